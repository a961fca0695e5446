namespace Quilmaro.ContentReader;

/// <summary>A difficulty tab; each owns a range of note numbers in the chart.</summary>
public enum NoteTab
{
    SupperEasy = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Expert = 4,
}

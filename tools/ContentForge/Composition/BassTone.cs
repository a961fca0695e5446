namespace ContentForge.Composition;

public enum BassTone
{
    Root,
    Fifth,
    Octave,
    /// <summary>The scale step below the next bar's root, leading into it.</summary>
    Approach,
}

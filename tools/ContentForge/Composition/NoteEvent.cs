namespace ContentForge.Composition;

/// <summary>One note of the score: start and length in beats (on the chart's tick grid), MIDI pitch, velocity 0 to 1.</summary>
public readonly record struct NoteEvent(Voice Voice, double Start, double Length, int Pitch, float Velocity);

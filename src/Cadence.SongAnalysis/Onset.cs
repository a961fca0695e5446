namespace Cadence.SongAnalysis;

/// <summary>A detected start of a sound: its time in the song and its strength (1 = a typical strong hit).</summary>
public readonly record struct Onset(double Seconds, float Strength);

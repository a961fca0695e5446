namespace Cadence.Data.Import;

/// <summary>One note of a made chart: its time, how strong the sound under it is (1 = a strong hit), and whether it is on a beat.</summary>
public readonly record struct ChartNote(double Seconds, float Strength, bool OnBeat);

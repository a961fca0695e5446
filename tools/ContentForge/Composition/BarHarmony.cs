namespace ContentForge.Composition;

/// <summary>The chord of one bar: its scale degree, pitch classes, voiced pitches and bass root.</summary>
public sealed record BarHarmony(int Degree, int[] PitchClasses, int[] Voicing, int BassRoot)
{
    public bool Contains(int pitch) => Array.IndexOf(PitchClasses, Scale.Mod12(pitch)) >= 0;
}

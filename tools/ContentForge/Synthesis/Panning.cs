namespace ContentForge.Synthesis;

/// <summary>Constant-power pan law: a centred voice is 3 dB down in each channel, so moving it keeps its loudness.</summary>
public static class Panning
{
    public static (float Left, float Right) Gains(double pan)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        return ((float)Math.Cos(angle), (float)Math.Sin(angle));
    }
}

namespace ContentForge.Audio;

/// <summary>
/// Gated RMS loudness in dBFS: mean power of 400 ms blocks louder than -50 dBFS, so silence
/// before and after the music does not pull the figure down (a simple stand-in for LUFS).
/// </summary>
public static class LoudnessMeter
{
    private const double BlockSeconds = 0.4;
    private const double GateDb = -50;

    public static double GatedRmsDb(StereoBuffer buffer)
    {
        int block = (int)(BlockSeconds * buffer.SampleRate);
        double sum = 0;
        int counted = 0;
        for (int start = 0; start + block <= buffer.Length; start += block / 2)
        {
            double power = 0;
            for (int i = start; i < start + block; i++)
            {
                double mid = 0.5 * (buffer.Left[i] + buffer.Right[i]);
                power += mid * mid;
            }
            power /= block;
            if (ToDb(power) < GateDb) continue;
            sum += power;
            counted++;
        }
        return counted == 0 ? double.NegativeInfinity : ToDb(sum / counted);
    }

    public static double PeakDb(StereoBuffer buffer) => 20 * Math.Log10(Math.Max(buffer.Peak(), 1e-9));

    private static double ToDb(double power) => 10 * Math.Log10(Math.Max(power, 1e-12));
}

using ContentForge.Audio;
using ContentForge.Synthesis;

namespace ContentForge.SoundEffects;

/// <summary>
/// One blade stroke: an air whoosh (noise through a band that sweeps up, panned across as the
/// blade passes), the bite of the edge and its ring (a few inharmonic partials) from the moment it cuts.
/// </summary>
public sealed record Swipe(double Length, double LowHz, double HighHz, double RingHz, double PanFrom, double PanTo, uint Seed)
{
    private static readonly double[] RingRatios = [1.0, 1.47, 2.09, 2.76];

    public void RenderInto(StereoBuffer target, int start)
    {
        int rate = target.SampleRate;
        int total = (int)((Length + 0.35) * rate);
        var noise = new Noise(Seed);
        var band = new StateVariableFilter();
        var air = new StateVariableFilter();
        air.SetCutoff(9000, 0.1, rate);
        double cutAt = Length * 0.55;
        for (int n = 0; n < total; n++)
        {
            double t = n / (double)rate;
            double progress = Math.Min(1, t / Length);
            if (n % 16 == 0) band.SetCutoff(LowHz * Math.Pow(HighHz / LowHz, progress), 0.55, rate);
            double swell = t < Length ? Math.Sin(Math.PI * progress) : 0;
            float white = noise.Next();
            double whoosh = (band.BandPass(white) + 0.25 * air.HighPass(white)) * swell * swell;
            double ring = 0;
            if (t >= cutAt)
            {
                double since = t - cutAt;
                for (int i = 0; i < RingRatios.Length; i++)
                    ring += Math.Sin(2 * Math.PI * RingHz * RingRatios[i] * since) * Math.Exp(-since / (0.16 / (i + 1))) / (i + 1.5);
                ring *= Math.Min(1, since / 0.002);
            }
            // The bite of the edge: a few milliseconds of bright noise where the blade cuts.
            double bite = t >= cutAt && t < cutAt + 0.004 ? air.HighPass(noise.Next()) * (1 - (t - cutAt) / 0.004) : 0;
            double sample = 0.9 * whoosh + 0.55 * ring + 0.6 * bite;
            var (left, right) = Panning.Gains(PanFrom + (PanTo - PanFrom) * progress);
            target.Add(start + n, (float)(sample * left), (float)(sample * right));
        }
    }

    public int Samples(int rate) => (int)((Length + 0.35) * rate);
}

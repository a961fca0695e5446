using System.Numerics;

namespace Cadence.SongAnalysis;

/// <summary>
/// Short-time spectra of the signal and their flux. Magnitudes are log-compressed so that a quiet
/// hi-hat after a loud chord still registers, and only rises count: a note dying away is no onset.
/// </summary>
public static class OnsetFlux
{
    public const int FrameSize = 1024;
    public const int Hop = 256;
    public const int BandCount = 8;

    private const double Compression = 100.0;
    private const double LowestBandHz = 60.0;

    /// <param name="progress">Called now and then with the share of frames done, 0 to 1.</param>
    public static OnsetEnvelope Compute(MonoSignal signal, Action<double>? progress = null)
    {
        float[] x = signal.Samples;
        int frames = x.Length < FrameSize ? 0 : 1 + (x.Length - FrameSize) / Hop;
        var flux = new float[frames];
        var energy = new float[frames];
        var bands = new float[frames][];
        double[] window = new FftSharp.Windows.Hanning().Create(FrameSize);
        var buffer = new Complex[FrameSize];
        int bins = FrameSize / 2 + 1;
        var previous = new double[bins];
        var current = new double[bins];
        int[] bandEdges = BandEdges(signal.SampleRate, bins);

        for (int f = 0; f < frames; f++)
        {
            int start = f * Hop;
            double power = 0;
            for (int i = 0; i < FrameSize; i++)
            {
                double s = x[start + i];
                power += s * s;
                buffer[i] = new Complex(s * window[i], 0);
            }
            energy[f] = (float)Math.Sqrt(power / FrameSize);
            FftSharp.FFT.Forward(buffer.AsSpan());
            double rise = 0;
            for (int k = 0; k < bins; k++)
            {
                current[k] = Math.Log(1 + Compression * buffer[k].Magnitude / FrameSize);
                if (f > 0 && current[k] > previous[k]) rise += current[k] - previous[k];
            }
            flux[f] = (float)rise;
            var band = new float[BandCount];
            for (int b = 0; b < BandCount; b++)
            {
                double sum = 0;
                for (int k = bandEdges[b]; k < bandEdges[b + 1]; k++) sum += current[k];
                band[b] = (float)(sum / Math.Max(1, bandEdges[b + 1] - bandEdges[b]));
            }
            bands[f] = band;
            (previous, current) = (current, previous);
            if (progress != null && (f & 1023) == 0) progress(f / (double)frames);
        }
        progress?.Invoke(1.0);
        // A frame stands for the middle of its window: that is where its flux rises for a sound starting there.
        return new OnsetEnvelope(flux, energy, bands, signal.SampleRate / (double)Hop, FrameSize / 2.0 / signal.SampleRate);
    }

    private static int[] BandEdges(int sampleRate, int bins)
    {
        var edges = new int[BandCount + 1];
        double nyquist = sampleRate / 2.0;
        for (int b = 0; b <= BandCount; b++)
        {
            double hz = LowestBandHz * Math.Pow(nyquist / LowestBandHz, b / (double)BandCount);
            edges[b] = Math.Clamp((int)Math.Round(hz / nyquist * (bins - 1)), 1, bins);
        }
        for (int b = 1; b <= BandCount; b++) edges[b] = Math.Max(edges[b], edges[b - 1] + 1);
        edges[BandCount] = Math.Min(edges[BandCount], bins);
        return edges;
    }
}

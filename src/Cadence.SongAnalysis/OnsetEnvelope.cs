namespace Cadence.SongAnalysis;

/// <summary>
/// The signal seen frame by frame: how much new sound starts in each frame (spectral flux), how
/// loud the frame is, and a coarse spectrum for telling one part of the song from another.
/// </summary>
public sealed class OnsetEnvelope
{
    public OnsetEnvelope(float[] flux, float[] energy, float[][] bands, double frameRate, double firstFrameSeconds)
    {
        Flux = flux;
        Energy = energy;
        Bands = bands;
        FrameRate = frameRate;
        FirstFrameSeconds = firstFrameSeconds;
    }

    /// <summary>Spectral flux of each frame: the summed rise of log magnitude over the previous frame.</summary>
    public float[] Flux { get; }

    /// <summary>RMS of each frame's samples.</summary>
    public float[] Energy { get; }

    /// <summary>Per frame, log energy in a few bands spaced evenly in log frequency.</summary>
    public float[][] Bands { get; }

    public double FrameRate { get; }

    /// <summary>Song time that frame 0 stands for.</summary>
    public double FirstFrameSeconds { get; }

    public int Count => Flux.Length;

    public double SecondsAt(double frame) => FirstFrameSeconds + frame / FrameRate;

    public double FrameAt(double seconds) => (seconds - FirstFrameSeconds) * FrameRate;
}

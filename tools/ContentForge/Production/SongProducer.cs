using Cadence.Charts;
using ContentForge.Audio;
using ContentForge.Charts;
using ContentForge.Composition;
using ContentForge.Rendering;
using Quilmaro.ContentReader;

namespace ContentForge.Production;

/// <summary>
/// Makes one song's files: composes it, renders it, encodes DIR/name.mp3, checks the encoded
/// file against the rendering, and writes the enciphered chart DIR/name.bin. Encoding can push a
/// peak back over the ceiling the rendering was limited to; such a song is turned down by the excess
/// and encoded again, until its decoded true peak is at most <see cref="TruePeakCeilingDb"/>.
/// </summary>
public sealed class SongProducer
{
    private const int MaxLag = 1200;
    private const double ProbeSeconds = 1.5;

    public const double TruePeakCeilingDb = -1.0;

    /// <summary>Aim this far below the ceiling when turning a song down, so one more encode is enough.</summary>
    private const double TrimMarginDb = 0.15;
    private const int MaxEncodes = 4;

    private readonly LameEncoder encoder;
    private readonly byte[] password;

    public SongProducer(LameEncoder encoder, byte[] password)
    {
        this.encoder = encoder;
        this.password = password;
    }

    public SongReport Produce(SongDefinition song, string folder)
    {
        var score = Composer.Compose(song);
        var rendering = SongRenderer.Render(score);
        string mp3 = Path.Combine(folder, song.Name + ".mp3");
        StereoBuffer decoded = EncodeAndRead(rendering.Audio, mp3);
        double truePeak = TruePeakMeter.Db(decoded);
        for (int encode = 1; encode < MaxEncodes && truePeak > TruePeakCeilingDb; encode++)
        {
            rendering.Audio.Scale((float)Math.Pow(10, (TruePeakCeilingDb - TrimMarginDb - truePeak) / 20));
            decoded = EncodeAndRead(rendering.Audio, mp3);
            truePeak = TruePeakMeter.Db(decoded);
        }
        var (lag, correlation) = ProbeAlignment(score, rendering.Audio, decoded);

        byte[] midi = ChartWriter.Write(score);
        bool written = ChartFile.Write(Path.Combine(folder, song.Name + ".bin"), midi, password);
        int easyNotes = AccentPicker.Pick(score, ChartTab.All.Single(t => t.Tab == NoteTab.Easy)).Count;

        return new SongReport(song.Name, rendering.Audio.DurationSeconds, LoudnessMeter.GatedRmsDb(rendering.Audio),
            rendering.LimiterReductionDb, truePeak, easyNotes, lag, correlation, written);
    }

    private StereoBuffer EncodeAndRead(StereoBuffer audio, string mp3)
    {
        encoder.Encode(audio, mp3);
        return Mp3Reader.Read(mp3);
    }

    /// <summary>Cross-correlates a busy stretch (just into the first drop) of the decoded file with the rendering.</summary>
    private static (int Lag, double Correlation) ProbeAlignment(Score score, StereoBuffer rendered, StereoBuffer decoded)
    {
        var drop = score.Sections.First(s => s.Kind == SectionKind.Drop);
        int start = (int)((score.Tempo.SecondsAt(drop.StartBeat) + 1) * rendered.SampleRate);
        int length = (int)(ProbeSeconds * rendered.SampleRate);
        return AlignmentProbe.BestLag(rendered.ToMono(), decoded.ToMono(), start, length, MaxLag);
    }
}

namespace Quilmaro.Synth.BinaryContent;

/// <summary>
/// Piecewise-linear mapping from ticks to seconds: one segment per tempo in effect. Lookups are a
/// binary search and allocate nothing.
/// </summary>
public sealed class TempoMap
{
    /// <summary>The tempo a file has until its first tempo event: 120 beats per minute.</summary>
    public const uint DefaultMicrosecondsPerQuarterNote = 500_000;

    private readonly ulong[] startTicks;
    private readonly double[] startSeconds;
    private readonly double[] secondsPerTick;

    private TempoMap(ulong[] startTicks, double[] startSeconds, double[] secondsPerTick, uint initialTempo)
    {
        this.startTicks = startTicks;
        this.startSeconds = startSeconds;
        this.secondsPerTick = secondsPerTick;
        InitialMicrosecondsPerQuarterNote = initialTempo;
    }

    /// <summary>The tempo in effect at tick 0.</summary>
    public uint InitialMicrosecondsPerQuarterNote { get; }

    public double SecondsAt(ulong tick)
    {
        int index = Array.BinarySearch(startTicks, tick);
        if (index < 0)
            index = ~index - 1;
        return startSeconds[index] + (tick - startTicks[index]) * secondsPerTick[index];
    }

    /// <summary>
    /// Builds the map from the tempo events of the given tracks, which share one timeline. Events at the
    /// same tick apply in track order, so the last one wins. With an SMPTE division ticks have a fixed
    /// length and tempo events only set the reported tempo.
    /// </summary>
    public static TempoMap Build(BinaryContentHeader header, IReadOnlyList<BinaryContentTrack> tracks)
    {
        List<(ulong tick, int order, uint tempo)> changes = CollectTempoChanges(tracks);
        uint initialTempo = DefaultMicrosecondsPerQuarterNote;
        for (int i = 0; i < changes.Count && changes[i].tick == 0; i++)
            initialTempo = changes[i].tempo;

        if (header.TimeFormat == MidiTimeFormat.FamesPerSecond)
        {
            double tickSeconds = 1.0 / (header.framesPerSecond * header.ticksPerFrame);
            return new TempoMap([0], [0.0], [tickSeconds], initialTempo);
        }

        var ticks = new List<ulong> { 0 };
        var seconds = new List<double> { 0.0 };
        var perTick = new List<double> { SecondsPerTick(DefaultMicrosecondsPerQuarterNote, header) };
        foreach ((ulong tick, _, uint tempo) in changes)
        {
            int last = ticks.Count - 1;
            if (tick == ticks[last])
            {
                perTick[last] = SecondsPerTick(tempo, header);
                continue;
            }
            seconds.Add(seconds[last] + (tick - ticks[last]) * perTick[last]);
            ticks.Add(tick);
            perTick.Add(SecondsPerTick(tempo, header));
        }
        return new TempoMap(ticks.ToArray(), seconds.ToArray(), perTick.ToArray(), initialTempo);
    }

    /// <summary>
    /// Chains the maps of independent sequences played one after another, each starting where the
    /// previous one's last tick ends. Needs at least one track, each with its own map.
    /// </summary>
    public static TempoMap Sequence(IReadOnlyList<BinaryContentTrack> tracks)
    {
        var ticks = new List<ulong>();
        var seconds = new List<double>();
        var perTick = new List<double>();
        ulong tickOffset = 0;
        double secondsOffset = 0;
        foreach (BinaryContentTrack track in tracks)
        {
            TempoMap map = track.TempoMap;
            for (int i = 0; i < map.startTicks.Length; i++)
            {
                if (ticks.Count > 0 && ticks[^1] == tickOffset + map.startTicks[i])
                {
                    ticks.RemoveAt(ticks.Count - 1);
                    seconds.RemoveAt(seconds.Count - 1);
                    perTick.RemoveAt(perTick.Count - 1);
                }
                ticks.Add(tickOffset + map.startTicks[i]);
                seconds.Add(secondsOffset + map.startSeconds[i]);
                perTick.Add(map.secondsPerTick[i]);
            }
            secondsOffset += map.SecondsAt(track.totalTime);
            tickOffset += track.totalTime;
        }
        uint initialTempo = tracks[0].TempoMap.InitialMicrosecondsPerQuarterNote;
        return new TempoMap(ticks.ToArray(), seconds.ToArray(), perTick.ToArray(), initialTempo);
    }

    private static double SecondsPerTick(uint microsecondsPerQuarterNote, BinaryContentHeader header)
        => microsecondsPerQuarterNote / 1_000_000.0 / header.deltaTicksPerQuarterNote;

    private static List<(ulong tick, int order, uint tempo)> CollectTempoChanges(IReadOnlyList<BinaryContentTrack> tracks)
    {
        var changes = new List<(ulong tick, int order, uint tempo)>();
        foreach (BinaryContentTrack track in tracks)
        {
            foreach (BinaryContentEvent midiEvent in track.midiEvents)
            {
                if (midiEvent.midiMetaEvent == MidiMetaEvent.Tempo)
                    changes.Add((midiEvent.deltaTimeFromStart, changes.Count, (uint)midiEvent.Parameters[0]));
            }
        }
        changes.Sort(static (a, b) => a.tick != b.tick ? a.tick.CompareTo(b.tick) : a.order.CompareTo(b.order));
        return changes;
    }
}

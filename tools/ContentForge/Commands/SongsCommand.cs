/*
 * Produces the whole catalogue or one named song, in parallel, and reports on each. Run settles
 * the arguments, the encoder and the key before any rendering starts, so those errors come early.
 * The exit code is 1 if a report says its encoding was not faithful, though that song's report is
 * still printed.
 */
using System.Runtime.ExceptionServices;
using ContentForge.Audio;
using ContentForge.Charts;
using ContentForge.Composition;
using ContentForge.Production;

namespace ContentForge.Commands;

/// <summary><c>songs [--out DIR] [--only NAME]</c>: composes, renders, encodes and charts the songs of the catalogue.</summary>
public static class SongsCommand
{
    public static int Run(IEnumerable<string> args, TextWriter output)
    {
        var arguments = CommandArguments.Parse(args, "out", "only");
        if (arguments.Positional.Count > 0) throw new UsageException($"unexpected argument {arguments.Positional[0]}");
        var layout = RepositoryLayout.Find();
        string folder = arguments.Option("out") ?? layout.RemoteFolder;
        string? only = arguments.Option("only");
        var songs = only == null
            ? SongCatalog.All
            : [SongCatalog.Find(only) ?? throw new UsageException($"no song named {only}; songs: {string.Join(", ", SongCatalog.All.Select(s => s.Name))}")];

        var encoder = new LameEncoder();
        if (!encoder.IsAvailable) throw new UsageException($"{LameEncoder.DefaultExecutable} is missing; install it with: apt-get install -y lame");
        var producer = new SongProducer(encoder, ChartKeyFile.Load(layout.ChartKeyPath));

        // Each iteration fills only its own slot, so no lock is needed and reports print in the
        // order of songs, whichever finishes first.
        var reports = new SongReport[songs.Count];
        try
        {
            Parallel.For(0, songs.Count, i => reports[i] = producer.Produce(songs[i], folder));
        }
        catch (AggregateException failure)
        {
            // Parallel.For wraps failures in an AggregateException; rethrowing the first inner one
            // gives callers its real type and keeps its stack trace. Further failures are dropped.
            ExceptionDispatchInfo.Capture(failure.InnerExceptions[0]).Throw();
        }
        foreach (var report in reports) output.WriteLine(report);

        var faulty = reports.Where(r => !r.EncodedFaithfully).Select(r => r.Name).ToList();
        if (faulty.Count == 0) return 0;
        output.WriteLine($"encoded audio does not line up with the rendering or clips: {string.Join(", ", faulty)}");
        return 1;
    }
}

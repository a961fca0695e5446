using System.Diagnostics;

namespace Cadence.Fuzz;

/// <summary>
/// Runs a target on mutated inputs: counts cases and failures, keeps the slowest case, and saves
/// each new kind of failure, minimised, as a file.
/// </summary>
internal sealed class FuzzRun
{
    /// <summary>A case still running after this long counts as a hang.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(5);

    private readonly FuzzTarget _target;
    private readonly string _outDir;
    private readonly HashSet<string> _kinds = new();

    public FuzzRun(FuzzTarget target, string outDir)
    {
        _target = target;
        _outDir = outDir;
    }

    public int Failures { get; private set; }

    public void Run(int count, int seed, TextWriter output)
    {
        var mutator = new Mutator(seed, _target.Seeds);
        double slowest = 0;
        int slowestCase = -1;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            byte[] input = mutator.Next();
            var clock = Stopwatch.StartNew();
            string failure = Failure(input);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (ms > slowest)
            {
                slowest = ms;
                slowestCase = i;
            }
            if (failure == null) continue;
            Failures++;
            if (_kinds.Add(failure)) Save(i, input, failure, output);
        }
        output.WriteLine($"target {_target.Name}: {count} cases, {Failures} failures ({_kinds.Count} kinds), slowest case #{slowestCase} {slowest:0.0} ms, {total.Elapsed.TotalSeconds:0.0} s in all");
    }

    /// <summary>Null when the target held, else the kind of failure: the exception and where it came from, or a hang.</summary>
    private string Failure(byte[] input)
    {
        string failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                _target.Run(input);
            }
            catch (Exception e)
            {
                StackFrame top = new StackTrace(e, false).GetFrames().FirstOrDefault();
                failure = e.GetType().Name + " at " + (top?.GetMethod() is { } m ? m.DeclaringType?.Name + "." + m.Name : "?");
            }
        }, 64 << 20) { IsBackground = true };
        worker.Start();
        return worker.Join(HangLimit) ? failure : "hang";
    }

    private void Save(int index, byte[] input, string failure, TextWriter output)
    {
        byte[] minimal = failure == "hang" ? input : Minimizer.Minimize(input, Failure, failure);
        Directory.CreateDirectory(_outDir);
        string path = Path.Combine(_outDir, $"{_target.Name}-{index}{_target.Extension}");
        File.WriteAllBytes(path, minimal);
        output.WriteLine($"failure #{index}: {failure}; {minimal.Length} bytes saved as {path}");
    }
}

using System.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.Web;

namespace Cadence.Engine.Tests.Web;

/// <summary>A headless runtime with a temporary data folder that runs frames until requests finish.</summary>
public sealed class WebRuntime : IDisposable
{
    // Only a guard against a hung test; no test asserts how long anything takes.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    public WebRuntime()
    {
        DataPath = Directory.CreateTempSubdirectory("cadence-web-").FullName;
        Runtime = new EngineRuntime(new EngineOptions { DataPath = DataPath });
        Host = new HeadlessHost(Runtime);
    }

    public string DataPath { get; }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    /// <summary>Runs frames until <paramref name="done"/> holds.</summary>
    public void RunUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Deadline) throw new TimeoutException("The request never finished.");
            Thread.Sleep(1);
            Host.RunFrames(1);
        }
    }

    public WebRequest Send(WebRequest request)
    {
        request.SendWebRequest();
        RunUntil(() => request.isDone);
        return request;
    }

    /// <summary>Waits, without running frames, until the workers have finished <paramref name="count"/> requests.</summary>
    public void WaitForWorkers(int count)
    {
        var clock = Stopwatch.StartNew();
        while (Runtime.Web.FinishedCount < count)
        {
            if (clock.Elapsed > Deadline) throw new TimeoutException("The worker never finished.");
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(DataPath, recursive: true);
    }
}

namespace Cadence.Engine.Tests.Support;

/// <summary>
/// Bytes the current thread allocates in steady state. The runtime may allocate once while it
/// recompiles a hot method (more likely on a busy machine), so the quietest of a few equal windows
/// is what the code itself allocates.
/// </summary>
internal static class Allocations
{
    public static long QuietestWindow(int windows, Action window)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}

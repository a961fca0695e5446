namespace Cadence.Fuzz;

/// <summary>
/// One loader under fuzzing: the well-formed inputs mutations start from, and a run of one input
/// that throws when the loader let an exception out or broke its promise about the result.
/// </summary>
internal abstract class FuzzTarget : IDisposable
{
    public abstract string Name { get; }

    /// <summary>File ending for saved failures.</summary>
    public abstract string Extension { get; }

    public abstract IReadOnlyList<byte[]> Seeds { get; }

    public abstract void Run(byte[] input);

    public virtual void Dispose() { }
}

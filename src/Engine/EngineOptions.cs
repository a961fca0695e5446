using Cadence.Engine.InputSystem;

namespace Cadence.Engine;

/// <summary>What a runtime is created with.</summary>
public sealed class EngineOptions
{
    /// <summary>Packaged assets folder; null when the run needs none (small test scenes).</summary>
    public string AssetsPath { get; init; }

    /// <summary>Writable data folder; null keeps settings in memory and writes no log file.</summary>
    public string DataPath { get; init; }

    public bool Headless { get; init; } = true;

    public IInputBackend Input { get; init; }

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Seed of the engine's random source; null draws one, so only seeded runs repeat exactly.</summary>
    public int? RandomSeed { get; init; }
}

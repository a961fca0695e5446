using Cadence.Engine.Platform;
using Cadence.Engine.SceneGraph;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.Services.Tests;

// Services of this test module, which the registry finds as it finds the game's own.

/// <summary>A behaviour service on an object with its own name.</summary>
[InjectService(ObjectName = ObjectName)]
public sealed class ProbeBehaviourService : MonoBehaviour
{
    public const string ObjectName = "ProbeObject";
}

/// <summary>A plain service kept out by its own switch.</summary>
[InjectService(Enable = false)]
public sealed class SwitchedOffService
{
}

/// <summary>A service for a platform this never runs on.</summary>
[InjectService(TargetPlatform = (int)RuntimePlatform.IOS)]
[StartupService]
public sealed class OtherPlatformService : IStartup
{
    public void Startup() => throw new InvalidOperationException("never started");
}

/// <summary>A start-up service that throws when a test asks it to.</summary>
[InjectService(Package = "ProbePackage")]
[StartupService]
public sealed class ThrowingStartupService : IStartup
{
    public static bool Throw;
    public bool Started;

    public void Startup()
    {
        Started = true;
        if (Throw) throw new InvalidOperationException("probe failure");
    }
}

/// <summary>An observer that writes down what it hears.</summary>
public sealed class RecordingObserver : IServiceObserver
{
    public readonly List<object> Heard = new();

    public void OnServiceUpdate(object service) => Heard.Add(service);
}

/// <summary>A start-up service declared after the throwing one, so it shows that the start-up goes on.</summary>
[InjectService]
[StartupService]
public sealed class LaterStartupService : IStartup
{
    public bool Started;

    public void Startup() => Started = true;
}

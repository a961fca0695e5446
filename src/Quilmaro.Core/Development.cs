using Cadence.Engine.Diagnostics;

namespace Quilmaro.MerrowSDK.Core;

/// <summary>The framework's log: one switch for the whole program, on at start.</summary>
[InjectService]
public sealed class Development : IDebug
{
    private static bool _active = true;

    public static bool IsActive => _active;

    /// <summary>Errors and exceptions go to the engine's error log, warnings to its warnings, the rest to its plain log; asserts are dropped.</summary>
    public static void Log(string s, LogType type)
    {
        if (!_active) return;
        switch (type)
        {
            case LogType.Error:
            case LogType.Exception:
                Debug.LogError(s);
                break;
            case LogType.Warning:
                Debug.LogWarning(s);
                break;
            case LogType.Log:
                Debug.Log(s);
                break;
        }
    }

    /// <summary>A debug build keeps its log on whatever is asked.</summary>
    public static void SetActiveLog(bool isActive) => _active = isActive || IsDebugBuild;

    public void WriteLog(string s, LogType type) => Log(s, type);

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif
}

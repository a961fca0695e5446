using System.Collections;
using Cadence.Core;
using Cadence.Engine;

namespace Cadence.Flow;

/// <summary>Scene loads by name. The game itself runs in its first scene and never calls this.</summary>
public sealed class LoadSceneMgr : Singleton<LoadSceneMgr>
{
    public void LoadScene(string sceneName, bool syn)
    {
        if (syn) LoadSceneSyn(sceneName);
        else CoDelegator.StartRoutine(LoadSceneAsyn(sceneName));
    }

    /// <summary>Replaces the loaded scene; objects kept across loads stay.</summary>
    public void LoadSceneSyn(string sceneName) => EngineRuntime.Current.Scene.Load(sceneName);

    /// <summary>
    /// Reports the load's progress once a frame while it is below 1. A scene load takes effect at
    /// the end of the frame it was asked in, so the progress is 0 for that one frame.
    /// </summary>
    private static IEnumerator LoadSceneAsyn(string sceneName)
    {
        EngineRuntime.Current.Scene.Load(sceneName);
        Send.SendMsg(SendType.LoadingProgress, new object[] { 0f });
        yield return null;
    }
}

using Cadence.Engine.SceneGraph;

namespace Cadence.Flow;

/// <summary>Builds the first scene: the objects and controllers that live for the whole run, in start-up order.</summary>
public static class Boot
{
    public const string FirstSceneName = "Main";

    public static void Register(Scene scene) => scene.RegisterBuilder(FirstSceneName, BuildFirstScene);

    private static void BuildFirstScene()
    {
        var root = new GameObject("Launch");
        EngineObject.DontDestroyOnLoad(root);
    }
}

using Cadence.Data;
using Cadence.Engine.SceneGraph;
using Cadence.Level;
using Cadence.Util;

namespace Cadence.Flow;

/// <summary>
/// Builds the first scene: the objects and controllers that live for the whole run. Creation order
/// is registration order of the message listeners, so it is call order too: the level builder
/// before the character controller, and <see cref="Launch"/> last.
/// </summary>
public static class Boot
{
    public const string FirstSceneName = "Main";

    public static void Register(Scene scene) => scene.RegisterBuilder(FirstSceneName, BuildFirstScene);

    private static void BuildFirstScene()
    {
        ChartKeyLoader.Load();
        Root<DataCtrl>();
        Root<ObjectPool>();
        // The song clock before any play controller, so its Init rewinds the continue time before the character reads it.
        Root<TimeCtrl>();
        Root<MusicCtrl>();
        // The level builder before the character controller: the character's Init reads the built field.
        Root<LevelCtrl>();
        Root<RoomCtrl>();
        Root<Launch>();
    }

    /// <summary>A root object named after its controller, carrying it.</summary>
    private static void Root<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();
}

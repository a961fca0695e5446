using Cadence.Data;
using Cadence.Engine.Assets;
using Cadence.Engine.Audio;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Level;
using Cadence.UI.Framework;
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
        GiveClips(Root<MusicCtrl>());
        // The level builder before the character controller: the character's Init reads the built field.
        Root<LevelCtrl>();
        Root<RoomCtrl>();
        UIRoot();
        Root<Launch>();
    }

    /// <summary>The layer root: one canvas per window layer, later layers drawn over earlier ones.</summary>
    public static UIRootTwoD UIRoot()
    {
        var go = new GameObject("UIRoot2D");
        Transform normal = LayerCanvas(go, "NormalCanvas", 0);
        Transform modal = LayerCanvas(go, "ModalCanvas", 10);
        Transform tips = LayerCanvas(go, "TipCanvas", 20);
        Transform system = LayerCanvas(go, "SystemCanvas", 30);
        UIRootTwoD root = go.AddComponent<UIRootTwoD>();
        root.normalCanvas = normal;
        root.modalCanvas = modal;
        root.tipCanvas = tips;
        root.systemCanvas = system;
        return root;
    }

    private static Transform LayerCanvas(GameObject root, string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go.transform;
    }

    /// <summary>A root object named after its controller, carrying it.</summary>
    private static T Root<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>The button click, the five sword sounds (the fifth the double slash) and the effect clips in <see cref="EClip"/> order.</summary>
    private static void GiveClips(MusicCtrl music)
    {
        music.btnClick = Resources.Load<AudioClip>("Sound/Sound_BtnClick");
        music.swordClip = new[]
        {
            Resources.Load<AudioClip>("Sound/Sound_Sword1"),
            Resources.Load<AudioClip>("Sound/Sound_Sword2"),
            Resources.Load<AudioClip>("Sound/Sound_Sword3"),
            Resources.Load<AudioClip>("Sound/Sound_Sword4"),
            Resources.Load<AudioClip>("Sound/Sound_Sword5"),
        };
        music.efxClip = new[] { Resources.Load<AudioClip>("Sound/Sound_EndHitBoss") };
    }
}

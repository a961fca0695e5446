using Cadence.Ads;
using Cadence.Character;
using Cadence.Data;
using Cadence.Engine.Assets;
using Cadence.Engine.Audio;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Level;
using Cadence.Level.Spawn;
using Cadence.Scenery;
using Cadence.UI.Framework;
using Cadence.Util;
using Quilmaro.MerrowSDK.Core;

namespace Cadence.Flow;

/// <summary>
/// Builds the first scene: the objects and controllers that live for the whole run. Creation order
/// is registration order of the message listeners, so it is call order too: the level builder
/// before the character controller, and <see cref="Launch"/> last. The service registry comes
/// first, so every service exists before any controller looks one up.
/// </summary>
public static class Boot
{
    public const string FirstSceneName = "Main";

    public static void Register(Scene scene) => scene.RegisterBuilder(FirstSceneName, BuildFirstScene);

    /// <summary>The main camera with its brain and controller, and the virtual cameras beside it.</summary>
    public const string CameraRigPath = "Prefab/Scene/CameraRig";

    /// <summary>The character controller with the run's speed, drag factor and the character's materials.</summary>
    public const string CharacterCtrlPath = "Prefab/Scene/MainCharacterCtrl";

    private static readonly Color FogColor = new(0.2f, 0.17f, 0.33f);

    private static void BuildFirstScene()
    {
        Program.LoadModules();
        Root<Bootstrap>();
        ChartKeyLoader.Load();
        Atmosphere();
        Root<DataCtrl>();
        Root<ObjectPool>();
        // The song clock before any play controller, so its Init rewinds the continue time before the character reads it.
        Root<TimeCtrl>();
        GiveClips(Root<MusicCtrl>());
        Root<AdCtrl>();
        Root<ControlCtrl>();
        // The cameras before the character controller, so a new play's reset comes before the new target.
        FromTemplate(CameraRigPath);
        // The level builder before the character controller: the character's Init reads the built field.
        Root<LevelCtrl>();
        FromTemplate(CharacterCtrlPath);
        Root<EnemyCtrl>();
        // The background hangs its backdrop under the main camera, so it follows every view.
        Root<BgrCtrl>().mainCamCtrl = CameraCtrl.Instance.transform;
        Root<RoomCtrl>();
        Root<ImportCtrl>();
        UIRootTwoD ui = UIRoot();
        ui.firstUI = StartUpDisplay(ui.systemCanvas);
        Root<SaveProblemNotice>();
        Root<FocusNavigator>();
        Root<PauseCtrl>();
        Root<Launch>();
    }

    /// <summary>Dusk fog that swallows the track well ahead of the character, a low sun and a violet ambient light.</summary>
    private static void Atmosphere()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = FogColor;
        RenderSettings.fogStartDistance = 16f;
        RenderSettings.fogEndDistance = 75f;
        RenderSettings.ambientLight = new Color(0.42f, 0.4f, 0.55f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>().color = new Color(1f, 0.93f, 0.85f);
    }

    /// <summary>A root made from a scene template: controllers whose settings are content, not code.</summary>
    private static void FromTemplate(string path)
    {
        GameObject template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Debug.LogError("Boot: the scene template " + path + " is missing");
            return;
        }
        EngineObject.Instantiate(template).name = template.name;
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

    /// <summary>The start-up display, over every layer until the song list first opens.</summary>
    public const string StartUpDisplayPath = "UI/Prefab/FirstUI";

    private static GameObject StartUpDisplay(Transform layer)
    {
        GameObject template = Resources.Load<GameObject>(StartUpDisplayPath);
        if (template == null) return null;
        GameObject display = EngineObject.Instantiate(template, layer);
        display.name = template.name;
        return display;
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

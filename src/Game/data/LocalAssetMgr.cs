using Cadence.Core;
using Cadence.Engine;
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Data;

/// <summary>
/// Turns a short name into the path of a packaged asset in its family, loads it and reports a
/// miss. An asset of the wrong kind counts as missing. Loads are synchronous.
/// </summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "UI/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";

    /// <summary>Hands the text asset, or nothing, to <paramref name="callback"/> before returning.</summary>
    public void Load_RefData(string name, Action<TextAsset> callback)
    {
        string path = basic_refdata + name;
        callback?.Invoke(Load<TextAsset>(path, "Failed Load_RefData from " + path));
    }

    /// <summary>A window template: "UI/UI_" + the window's class name.</summary>
    public GameObject Load_UI(string name)
    {
        string path = basic_ui + "UI_" + name;
        return Load<GameObject>(path, "Failed UIPrb_Local from " + path);
    }

    public GameObject Load_Prefab(string name)
    {
        string path = "Prefab/" + name;
        return Load<GameObject>(path, "Failed Load_Prefab from " + path);
    }

    public GameObject Load_UIPrefab(string name)
    {
        string path = basic_ui + "Prefab/" + name;
        return Load<GameObject>(path, "Failed Load_UIPrefab from " + path);
    }

    /// <summary>A material by name; <typeparamref name="T"/> is the engine's material type.</summary>
    public T Load_Material<T>(string name) where T : class
    {
        string path = "Materials/" + name;
        return Load<T>(path, "Failed Load_Material from " + path);
    }

    /// <summary>A sprite of an atlas pack; <typeparamref name="T"/> is the engine's sprite type.</summary>
    public T Load_UISprite<T>(string pack, string name) where T : class
    {
        string path = string.Format("Atlas/{0}/{1}", pack, name);
        return Load<T>(path, "Load_UISprite: sprite = " + path + ", failed!");
    }

    /// <summary>A sound by name; <typeparamref name="T"/> is the engine's audio clip type.</summary>
    public T Load_Music<T>(string name) where T : class
    {
        string path = basic_music + name;
        return Load<T>(path, "Failed Load_Music from " + path);
    }

    public GameObject Load_Avatar(string name)
    {
        string path = "Atlas/Avatar/" + name;
        return Load<GameObject>(path, "Failed Load_Avatar from " + path);
    }

    public GameObject Load_Anim(string name)
    {
        string path = "Atlas/Anim/" + name;
        return Load<GameObject>(path, "Failed Load_Anim from " + path);
    }

    /// <summary>Replaces the loaded scene with the one of this name.</summary>
    public void Load_Scene(string name)
    {
        Debug.LogWarning("Load_Scene : " + name);
        EngineRuntime.Current.Scene.Load(name);
    }

    private static T Load<T>(string path, string failure) where T : class
    {
        T asset = Resources.Load<T>(path);
        if (asset == null) Debug.LogError(failure);
        return asset;
    }
}

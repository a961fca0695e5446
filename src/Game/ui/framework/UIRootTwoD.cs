using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Util;

namespace Cadence.UI.Framework;

/// <summary>The one layer root of the run: a container per window layer and the shared UI character.</summary>
public sealed class UIRootTwoD : MonoBehaviour
{
    public const string CharacterPath = "Character/UICharacter";

    public static UIRootTwoD Instance { get; private set; }

    /// <summary>The start-up display, shown until the song list first opens.</summary>
    public GameObject firstUI;

    public Transform normalCanvas;
    public Transform modalCanvas;
    public Transform tipCanvas;
    public Transform systemCanvas;

    [NonSerialized] public UICharacterProxy character;

    protected override void Awake()
    {
        if (Instance != null)
        {
            DestroyImmediate(gameObject);
            Debug.Log(" UIRoot2D Already Awaked !!! ");
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Puts a window into the container of its layer, keeping its local placement.</summary>
    public void SortWindow(Transform winTransform, WindowType winType)
    {
        Transform layer = winType switch
        {
            WindowType.Normal => normalCanvas,
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => null,
        };
        if (layer != null) winTransform.SetParent(layer, worldPositionStays: false);
    }

    public void DestroyFirstUI()
    {
        if (firstUI != null) Destroy(firstUI);
        firstUI = null;
    }

    /// <summary>The shared UI character, taken from the pool on first request; always handed out hidden.</summary>
    public UICharacterProxy SetCharacter()
    {
        if (character == null)
        {
            GameObject model = ObjectPool.Instance.GetObj(CharacterPath);
            if (model == null) return null;
            character = new UICharacterProxy(model, Vector3.zero);
        }
        character.SetActive(false);
        return character;
    }
}

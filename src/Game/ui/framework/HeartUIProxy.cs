using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;

namespace Cadence.UI.Framework;

/// <summary>One heart marker of the in-game display.</summary>
public sealed class HeartUIProxy : MonoBehaviour
{
    [NonSerialized] public Image heartImg;

    protected override void Awake() => heartImg ??= gameObject.GetComponent<Image>();

    public void Init() => Picture().SetActive(true);

    public void LoseHeart() => Picture().SetActive(false);

    // Markers of a window that was never shown have not woken yet; they find their picture on first use.
    private GameObject Picture()
    {
        heartImg ??= gameObject.GetComponent<Image>();
        return heartImg != null ? heartImg.gameObject : gameObject;
    }
}

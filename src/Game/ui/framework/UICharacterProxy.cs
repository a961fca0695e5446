using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;

namespace Cadence.UI.Framework;

/// <summary>A handle on the animated character model shown in windows.</summary>
public sealed class UICharacterProxy
{
    public const string DanceState = "Dance";
    public const string SadState = "Sad";

    public readonly GameObject go;
    public readonly Animator anim;

    public UICharacterProxy(GameObject model, Vector3 position)
    {
        go = model;
        go.transform.position = position;
        anim = go.GetComponentInChildren<Animator>(true);
        go.SetActive(false);
    }

    public void SetActive(bool active) => go.SetActive(active);

    public void SetPos(Vector3 position) => go.transform.position = position;

    /// <summary>Shows the model in a window's picture, which draws the view of the model's own camera.</summary>
    public void ShowIn(Transform view)
    {
        RawImage picture = view != null ? view.gameObject.GetComponent<RawImage>() : null;
        if (picture != null) picture.source = go.GetComponentInChildren<RenderTextureCamera>(true);
        SetActive(true);
    }

    /// <summary>Back to the model's resting pose.</summary>
    public void Rest() => anim?.Rebind();

    public void PlayAnim() => Restart(DanceState);

    public void SadAnim() => Restart(SadState);

    private void Restart(string state)
    {
        // A model without an animator is left as it is. Rebinding and playing from time 0 makes a
        // repeated call start the state over.
        if (anim == null) return;
        anim.Rebind();
        anim.Play(state, -1, 0f);
    }
}

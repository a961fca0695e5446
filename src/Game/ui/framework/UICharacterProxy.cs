/*
 * Wraps a character model and its animator so that windows can show, place and animate it; the
 * constructor positions the model and hides it, and both animation calls go through Restart.
 */
using Cadence.Engine.Animation;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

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

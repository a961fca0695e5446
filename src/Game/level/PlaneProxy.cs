using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>
/// One floor plane of a level: its pivot is its near end and its local z scale its length, so
/// its far end lies at position.z + localScale.z.
/// </summary>
public sealed class PlaneProxy : MonoBehaviour
{
    public const string planePath = "plane";
    public const string mainTex = "_MainTex";
    public const string dissolveValue = "_DissolveValue";

    /// <summary>Floor texture repeats once every 5 units of length.</summary>
    public const float textureRepeat = 0.2f;

    public bool isEndPlane;
    public float disTime = 1.2f;

    [NonSerialized] public MeshRenderer plane;

    protected override void Awake()
    {
        Transform child = transform.Find(planePath);
        plane = child == null ? null : child.gameObject.GetComponent<MeshRenderer>();
    }

    /// <summary>Hangs a fresh end trigger at the plane's far end and fits the plane's own material.</summary>
    public void SetEndtrigger(GameObject endTrigger, Transform next)
    {
        Vector3 p = transform.position;
        float length = transform.localScale.z;
        GameObject trigger = Instantiate(endTrigger, transform.root);
        trigger.transform.position = new Vector3(p.x, p.y, p.z + length);
        Collider col = trigger.GetComponent<Collider>();
        if (col != null) col.enabled = true;
        EndTriggerPlaneProxy proxy = trigger.GetComponent<EndTriggerPlaneProxy>();
        if (proxy != null)
        {
            proxy.isEndPlane = isEndPlane;
            proxy.nextPlane = next;
        }
        if (plane == null) return;
        Material m = plane.material;
        m.SetTextureScale(mainTex, new Vector2(1f, length * textureRepeat));
        m.SetFloat(dissolveValue, 0f);
    }

    public void Disovle() => TweenDissolve(1f);

    public void Solve() => TweenDissolve(0f);

    private void TweenDissolve(float target)
    {
        if (plane == null) return;
        Material m = plane.material;
        m.DOFloat(dissolveValue, target, disTime);
    }
}

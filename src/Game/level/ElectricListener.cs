using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Level;

/// <summary>On each post of an electric trap: breaking the post breaks the trap's current.</summary>
public sealed class ElectricListener : MonoBehaviour
{
    public const string right = "render1";

    [NonSerialized] public ElectricProxy own;
    [NonSerialized] public Collider col;

    protected override void Awake() => col = GetComponent<Collider>();

    public void BeforeCut()
    {
        if (col != null) col.enabled = false;
    }

    public void BeCut()
    {
        bool isRight = gameObject.name == right;
        var pos = transform.position;
        gameObject.SetActive(false);
        own?.Cut(isRight, pos);
    }
}

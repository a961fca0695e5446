using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;

namespace Cadence.Level.Areas;

/// <summary>A group of objects that shows up as one, such as a fever pack.</summary>
public sealed class PackProxy : MonoBehaviour, IObjAppear
{
    public void Appear(Vector3 pos)
    {
        transform.localScale = Vector3.zero;
        gameObject.SetActive(true);
        transform.DOScale(Vector3.one, AreaProxy.appearTime);
    }
}

using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Scenery;

/// <summary>The backdrop that travels with the main camera: far skyline pieces that never come closer.</summary>
public sealed class BgrCameraProxy
{
    public readonly GameObject go;

    public BgrCameraProxy(GameObject go, Transform mainCamCtrl)
    {
        this.go = go;
        go.transform.SetParent(mainCamCtrl);
        go.transform.localPosition = Vector3.zero;
        go.transform.localEulerAngles = Vector3.zero;
        go.SetActive(true);
    }
}

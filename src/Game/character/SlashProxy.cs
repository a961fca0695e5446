using Cadence.Engine.Effects;
using Cadence.Engine.SceneGraph;

namespace Cadence.Character;

/// <summary>Starts a slash effect: shows its object and plays all its particle systems. The effect gives itself back.</summary>
public sealed class SlashProxy
{
    public GameObject go;
    public ParticleSystem[] particles;

    public SlashProxy(GameObject _go)
    {
        go = _go;
        particles = go.GetComponentsInChildren<ParticleSystem>(true);
        go.SetActive(true);
        foreach (ParticleSystem p in particles) p.Play();
    }
}

using Cadence.Engine.Animation;
using Cadence.Engine.Effects;
using Cadence.Engine.Physics;
using Cadence.Engine.Rendering;
using Cadence.Engine.Services;

namespace Cadence.Engine.SceneGraph;

/// <summary>
/// Makes room in the scene's registries (renderers, effects, particle systems, trails, animators,
/// colliders) for copies made ahead, so that when they join, the lists they join don't grow then.
/// </summary>
internal static class SceneRoom
{
    public static void MakeFor(IReadOnlyList<GameObject> copies)
    {
        int renderers = 0, effects = 0, particles = 0, trails = 0, animators = 0, colliders = 0;
        var components = new List<Component>();
        foreach (GameObject copy in copies)
        {
            components.Clear();
            copy.GetComponentsInChildren(true, components);
            foreach (Component c in components)
            {
                switch (c)
                {
                    case MeshRenderer: renderers++; break;
                    case Animator: animators++; break;
                    case Collider: colliders++; break;
                    case ParticleSystem: particles++; effects++; break;
                    case TrailRenderer: trails++; effects++; break;
                    case IDrawnEffect: effects++; break;
                }
            }
        }
        RenderWorld render = RenderWorld.Current;
        render.meshRenderers.Reserve(renderers);
        render.effects.Reserve(effects);
        EffectWorld.Current.Reserve(particles, trails);
        ServiceRegistry.Find<AnimationSystem>()?.Reserve(animators);
        ServiceRegistry.Find<PhysicsWorld>()?.Reserve(colliders);
    }
}

using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering.Gpu;

namespace Cadence.Engine.Rendering;

/// <summary>An effect drawn as camera-facing geometry after the meshes (particles, trails, lines).</summary>
internal interface IDrawnEffect
{
    /// <summary>The world box around what it would draw now; false when there is nothing to draw.</summary>
    bool TryGetBounds(out Bounds bounds);

    /// <summary>Picks its material on the batch and adds its quads.</summary>
    void Draw(EffectBatch batch, in EffectView view);
}

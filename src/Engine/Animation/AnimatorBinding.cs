/*
 * Binds a controller's curves to transforms and copies poses between those transforms and arrays
 * indexed by channel. Create walks layers, states and curves, gives each distinct path and
 * property pair that resolves a channel number, then has CaptureDefaults read the starting pose.
 * Write sends a pose in the same numbering back to the transforms. Targets, properties, defaults
 * and both channel maps share that numbering, so a channel index means something only within its
 * own binding.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Animation;

/// <summary>
/// The transforms a controller animates below one animator, looked up by path once. Every
/// (transform, property) pair that any clip of the controller drives is a channel with a
/// default value taken from the pose at binding time; a channel no active state drives goes
/// back to its default.
/// </summary>
internal sealed class AnimatorBinding
{
    /// <summary>
    /// Only sizes the arrays; Create must fill targets and properties before CaptureDefaults can
    /// read through them.
    /// </summary>
    private AnimatorBinding(int channels)
    {
        targets = new Transform[channels];
        properties = new CurveProperty[channels];
        defaults = new PoseBuffer(channels);
    }

    public readonly Transform[] targets;
    public readonly CurveProperty[] properties;
    /// <summary>
    /// Positions and scales share its vectors and rotations have their own array; one transform's
    /// position and scale don't collide because they are separate channels.
    /// </summary>
    public readonly PoseBuffer defaults;

    /// <summary>[layer][state][curve of the state's clip] → channel, or −1 when the path names no transform.</summary>
    public int[][][] curveChannels { get; private set; }

    /// <summary>[layer] → the channels any state of that layer drives.</summary>
    public int[][] layerChannels { get; private set; }

    public int channelCount => targets.Length;

    public static AnimatorBinding Create(Transform root, AnimatorController controller, string owner)
    {
        // Channels are numbered in order of first sight. If one state drives an arm's position and
        // rotation, they get 0 and 1; a later state driving the arm's rotation and then an unknown
        // path gets the map [1, -1].
        var channelOf = new Dictionary<(string, CurveProperty), int>();
        var found = new List<(Transform, CurveProperty)>();
        // Keyed by path alone, unlike channelOf, so a missing path with both position and rotation
        // curves warns once, not twice.
        var missing = new HashSet<string>(StringComparer.Ordinal);
        AnimatorControllerLayer[] layers = controller.layerArray;
        var curveChannels = new int[layers.Length][][];
        var layerChannels = new int[layers.Length][];

        for (int l = 0; l < layers.Length; l++)
        {
            AnimatorState[] states = layers[l].stateArray;
            curveChannels[l] = new int[states.Length][];
            var inLayer = new SortedSet<int>();
            for (int s = 0; s < states.Length; s++)
            {
                // A state without a clip gets an empty map, which keeps state indices aligned with
                // the layer's states.
                TransformCurve[] curves = states[s].clip?.curveArray ?? Array.Empty<TransformCurve>();
                var map = new int[curves.Length];
                for (int c = 0; c < curves.Length; c++)
                {
                    TransformCurve curve = curves[c];
                    var key = (curve.path, curve.property);
                    if (!channelOf.TryGetValue(key, out int ch))
                    {
                        Transform t = curve.path.Length == 0 ? root : root.Find(curve.path);
                        if (t == null)
                        {
                            ch = -1;
                            if (missing.Add(curve.path))
                                Debug.LogWarning($"Animator on '{owner}': clip '{states[s].clip.name}' animates '{curve.path}', which is not below the animator's object.");
                        }
                        else
                        {
                            ch = found.Count;
                            found.Add((t, curve.property));
                        }
                        // Misses are cached as -1 too, so a later curve with the same key skips
                        // the lookup.
                        channelOf[key] = ch;
                    }
                    map[c] = ch;
                    // A miss stays in the map to keep it aligned with the clip's curves, but is
                    // left out of the layer's channels, which end up ascending and without
                    // duplicates.
                    if (ch >= 0) inLayer.Add(ch);
                }
                curveChannels[l][s] = map;
            }
            layerChannels[l] = inLayer.ToArray();
        }

        var binding = new AnimatorBinding(found.Count) { curveChannels = curveChannels, layerChannels = layerChannels };
        for (int i = 0; i < found.Count; i++)
        {
            binding.targets[i] = found[i].Item1;
            binding.properties[i] = found[i].Item2;
        }
        binding.CaptureDefaults();
        return binding;
    }

    /// <summary>Reads the bound transforms' current values as the pose a rebind returns to.</summary>
    public void CaptureDefaults()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            Transform t = targets[i];
            switch (properties[i])
            {
                case CurveProperty.LocalPosition: defaults.vectors[i] = t.localPosition; break;
                case CurveProperty.LocalRotation: defaults.rotations[i] = t.localRotation; break;
                case CurveProperty.LocalScale: defaults.vectors[i] = t.localScale; break;
            }
        }
    }

    /// <summary>
    /// Writes every channel whose target still exists, driven or not, so the pose must hold a value
    /// for each of this binding's channels.
    /// </summary>
    public void Write(PoseBuffer pose)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            Transform t = targets[i];
            // A transform may be destroyed after binding; its channel is skipped but keeps its
            // index, so the other channels stay valid.
            if (t.IsDestroyed) continue;
            switch (properties[i])
            {
                case CurveProperty.LocalPosition: t.localPosition = pose.vectors[i]; break;
                case CurveProperty.LocalRotation: t.localRotation = pose.rotations[i]; break;
                case CurveProperty.LocalScale: t.localScale = pose.vectors[i]; break;
            }
        }
    }
}

/*
 * Gives each shader property name a small integer id and stores global colours and floats under
 * those ids. The name table is static and guarded by a lock, while the values belong to whichever
 * RenderWorld is current. String overloads turn the name into an id first, so both forms reach the
 * same entry. With no current world, setters do nothing and getters return their defaults.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>
/// Shader property names as ids, and the global properties every material sees
/// ("_AmbientColor" scales the scene's ambient light; white by default).
/// </summary>
public static class Shader
{
    /// <summary>
    /// Static initialisers run from top to bottom, so these three fields must stay above the ids
    /// below, whose PropertyToID calls already use them.
    /// </summary>
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly object Gate = new();

    public static readonly int ColorId = PropertyToID("_Color");
    public static readonly int MainTexId = PropertyToID("_MainTex");
    public static readonly int DissolveValueId = PropertyToID("_DissolveValue");
    public static readonly int AmountId = PropertyToID("_Amount");
    public static readonly int TintColorId = PropertyToID("_TintColor");
    public static readonly int EdgeColorId = PropertyToID("_EdgeColor");
    public static readonly int EdgeWidthId = PropertyToID("_EdgeWidth");
    public static readonly int NoiseScaleId = PropertyToID("_NoiseScale");
    public static readonly int AmbientColorId = PropertyToID("_AmbientColor");

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            // The new id is the index the name is about to take in Names: "_Color" gets 0,
            // "_MainTex" gets 1. Names must therefore only grow, or NameOf would return the wrong
            // name.
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    internal static string NameOf(int id)
    {
        // The cast turns a negative id into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        lock (Gate) return (uint)id < (uint)Names.Count ? Names[id] : "";
    }

    public static void SetGlobalColor(string name, Color value) => SetGlobalColor(PropertyToID(name), value);

    public static void SetGlobalColor(int id, Color value)
    {
        RenderWorld w = RenderWorld.Current;
        if (w != null) w.globalColors[id] = value;
    }

    public static Color GetGlobalColor(string name) => GetGlobalColor(PropertyToID(name));

    public static Color GetGlobalColor(int id)
    {
        RenderWorld w = RenderWorld.Current;
        if (w != null && w.globalColors.TryGetValue(id, out Color c)) return c;
        return id == AmbientColorId ? Color.white : Color.clear;
    }

    public static void SetGlobalFloat(string name, float value)
    {
        RenderWorld w = RenderWorld.Current;
        if (w != null) w.globalFloats[PropertyToID(name)] = value;
    }

    public static float GetGlobalFloat(string name)
    {
        RenderWorld w = RenderWorld.Current;
        return w != null && w.globalFloats.TryGetValue(PropertyToID(name), out float f) ? f : 0f;
    }
}

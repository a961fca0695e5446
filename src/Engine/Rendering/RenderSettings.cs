/*
 * Forwards each property to the SceneLighting of the current RenderWorld, looked up anew on every
 * access, so the values belong to the running game and not to this class.
 */
using Cadence.Engine.Mathematics;

namespace Cadence.Engine.Rendering;

/// <summary>The loaded scene's fog and ambient light. Without a running game the values are dropped.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Takes reads and writes while no game runs. Values set here can be read back then, but do not
    /// carry over into a game.
    /// </summary>
    private static readonly SceneLighting Detached = new();

    private static SceneLighting S => RenderWorld.Current?.lighting ?? Detached;

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
}

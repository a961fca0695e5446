using Cadence.Engine.Services;

namespace Cadence.Engine.Assets;

/// <summary>Loads packaged assets of the running game by path (see <see cref="AssetDatabase"/>).</summary>
public static class Resources
{
    public static T Load<T>(string path) where T : class => ServiceRegistry.Find<AssetDatabase>()?.Load<T>(path);

    public static object Load(string path, Type type) => ServiceRegistry.Find<AssetDatabase>()?.Load(type, path);
}

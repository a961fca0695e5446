using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Util;

namespace Cadence.Game.Tests.Level;

/// <summary>Live copies of the shipped level objects, and the pooled objects that are active now.</summary>
internal static class LevelObjects
{
    public static GameObject Spawn(GameFixture game, string path, Engine.Mathematics.Vector3 at)
    {
        GameObject go = EngineObject.Instantiate(game.Runtime.Assets.Load<GameObject>("Prefab/" + path));
        go.transform.position = at;
        return go;
    }

    /// <summary>The active pooled instances of a pool path, in pool order.</summary>
    public static List<GameObject> ActiveFromPool(string path)
    {
        var found = new List<GameObject>();
        Engine.SceneGraph.Transform pool = ObjectPool.Instance.transform;
        for (int i = 0; i < pool.childCount; i++)
        {
            GameObject go = pool.GetChild(i).gameObject;
            if (go.name == path && go.activeSelf) found.Add(go);
        }
        return found;
    }
}

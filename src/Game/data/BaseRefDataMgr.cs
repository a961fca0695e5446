using System.Collections;
using Cadence.Core;
using Cadence.Engine.Assets;
using Cadence.Engine.Diagnostics;

namespace Cadence.Data;

/// <summary>Loads reference tables from their text assets into the row types' maps.</summary>
public class BaseRefDataMgr<T> : Singleton<T> where T : class, new()
{
    /// <summary>Table loads begun and not yet ended through this manager type.</summary>
    private static int pendings;

    public const int FieldLine = 2;
    public const int ContentLine = 3;

    /// <summary>A timed sequence that loads the table of <typeparamref name="V"/> and ends once no load is pending.</summary>
    public IEnumerator Co_LoadGeneric<K, V>(Dictionary<K, V> map) where V : RefBase, new()
    {
        pendings++;
        LocalAssetMgr.Instance.Load_RefData(D2TableMgr.TableName<V>(), asset => LoadInto(asset, map));
        while (pendings > 0) yield return null;
    }

    /// <summary>Loads the table of <typeparamref name="V"/> at once.</summary>
    public void LoadGeneric<K, V>(Dictionary<K, V> map) where V : RefBase, new()
    {
        string name = D2TableMgr.TableName<V>();
        Debug.Log(string.Format("LoadTable:<{0}> start ...", name));
        pendings++;
        LocalAssetMgr.Instance.Load_RefData(name, asset => LoadInto(asset, map));
    }

    public static object ParseValue(string text, Type type) => TableValueParser.Parse(text, type);

    private static void LoadInto<K, V>(TextAsset asset, Dictionary<K, V> map) where V : RefBase, new()
    {
        // However the load ends, it is no longer pending: start-up waits on this count.
        try
        {
            D2TableMgr.LoadByTable(map, D2TableMgr.LoadTable(asset, FieldLine, ContentLine));
        }
        finally
        {
            pendings--;
        }
    }
}

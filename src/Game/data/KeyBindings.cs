using Cadence.Character;
using Cadence.Engine.InputSystem;

namespace Cadence.Data;

/// <summary>
/// The key of each play action, stored by name under "KEY_" and the action's name. Beside it every
/// action keeps fixed alternates (A/D, Enter, P, the pad), so a rebinding never leaves an action
/// without a key.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "KEY_";

    private static readonly KeyCode[] Defaults = { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Space, KeyCode.Escape };

    private static readonly KeyCode[][] Alternates =
    {
        new[] { KeyCode.A, KeyCode.PadLeft },
        new[] { KeyCode.D, KeyCode.PadRight },
        new[] { KeyCode.Return, KeyCode.PadA },
        new[] { KeyCode.P, KeyCode.PadStart },
    };

    // Reading the store on every key test would parse a name each frame; the cache follows every write.
    private static readonly KeyCode[] Cache = new KeyCode[Defaults.Length];
    private static object s_cacheOwner;

    public static string StoreKey(PlayAction action) => KeyPrefix + action.ToString().ToUpperInvariant();

    public static KeyCode DefaultKey(PlayAction action) => Defaults[(int)action];

    public static KeyCode Get(PlayAction action)
    {
        Refresh();
        return Cache[(int)action];
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; an action that had it gets this action's old key.</summary>
    public static void Set(PlayAction action, KeyCode key)
    {
        if (key == KeyCode.None) return;
        Refresh();
        KeyCode old = Cache[(int)action];
        for (int i = 0; i < Cache.Length; i++)
        {
            if (i != (int)action && Cache[i] == key) Store((PlayAction)i, old);
        }
        Store(action, key);
    }

    public static IReadOnlyList<KeyCode> AlternatesOf(PlayAction action) => Alternates[(int)action];

    private static void Store(PlayAction action, KeyCode key)
    {
        LocalSave.SetString(StoreKey(action), key.ToString());
        Cache[(int)action] = key;
    }

    private static void Refresh()
    {
        object owner = Engine.EngineRuntime.Current;
        if (ReferenceEquals(owner, s_cacheOwner)) return;
        s_cacheOwner = owner;
        for (int i = 0; i < Cache.Length; i++)
        {
            string stored = LocalSave.GetString(StoreKey((PlayAction)i), "");
            Cache[i] = Enum.TryParse(stored, out KeyCode k) && k != KeyCode.None ? k : Defaults[i];
        }
    }
}

using Cadence.Engine.Diagnostics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Core;

/// <summary>
/// A scene controller with one live instance. Reading <see cref="Instance"/> finds the live one or
/// makes it; a later copy removes itself at creation, so the first stays in charge.
/// </summary>
public abstract class SingletonMonoBehavior<T> : MonoBehaviour where T : SingletonMonoBehavior<T>
{
    private static T _Instance;

    public static T Instance
    {
        get
        {
            if (_Instance == null) _Instance = FindObjectOfType<T>();
            if (_Instance == null)
            {
                var created = (T)new GameObject(typeof(T).Name).AddComponent(typeof(T));
                if (_Instance == null) _Instance = created;
            }
            return _Instance;
        }
    }

    /// <summary>True when this copy lost to an earlier instance and is on its way out.</summary>
    protected bool IsDuplicate { get; private set; }

    protected sealed override void Awake()
    {
        if (Instance != this)
        {
            IsDuplicate = true;
            // Switched off so that none of its own start-up runs before the destruction takes effect.
            enabled = false;
            Debug.LogWarning("has instance destory " + typeof(T).Name);
            // The live instance may share this object (two hosts on one object): then only this copy goes.
            if (Instance.gameObject == gameObject) Destroy(this);
            else Destroy(gameObject);
            return;
        }
        OnAwake();
    }

    /// <summary>The controller's own creation work; runs only on the instance that stays.</summary>
    protected virtual void OnAwake() { }
}

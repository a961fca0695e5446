namespace Cadence.UI.Framework;

/// <summary>A window class with a typed single instance, made through the manager on first use.</summary>
public class BaseWindowWrapper<T> : BaseWindow where T : BaseWindow
{
    private static T instance_;

    /// <summary>The window of class T, created (not opened) when it was never asked for.</summary>
    public static T Instance
    {
        get
        {
            if (instance_ == null) instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
            return instance_;
        }
    }

    protected override void Start() => InitStart();

    /// <summary>Runs before the window's first frame after its first activation.</summary>
    protected virtual void InitStart() { }
}

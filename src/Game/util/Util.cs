using Cadence.Engine.SceneGraph;

namespace Cadence.Util;

/// <summary>Finding the parts of a scene object and adding a component once.</summary>
public static class Util
{
    /// <summary>
    /// The component of kind T on the descendant at a "/"-separated path of direct children
    /// ("Limit/left"), inactive ones included; nothing when the path or the component is missing.
    /// </summary>
    public static T GetChildControl<T>(GameObject _obj, string _target) where T : class
    {
        if (_obj == null) return null;
        Transform child = _obj.transform.Find(_target);
        return child == null ? null : child.gameObject.GetComponent<T>();
    }

    public static T AddMissingComponent<T>(GameObject go) where T : Component, new()
    {
        T existing = go.GetComponent<T>();
        return existing != null ? existing : go.AddComponent<T>();
    }

    public static T AddMissingComponent<T>(Component _comp) where T : Component, new() =>
        _comp == null ? null : AddMissingComponent<T>(_comp.gameObject);
}

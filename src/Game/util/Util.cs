using Cadence.Data;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.UI.Framework;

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

    /// <summary>
    /// Shows the key's text in the current language, formatted with <paramref name="objs"/> when any
    /// are given; a language component on the control keeps both for the next language change.
    /// </summary>
    public static void SetText(Text text, string str, params object[] objs)
    {
        if (text == null) return;
        LangProxy proxy = text.gameObject.GetComponent<LangProxy>();
        if (proxy != null)
        {
            proxy.key = str;
            proxy.objs = objs;
        }
        text.text = objs != null && objs.Length > 0 ? RefLanguage.GetValueParam(str, objs) : RefLanguage.GetValue(str);
    }
}

using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;

namespace Cadence.UI.Framework;

using Util = Cadence.Util.Util;

/// <summary>Keeps a text control in the current language and redraws it when the language changes.</summary>
public sealed class LangProxy : MonoBehaviour
{
    /// <summary>The text key to show; also set later by <see cref="Util.SetText"/>.</summary>
    public string key = "";

    public object[] objs;

    [NonSerialized] public string langKey;
    [NonSerialized] public Text txt;
    [NonSerialized] public int fontSize;
    [NonSerialized] private readonly MsgListeners _listeners = new();

    protected override void Awake()
    {
        txt = gameObject.GetComponent<Text>();
        if (txt != null) fontSize = txt.fontSize;
        langKey = !string.IsNullOrEmpty(key) ? key : txt?.text;
        Util.SetText(txt, langKey, objs);
        _listeners.Listen(SendType.LangChange, OnLangChange);
    }

    protected override void OnDestroy() => _listeners.UnlistenAll();

    private void OnLangChange(object[] _) =>
        Util.SetText(txt, !string.IsNullOrEmpty(key) ? key : langKey, objs);
}

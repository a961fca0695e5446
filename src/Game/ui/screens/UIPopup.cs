using Cadence.Engine.UI;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>A one-line message with a close button.</summary>
public sealed class UIPopup : BaseWindowWrapper<UIPopup>
{
    [NonSerialized] public Button close;
    [NonSerialized] public Text titleText;

    protected override void InitCtrl()
    {
        close = Util.GetChildControl<Button>(gameObject, "popup/panel/close");
        titleText = Util.GetChildControl<Text>(gameObject, "popup/panel/title");
        close?.onClick.AddListener(Close);
    }

    /// <summary>Shows the text, exactly as given, as the title and opens the popup.</summary>
    public void OpenPopup(string text)
    {
        if (titleText != null) titleText.text = text ?? "";
        WindowMgr.Instance.OpenWindow<UIPopup>();
    }

    public void Close() => WindowMgr.Instance.CloseWindow<UIPopup>();
}

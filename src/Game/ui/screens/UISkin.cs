using Cadence.Engine.UI;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>The skin screen: for now only a way back to the song list.</summary>
public sealed class UISkin : BaseWindowWrapper<UISkin>
{
    /// <summary>The song list's window name.</summary>
    public const string SongListWindow = "UIMain";

    [NonSerialized] public Button homeBtn;

    protected override void InitCtrl()
    {
        homeBtn = Util.GetChildControl<Button>(gameObject, "skin/home");
        homeBtn?.onClick.AddListener(HomeBtnOnclick);
    }

    public void HomeBtnOnclick()
    {
        WindowMgr.Instance.CloseWindow<UISkin>();
        WindowMgr.Instance.OpenWindow(SongListWindow);
    }
}

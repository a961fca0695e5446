using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Level;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The pause window over a paused play: resume, restart, options and home; while the lead-in runs
/// it shows only the beats left. Esc resumes, or stops a running lead-in.
/// </summary>
public sealed class UIPause : BaseWindowWrapper<UIPause>, IKeyboardWindow
{
    [NonSerialized] public Transform panel;
    [NonSerialized] public Button resumeBtn;
    [NonSerialized] public Button restartBtn;
    [NonSerialized] public Button optionsBtn;
    [NonSerialized] public Button homeBtn;
    [NonSerialized] public Text countdownTxt;

    public bool CapturesKeys => false;

    protected override void InitCtrl()
    {
        GameObject root = gameObject;
        panel = Util.GetChildControl<Transform>(root, "pause/panel");
        resumeBtn = Util.GetChildControl<Button>(root, "pause/panel/layout/resume");
        restartBtn = Util.GetChildControl<Button>(root, "pause/panel/layout/restart");
        optionsBtn = Util.GetChildControl<Button>(root, "pause/panel/layout/options");
        homeBtn = Util.GetChildControl<Button>(root, "pause/panel/layout/home");
        countdownTxt = Util.GetChildControl<Text>(root, "pause/countdown");
        resumeBtn?.onClick.AddListener(() => PauseCtrl.Instance.Resume());
        restartBtn?.onClick.AddListener(() => PauseCtrl.Instance.Restart());
        // The level is copied while the button is held, so the restart's set-up frame doesn't stall on it.
        restartBtn?.onPress.AddListener(LevelCtrl.CopyCurrentLevelAhead);
        optionsBtn?.onClick.AddListener(() => WindowMgr.Instance.OpenWindow<UIOptions>());
        homeBtn?.onClick.AddListener(() => PauseCtrl.Instance.Home());
    }

    /// <summary>The menu, with the focus on Resume.</summary>
    public void ShowMenu()
    {
        if (panel != null) panel.gameObject.SetActive(true);
        if (countdownTxt != null) countdownTxt.gameObject.SetActive(false);
    }

    /// <summary>One beat of the lead-in: the menu gives way to the count.</summary>
    public void ShowBeat(int beatsLeft)
    {
        if (panel != null) panel.gameObject.SetActive(false);
        if (countdownTxt == null) return;
        countdownTxt.gameObject.SetActive(true);
        countdownTxt.text = NumberText.Of(beatsLeft);
    }

    public void FocusOrder(List<Button> into)
    {
        into.Add(resumeBtn);
        into.Add(restartBtn);
        into.Add(optionsBtn);
        into.Add(homeBtn);
    }

    public bool Adjust(Button focused, int direction) => false;

    public bool Back()
    {
        PauseCtrl pause = PauseCtrl.Instance;
        if (pause.IsLeadingIn) pause.CancelLeadIn();
        else pause.Resume();
        return true;
    }
}

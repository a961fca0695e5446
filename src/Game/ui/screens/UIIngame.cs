using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The display over the level: tutorial hint, score pop-up, fever gauge and banner, progress bar,
/// hearts and the tap meter of the boss. Other controllers push values into it; it computes none.
/// </summary>
public sealed class UIIngame : BaseWindowWrapper<UIIngame>
{
    /// <summary>Pool path of the cut effect that the character and the obstacles spawn.</summary>
    public const string efxPath = "Efffect/Fx_Cut_Object";

    public const float ProgressClimb = 700f;
    public const float FeverDrop = 500f;
    public const float TapStep = 0.1f;
    public const float DrainPerFrame = 0.01f;
    /// <summary>The score pops from here, not from nothing, so a frame caught mid-pop still reads.</summary>
    public const float ScorePopFrom = 0.7f;

    [NonSerialized] public Transform tut;
    [NonSerialized] public Text scoreTxt;
    /// <summary>The boss finish's call to tap, on a plate of its own so the end gate behind it never crosses the words.</summary>
    [NonSerialized] public Transform tapToSlash;
    [NonSerialized] public Text tapToSlashTxt;
    [NonSerialized] public Button tapToSlashBtn;
    [NonSerialized] public Transform tapUI;
    [NonSerialized] public Image tapValue;
    [NonSerialized] public Transform feverBarOutline;
    [NonSerialized] public Image feverBarImg;
    [NonSerialized] public RectTransform feverTxt;
    [NonSerialized] public Transform progressTrf;
    [NonSerialized] public Image progressBarImg;
    [NonSerialized] public RectTransform progressIcn;

    /// <summary>The heart markers in hierarchy order; index 0 is the first heart lost.</summary>
    [NonSerialized] public readonly List<HeartUIProxy> hearts = new();

    [NonSerialized] public Vector3 originFeverPos;
    /// <summary>
    /// True while the tap gauge drains: set when a tap's fill tween completes, cleared by the next
    /// tap, by HidePower and on opening.
    /// </summary>
    [NonSerialized] public bool isDownTapValue;

    [NonSerialized] private Tween scoreTw;
    [NonSerialized] private Tween feverTWeener;
    [NonSerialized] private Tween tapSlashTweener;
    [NonSerialized] private Tween tapTweener;

    [NonSerialized] private Action _hideScore;
    [NonSerialized] private Action _startDrain;
    [NonSerialized] private Action _addTapStep;
    [NonSerialized] private readonly MsgListeners _listeners = new();

    protected override void InitCtrl()
    {
        base.InitCtrl();
        GameObject root = gameObject;
        tut = Util.GetChildControl<Transform>(root, "ingame/tut");
        scoreTxt = Util.GetChildControl<Text>(root, "ingame/score");
        tapToSlash = Util.GetChildControl<Transform>(root, "ingame/tapToSlash");
        tapToSlashTxt = Util.GetChildControl<Text>(root, "ingame/tapToSlash/label");
        tapToSlashBtn = Util.GetChildControl<Button>(root, "ingame/tapToSlashBtn");
        tapUI = Util.GetChildControl<Transform>(root, "ingame/tapUI");
        tapValue = Util.GetChildControl<Image>(root, "ingame/tapUI/value");
        feverBarOutline = Util.GetChildControl<Transform>(root, "ingame/feverLayout");
        feverBarImg = Util.GetChildControl<Image>(root, "ingame/feverLayout/feverBar");
        feverTxt = Util.GetChildControl<RectTransform>(root, "ingame/feverTxt");
        progressTrf = Util.GetChildControl<Transform>(root, "ingame/progress");
        progressBarImg = Util.GetChildControl<Image>(root, "ingame/progress/progressBar");
        progressIcn = Util.GetChildControl<RectTransform>(root, "ingame/progress/img");

        // A template can't name an image's type (its "type" key names the component), so the gauges are made fills here.
        Filled(tapValue);
        Filled(feverBarImg);
        Filled(progressBarImg);

        _hideScore = () => scoreTxt.gameObject.SetActive(false);
        _startDrain = () => isDownTapValue = true;
        _addTapStep = () => tapValue.fillAmount += TapStep;

        // The tap area is pressed many times a second: it plays no click sound.
        if (tapToSlashBtn != null)
        {
            tapToSlashBtn.onClick.RemoveAllListeners();
            tapToSlashBtn.onClick.AddListener(TapToSlashOnclick);
        }

        hearts.Clear();
        root.GetComponentsInChildren(true, hearts);

        if (feverTxt != null)
        {
            Vector2 p = feverTxt.anchoredPosition;
            originFeverPos = new Vector3(p.x, p.y, 0f);
        }

        _listeners.Listen(SendType.TapSlashBoss, TapToSlashBoss);
        _listeners.Listen(SendType.Win, Win);
    }

    protected override void OnDestroy() => _listeners.UnlistenAll();

    protected override void OnPreOpen()
    {
        WindowMgr.Instance.uiType = UIType.Ingame;
        ActiveTut(true);
        SetShown(scoreTxt, false);
        SetShown(tapToSlash, false);
        SetShown(tapToSlashBtn, false);
        SetShown(tapUI, false);
        SetShown(feverBarOutline, false);
        SetShown(progressTrf, false);
        SetShown(feverTxt, false);
        if (feverBarImg != null) feverBarImg.fillAmount = 0f;
        foreach (HeartUIProxy heart in hearts) heart.LoseHeart();
        isDownTapValue = false;
    }

    protected override void Update()
    {
        if (!isDownTapValue || tapValue == null) return;
        float fill = tapValue.fillAmount;
        // The limit of 0.5 is far above the 0.01 asked for, so a frame takes off the whole
        // DrainPerFrame whatever its length: a gauge at 0.5 needs about 50 frames to empty.
        tapValue.fillAmount = Mathf.MoveTowards(fill, fill - DrainPerFrame, 0.5f);
    }

    /// <summary>
    /// Only the hint follows isActive. The gauges and hearts appear either way, so passing false
    /// moves the display from the hint to play.
    /// </summary>
    public void ActiveTut(bool isActive)
    {
        SetShown(tut, isActive);
        SetShown(feverBarOutline, true);
        SetShown(progressTrf, true);
        foreach (HeartUIProxy heart in hearts) heart.Init();
    }

    public void SetScore(int score)
    {
        scoreTw.Kill();
        Transform t = scoreTxt.transform;
        t.localScale = Vector3.one * ScorePopFrom;
        scoreTxt.text = NumberText.Of(score);
        scoreTxt.gameObject.SetActive(true);
        scoreTw = t.DOScale(1f, 1f).SetEase(Ease.OutElastic).OnComplete(_hideScore);
    }

    public void AddFever(float p)
    {
        // p is the fill to reach, not an amount to add; a newer value replaces the tween still
        // heading for the older one.
        feverTWeener.Kill();
        feverTWeener = feverBarImg.DOFillAmount(p, 0.08f);
    }

    public void SetProgress(float p)
    {
        // Bar and icon follow the same fraction: at p = 0.5 the bar is half full and the icon
        // stands at 350 of 700.
        progressBarImg.fillAmount = p;
        progressIcn.anchoredPosition = new Vector2(0f, ProgressClimb * p);
    }

    public void HideUIFever()
    {
        SetShown(progressTrf, false);
        SetShown(feverBarOutline, false);
        foreach (HeartUIProxy heart in hearts) heart.gameObject.SetActive(false);
    }

    public void HandleFever()
    {
        feverTxt.gameObject.SetActive(true);
        // Starts FeverDrop below the stored position and rises to it in half a second. Using the
        // stored position, not the current one, keeps repeated calls from drifting.
        feverTxt.anchoredPosition = new Vector2(originFeverPos.x, originFeverPos.y - FeverDrop);
        feverTxt.DOAnchorPos(new Vector2(originFeverPos.x, originFeverPos.y), 0.5f).SetEase(Ease.InQuad);
    }

    /// <summary>Gauges back after fever, with one marker per heart the character has left, counted from the end.</summary>
    public void ShowUI(int heartsLeft)
    {
        SetShown(feverBarOutline, true);
        // With three markers and two hearts left, indexes 2 and 1 are switched on and 0 is
        // skipped. Nothing is switched off here, so lost hearts stay hidden only if they were
        // hidden before; a count above the number of markers just shows them all.
        for (int i = hearts.Count - 1, shown = 0; i >= 0 && shown < heartsLeft; i--, shown++)
            hearts[i].gameObject.SetActive(true);
        SetShown(progressTrf, true);
        SetShown(feverTxt, false);
    }

    public void HidePower()
    {
        tapSlashTweener.Kill();
        SetShown(tapUI, false);
        SetShown(tapToSlashBtn, false);
        SetShown(tapToSlash, false);
        isDownTapValue = false;
        tapTweener.Kill();
    }

    private void TapToSlashBoss(object[] _)
    {
        ShowTapToSlash();
        SetShown(tapToSlashBtn, true);
        SetShown(tapUI, true);
        tapValue.fillAmount = 0f;
    }

    private void ShowTapToSlash()
    {
        tapSlashTweener.Kill();
        Transform t = tapToSlash;
        t.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        t.gameObject.SetActive(true);
        tapSlashTweener = t.DOScale(1f, 0.2f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// One tap: the running fill tween is stopped (its kill action adds a step at once), then a new
    /// step is tweened in; a finished step adds its kill step too, so a whole tap is worth two steps.
    /// </summary>
    public void TapToSlashOnclick()
    {
        // The kill must precede the reading of the fill, so that the new target includes the added
        // step. From 0, one undisturbed tap tweens to 0.1 and ends at 0.2; if a second tap comes
        // at 0.05, the kill makes it 0.15, the new target is 0.25 and the end 0.35.
        tapTweener.Kill();
        isDownTapValue = false;
        tapTweener = tapValue.DOFillAmount(tapValue.fillAmount + TapStep, 0.1f).OnComplete(_startDrain).OnKill(_addTapStep);
    }

    private void Win(object[] _) => HideUIFever();

    private static void Filled(Image image)
    {
        if (image != null) image.type = ImageType.Filled;
    }

    private static void SetShown(Component c, bool shown)
    {
        if (c != null) c.gameObject.SetActive(shown);
    }
}

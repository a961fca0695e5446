using Cadence.Ads;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// Offers to go on with a lost run for a rewarded video: a fill drains with the countdown, the
/// continue button is there from the start, and the no button fades in once the countdown is low.
/// A countdown that runs out, or no, gives way to the result; continue returns to the play's display.
/// </summary>
public sealed class UIRevive : BaseWindowWrapper<UIRevive>
{
    public const float StartValue = 5f;
    public const float NoBtnRevealSeconds = 0.5f;

    [NonSerialized] public Image fill;
    [NonSerialized] public Button noBtn;
    [NonSerialized] public Button continueBtn;
    [NonSerialized] public Text noTxt;

    /// <summary>Countdown length in seconds, and the divisor of the fill.</summary>
    public int fillValue = 6;

    /// <summary>Countdown value at or below which the no button shows.</summary>
    public int showNoBtnTime = 4;

    [NonSerialized] public bool isShowNoBtn;
    [NonSerialized] public Tween fillTweener;

    public float ToValue { get; set; }

    protected override void InitCtrl()
    {
        base.InitCtrl();
        fill = Util.GetChildControl<Image>(gameObject, "revive/cooldownFill/fill");
        noBtn = Util.GetChildControl<Button>(gameObject, "revive/no");
        continueBtn = Util.GetChildControl<Button>(gameObject, "revive/continue");
        noTxt = Util.GetChildControl<Text>(gameObject, "revive/no/txt");
        // A template can't name an image's type (its "type" key names the component), so the fill is made one here.
        if (fill != null)
        {
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            fill.fillOrigin = (int)Origin360.Top;
        }
        noBtn?.onClick.AddListener(NoBtnOnclick);
        continueBtn?.onClick.AddListener(ContinueOnClick);
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        if (noBtn != null) noBtn.gameObject.SetActive(false);
        fillTweener.Kill();
        if (fill != null) fill.fillAmount = 0f;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        ToValue = StartValue;
        isShowNoBtn = false;
        fillTweener = Tween.To(() => ToValue, v => ToValue = v, 0f, fillValue)
            .OnUpdate(OnCountdownStep)
            .OnComplete(() =>
            {
                WindowMgr.Instance.CloseWindow<UIRevive>();
                WindowMgr.Instance.OpenWindow<UIWin>();
            });
    }

    private void OnCountdownStep()
    {
        if (!isShowNoBtn && ToValue <= showNoBtnTime) RevealNoButton();
        if (fill != null) fill.fillAmount = ToValue / fillValue;
    }

    private void RevealNoButton()
    {
        isShowNoBtn = true;
        if (noBtn != null)
        {
            noBtn.transform.localScale = Vector3.zero;
            noBtn.gameObject.SetActive(true);
            noBtn.transform.DOScale(1f, NoBtnRevealSeconds);
        }
        if (noTxt != null)
        {
            Color c = noTxt.color;
            noTxt.color = new Color(c.r, c.g, c.b, 0f);
            noTxt.DOFade(1f, NoBtnRevealSeconds);
        }
    }

    protected override void OnPreClose()
    {
        base.OnPreClose();
        fillTweener.Kill();
    }

    public void NoBtnOnclick()
    {
        WindowMgr.Instance.CloseWindow<UIRevive>();
        WindowMgr.Instance.OpenWindow<UIWin>();
    }

    public void ContinueOnClick()
    {
        AdCtrl.Instance.ShowVideoAds();
        WindowMgr.Instance.CloseWindow<UIRevive>();
        WindowMgr.Instance.OpenWindow<UIIngame>();
    }
}

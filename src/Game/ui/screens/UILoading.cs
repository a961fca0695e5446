using System.Text;
using Cadence.Data;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Engine.Tweening;
using Cadence.Engine.UI;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The loading window: its dots cycle ".", "..", "..." and nothing while it is open, and while a
/// song's file is being downloaded a bar and a percentage show how much of it has arrived, with a
/// button that cancels the download.
/// </summary>
public sealed class UILoading : BaseWindowWrapper<UILoading>
{
    public const float DotInterval = 0.2f;
    public const int DotCycle = 4;

    /// <summary>What the bar shows unless told otherwise.</summary>
    public const string DownloadingLabel = "Downloading";

    [NonSerialized] public Text dotTxt;
    [NonSerialized] public Transform progressTrf;
    [NonSerialized] public Image progressBar;
    [NonSerialized] public Text progressTxt;
    [NonSerialized] public Text progressLabel;

    /// <summary>Stops the work the bar shows when it is no download (an import); cleared when the window opens.</summary>
    [NonSerialized] public Action onCancel;
    [NonSerialized] public Button cancelBtn;
    [NonSerialized] private int _shownPercent = -1;
    [NonSerialized] public StringBuilder loadingBuilder;
    [NonSerialized] public Tween loadTweener;
    [NonSerialized] private int _dots;
    [NonSerialized] private float _elapsed;
    [NonSerialized] private Action _step;

    /// <summary>Set when the player cancelled the download of this opening: the load chain then goes back without an error.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>The dot driver's value, 0 to 1; it only paces the stepper.</summary>
    public float ToValue { get; set; }

    protected override void InitCtrl()
    {
        dotTxt = Util.GetChildControl<Text>(gameObject, "loading/loadingTxt/dotTxt");
        progressTrf = gameObject.transform.Find("loading/progress");
        progressBar = Util.GetChildControl<Image>(gameObject, "loading/progress/bar");
        progressTxt = Util.GetChildControl<Text>(gameObject, "loading/progress/value");
        progressLabel = Util.GetChildControl<Text>(gameObject, "loading/progress/label");
        if (progressBar != null) progressBar.type = ImageType.Filled;
        cancelBtn = Util.GetChildControl<Button>(gameObject, "loading/progress/cancel");
        cancelBtn?.onClick.AddListener(CancelBtnOnclick);
        loadingBuilder = new StringBuilder(DotCycle);
        _step = StepDots;
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        _dots = 0;
        _elapsed = 0f;
        ToValue = 0f;
        loadingBuilder.Clear();
        progressTrf?.gameObject.SetActive(false);
        _shownPercent = -1;
        Util.SetText(progressLabel, DownloadingLabel);
        onCancel = null;
        Cancelled = false;
        loadTweener.Kill();
        loadTweener = Tween.To(() => ToValue, v => ToValue = v, 1f, 1f).SetLoops(-1, LoopType.Restart).OnUpdate(_step).SetTarget(this);
    }

    protected override void OnClose()
    {
        base.OnClose();
        loadTweener.Kill();
    }

    /// <summary>How far the awaited work has come (a download's bytes, an import's analysis), 0 to 1; the bar shows from the first report on.</summary>
    public void ShowProgress(float fraction)
    {
        progressTrf?.gameObject.SetActive(true);
        if (progressBar != null) progressBar.fillAmount = fraction;
        int percent = (int)MathF.Floor(Math.Clamp(fraction, 0f, 1f) * 100f);
        if (percent == _shownPercent || progressTxt == null) return;
        _shownPercent = percent;
        progressTxt.text = percent + "%";
    }

    /// <summary>Names the work the bar shows, until the window next opens (a download unless told otherwise).</summary>
    public void SetProgressLabel(string text)
    {
        Util.SetText(progressLabel, text);
    }

    /// <summary>Stops the running downloads, nothing of them kept; else the other work that gave a way to stop it.</summary>
    public void CancelBtnOnclick()
    {
        if (!FileHelper.IsFetching)
        {
            onCancel?.Invoke();
            return;
        }
        Cancelled = true;
        FileHelper.CancelFetches();
    }

    private void StepDots()
    {
        _elapsed += Time.deltaTime;
        if (_elapsed < DotInterval) return;
        // Time beyond the interval is dropped, not carried over: with frames of 0.15 seconds a
        // step comes every 0.3.
        _elapsed = 0f;
        _dots++;
        // Steps 1 to 3 append a dot each, step 4 empties the text and step 5 starts again with
        // one.
        if (_dots % DotCycle == 0) loadingBuilder.Clear();
        else loadingBuilder.Append('.');
        if (dotTxt != null) dotTxt.text = loadingBuilder.ToString();
    }
}

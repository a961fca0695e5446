using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Timing;
using Cadence.Engine.UI;

namespace Cadence.Sdk.Ads;

/// <summary>
/// The desktop's full-screen advertisement: a backdrop that takes every press, an ad panel, a
/// countdown shown three ways (a ring, the seconds left and a bar, all emptying as the time runs
/// out) and a button that closes it early. It counts in unscaled time, because the game stops its
/// own clock while an ad is open. Its words come through <see cref="SdkTexts"/>.
/// </summary>
public sealed class AdOverlay : MonoBehaviour
{
    /// <summary>Above every window layer of the game.</summary>
    public const int SortingOrder = 1000;

    private static readonly Color Backdrop = new(0.02f, 0.02f, 0.06f, 0.94f);
    private static readonly Color PanelColor = new(0.17f, 0.12f, 0.32f, 1f);
    private static readonly Color Accent = new(0.25f, 0.88f, 1f, 1f);
    private static readonly Color Dim = new(0.66f, 0.64f, 0.79f, 1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.15f);

    // The parts are built by Create, before anything can show the overlay.
    [NonSerialized] public Image ring = null!;
    [NonSerialized] public Image bar = null!;
    [NonSerialized] public Text secondsTxt = null!;
    [NonSerialized] public Text captionTxt = null!;
    [NonSerialized] public Text closeTxt = null!;
    [NonSerialized] public Button closeBtn = null!;
    [NonSerialized] public Button adBtn = null!;
    [NonSerialized] private Text _labelTxt = null!;
    [NonSerialized] private Text _headlineTxt = null!;
    [NonSerialized] private Text _taglineTxt = null!;

    private float _length;
    private float _elapsed;
    private bool _rewarded;
    private Action? _completed;
    private Action? _closedEarly;
    private Action? _clicked;

    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Seconds left before the ad completes.</summary>
    public float Remaining => Mathf.Max(0f, _length - _elapsed);

    public static AdOverlay Create()
    {
        GameObject root = UiParts.Canvas("AdOverlay", SortingOrder);
        AdOverlay overlay = root.AddComponent<AdOverlay>();
        overlay.Build(root);
        root.SetActive(false);
        return overlay;
    }

    private void Build(GameObject root)
    {
        UiParts.Image(UiParts.Fill(root, "backdrop"), Backdrop, catchesPointer: true);

        RectTransform panel = UiParts.Centred(root, "ad", 900f, 1300f, 0f, 40f);
        adBtn = UiParts.Button(panel, PanelColor, "Atlas/Game/panel", () => _clicked?.Invoke());
        adBtn.pressedScale = 1f;
        adBtn.GetComponent<Image>().type = ImageType.Sliced;
        _labelTxt = UiParts.Text(UiParts.Centred(panel.gameObject, "label", 800f, 60f, 0f, 570f), Label, 40, Dim);
        _headlineTxt = UiParts.Text(UiParts.Centred(panel.gameObject, "headline", 800f, 110f, 0f, 420f), Headline, 64, Color.white);
        _taglineTxt = UiParts.Text(UiParts.Centred(panel.gameObject, "tagline", 800f, 70f, 0f, 320f), Tagline, 42, Dim);

        RectTransform ringBack = UiParts.Centred(panel.gameObject, "ringBack", 380f, 380f, 0f, -20f);
        UiParts.Image(ringBack, Track, "Atlas/Game/ring");
        ring = UiParts.Image(UiParts.Centred(panel.gameObject, "ring", 380f, 380f, 0f, -20f), Accent, "Atlas/Game/ring");
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = (int)Origin360.Top;
        secondsTxt = UiParts.Text(UiParts.Centred(panel.gameObject, "seconds", 300f, 200f, 0f, -20f), "", 150, Color.white);

        captionTxt = UiParts.Text(UiParts.Centred(panel.gameObject, "caption", 800f, 70f, 0f, -330f), "", 44, Dim);
        UiParts.Image(UiParts.Centred(panel.gameObject, "barBack", 760f, 28f, 0f, -450f), Track);
        bar = UiParts.Image(UiParts.Centred(panel.gameObject, "bar", 760f, 28f, 0f, -450f), Accent);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;

        RectTransform close = UiParts.Rect(root, "close", Vector2.one, Vector2.one, new Vector2(250f, 110f), new Vector2(-160f, -110f));
        closeBtn = UiParts.Button(close, Color.white, "Atlas/Game/button", () => _closedEarly?.Invoke());
        closeBtn.GetComponent<Image>().type = ImageType.Sliced;
        closeTxt = UiParts.Text(UiParts.Fill(close.gameObject, "label"), Skip, 46, new Color(0.08f, 0.1f, 0.2f, 1f));
    }

    /// <summary>
    /// Opens the ad for <paramref name="seconds"/>. <paramref name="completed"/> runs when the
    /// countdown ends, <paramref name="closedEarly"/> when the close button is pressed before,
    /// <paramref name="clicked"/> on a press on the ad itself. The caller hides the overlay.
    /// </summary>
    public void Show(float seconds, bool rewarded, Action completed, Action closedEarly, Action clicked)
    {
        _length = seconds;
        _elapsed = 0f;
        _rewarded = rewarded;
        _completed = completed;
        _closedEarly = closedEarly;
        _clicked = clicked;
        ShowWords();
        gameObject.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        _completed = _closedEarly = _clicked = null;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_completed == null) return;
        _elapsed += Time.unscaledDeltaTime;
        Refresh();
        if (_elapsed < _length) return;
        Action done = _completed;
        _completed = null;
        done();
    }

    private void Refresh()
    {
        float left = Remaining;
        float share = _length > 0f ? left / _length : 0f;
        ring.fillAmount = share;
        bar.fillAmount = share;
        int whole = Mathf.CeilToInt(left);
        secondsTxt.text = SecondsText(whole);
        captionTxt.text = _rewarded ? RewardCaption(whole) : CloseCaption(whole);
    }

    public const string Label = "ADVERTISEMENT";
    public const string Headline = "NEW SONGS EVERY WEEK";
    public const string Tagline = "Tap to find out more";
    public const string Skip = "SKIP";
    public const string Close = "CLOSE";
    public const string RewardIn = "Reward in {0} s";
    public const string RewardGranted = "Reward granted";
    public const string EndsIn = "Ends in {0} s";
    public const string Thanks = "Thanks for watching";

    private const int MadeSeconds = 31;

    // The texts a countdown shows are made when it opens, in the language of the moment, so a running ad allocates nothing per frame.
    private static readonly string[] Seconds = Enumerable.Range(0, MadeSeconds).Select(i => i.ToString()).ToArray();
    private readonly string[] _rewardCaptions = new string[MadeSeconds];
    private readonly string[] _closeCaptions = new string[MadeSeconds];
    private string _rewardIn = RewardIn;
    private string _endsIn = EndsIn;

    private void ShowWords()
    {
        _labelTxt.text = SdkTexts.Of(Label);
        _headlineTxt.text = SdkTexts.Of(Headline);
        _taglineTxt.text = SdkTexts.Of(Tagline);
        closeTxt.text = SdkTexts.Of(_rewarded ? Skip : Close);
        _rewardIn = SdkTexts.Of(RewardIn);
        _endsIn = SdkTexts.Of(EndsIn);
        _rewardCaptions[0] = SdkTexts.Of(RewardGranted);
        _closeCaptions[0] = SdkTexts.Of(Thanks);
        for (int i = 1; i < MadeSeconds; i++)
        {
            _rewardCaptions[i] = Caption(_rewardIn, i);
            _closeCaptions[i] = Caption(_endsIn, i);
        }
    }

    /// <summary>A translated format that doesn't take the number shows as it stands.</summary>
    private static string Caption(string format, int seconds)
    {
        try
        {
            return string.Format(format, seconds);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static string SecondsText(int s) => s < Seconds.Length ? Seconds[s] : s.ToString();
    private string RewardCaption(int s) => s < MadeSeconds ? _rewardCaptions[s] : Caption(_rewardIn, s);
    private string CloseCaption(int s) => s < MadeSeconds ? _closeCaptions[s] : Caption(_endsIn, s);
}

/*
 * Builds the options list by cloning one template row per setting and binding each clone to
 * delegates that read and change the setting. Arrow buttons, row clicks and the keyboard's Adjust
 * all go through Change, which runs the row's delegate and then has Refresh read every row again,
 * so no row keeps a value of its own. Key rebinding and the tap-along are modes that Update
 * advances frame by frame; only one can run at a time, and while one does, Change does nothing.
 * OnPreOpen ends either mode, so each opening starts idle.
 */
using Cadence.Character;
using Cadence.Data;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The options window: volumes, audio offset and its tap-along calibration, window mode, vsync,
/// language, reduced motion, low detail, frame cap and the play keys. Every change is stored and applied at once. Each row is a copy of
/// the template's row: "&lt;" and "&gt;" (or Left and Right) change it, a click or Enter on the row
/// steps it on or starts what it does.
/// </summary>
public sealed class UIOptions : BaseWindowWrapper<UIOptions>, IKeyboardWindow
{
    public const int VolumeStep = 10;
    public const int OffsetStep = 5;

    [NonSerialized] public Button closeBtn;
    [NonSerialized] public Text hintTxt;
    /// <summary>
    /// Order matters: a row's index fixes its height on the panel, its object name and its place in
    /// the focus order.
    /// </summary>
    [NonSerialized] private readonly List<Row> _rows = new();
    /// <summary>
    /// Set only while a key is awaited. It is never set together with _calibration, because both
    /// starters return early while CapturesKeys is true.
    /// </summary>
    [NonSerialized] private PlayAction? _rebinding;
    [NonSerialized] private CalibrationRun _calibration;

    // The key or click that starts a rebinding or a tap-along is not its first input.
    [NonSerialized] private int _captureFrame = -1;

    public bool CapturesKeys => _rebinding != null || _calibration != null;

    /// <summary>The running tap-along, if any.</summary>
    public CalibrationRun Calibration => _calibration;

    protected override void InitCtrl()
    {
        GameObject root = gameObject;
        closeBtn = Util.GetChildControl<Button>(root, "options/panel/close");
        hintTxt = Util.GetChildControl<Text>(root, "options/panel/hint");
        closeBtn?.onClick.AddListener(CloseWindow);
        Transform template = Util.GetChildControl<Transform>(root, "options/panel/rows/row");
        // Without a template there are no rows, but the close button is already wired and the
        // loops over _rows simply do nothing.
        if (template == null) return;
        AddRow(template, "MASTER VOLUME", () => Percent(PlayerOptions.MasterVolume), d => PlayerOptions.MasterVolume += d * VolumeStep);
        AddRow(template, "MUSIC VOLUME", () => Percent(PlayerOptions.MusicVolume), d => PlayerOptions.MusicVolume += d * VolumeStep);
        AddRow(template, "EFFECTS VOLUME", () => Percent(PlayerOptions.EffectsVolume), d => PlayerOptions.EffectsVolume += d * VolumeStep);
        AddRow(template, "AUDIO OFFSET", () => Offset(PlayerOptions.AudioOffsetMs), d => PlayerOptions.AudioOffsetMs += d * OffsetStep);
        // The null adjust hides this row's arrows, so a click can only start the run; while it
        // runs, the value counts beats instead of showing TAP.
        AddRow(template, "CALIBRATE OFFSET", () => _calibration != null ? _calibration.BeatsPlayed + "/" + CalibrationRun.Beats : "TAP", null, StartCalibration);
        AddRow(template, "FULLSCREEN", () => OnOff(Screen.fullScreen), _ => Screen.fullScreen = !Screen.fullScreen);
        AddRow(template, "VSYNC", () => OnOff(Screen.vSync), _ => Screen.vSync = !Screen.vSync);
        // Two-way switch: any language other than Chinese reads as ENGLISH, and a step in either
        // direction from it selects Chinese.
        AddRow(template, "LANGUAGE", () => PlayerOptions.Language == RefLanguage.Chinese ? "CHINESE" : "ENGLISH",
            _ => PlayerOptions.Language = PlayerOptions.Language == RefLanguage.Chinese ? RefLanguage.English : RefLanguage.Chinese);
        AddRow(template, "REDUCED MOTION", () => OnOff(PlayerOptions.ReducedMotion), _ => PlayerOptions.ReducedMotion = !PlayerOptions.ReducedMotion);
        AddRow(template, "LOW DETAIL", () => OnOff(PlayerOptions.LowDetail), _ => PlayerOptions.LowDetail = !PlayerOptions.LowDetail);
        AddRow(template, "FRAME CAP", () => PlayerOptions.FrameCap == 0 ? "NONE" : PlayerOptions.FrameCap.ToString(), StepFrameCap);
        foreach (PlayAction action in Enum.GetValues<PlayAction>())
        {
            PlayAction a = action;
            // Both lambdas hold this row's own action, so only the row being rebound shows the
            // dots.
            AddRow(template, KeyLabel(a), () => _rebinding == a ? "..." : KeyBindings.Get(a).ToString(), null, () => StartRebinding(a));
        }
        // Hidden only after the last copy is made; AddRow activates each copy itself.
        template.gameObject.SetActive(false);
    }

    protected override void OnPreOpen()
    {
        // Both modes are cleared before Refresh, or the rows would still show the dots or a beat
        // count.
        _rebinding = null;
        _calibration = null;
        Hint("");
        Refresh();
    }

    protected override void Update()
    {
        if (!hasOpen) return;
        if (_rebinding is PlayAction action) ReadRebinding(action);
        else if (_calibration != null) RunCalibration();
    }

    public void FocusOrder(List<Button> into)
    {
        foreach (Row r in _rows) into.Add(r.button);
        into.Add(closeBtn);
    }

    /// <summary>
    /// Returns true when the focused button belongs to a row with an adjust delegate, even if
    /// Change ignored the step during a capture. Key rows, the calibration row and the close button
    /// give false.
    /// </summary>
    public bool Adjust(Button focused, int direction)
    {
        foreach (Row r in _rows)
        {
            if (r.button != focused) continue;
            if (r.adjust == null) return false;
            Change(r, direction);
            return true;
        }
        return false;
    }

    public bool Back()
    {
        CloseWindow();
        return true;
    }

    /// <summary>The row with this label; tests and the keyboard reach rows by it.</summary>
    public Button RowButton(string label) => _rows.Find(r => r.label == label)?.button;

    public string RowValue(string label) => _rows.Find(r => r.label == label)?.value.text;

    /// <summary>
    /// The label is also the key RowButton and RowValue search by. A further PlayAction would fall
    /// into the last case and share the pause label, and the search would find only the first of
    /// the two.
    /// </summary>
    public static string KeyLabel(PlayAction action) => action switch
    {
        PlayAction.SteerLeft => "KEY: LEFT",
        PlayAction.SteerRight => "KEY: RIGHT",
        PlayAction.Tap => "KEY: TAP",
        _ => "KEY: PAUSE",
    };

    private void AddRow(Transform template, string label, Func<string> value, Action<int> adjust, Action activate = null)
    {
        GameObject go = Instantiate(template.gameObject, template.parent);
        go.name = "row_" + _rows.Count;
        go.SetActive(true);
        var rt = go.GetComponent<RectTransform>();
        // Rows stack downwards by their count so far: the first sits at 700, the second at 612,
        // the third at 524.
        rt.anchoredPosition = new Engine.Mathematics.Vector2(0f, 700f - 88f * _rows.Count);
        var row = new Row
        {
            label = label,
            read = value,
            adjust = adjust,
            button = go.GetComponent<Button>(),
            value = Util.GetChildControl<Text>(go, "value"),
        };
        Util.SetText(Util.GetChildControl<Text>(go, "label"), label);
        Button less = Util.GetChildControl<Button>(go, "less");
        Button more = Util.GetChildControl<Button>(go, "more");
        less?.gameObject.SetActive(adjust != null);
        more?.gameObject.SetActive(adjust != null);
        less?.onClick.AddListener(() => Change(row, -1));
        more?.onClick.AddListener(() => Change(row, 1));
        // A row with its own action runs it on a click; the others take one step forward, as their
        // right arrow does.
        row.button?.onClick.AddListener(() =>
        {
            if (activate != null) activate();
            else Change(row, 1);
        });
        _rows.Add(row);
    }

    private void Change(Row row, int direction)
    {
        if (CapturesKeys || row.adjust == null) return;
        row.adjust(direction);
        MusicCtrl.Instance.PlayBtnClickSound();
        Refresh();
    }

    private void Refresh()
    {
        foreach (Row r in _rows)
        {
            if (r.value != null) r.value.text = RefLanguage.GetValue(r.read());
        }
    }

    /// <summary>
    /// Steps through the caps and wraps at both ends. Adding the length keeps the remainder from
    /// going negative: with four caps, index 0 and direction -1 give (0 - 1 + 4) % 4 = 3. A stored
    /// cap that isn't in the list counts as index 1.
    /// </summary>
    private static void StepFrameCap(int direction)
    {
        int[] caps = PlayerOptions.FrameCaps;
        int at = Array.IndexOf(caps, PlayerOptions.FrameCap);
        if (at < 0) at = 1;
        PlayerOptions.FrameCap = caps[(at + direction + caps.Length) % caps.Length];
    }

    private void StartRebinding(PlayAction action)
    {
        if (CapturesKeys) return;
        _rebinding = action;
        _captureFrame = Engine.Timing.Time.frameCount;
        Hint("PRESS A KEY (BACKSPACE CANCELS)");
        Refresh();
    }

    /// <summary>The next key pressed is the action's key; Backspace gives up.</summary>
    private void ReadRebinding(PlayAction action)
    {
        if (Engine.Timing.Time.frameCount == _captureFrame || !Input.AnyKeyDown(out KeyCode key)) return;
        // Cleared before Refresh so the row shows a key again. Backspace leaves the old binding,
        // and so can't be bound here.
        _rebinding = null;
        if (key != KeyCode.Backspace)
        {
            KeyBindings.Set(action, key);
            Hint("{0} = {1}", RefLanguage.GetValue(KeyLabel(action)), key);
        }
        else Hint("");
        Refresh();
    }

    private void StartCalibration()
    {
        if (CapturesKeys) return;
        _calibration = new CalibrationRun();
        _captureFrame = Engine.Timing.Time.frameCount;
        Hint("TAP ALONG WITH THE 16 CLICKS");
        Refresh();
    }

    private void RunCalibration()
    {
        // Giving up drops the run without touching the stored offset.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace))
        {
            _calibration = null;
            Hint("");
            Refresh();
            return;
        }
        bool tap = Input.GetMouseButtonDown(0) || PlayerInput.Down(PlayAction.Tap);
        // The tap is handed over before Update and the Finished test, so one made in the run's
        // last frame still reaches it.
        if (tap && Engine.Timing.Time.frameCount != _captureFrame) _calibration.Tap();
        _calibration.Update();
        if (_calibration.Finished)
        {
            // Read before the run is dropped. A null proposal keeps the stored offset and only
            // changes the hint.
            int? proposal = _calibration.Proposal;
            _calibration = null;
            if (proposal is int ms)
            {
                PlayerOptions.AudioOffsetMs = ms;
                Hint("OFFSET SET TO {0}", Offset(ms));
            }
            else Hint("TOO FEW TAPS ON THE BEAT; TRY AGAIN");
        }
        // Runs on each frame of the tap-along, which is what keeps the beat count moving.
        Refresh();
    }

    private void Hint(string key, params object[] objs) => Util.SetText(hintTxt, key, objs);

    private static string Percent(int value) => value + "%";

    /// <summary>
    /// Only positive values need a sign added: 15 gives "+15 MS", 0 gives "0 MS" and -5 gives "-5
    /// MS".
    /// </summary>
    private static string Offset(int ms) => (ms > 0 ? "+" : "") + ms + " MS";

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private sealed class Row
    {
        public string label;
        public Func<string> read;
        /// <summary>
        /// Takes the direction, -1 or 1 from the arrows; null marks a row that can only be
        /// activated.
        /// </summary>
        public Action<int> adjust;
        public Button button;
        public Text value;
    }
}

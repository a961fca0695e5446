/*
 * Shows three switches and keeps what is drawn in step with what is stored. InitCtrl finds the
 * controls by path, attaches the tap handlers, hands the saved vibration choice to the haptics and
 * draws the three rows. From then on a tap flips its setting and redraws that row through Sound,
 * Music or Vibrate, which share Show. Sound and music state belongs to MusicCtrl, while vibration
 * is held in LocalSave and mirrored to SdkProvider.Haptics.
 */
using Cadence.Data;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Sdk;
using Cadence.UI.Framework;
using Cadence.Util;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The settings: sound effects, music and vibration, each an icon and an "ON"/"OFF" label in green
/// or red, stored and applied the moment it is tapped; close goes back to the song list.
/// </summary>
public sealed class UISetting : BaseWindowWrapper<UISetting>
{
    /// <summary>
    /// Eight hex digits without a leading #, the form Show hands to HtmlToColor.
    /// </summary>
    public const string onColor = "00F407FF";
    public const string offColor = "FF1800FF";
    public const string onStr = "ON";
    public const string offStr = "OFF";
    /// <summary>
    /// Changing this key would orphan the choice players have saved, and vibration would read as on
    /// again.
    /// </summary>
    public const string vibrateKey = "VIBRATE";

    /// <summary>[0] the icon when on, [1] when off.</summary>
    public Sprite[] soundSprites = Array.Empty<Sprite>();
    /// <summary>
    /// Same order as soundSprites. With fewer than two entries, as in the empty default, Show
    /// leaves the icon's sprite as it is.
    /// </summary>
    public Sprite[] musicSprites = Array.Empty<Sprite>();
    public Sprite[] vibrateSprites = Array.Empty<Sprite>();

    [NonSerialized] public Button closeBtn;
    [NonSerialized] public Button soundBtn;
    [NonSerialized] public Button musicBtn;
    [NonSerialized] public Button vibrateBtn;

    /// <summary>Opens the desktop's options (volumes, offset, window, keys) over the settings.</summary>
    [NonSerialized] public Button moreBtn;
    [NonSerialized] public Image soundImg;
    [NonSerialized] public Image musicImg;
    [NonSerialized] public Image vibrateImg;
    [NonSerialized] public Text soundTxt;
    [NonSerialized] public Text musicTxt;
    [NonSerialized] public Text vibrateTxt;

    /// <summary>Stored as 1 or 0 under "VIBRATE"; absent reads as on. Writing also sets the haptics switch.</summary>
    public bool IsVibrate
    {
        // Only 1 counts as on, so any other stored number reads as off.
        get => LocalSave.GetInt(vibrateKey, 1) == 1;
        set
        {
            LocalSave.SetInt(vibrateKey, value ? 1 : 0);
            SdkProvider.Haptics.Enabled = value;
        }
    }

    protected override void InitCtrl()
    {
        base.InitCtrl();
        GameObject root = gameObject;
        // A control missing from the layout is tolerated: the ?. skips its listener and Show skips
        // its null icon or label.
        closeBtn = Util.GetChildControl<Button>(root, "setting/close");
        closeBtn?.onClick.AddListener(CloseBtnOnclick);
        soundBtn = Util.GetChildControl<Button>(root, "setting/layout/sound");
        musicBtn = Util.GetChildControl<Button>(root, "setting/layout/music");
        vibrateBtn = Util.GetChildControl<Button>(root, "setting/layout/vibrate");
        soundImg = Util.GetChildControl<Image>(root, "setting/layout/sound/icn");
        musicImg = Util.GetChildControl<Image>(root, "setting/layout/music/icn");
        vibrateImg = Util.GetChildControl<Image>(root, "setting/layout/vibrate/icn");
        soundTxt = Util.GetChildControl<Text>(root, "setting/layout/sound/on");
        musicTxt = Util.GetChildControl<Text>(root, "setting/layout/music/on");
        vibrateTxt = Util.GetChildControl<Text>(root, "setting/layout/vibrate/on");
        soundBtn?.onClick.AddListener(SoundBtnOnclck);
        musicBtn?.onClick.AddListener(MusicBtnOnclick);
        vibrateBtn?.onClick.AddListener(VibrateBtnOnclick);
        moreBtn = Util.GetChildControl<Button>(root, "setting/layout/more");
        moreBtn?.onClick.AddListener(() => WindowMgr.Instance.OpenWindow<UIOptions>());

        // The haptics switch is otherwise set only when IsVibrate is written, so without this line
        // a saved "off" would not reach it until the next tap. With no saved value the default 1
        // gives true, and nothing is written.
        SdkProvider.Haptics.Enabled = LocalSave.GetInt(vibrateKey, 1) == 1;
        Vibrate(IsVibrate);
        Sound(MusicCtrl.Instance.IsSoundOn);
        Music(MusicCtrl.Instance.IsMusicOn);
    }

    public void CloseBtnOnclick()
    {
        WindowMgr.Instance.CloseWindow<UISetting>();
        WindowMgr.Instance.OpenWindow<UIMain>();
    }

    public void SoundBtnOnclck()
    {
        MusicCtrl music = MusicCtrl.Instance;
        // The property is read again after the flip, so the row shows what MusicCtrl reports
        // rather than an assumed value.
        music.IsSoundOn = !music.IsSoundOn;
        Sound(music.IsSoundOn);
    }

    public void MusicBtnOnclick()
    {
        MusicCtrl music = MusicCtrl.Instance;
        music.IsMusicOn = !music.IsMusicOn;
        Music(music.IsMusicOn);
    }

    public void VibrateBtnOnclick()
    {
        // One assignment both saves the choice and switches the haptics, through the setter.
        IsVibrate = !IsVibrate;
        Vibrate(IsVibrate);
    }

    public void Sound(bool isActive) => Show(soundImg, soundSprites, soundTxt, isActive);

    public void Music(bool isActive) => Show(musicImg, musicSprites, musicTxt, isActive);

    public void Vibrate(bool isActive) => Show(vibrateImg, vibrateSprites, vibrateTxt, isActive);

    /// <summary>
    /// Draws one row; for example, on = false picks sprites[1], "OFF" and offColor. Icon and label
    /// are checked separately, so a row lacking one still updates the other.
    /// </summary>
    private static void Show(Image icon, Sprite[] sprites, Text label, bool on)
    {
        if (icon != null && sprites != null && sprites.Length >= 2) icon.sprite = sprites[on ? 0 : 1];
        if (label == null) return;
        Util.SetText(label, on ? onStr : offStr);
        label.color = ToolMgr.Instance.HtmlToColor(on ? onColor : offColor);
    }
}

using System.Text;
using Cadence.Engine.InputSystem;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// Asks for the path of an audio file to import: typed or pasted (Ctrl+V), Backspace to correct,
/// Enter or the add button to import it, Escape or cancel to close. A path pasted from a file
/// manager may come quoted or as a file URL; both are taken as the file they name.
/// </summary>
public sealed class UIAddSong : BaseWindowWrapper<UIAddSong>, IKeyboardWindow
{
    public const int MaximumPathLength = 1024;
    public const string Prompt = "Type or paste a file path";

    [NonSerialized] public Text pathText;
    [NonSerialized] public Button addBtn;
    [NonSerialized] public Button cancelBtn;
    [NonSerialized] public readonly StringBuilder path = new();

    protected override void InitCtrl()
    {
        pathText = Util.GetChildControl<Text>(gameObject, "addSong/panel/field/path");
        addBtn = Util.GetChildControl<Button>(gameObject, "addSong/panel/add");
        cancelBtn = Util.GetChildControl<Button>(gameObject, "addSong/panel/cancel");
        addBtn?.onClick.AddListener(Confirm);
        cancelBtn?.onClick.AddListener(Close);
    }

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        path.Clear();
        Show();
    }

    protected override void Update()
    {
        // A closed window keeps running: without this, keys on the list would type into the old path and Enter would import it again.
        if (!hasOpen) return;
        string typed = Input.inputString;
        bool changed = false;
        foreach (char c in typed)
        {
            if (char.IsControl(c) || path.Length >= MaximumPathLength) continue;
            path.Append(c);
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && path.Length > 0)
        {
            path.Length--;
            changed = true;
        }
        if (changed) Show();
        if (Input.GetKeyDown(KeyCode.Return)) Confirm();
        else if (Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    /// <summary>Closes the window and hands the file to the import; an empty path does nothing.</summary>
    public void Confirm()
    {
        string file = FileOf(path.ToString());
        if (file.Length == 0) return;
        Close();
        ImportCtrl.Instance.Import(file);
    }

    public void Close() => WindowMgr.Instance.CloseWindow<UIAddSong>();

    /// <summary>Every key is the path's, so the window navigator stays out; Enter and Esc are handled here.</summary>
    public bool CapturesKeys => true;

    public void FocusOrder(List<Button> into)
    {
        if (addBtn != null) into.Add(addBtn);
        if (cancelBtn != null) into.Add(cancelBtn);
    }

    public bool Adjust(Button focused, int direction) => false;

    public bool Back()
    {
        Close();
        return true;
    }

    /// <summary>The file a typed or pasted text names: trimmed, unquoted, a file URL made a path.</summary>
    public static string FileOf(string text)
    {
        string file = (text ?? "").Trim().Trim('"', '\'').Trim();
        if (file.StartsWith("file:", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(file, UriKind.Absolute, out Uri uri) && uri.IsFile)
            file = uri.LocalPath;
        return file;
    }

    private void Show()
    {
        if (pathText == null) return;
        if (path.Length == 0) Util.SetText(pathText, Prompt);
        else pathText.text = path.ToString();
    }
}

using System.Collections;
using Cadence.Core;
using Cadence.Data.Import;
using Cadence.Engine.InputSystem;

namespace Cadence.Flow;

/// <summary>
/// Where the player's audio files come in: files dropped onto the window and paths given in the
/// add-song window are imported one after another, outside a play, each through the loading
/// window. Listeners of <see cref="Imported"/> (the song list) show the new song.
/// </summary>
public sealed class ImportCtrl : SingletonMonoBehavior<ImportCtrl>
{
    [NonSerialized] private readonly Queue<string> _waiting = new();
    [NonSerialized] private ImportFlow _current;

    /// <summary>Raised on the main thread for every song an import made or found again.</summary>
    public event Action<ImportResult> Imported;

    /// <summary>Raised on the main thread for every refused file, with why in English (the popup shows it in the player's language).</summary>
    public event Action<string> Refused;

    public bool IsImporting => _current != null;

    /// <summary>The import under way, if any.</summary>
    public ImportFlow Current => _current;

    /// <summary>Queues a file for import; returns at once.</summary>
    public void Import(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return;
        _waiting.Enqueue(path);
        if (_current == null) StartNext();
    }

    protected override void Update()
    {
        IReadOnlyList<string> dropped = Input.droppedFiles;
        if (dropped.Count == 0 || InPlay()) return;
        for (int i = 0; i < dropped.Count; i++) Import(dropped[i]);
    }

    /// <summary>A play owns the screen from its set-up to its result; files dropped meanwhile are ignored.</summary>
    private static bool InPlay() =>
        Launch.Instance.gameState is GameStateType.Ready or GameStateType.Playing or GameStateType.Pause;

    private void StartNext()
    {
        if (_waiting.Count == 0) return;
        _current = new ImportFlow(Path.GetFullPath(_waiting.Dequeue()));
        StartCoroutine(RunCurrent());
    }

    private IEnumerator RunCurrent()
    {
        yield return _current.Run();
        ImportFlow done = _current;
        _current = null;
        if (done.Result != null) Imported?.Invoke(done.Result);
        else Refused?.Invoke(done.Error);
        StartNext();
    }
}

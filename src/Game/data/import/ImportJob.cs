using System.Collections;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Platform;
using Cadence.Engine.Timing;
using Quilmaro.ContentReader;

namespace Cadence.Data.Import;

/// <summary>
/// One import running on a worker thread, started and finished on the main thread: the worker
/// reports its progress, and once it is done <see cref="Finish"/> makes the song a song of the list.
/// </summary>
public sealed class ImportJob
{
    public const string CancelledMessage = "The import was cancelled.";
    public const string FailedMessage = "The import failed: {0}";

    private readonly Task<ImportResult> _task;
    private readonly CancellationTokenSource _cancel = new();
    private readonly int _startFrame;
    private double _progress;

    private ImportJob(string sourcePath)
    {
        SourcePath = sourcePath;
        _startFrame = Time.frameCount;
        var importer = new SongImporter(Application.persistentDataPath, NoteGeneration.Password ?? [],
            RefSong.cacheMap.Values.Where(r => !UserSongs.IsImported(r.Index)).Select(r => r.Name).ToList());
        CancellationToken token = _cancel.Token;
        _task = Task.Run(() => importer.Import(sourcePath, p => Volatile.Write(ref _progress, p), token), token);
    }

    public string SourcePath { get; }

    /// <summary>Share of the import done, 0 to 1.</summary>
    public float Progress => (float)Volatile.Read(ref _progress);

    /// <summary>
    /// Whether the worker has ended, seen no earlier than the frame after the start: a worker that
    /// ends at once is not seen sooner on a machine that happened to be slow to check.
    /// </summary>
    public bool IsDone => _task.IsCompleted && Time.frameCount != _startFrame;

    /// <summary>The song made, once done and successful.</summary>
    public ImportResult Result { get; private set; }

    /// <summary>Why the import failed, in English for the log and the command line, once done and failed.</summary>
    public string Error { get; private set; }

    /// <summary>Why the import failed, in the current language, once done and failed.</summary>
    public string ShownError { get; private set; }

    public static ImportJob Start(string sourcePath) => new(sourcePath);

    /// <summary>Whether the player stopped the import; then it stored nothing.</summary>
    public bool Cancelled { get; private set; }

    /// <summary>Asks the worker to stop; it ends at its next check and removes what it stored.</summary>
    public void Cancel()
    {
        Cancelled = true;
        _cancel.Cancel();
    }

    /// <summary>Blocks up to <paramref name="timeout"/> for the worker; a headless run gives it the time its clock doesn't need.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)_task).AsyncWaitHandle.WaitOne(timeout);

    /// <summary>A routine that waits for the worker, then finishes the import and calls one of the two actions.</summary>
    public IEnumerator Run(Action<ImportResult> onDone, Action<string> onError)
    {
        while (!IsDone) yield return null;
        Finish();
        if (Result != null) onDone?.Invoke(Result);
        else onError?.Invoke(Error);
    }

    /// <summary>On the main thread once done: the new song joins the list, or the failure is logged.</summary>
    public void Finish()
    {
        if (Result != null || Error != null) return;
        if (_task.IsCompletedSuccessfully)
        {
            Result = _task.Result;
            UserSongRow row = UserSongTable.Read(Application.persistentDataPath).First(r => r.Index == Result.Index);
            UserSongs.Add(Result, row.Link);
            Debug.Log("song import of " + SourcePath + " done: song " + Result.Index);
            return;
        }
        Exception failure = _task.Exception?.GetBaseException();
        ImportRefusedException refusal = _task.IsCanceled || failure is OperationCanceledException ? new ImportRefusedException(CancelledMessage)
            : failure as ImportRefusedException;
        if (refusal == null)
        {
            Debug.LogException(failure);
            refusal = new ImportRefusedException(FailedMessage, failure?.Message);
        }
        Error = refusal.Message;
        ShownError = refusal.Shown();
        Debug.LogWarning("import of " + SourcePath + " refused: " + Error);
    }
}

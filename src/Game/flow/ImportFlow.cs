using System.Collections;
using Cadence.Data.Import;
using Cadence.Engine.Coroutines;
using Cadence.UI.Framework;
using Cadence.UI.Screens;

namespace Cadence.Flow;

/// <summary>
/// A song import as the player sees it: the loading window opens and fills while the file is
/// analysed off the main thread, then closes; its cancel button stops the import, and a refusal is
/// shown in the popup. The new song is in
/// the song table and unlocked by the time the routine ends.
/// </summary>
public sealed class ImportFlow
{
    public const string AnalysingLabel = "Analysing the song";

    private readonly string _sourcePath;

    public ImportFlow(string sourcePath) => _sourcePath = sourcePath;

    /// <summary>The running import, once the game is ready for it.</summary>
    public ImportJob Job { get; private set; }

    public bool Done { get; private set; }

    /// <summary>The song made, when the import succeeded.</summary>
    public ImportResult Result { get; private set; }

    /// <summary>Why the import failed, when it did.</summary>
    public string Error { get; private set; }

    public IEnumerator Run()
    {
        yield return new WaitUntil(() => Launch.Instance != null && Launch.Instance.IsListening);
        WindowMgr.Instance.OpenWindow<UILoading>();
        UILoading.Instance?.SetProgressLabel(AnalysingLabel);
        Job = ImportJob.Start(_sourcePath);
        if (UILoading.Instance != null) UILoading.Instance.onCancel = Job.Cancel;
        while (!Job.IsDone)
        {
            UILoading.Instance?.ShowProgress(Job.Progress);
            yield return null;
        }
        UILoading.Instance?.ShowProgress(1f);
        if (UILoading.Instance != null) UILoading.Instance.onCancel = null;
        Job.Finish();
        WindowMgr.Instance.CloseWindow<UILoading>();
        Result = Job.Result;
        Error = Job.Error;
        if (Error != null && !Job.Cancelled) UIPopup.Instance?.OpenPopup(Job.ShownError);
        Done = true;
    }
}

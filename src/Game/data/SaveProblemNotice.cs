using Cadence.Engine.Platform;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.Storage;
using Cadence.UI.Screens;

namespace Cadence.Data;

/// <summary>
/// Tells the player, once a run, that progress can't be saved: the data folder can't be written,
/// the settings keep failing to save, or the progress database is a copy in memory. The game goes
/// on with what it holds in memory.
/// </summary>
public sealed class SaveProblemNotice : MonoBehaviour
{
    public const string FolderMessage = "Progress can't be saved: the data folder can't be written.";
    public const string SaveMessage = "Progress can't be saved right now.";

    [NonSerialized] private bool _told;

    protected override void Update()
    {
        if (_told) return;
        string message = Application.dataFolderProblem != null ? FolderMessage
            : PlayerPrefs.SaveFailing || ProgressInMemory() ? SaveMessage
            : null;
        if (message == null) return;
        _told = true;
        UIPopup.Instance.OpenPopup(message);
    }

    private static bool ProgressInMemory() =>
        DataCtrl.Instance?.connect?.db_connection is { } connection && LocalDatabaseFile.IsInMemory(connection);
}

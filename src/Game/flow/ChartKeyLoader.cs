/*
 * Sets the password that `NoteGeneration` holds before `Boot` creates the music controller, which
 * reads charts through it; a failure handled here is logged and start-up goes on.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Platform;
using Quilmaro.ContentReader;

namespace Cadence.Flow;

/// <summary>Gives the chart reader its key from the packaged config, once at start-up.</summary>
public static class ChartKeyLoader
{
    public const string KeyAsset = "config/chartkey.json";

    public static void Load()
    {
        string path = Path.Combine(Application.dataPath, KeyAsset);
        string json = null;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or locked file ends here, with `Password` not assigned and `PrepareAsync`
            // not called.
            Debug.LogError("chart key unreadable: " + path + " (" + e.Message + ")");
            return;
        }
        // Must be set before `PrepareAsync`, which a null result skips.
        NoteGeneration.Password = ChartKey.FromJson(json);
        if (NoteGeneration.Password == null) Debug.LogError("chart key has no password: " + path);
        else NoteGeneration.PrepareAsync();
    }
}

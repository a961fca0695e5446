using Cadence.Core;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Microsoft.Data.Sqlite;

namespace Cadence.Game.Tests.UI;

/// <summary>
/// The game booted headless from the shipped assets up to its song list, with a finger that
/// presses what a test points at through the real pointer path, and a count of the plays set up.
/// </summary>
internal sealed class HomeScreen : IDisposable
{
    private readonly Pointer _pointer = new();

    /// <param name="beforeBoot">Runs on the fresh runtime before the first scene is built (stored settings, files).</param>
    public HomeScreen(string dataPath = null, Action<GameFixture> beforeBoot = null)
    {
        Game = new GameFixture(dataPath: dataPath);
        Game.Runtime.Input.Backend = _pointer;
        beforeBoot?.Invoke(Game);
        Send.RegisterMsg(SendType.Init, CountInit);
        Game.BootFirstScene();
        Game.FramesUntil(() => IsUsable<UIMain>() && List.songDic.Count > 0);
        Assert.True(IsUsable<UIMain>(), "the song list never opened");
    }

    public GameFixture Game { get; }
    public UIMain List => UIMain.Instance;
    public int Inits { get; private set; }

    public static bool IsOpen<T>() where T : BaseWindowWrapper<T> => WindowMgr.Instance.openList.Contains(typeof(T).Name);

    public static bool IsUsable<T>() where T : BaseWindowWrapper<T> =>
        IsOpen<T>() && BaseWindowWrapper<T>.Instance.canvasGroup.interactable;

    /// <summary>A press and a release over the middle of the control, then a few frames.</summary>
    public void Tap(Component control)
    {
        Vector2 at = Centre(control);
        _pointer.Steps.Enqueue(s => s.PressPointer(at));
        _pointer.Steps.Enqueue(s => s.ReleasePointer(at));
        Game.Frames(4);
    }

    /// <summary>A drag from the middle of the control by dy reference units, in small moves.</summary>
    public void Drag(Component control, float dy)
    {
        Vector2 from = Centre(control);
        _pointer.Steps.Enqueue(s => s.PressPointer(from));
        for (int i = 1; i <= 6; i++)
        {
            var at = new Vector2(from.x, from.y + dy * i / 6f);
            _pointer.Steps.Enqueue(s => s.MovePointer(at));
        }
        var end = new Vector2(from.x, from.y + dy);
        _pointer.Steps.Enqueue(s => s.ReleasePointer(end));
        Game.Frames(10);
    }

    /// <summary>Until a play of the song has been set up and waits for its first tap, or a pop-up says why not.</summary>
    public void UntilReadyOrPopup() => UntilWithFiles(() => Launch.Instance.gameState == GameStateType.Ready || IsOpen<UIPopup>());

    /// <summary>
    /// Frames until <paramref name="done"/> holds. Fetches and decodes run on workers in real time
    /// while frames run on the virtual clock, so however busy the machine, it is the workers that
    /// are waited for: at most half a minute, never a count of frames.
    /// </summary>
    public void UntilWithFiles(Func<bool> done)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && patience.Elapsed < TimeSpan.FromSeconds(30))
        {
            Game.Frames(1);
            if (Game.Runtime.Web.RunningCount > 0) Thread.Yield();
        }
    }

    /// <summary>The best score stored for a song, read through a connection of the test's own; null without a row.</summary>
    public long? StoredScore(int song)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(Game.DataPath, "gamedata.db")};Pooling=False");
        db.Open();
        using SqliteCommand q = db.CreateCommand();
        q.CommandText = "SELECT score FROM Song WHERE id = $id";
        q.Parameters.AddWithValue("$id", song);
        return q.ExecuteScalar() is long score ? score : null;
    }

    public void Store(int song, int score)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(Game.DataPath, "gamedata.db")};Pooling=False");
        db.Open();
        using SqliteCommand q = db.CreateCommand();
        q.CommandText = "UPDATE Song SET score = $score WHERE id = $id";
        q.Parameters.AddWithValue("$id", song);
        q.Parameters.AddWithValue("$score", score);
        Assert.Equal(1, q.ExecuteNonQuery());
    }

    /// <summary>A shipped song's audio and chart copied into the data folder, as if fetched before.</summary>
    public static void StoreLocally(GameFixture game, string songName)
    {
        foreach (string ext in new[] { ".mp3", ".bin" })
            File.Copy(Path.Combine(GameFixture.ShippedAssets, "remote", songName + ext), Path.Combine(game.DataPath, songName + ext), overwrite: true);
    }

    private static readonly Vector3[] Corners = new Vector3[4];

    public static Vector2 Centre(Component control)
    {
        control.gameObject.GetComponent<RectTransform>().GetWorldCorners(Corners);
        return new Vector2((Corners[0].x + Corners[2].x) * 0.5f, (Corners[0].y + Corners[2].y) * 0.5f);
    }

    private void CountInit(object[] _) => Inits++;

    public void Dispose()
    {
        Send.UnregisterMsg(SendType.Init, CountInit);
        Game.Dispose();
    }

    private sealed class Pointer : IInputBackend
    {
        public Queue<Action<InputState>> Steps { get; } = new();

        public void Poll(InputState state, double time)
        {
            if (Steps.Count > 0) Steps.Dequeue()(state);
        }
    }
}

using Cadence.Core;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.InputSystem;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Hosting;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Cadence.Util;

namespace Cadence.Game.Tests.Hosting;

/// <summary>Plays of one song after another in one run: each play leaves the scene, the pool and physics as it found them.</summary>
public class ConsecutivePlayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("cadence-plays-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private sealed record Census(int outsidePool, int activeInPool, int thrownOut, int colliders, int bodies);

    /// <summary>Objects in the scene outside the pool, pooled objects out (active, such as the result window's rows), thrown objects still out, and the physics members.</summary>
    private static Census Count(EngineRuntime rt)
    {
        int outside = 0, activeInPool = 0, thrown = 0;
        var stack = new Stack<(Transform t, bool pooled)>();
        foreach (GameObject root in rt.Scene.roots) stack.Push((root.transform, root.GetComponent<ObjectPool>() != null));
        while (stack.Count > 0)
        {
            (Transform t, bool pooled) = stack.Pop();
            if (!pooled) outside++;
            else if (t.parent != null && t.gameObject.activeInHierarchy)
            {
                activeInPool++;
                if (t.name is "Object/Shuriken" or "Object/BombThrow") thrown++;
            }
            for (int i = 0; i < t.childCount; i++) stack.Push((t.GetChild(i), pooled));
        }
        return new Census(outside, activeInPool, thrown, rt.Physics.colliderCount, rt.Physics.bodyCount);
    }

    /// <summary>A tap every few seconds: it starts each play, and nobody steers, so each play is lost (and torn down) on its own.</summary>
    private static InputScript Taps()
    {
        var lines = new List<string>();
        for (int i = 0; i < 200; i++) lines.Add($"{1.0 + 4 * i} down 540 960\n{1.05 + 4 * i} up 540 960");
        return InputScript.Parse(string.Join("\n", lines));
    }

    /// <summary>The song list's play button, as a run with --song presses it.</summary>
    private static void StartSong(int index)
    {
        WindowMgr.Instance.OpenWindow<UILoading>();
        WindowMgr.Instance.CloseWindow<UIMain>();
        MusicCtrl.Instance.LastSong = index;
        UIMain.Instance.Play(RefSong.cacheMap[index].Name, index);
    }

    [Fact]
    public void Every_later_play_of_a_song_ends_with_the_same_scene_as_the_first()
    {
        Debug.ConsoleOutput = false;
        using var rt = new EngineRuntime(new EngineOptions
        {
            AssetsPath = GamePaths.DefaultAssetsDir(),
            DataPath = _data,
            Input = Taps(),
            RandomSeed = 5,
        });
        var host = new HeadlessHost(rt);
        Boot.Register(rt.Scene);
        rt.Scene.LoadNow(Boot.FirstSceneName);
        for (int f = 0; f < 600 && !Launch.Instance.IsListening; f++) host.RunFrames(1);
        int teardowns = 0;
        BroadcastCallBack torn = _ => teardowns++;
        Send.RegisterMsg(SendType.ResetResource, torn);

        var after = new List<Census>();
        try
        {
            for (int play = 1; play <= 10; play++)
            {
                if (play == 1) StartSong(8);
                // The result window's replay, as a player asks for the same song again.
                else UIWin.Instance.ReplayBtnOnclick();
                for (int f = 0; f < 20_000 && teardowns < play; f++)
                {
                    host.RunFrames(1);
                    // As a headless run does: the song's fetch and load take no game time, however busy the machine.
                    rt.Web.AwaitWorkers(TimeSpan.FromSeconds(30));
                }
                Assert.Equal(play, teardowns);
                // The clearing routine's delay, and the last effects hiding themselves.
                host.RunFrames(180);
                after.Add(Count(rt));
            }
        }
        finally
        {
            Send.UnregisterMsg(SendType.ResetResource, torn);
        }

        // Objects, pooled objects out, colliders and bodies: the same after the second play as after the tenth.
        Assert.All(after, census => Assert.Equal(after[0], census));
        Assert.Equal(0, after[0].thrownOut);
    }
}

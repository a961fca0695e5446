/*
 * Sets up a running level by hand in a real window and saves two pictures, one in the middle of a
 * teleport chain and one during a fever. Booting the first scene creates the controllers that the
 * test then fills with a made-up chart and switches to Playing. The session outlives the window
 * and the runtime, and its shots are judged after everything has been closed.
 */
using Cadence.Character;
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine;
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Hosts;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Game.Tests.UI;
using Cadence.Level;
using Cadence.Level.Areas;
using Cadence.Level.Spawn;
using Cadence.UI.Framework;
using Cadence.UI.Screens;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Level.Areas;

/// <summary>
/// A teleport chain and a fever on a shipped level, drawn in a real window and saved as PNGs
/// (CADENCE_WINDOW_TEST_OUT, default the temp folder) to look at.
/// </summary>
public class AreaScreenshotsWindowTests
{
    [WindowFact]
    public void A_teleport_chain_and_a_fever_draw_without_errors()
    {
        // Declared outside the try block so that its shots can still be checked at the end. The
        // host and the runtime are disposed when the block is left, before the session.
        var session = new WindowShotSession();
        try
        {
            using var runtime = session.CreateRuntime();
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            host.RunFrames(5);
            var chart = new List<NoteData>();
            // Notes a quarter second apart, from 0 to 149.75 s, keep the level supplied for longer
            // than the test lasts. They are set before Init is sent.
            for (int i = 0; i < 600; i++) chart.Add(new NoteData { timeAppear = i * 0.25f, nodeID = i });
            MusicCtrl.Instance.noteDatas = chart;
            LevelCtrl.curIndexSong = 1;
            Send.SendMsg(SendType.Init, Send.Empty);
            WindowMgr.Instance.OpenWindow<UIIngame>();
            UIIngame.Instance.ActiveTut(false);
            Launch.Instance.gameState = GameStateType.Playing;
            TimeCtrl.Instance.isStartUpdate = true;
            MainCharacterProxy hero = MainCharacterCtrl.Instance.mainCharacterProxy;
            hero.Run();

            GameObject area = EngineObject.Instantiate(runtime.Assets.Load<GameObject>("Prefab/Object/AreaTeleport"));
            area.transform.position = new Vector3(0f, 0f, hero.go.transform.position.z + 4f);
            var teleport = area.GetComponent<TeleportAreaProxy>();
            // Stops once the second enemy is cut, so that the picture catches the chain under way.
            // Running out of frames does not fail here; the shot is then taken anyway.
            for (int f = 0; f < 240 && !teleport.enemies[1].isPass; f++) host.RunFrames(1);
            host.RunFrames(3);
            session.Shot(host, "area_teleport_chain");

            Send.SendMsg(SendType.StartFever, Send.Empty);
            // Waits for six fever objects, so that the picture has something to show, for at most
            // 240 frames.
            for (int f = 0; f < 240 && EnemyCtrl.Instance.feverObj.Count < 6; f++) host.RunFrames(1);
            host.RunFrames(20);
            session.Shot(host, "area_fever");
            Assert.True(EnemyCtrl.Instance.isFever);
        }
        finally
        {
            session.Dispose();
        }

        // Placed after the finally block, so that a failure inside the try is reported itself and
        // not hidden by this check.
        session.AssertCleanShots();
    }
}

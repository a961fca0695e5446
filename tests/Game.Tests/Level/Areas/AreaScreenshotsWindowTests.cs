using Cadence.Character;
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
        string outDir = Environment.GetEnvironmentVariable("CADENCE_WINDOW_TEST_OUT") ?? Path.GetTempPath();
        var errors = new List<string>();
        void Record(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        Debug.LineWritten += Record;
        string dataDir = Directory.CreateTempSubdirectory("cadence-shots-").FullName;
        var shots = new List<string>();
        try
        {
            using var runtime = new EngineRuntime(new EngineOptions { AssetsPath = GameFixture.ShippedAssets, DataPath = dataDir, Headless = false });
            Boot.Register(runtime.Scene);
            runtime.Scene.LoadNow(Boot.FirstSceneName);
            using var host = new WindowHost(runtime);
            host.RunFrames(5);
            void Shot(string name)
            {
                string path = Path.Combine(outDir, name + ".png");
                host.Screenshot(path);
                host.RunFrames(1);
                shots.Add(path);
            }

            var chart = new List<NoteData>();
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
            for (int f = 0; f < 240 && !teleport.enemies[1].isPass; f++) host.RunFrames(1);
            host.RunFrames(3);
            Shot("area_teleport_chain");

            Send.SendMsg(SendType.StartFever, Send.Empty);
            for (int f = 0; f < 240 && EnemyCtrl.Instance.feverObj.Count < 6; f++) host.RunFrames(1);
            host.RunFrames(20);
            Shot("area_fever");
            Assert.True(EnemyCtrl.Instance.isFever);
        }
        finally
        {
            Debug.LineWritten -= Record;
            Directory.Delete(dataDir, recursive: true);
        }

        Assert.Empty(errors);
        Assert.All(shots, p => Assert.True(new FileInfo(p).Length > 0, p));
    }
}

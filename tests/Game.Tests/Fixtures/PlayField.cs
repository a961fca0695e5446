using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Level;
using Cadence.Level.Spawn;
using Quilmaro.ContentReader;

namespace Cadence.Game.Tests.Fixtures;

/// <summary>
/// A play on the test level (floor to z 90, so the end plane stands at 90) at speed 5 with a chart of
/// evenly spaced notes, set up through <c>Init</c> as a real play is and switched to <c>Playing</c>.
/// The song clock only runs when asked, so a test can also set it by hand.
/// </summary>
internal sealed class PlayField : IDisposable
{
    public const float EndPlaneZ = 90f;
    public const float Speed = 5f;

    public PlayField(int notes = 200, float spacing = 0.125f)
    {
        Game = new GameFixture();
        Game.BootFirstScene();
        LevelCtrl.curIndexSong = 0;
        // The run speed the examples are worked out for; the shipped scene runs faster.
        MainCharacterCtrl.Instance.speed = Speed;
        var chart = new List<NoteData>(notes);
        for (int i = 0; i < notes; i++) chart.Add(new NoteData { timeAppear = i * spacing, nodeID = i });
        MusicCtrl.Instance.noteDatas = chart;
        Send.SendMsg(SendType.Init, Send.Empty);
        Launch.Instance.gameState = GameStateType.Playing;
    }

    public GameFixture Game { get; }
    public EnemyCtrl Spawner => EnemyCtrl.Instance;
    public TimeCtrl Clock => TimeCtrl.Instance;
    public MainCharacterProxy Hero => MainCharacterCtrl.Instance.mainCharacterProxy;

    /// <summary>The song clock at a note, as its tick would leave it.</summary>
    public void ClockAt(int note)
    {
        Clock.indexSong = note;
        Clock.curTimeMusic = Clock.noteDatas[note].timeAppear;
    }

    /// <summary>Lets the song clock advance with the physics ticks, as after the first tap.</summary>
    public void RunClock() => Clock.isStartUpdate = true;

    /// <summary>A fresh copy of a shipped template, placed.</summary>
    public GameObject Place(string template, float z, float x = 0f)
    {
        GameObject go = EngineObject.Instantiate(Game.Runtime.Assets.Load<GameObject>("Prefab/" + template));
        go.transform.position = new Vector3(x, 0f, z);
        return go;
    }

    public static List<ObjectSpawn> Templates(GameFixture game, params (string path, float weight)[] entries)
    {
        var list = new List<ObjectSpawn>();
        foreach ((string path, float weight) in entries)
            list.Add(new ObjectSpawn { go = game.Runtime.Assets.Load<GameObject>("Prefab/" + path), percent = weight });
        return list;
    }

    /// <summary>A zone entered now: its routine on the routine host, then its templates, as the contact does.</summary>
    public void EnterZone(float seconds, params (string path, float weight)[] entries)
    {
        CoDelegator.StartRoutine(Spawner.AutoSpawn(seconds));
        Spawner.GetProbs(Templates(Game, entries));
    }

    public void Dispose() => Game.Dispose();
}

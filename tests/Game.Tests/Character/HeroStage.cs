using Cadence.Character;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Util;

namespace Cadence.Game.Tests.Character;

/// <summary>
/// The booted first scene with the shipped character standing on a long solid floor between lane
/// limits at ±2.5, as a level would hold it; the play is running unless a test says otherwise.
/// </summary>
internal sealed class HeroStage : IDisposable
{
    public const float LimitLeft = -2.5f;
    public const float LimitRight = 2.5f;

    public HeroStage()
    {
        Game = new GameFixture();
        Game.BootFirstScene();
        Game.Runtime.Input.Backend = Finger;
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 200f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 420f);
        Ctrl = MainCharacterCtrl.Instance;
        Ctrl.limitLeft = LimitLeft;
        Ctrl.limitRight = LimitRight;
        Ctrl.signCam = 1f;
        GameObject go = ObjectPool.Instance.GetObj(MainCharacterCtrl.mainCharacterPath);
        go.SetActive(true);
        Hero = new MainCharacterProxy(go, Vector3.zero);
        Ctrl.mainCharacterProxy = Hero;
        Launch.Instance.gameState = GameStateType.Playing;
        Game.Frames(2);
    }

    public GameFixture Game { get; }
    public Finger Finger { get; } = new();
    public MainCharacterCtrl Ctrl { get; }
    public MainCharacterProxy Hero { get; }

    public Vector3 HeroPosition => Hero.go.transform.position;

    /// <summary>Frames for about this many seconds of game time.</summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds * 60f));

    /// <summary>A trigger with the tag at the character's place, so the next physics tick touches it.</summary>
    public GameObject Touch(string tag)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = HeroPosition + new Vector3(0f, 0.8f, 0f);
        go.AddComponent<BoxCollider>().isTrigger = true;
        return go;
    }

    public void Dispose() => Game.Dispose();
}

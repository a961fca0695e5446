using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Flow;
using Cadence.UI.Screens;

namespace Cadence.Character;

/// <summary>
/// The player's touches as the two inputs of a play: the first tap in <c>Ready</c>, which starts
/// the play and the song, and the drag of each physics tick, which steers the character.
/// </summary>
public sealed class ControlCtrl : SingletonMonoBehavior<ControlCtrl>, ITickController
{
    /// <summary>The drag of the current physics tick in screen units; zero while the finger rests.</summary>
    public static Vector2 delta;

    protected override void OnAwake() => TickOrder.Join(TickStage.TouchControl, this);

    protected override void OnDestroy()
    {
        if (!IsDuplicate) TickOrder.Leave(TickStage.TouchControl, this);
    }

    public void Init(object[] objs) => delta = Vector2.zero;

    /// <summary>
    /// Reads the frame's input from the tick: a frame without a tick never sees its press, and two
    /// ticks in one frame get the same drag.
    /// </summary>
    public void OnUpdate()
    {
        Launch launch = Launch.Instance;
        if (Input.GetMouseButtonDown(0) && launch.gameState == GameStateType.Ready)
        {
            launch.gameState = GameStateType.Playing;
            UIIngame.Instance?.ActiveTut(false);
            MusicCtrl.Instance.PlaySong();
            Send.SendMsg(SendType.Play, Send.Empty);
            return;
        }
        delta = Vector2.zero;
        if (Input.touchCount > 0)
        {
            Touch touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved) delta = touch.deltaPosition;
        }
    }
}

/*
 * Checks that a pause holds a running play still and that resume, restart and home leave it
 * properly. PausablePlay brings a play with a song to the point where it runs, and its State
 * method captures what must not move. The tests then press keys on a fake keyboard or call
 * PauseCtrl directly, advance frames and compare states. Pausing goes through Launch's state and
 * the time scale, so both are checked along with the music and the screens.
 */
using Cadence.Character;
using Cadence.Core;
using Cadence.Engine.Audio;
using Cadence.Engine.InputSystem;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Timing;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.UI.Screens;

namespace Cadence.Game.Tests.Flow;

public class PauseTests
{
    /// <summary>The test level with a minute-long song, started by the tap key as a player would.</summary>
    private sealed class PausablePlay : IDisposable
    {
        public PausablePlay()
        {
            Field = new PlayField();
            // Keys already exists here, because property initialisers run before the constructor
            // body.
            Field.Game.Runtime.Input.Backend = Keys;
            MusicCtrl.Instance.songClip = AudioClip.Create("song", 60 * 44_100, 1, 44_100);
            MusicCtrl.Instance.songBpm = 150f;
            // PlayField leaves the state at Playing. Going back to Ready lets the tap start the
            // song the way a player does.
            Launch.Instance.gameState = GameStateType.Ready;
            // A press is read in a physics tick, and the first frame holds none.
            Field.Game.Frames(2);
            Keys.Tap(KeyCode.Space);
            Field.Game.Frames(120);
        }

        public PlayField Field { get; }
        public Keyboard Keys { get; } = new();
        public AudioSource Music => MusicCtrl.Instance.musicSoure;

        /// <summary>Everything a pause must leave where it was.</summary>
        public (float clock, int cursor, int score, int hearts, float fever, Vector3 hero, float song) State()
        {
            MainCharacterProxy hero = Field.Hero;
            // The tuple is compared value by value without tolerance, so a drift of a single tick
            // during a pause fails the test.
            return (Field.Clock.curTimeMusic, Field.Clock.indexSong, hero.score, hero.heart, hero.feverValue, hero.go.transform.position, Music.time);
        }

        public void Dispose() => Field.Dispose();
    }

    [Fact]
    public void Esc_freezes_the_play_exactly_and_resume_runs_on_after_three_beats()
    {
        using var play = new PausablePlay();
        Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
        Assert.True(play.Music.isPlaying);

        play.Keys.Tap(KeyCode.Escape);
        play.Field.Game.Frames(1);
        var frozen = play.State();
        // Two seconds of frames have passed since the tap. This makes sure the clock was really
        // running before it was frozen, as a clock stuck at zero would pass the later comparisons.
        Assert.True(frozen.clock > 1.5f);
        Assert.Equal(GameStateType.Pause, Launch.Instance.gameState);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(play.Music.isPlaying);
        Assert.True(UIPause.Instance.hasOpen);

        play.Field.Game.Frames(300);
        Assert.Equal(frozen, play.State());

        // Enter on the focused Resume: three beats of 0.4 s at 150 per minute, the count shown, time still held.
        play.Keys.Tap(KeyCode.Return);
        var beats = new List<int>();
        // Three beats of 0.4 s take about 72 frames. The limit of 200 only keeps a resume that
        // never finishes from hanging the test.
        for (int i = 0; i < 200 && PauseCtrl.Instance.IsPaused; i++)
        {
            play.Field.Game.Frames(1);
            // Only changes are recorded, so many frames showing 3 add a single entry and the list
            // ends as 3, 2, 1.
            if (PauseCtrl.Instance.IsLeadingIn && (beats.Count == 0 || beats[^1] != PauseCtrl.Instance.BeatsLeft)) beats.Add(PauseCtrl.Instance.BeatsLeft);
            // The frame that ends the pause may already move the play, so the state is compared
            // only while the pause holds.
            if (PauseCtrl.Instance.IsPaused) Assert.Equal(frozen, play.State());
        }
        Assert.Equal(new[] { 3, 2, 1 }, beats);
        Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UIPause.Instance.hasOpen);

        play.Field.Game.Frames(60);
        Assert.True(play.Music.isPlaying);
        // Sixty frames are one second. Clock and song must both have advanced by about that from
        // their frozen values, which rules out a jump over the paused time as well as a restart.
        Assert.InRange(play.Field.Clock.curTimeMusic - frozen.clock, 0.9f, 1.1f);
        Assert.InRange(play.Music.time - frozen.song, 0.9f, 1.1f);
        Assert.True(play.Field.Hero.go.transform.position.z > frozen.hero.z);
    }

    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.PadStart)]
    public void P_and_the_pads_start_pause_too(KeyCode key)
    {
        using var play = new PausablePlay();
        play.Keys.Tap(key);
        play.Field.Game.Frames(1);
        Assert.True(PauseCtrl.Instance.IsPaused);
        Assert.Equal(GameStateType.Pause, Launch.Instance.gameState);
    }

    [Fact]
    public void The_window_losing_the_focus_pauses_and_esc_during_the_lead_in_returns_to_the_menu()
    {
        using var play = new PausablePlay();
        play.Keys.Focused = false;
        play.Field.Game.Frames(1);
        Assert.True(PauseCtrl.Instance.IsPaused);
        var frozen = play.State();

        // Getting the focus back must not resume by itself. Resume has to be called.
        play.Keys.Focused = true;
        play.Field.Game.Frames(30);
        Assert.True(PauseCtrl.Instance.IsPaused);
        PauseCtrl.Instance.Resume();
        // Ten frames are about 0.17 s, well inside the 1.2 s lead-in.
        play.Field.Game.Frames(10);
        Assert.True(PauseCtrl.Instance.IsLeadingIn);
        play.Keys.Tap(KeyCode.Escape);
        // 200 frames outlast the lead-in, so a countdown that Esc had failed to cancel would have
        // ended the pause by now.
        play.Field.Game.Frames(200);
        Assert.True(PauseCtrl.Instance.IsPaused);
        Assert.False(PauseCtrl.Instance.IsLeadingIn);
        Assert.Equal(frozen, play.State());
    }

    [Theory]
    [InlineData(GameStateType.Ready)]
    [InlineData(GameStateType.Win)]
    [InlineData(GameStateType.Lose)]
    [InlineData(GameStateType.None)]
    public void Nothing_but_a_running_play_pauses(GameStateType state)
    {
        using var play = new PausablePlay();
        Launch.Instance.gameState = state;
        // Read after the state is forced, because the test asks only that the scale stays
        // unchanged, whatever it is.
        float scale = Time.timeScale;
        // Both triggers are tried together, the key and the loss of focus, and neither may pause.
        play.Keys.Tap(KeyCode.Escape);
        play.Keys.Focused = false;
        play.Field.Game.Frames(3);
        Assert.False(PauseCtrl.Instance.IsPaused);
        Assert.Equal(state, Launch.Instance.gameState);
        Assert.Equal(scale, Time.timeScale);
    }

    [Fact]
    public void Restart_sets_the_song_up_again_from_its_start_and_home_gives_it_up_for_the_song_list()
    {
        using var play = new PausablePlay();
        int inits = 0;
        // Registered after PausablePlay has sent its own Init, so only the one from Restart is
        // counted. Keeping the delegate in a variable lets the same one be unregistered.
        BroadcastCallBack count = _ => inits++;
        Send.RegisterMsg(SendType.Init, count);
        try
        {
            Assert.True(PauseCtrl.Instance.Pause());
            PauseCtrl.Instance.Restart();
            play.Field.Game.Frames(2);
            Assert.Equal(1, inits);
            Assert.Equal(GameStateType.Ready, Launch.Instance.gameState);
            Assert.Equal(0f, play.Field.Clock.curTimeMusic);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(play.Music.isPlaying);
            Assert.True(UIIngame.Instance.hasOpen);
        }
        finally
        {
            Send.UnregisterMsg(SendType.Init, count);
        }

        // Restart leaves the play in Ready, so it takes another tap before there is something to
        // pause.
        play.Keys.Tap(KeyCode.Space);
        play.Field.Game.Frames(60);
        Assert.Equal(GameStateType.Playing, Launch.Instance.gameState);
        Assert.True(PauseCtrl.Instance.Pause());
        PauseCtrl.Instance.Home();
        Assert.Equal(GameStateType.None, Launch.Instance.gameState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(LevelCtrl.Instance.levelProxy);
        // State, time scale and level are checked straight after Home, while the screens get ten
        // frames to change over.
        play.Field.Game.Frames(10);
        Assert.False(UIIngame.Instance.hasOpen);
        Assert.True(UIMain.Instance.hasOpen);
    }
}

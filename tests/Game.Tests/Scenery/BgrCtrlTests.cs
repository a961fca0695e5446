/*
 * Checks the background of a play, from the Init message that takes it from the pool to the close
 * that gives it back. SetUp boots the game, chooses a song and sends Init, after which BgrCtrl
 * holds a theme proxy and a camera backdrop proxy. Recycling is tested by calling OnUpdate with
 * chosen depths, while fog and dissolving need real frames to run. The song index, play counter,
 * live settings and render settings are static, so the order of setting the index, sending Init
 * and resetting matters.
 */
using Cadence.Core;
using Cadence.Data;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Engine.SceneGraph;
using Cadence.Flow;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Level.Spawn;
using Cadence.Scenery;
using Cadence.Util;

namespace Cadence.Game.Tests.Scenery;

/// <summary>The background of a play on the shipped themes: choice, recycling, atmosphere, fever and teardown.</summary>
public class BgrCtrlTests
{
    /// <summary>
    /// 90 frames are 1.5 s, long enough for a dissolve and its fog change to finish in either
    /// direction.
    /// </summary>
    private const int FeverFrames = 90;

    /// <summary>
    /// The song index must be set before Init is sent, because the theme is chosen while that
    /// message is handled. The caller owns the returned fixture and disposes it.
    /// </summary>
    private static GameFixture SetUp(int song)
    {
        var game = new GameFixture();
        game.BootFirstScene();
        LevelCtrl.curIndexSong = song;
        Send.SendMsg(SendType.Init, Send.Empty);
        return game;
    }

    /// <summary>
    /// Reads the depths in list order. Recycling reorders the list along with the objects, so the
    /// result always runs from nearest to farthest.
    /// </summary>
    private static float[] Depths(BgrProxy bgr) => bgr.decoProxies.Select(d => d.transform.localPosition.z).ToArray();

    private static bool[] Shown(BgrProxy bgr) => bgr.decoProxies.Select(d => d.gameObject.activeSelf).ToArray();

    /// <summary>
    /// The cases follow the song number modulo 3: song 4 gives theme 1 and song 8 gives theme 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 1)]
    [InlineData(8, 2)]
    public void The_song_picks_its_theme_and_the_backdrop_hangs_under_the_main_camera(int song, int theme)
    {
        using var game = SetUp(song);
        BgrCtrl bgr = BgrCtrl.Instance;

        Assert.Equal("BG/BG_" + theme, bgr.bgrProxy.go.name);
        Assert.True(bgr.bgrProxy.go.activeInHierarchy);
        GameObject cam = bgr.bgrCameraProxy.go;
        Assert.Equal("BG/BGCamera_" + theme, cam.name);
        Assert.Same(CameraCtrl.Instance.transform, cam.transform.parent);
        Assert.Equal(Vector3.zero, cam.transform.localPosition);
        Assert.True(cam.activeInHierarchy);
        Assert.Equal(1, BgrCtrl.timePlay);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Decorations_start_100_apart_with_the_third_hidden_and_each_passed_one_jumps_to_the_far_end()
    {
        using var game = SetUp(0);
        BgrProxy bgr = BgrCtrl.Instance.bgrProxy;
        Assert.Equal(new[] { 0f, 100f, 200f }, Depths(bgr));
        Assert.Equal(new[] { true, true, false }, Shown(bgr));
        DecoProxy first = bgr.decoProxies[0];
        DecoProxy third = bgr.decoProxies[2];

        // The first argument is how far the player has come, the second where the track ends. A
        // decoration is recycled once the player is 105 past it, so 104.9 changes nothing.
        bgr.OnUpdate(104.9f, 1000f);
        Assert.Equal(new[] { 0f, 100f, 200f }, Depths(bgr));

        bgr.OnUpdate(105f, 1000f);
        Assert.Equal(new[] { 100f, 200f, 300f }, Depths(bgr));
        Assert.Equal(new[] { true, true, false }, Shown(bgr));
        // The passed decoration itself is moved to the end of the list; no new object is made.
        Assert.Same(first, bgr.decoProxies[2]);
        Assert.True(third.gameObject.activeSelf);
        // The newly shown decoration starts at zero size and grows to its own scale within 10
        // frames, so it doesn't pop into view.
        Assert.Equal(Vector3.zero, third.transform.localScale);
        game.Frames(10);
        Assert.Equal(third.scaleOrigin, third.transform.localScale);

        // The nearest decoration now stands at 100, so the next move is due at 100 + 105 = 205.
        bgr.OnUpdate(205f, 1000f);
        Assert.Equal(new[] { 200f, 300f, 400f }, Depths(bgr));
        Assert.Equal(new[] { true, true, false }, Shown(bgr));
    }

    [Fact]
    public void A_decoration_moved_past_the_end_of_the_track_stays_shown_and_the_row_stops_there()
    {
        using var game = SetUp(0);
        BgrProxy bgr = BgrCtrl.Instance.bgrProxy;

        // The decoration at 0 moves to 300, which lies past the track's end at 250, so it stays
        // shown and isn't hidden for a later turn.
        bgr.OnUpdate(105f, 250f);
        bgr.OnUpdate(105f, 250f);
        bgr.OnUpdate(110f, 250f);

        Assert.Equal(new[] { 100f, 200f, 300f }, Depths(bgr));
        Assert.Equal(new[] { true, true, true }, Shown(bgr));
    }

    [Fact]
    public void The_tick_recycles_only_while_playing()
    {
        using var game = SetUp(0);
        BgrCtrl ctrl = BgrCtrl.Instance;
        Assert.Same(ctrl, TickOrder.At(TickStage.Background));
        // 120 is past the 105 limit, so only the game state can hold the row back.
        Cadence.Character.MainCharacterCtrl.Instance.mainCharacterProxy.go.transform.position = new Vector3(0f, 0f, 120f);

        ctrl.OnUpdate();
        Assert.Equal(new[] { 0f, 100f, 200f }, Depths(ctrl.bgrProxy));

        Launch.Instance.gameState = GameStateType.Playing;
        ctrl.OnUpdate();
        Assert.Equal(new[] { 100f, 200f, 300f }, Depths(ctrl.bgrProxy));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_theme_sets_the_scene_fog_and_ambient_light(int theme)
    {
        using var game = SetUp(theme);
        HTSettings settings = BgrCtrl.Instance.bgrProxy.go.GetComponent<HTSettings>();
        game.Frames(2);

        Assert.Same(settings, HTSettings.Live);
        Assert.True(RenderSettings.fog);
        Assert.Equal(FogMode.Linear, RenderSettings.fogMode);
        Assert.Equal(settings.m_near, RenderSettings.fogStartDistance);
        Assert.Equal(settings.m_far, RenderSettings.fogEndDistance);
        Assert.Equal(settings.m_fogCol, RenderSettings.fogColor);
        Assert.Equal(settings.m_ambientColor, RenderSettings.ambientLight);
    }

    [Fact]
    public void A_new_theme_sets_its_fog_at_once_and_a_theme_shown_again_glides_back_to_its_own()
    {
        using var game = SetUp(0);
        Color first = RenderSettings.fogColor;
        // Resetting also clears the live settings, so the next theme starts with none in force.
        BgrCtrl.Instance.ResetBgr();
        Assert.Null(HTSettings.Live);
        LevelCtrl.curIndexSong = 1;
        Send.SendMsg(SendType.Init, Send.Empty);
        Color second = RenderSettings.fogColor;
        Assert.NotEqual(first, second);
        // No frame has run since Init, so a theme shown for the first time must apply its fog
        // within the message.
        Assert.Equal(BgrCtrl.Instance.bgrProxy.go.GetComponent<HTSettings>().m_fogCol, second);

        BgrCtrl.Instance.ResetBgr();
        LevelCtrl.curIndexSong = 0;
        Send.SendMsg(SendType.Init, Send.Empty);
        game.Frames(1);
        // After one frame the fog is on its way between the two themes and equals neither.
        Assert.NotEqual(first, RenderSettings.fogColor);
        Assert.NotEqual(second, RenderSettings.fogColor);
        // Allows the glide at most 120 frames, 2 s, to land exactly on the theme's own colour.
        game.FramesUntil(() => RenderSettings.fogColor == first, 120);
        Assert.Equal(first, RenderSettings.fogColor);
    }

    [Fact]
    public void Fever_dissolves_the_decorations_and_turns_the_haze_to_the_fever_sky_then_both_come_back()
    {
        using var game = SetUp(1);
        BgrProxy bgr = BgrCtrl.Instance.bgrProxy;
        HTSettings settings = bgr.go.GetComponent<HTSettings>();
        Material[] mats = bgr.matProxy.materialsDissovel;
        Assert.Equal(3, mats.Length);
        // The skyline's buildings stay whole under the fever sky; only their lights and crystals dissolve.
        Material[] buildings = bgr.go.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.gameObject.name is "Block" or "Cap" or "Mast" or "Rod")
            .Select(r => r.sharedMaterial).Distinct().ToArray();
        Assert.NotEmpty(buildings);
        // The two sets of materials must share none, or dissolving the lights would take the
        // buildings with them.
        Assert.Empty(buildings.Intersect(mats));
        game.Frames(2);
        // Taken after two frames, when the theme's own fog is in place, to compare with once the
        // fever is over.
        Color themeFog = RenderSettings.fogColor;

        EnemyCtrl.Instance.Disovle();
        game.Frames(FeverFrames);
        Assert.All(mats, m => Assert.Equal(1f, m.GetFloat("_DissolveValue")));
        Assert.All(buildings, m => Assert.Equal(0f, m.GetFloat("_DissolveValue")));
        // The fever's fog is the first entry of the camera controller's colours, the same for the
        // sky and the haze.
        Assert.Equal(CameraCtrl.Instance.colors[0], RenderSettings.fogColor);

        EnemyCtrl.Instance.Sovel();
        game.Frames(FeverFrames);
        Assert.All(mats, m => Assert.Equal(0f, m.GetFloat("_DissolveValue")));
        Assert.Equal(themeFog, RenderSettings.fogColor);
        // The working fog colour must return to its stored original, or the fever's colour would
        // stay with the theme.
        Assert.Equal(settings.m_fogColOrg, settings.m_fogCol);
    }

    [Fact]
    public void The_close_of_a_play_gives_both_back_to_the_pool_and_the_next_play_starts_the_row_afresh()
    {
        using var game = SetUp(2);
        game.FramesUntil(() => Launch.Instance.IsListening);
        BgrCtrl ctrl = BgrCtrl.Instance;
        GameObject bg = ctrl.bgrProxy.go;
        GameObject cam = ctrl.bgrCameraProxy.go;
        // Moves the row on and starts a dissolve, so that the next play has changed state to undo.
        ctrl.bgrProxy.OnUpdate(105f, 1000f);
        EnemyCtrl.Instance.Disovle();

        Send.SendMsg(SendType.Lose, Send.Empty);
        // The close of a play takes some frames; a null proxy marks that the background has been
        // given back.
        game.FramesUntil(() => ctrl.bgrProxy == null, 300);

        Assert.Null(ctrl.bgrCameraProxy);
        Assert.False(bg.activeSelf);
        Assert.False(cam.activeSelf);
        // Pooled objects are parked inactive under the pool, which also takes the backdrop off the
        // main camera.
        Assert.Same(ObjectPool.Instance.transform, bg.transform.parent);
        Assert.Same(ObjectPool.Instance.transform, cam.transform.parent);

        Send.SendMsg(SendType.Init, Send.Empty);
        // The same objects come back from the pool, so their row, visibility, dissolve and fog
        // must all have been reset.
        Assert.Same(bg, ctrl.bgrProxy.go);
        Assert.Same(cam, ctrl.bgrCameraProxy.go);
        Assert.Equal(new[] { 0f, 100f, 200f }, Depths(ctrl.bgrProxy));
        Assert.Equal(new[] { true, true, false }, Shown(ctrl.bgrProxy));
        Assert.All(ctrl.bgrProxy.matProxy.materialsDissovel, m => Assert.Equal(0f, m.GetFloat("_DissolveValue")));
        HTSettings settings = bg.GetComponent<HTSettings>();
        Assert.Equal(settings.m_fogColOrg, settings.m_fogCol);
        // Each Init counts one play, both in the static counter and in the local save.
        Assert.Equal(2, BgrCtrl.timePlay);
        Assert.Equal(2, LocalSave.GetInt(BgrCtrl.timePlayKey, 0));
    }

    [Fact]
    public void A_second_set_up_without_a_close_leaves_one_background_out()
    {
        using var game = SetUp(0);
        // Keeps the first background's object, since the second Init replaces the proxy that leads
        // to it.
        GameObject first = BgrCtrl.Instance.bgrProxy.go;
        LevelCtrl.curIndexSong = 1;
        Send.SendMsg(SendType.Init, Send.Empty);

        Assert.False(first.activeSelf);
        Assert.Equal("BG/BG_1", BgrCtrl.Instance.bgrProxy.go.name);
    }
}

/*
 * Drives the fever through the message bus and the hero's gauge, then reads its effects from the
 * spawner's public state. Each test builds its own PlayField, starts a fever, steps whole frames
 * (60 to a second) and checks the isFever and isAutoSpawn flags and the feverObj and autoObjects
 * lists. The tests that measure packs start the song clock first, because pack count and depth are
 * compared with song time. Floor and spawner are reached through shared instances, so they mean
 * something only while a PlayField is alive.
 */
using Cadence.Core;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Rendering;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Level.Spawn;

namespace Cadence.Game.Tests.Level.Spawner;

public class FeverTests
{
    /// <summary>
    /// Samples the first floor plane's material, where 0 is a solid floor and 1 a fully dissolved
    /// one.
    /// </summary>
    private static float FloorDissolve() =>
        LevelCtrl.Instance.planeProxies[0].plane.material.GetFloat("_DissolveValue");

    [Fact]
    public void A_fever_with_no_zone_ever_entered_clears_dissolves_lays_packs_in_its_lane_and_hands_back_to_auto_spawning()
    {
        using var play = new PlayField();
        play.RunClock();
        EnemyCtrl spawner = play.Spawner;
        // No zone has been entered, so an object from auto spawning has to be put in the list by
        // hand.
        var leftover = play.Place("Object/Enemy", 5f);
        spawner.autoObjects.Add(leftover);

        Send.SendMsg(SendType.StartFever, Send.Empty);

        // No frame has run since the message, so hiding the leftover, stopping auto spawning and
        // choosing the lane must all happen inside SendMsg.
        Assert.False(leftover.activeSelf);
        Assert.False(spawner.isAutoSpawn);
        Assert.Contains(spawner.posX, new[] { -1f, 0f, 1f });
        // After 15 frames (0.25 s) the fever is still only announced; by frame 105 (1.75 s) it
        // must be on and the hidden leftover destroyed.
        play.Game.Frames(15);
        Assert.False(spawner.isFever);
        play.Game.Frames(90);
        Assert.True(spawner.isFever);
        Assert.True(leftover.IsDestroyed);
        Assert.Empty(spawner.autoObjects);
        Assert.Equal(1f, FloorDissolve(), 3);
        Assert.NotEmpty(spawner.feverObj);
        float clock = play.Clock.curTimeMusic;
        foreach (var pack in spawner.feverObj)
        {
            Assert.Equal(spawner.posX, pack.transform.position.x);
            // A pack may lie at most one second of song ahead of the clock; the extra 1e-3 absorbs
            // float rounding.
            Assert.InRange(pack.transform.position.z, 0f, PlayField.Speed * (clock + 1f) + 1e-3f);
        }
        // One pack every quarter second of song time.
        Assert.InRange(spawner.feverObj.Count, (int)((clock - 0.3f) / 0.25f) - 1, (int)(clock / 0.25f) + 1);

        // The fever ends about 10 s into the game, near frame 600. With 105 frames already spent,
        // 700 more is a loose limit.
        play.Game.FramesUntil(() => !spawner.isFever, 700);
        Assert.InRange(play.Game.Runtime.GameTime, 9.95, 10.1);
        Assert.True(spawner.isAutoSpawn);
        Assert.Empty(spawner.feverObj);
        // Auto spawning has to resume at the clock's current note, not at the one where the fever
        // interrupted it.
        Assert.Equal(play.Clock.indexSong, spawner.songIndex);
        play.Game.Frames(80);
        Assert.Equal(0f, FloorDissolve(), 3);
        // No zone ever gave templates: nothing to place, and nothing goes wrong.
        Assert.Empty(spawner.autoObjects);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void Fever_packs_stand_in_formation_with_every_enemy_clear_of_the_others_and_on_the_track()
    {
        using var play = new PlayField();
        play.RunClock();
        EnemyCtrl spawner = play.Spawner;
        Send.SendMsg(SendType.StartFever, Send.Empty);
        play.Game.Frames(150);

        var enemies = spawner.feverObj
            .SelectMany(pack => Enumerable.Range(0, pack.transform.childCount).Select(i => pack.transform.GetChild(i).position))
            .ToList();
        // Without a minimum count, the pair checks below would pass on an empty list.
        Assert.True(enemies.Count >= 20, $"only {enemies.Count} enemies laid");
        // With these sizes an enemy's centre must stay between -2.5 and 2.5 across the track, and
        // two centres must be at least 0.6 apart.
        const float enemyWidth = 0.6f, trackHalfWidth = 2.8f;
        for (int a = 0; a < enemies.Count; a++)
        {
            Assert.InRange(enemies[a].x, -trackHalfWidth + enemyWidth / 2f, trackHalfWidth - enemyWidth / 2f);
            // Starting at a + 1 compares each pair once and keeps an enemy from being measured
            // against itself.
            for (int b = a + 1; b < enemies.Count; b++)
                Assert.True(Vector3.Distance(enemies[a], enemies[b]) >= enemyWidth, $"enemies at {enemies[a]} and {enemies[b]} overlap");
        }
    }

    [Fact]
    public void A_fever_5_seconds_before_the_last_note_lays_packs_to_the_last_note_then_solidifies_at_once_with_no_auto_spawning()
    {
        using var play = new PlayField(notes: 97);
        play.ClockAt(56);
        play.RunClock();
        EnemyCtrl spawner = play.Spawner;
        float last = play.Clock.noteDatas[^1].timeAppear;

        Send.SendMsg(SendType.StartFever, Send.Empty);
        play.Game.FramesUntil(() => spawner.isFever, 60);
        // Both waits together allow 460 frames, about 7.7 s, which is short of the usual ten, so
        // only the last note can have ended this fever.
        play.Game.FramesUntil(() => !spawner.isFever, 400);

        Assert.InRange(play.Clock.curTimeMusic, last, last + 0.05f);
        Assert.False(spawner.isAutoSpawn);
        // Unlike a fever that runs its full time, this one leaves its packs on the track.
        Assert.NotEmpty(spawner.feverObj);
        play.Game.Frames(90);
        Assert.Equal(0f, FloorDissolve(), 3);
        // The fever-end routine was stopped: ten seconds after the message auto spawning stays off.
        play.Game.Frames(360);
        Assert.False(spawner.isAutoSpawn);
        Assert.False(spawner.isFever);
    }

    [Fact]
    public void A_full_gauge_starts_the_fever_and_cuts_during_it_leave_the_gauge_empty()
    {
        using var play = new PlayField();
        var hero = play.Hero;
        // The gauge gains 1 per call, so 39 calls stop just short; the 40th fills it, empties it
        // and starts the fever.
        for (int i = 0; i < 39; i++) hero.AddFever();
        Assert.Equal(39f, hero.feverValue);
        hero.AddFever();
        Assert.Equal(0f, hero.feverValue);
        play.Game.Frames(30);
        Assert.True(play.Spawner.isFever);
        hero.AddFever();
        Assert.Equal(0f, hero.feverValue);
    }

    [Fact]
    public void The_end_of_a_play_clears_every_spawned_object_and_both_modes()
    {
        using var play = new PlayField();
        play.RunClock();
        EnemyCtrl spawner = play.Spawner;
        Send.SendMsg(SendType.StartFever, Send.Empty);
        play.Game.Frames(60);
        var auto = play.Place("Object/Enemy", 40f);
        spawner.autoObjects.Add(auto);
        // Keeps a reference to the pack, since the reset empties the list it came from.
        var pack = spawner.feverObj[0];

        Send.SendMsg(SendType.ResetResource, Send.Empty);
        play.Game.Frames(50);

        Assert.False(spawner.isFever);
        Assert.False(spawner.isAutoSpawn);
        Assert.True(pack.IsDestroyed);
        Assert.True(auto.IsDestroyed);
        Assert.Empty(spawner.feverObj);
        Assert.Empty(spawner.autoObjects);
    }
}

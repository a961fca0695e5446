/*
 * Tests how EnemyCtrl places objects along the track from the notes of a chart. PlayField supplies
 * the game, the clock, the hero and the spawner; a typical test sets the clock to a note, enters a
 * zone with weighted templates, which switches spawning on, and then calls OnUpdate by hand.
 * Placed objects collect in autoObjects. Expected depths follow z = 0.05 + note time × 5, with
 * notes 0.125 s apart in the default chart and the placed note eight ahead of the clock.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Level.Spawn;
using Cadence.Levels;
using Cadence.Util;
using Random = Cadence.Engine.Mathematics.Random;

namespace Cadence.Game.Tests.Level.Spawner;

public class AutoSpawnTests
{
    private static float[] PlacedZ(EnemyCtrl spawner) => spawner.autoObjects.Select(o => o.transform.position.z).ToArray();

    /// <summary>One auto step per note from <paramref name="first"/> on, the clock standing on each note in turn.</summary>
    private static void StepNotes(PlayField play, int first, int count)
    {
        // Step n decides about note n + 8, so starting at 20 with four steps covers notes 28 to
        // 31.
        for (int n = first; n < first + count; n++)
        {
            play.ClockAt(n);
            play.Spawner.OnUpdate();
        }
    }

    [Fact]
    public void Eight_notes_ahead_at_the_run_speed_with_notes_inside_the_spacing_skipped()
    {
        using var play = new PlayField();
        play.ClockAt(20);
        play.EnterZone(20f, ("Object/Enemy", 1f));

        StepNotes(play, 20, 4);

        // Note 28 at 3.5 s stands at 0.05 + 3.5 × 5; notes 29 and 30 come 0.125 and 0.25 s after it, note 31 0.375 s.
        float[] z = PlacedZ(play.Spawner);
        // Of the four candidates, a gap of 0.25 s after the last placement is still refused and
        // 0.375 s is accepted, which leaves notes 28 and 31.
        Assert.Equal(2, z.Length);
        Assert.Equal(17.55f, z[0], 3);
        Assert.Equal(0.05f + 31 * 0.125f * 5f, z[1], 3);
        // The cursor moves on by one per step whether or not an object was placed: 20 + 4 = 24.
        Assert.Equal(24, play.Spawner.songIndex);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void After_a_slash_area_the_notes_of_the_next_1_3_seconds_are_skipped_and_the_first_of_a_play_never_is()
    {
        using var play = new PlayField();
        play.ClockAt(20);
        play.EnterZone(20f, ("Object/AreaSlash", 1f));

        // Sixteen steps reach notes 28 to 43. After the second placement at 4.875 s the spacing
        // runs to 6.175 s, and note 43 is at 5.375 s, so no third object appears.
        StepNotes(play, 20, 16);

        // Placed at note 28 (3.5 s); the next note later than 4.8 s is note 39 (4.875 s).
        float[] z = PlacedZ(play.Spawner);
        Assert.Equal(new[] { 0.05f + 3.5f * 5f, 0.05f + 4.875f * 5f }, z, new FloatComparer(1e-3f));
        Assert.Equal(ObjectTags.SlashArea, play.Spawner.lastGoSpawn.tag);

        // A new play starts with a placement, however long the last object's spacing.
        Cadence.Core.Send.SendMsg(Cadence.Core.SendType.Init, Cadence.Core.Send.Empty);
        // The state is set by hand because no tap starts this second play.
        Cadence.Flow.Launch.Instance.gameState = Cadence.Flow.GameStateType.Playing;
        play.ClockAt(40);
        play.EnterZone(20f, ("Object/AreaSlash", 1f));
        // This step decides about note 48, at 6 s. Had the last placement at 4.875 s survived
        // Init, its 1.3 s spacing would run to 6.175 s and the note would be skipped.
        StepNotes(play, 40, 1);
        Assert.Single(play.Spawner.autoObjects);
        Assert.Equal(0.05f + 6f * 5f, play.Spawner.autoObjects[0].transform.position.z, 3);
    }

    [Fact]
    public void Weights_are_shares_of_their_sum_and_zero_weights_are_never_drawn_unless_all_are_zero()
    {
        using var play = new PlayField(notes: 10);
        EnemyCtrl spawner = play.Spawner;
        // A fixed seed makes the draws repeatable, so the share checks cannot fail by chance from
        // run to run.
        Random.InitState(7);
        spawner.GetProbs(PlayField.Templates(play.Game, ("Object/Enemy", 1f), ("Object/Obstacle", 1f), ("Object/AreaSlash", 2f)));
        var counts = new int[3];
        for (int i = 0; i < 20000; i++) counts[spawner.Choose()]++;
        // Weights 1, 1 and 2 sum to 4, giving shares of 0.25, 0.25 and 0.5; the bounds allow 0.02
        // either way.
        Assert.InRange(counts[2] / 20000.0, 0.48, 0.52);
        Assert.InRange(counts[0] / 20000.0, 0.23, 0.27);

        spawner.GetProbs(PlayField.Templates(play.Game, ("Object/Enemy", 0f), ("Object/Obstacle", 1f), ("Object/AreaSlash", 0f)));
        for (int i = 0; i < 200; i++) Assert.Equal(1, spawner.Choose());
        spawner.GetProbs(PlayField.Templates(play.Game, ("Object/Enemy", 0f), ("Object/Obstacle", 0f)));
        // With a sum of zero there are no shares to draw from, yet Choose still returns a usable
        // index, here the last of the two.
        Assert.Equal(1, spawner.Choose());
    }

    [Fact]
    public void A_second_zone_stops_the_first_restarts_the_duration_from_its_own_time_and_switches_templates()
    {
        using var play = new PlayField();
        GameObject first = play.Place("Object/AutoSpawn/AutoSpawnZone", 1f);
        first.GetComponent<AutoSpawnEnemyProxy>().time_ = 1f;
        GameObject second = play.Place("Object/AutoSpawn/AutoSpawnZone", 3f);
        AutoSpawnEnemyProxy zone2 = second.GetComponent<AutoSpawnEnemyProxy>();
        zone2.time_ = 2f;
        zone2.objectSpawns = PlayField.Templates(play.Game, ("Object/Obstacle", 1f));
        EnemyCtrl spawner = play.Spawner;

        play.Game.FramesUntil(() => spawner.isAutoSpawn, 60);
        // Spawning is on but still with the first zone's templates, which proves that the zones
        // are entered one after the other.
        Assert.NotSame(zone2.objectSpawns, spawner.objectSpawn);
        play.Game.FramesUntil(() => ReferenceEquals(spawner.objectSpawn, zone2.objectSpawns), 60);
        double entered = play.Game.Runtime.GameTime;
        Assert.Equal(new[] { 1f }, spawner.probs);

        // The first zone's second would have run out here; the second zone's two seconds have not.
        play.Game.Frames(80);
        Assert.True(spawner.isAutoSpawn);
        play.Game.FramesUntil(() => !spawner.isAutoSpawn, 120);
        Assert.InRange(play.Game.Runtime.GameTime - entered, 1.95, 2.05);
        // The first zone's collider is off by now, so the character cannot set that zone off
        // again.
        Assert.False(first.GetComponent<Cadence.Engine.Physics.Collider>().enabled);
        Assert.Empty(play.Game.Errors);
    }

    [Fact]
    public void Objects_more_than_20_units_behind_the_character_go_while_fever_packs_stay()
    {
        using var play = new PlayField();
        EnemyCtrl spawner = play.Spawner;
        // With the hero at z 30 the limit lies at 10. The object at exactly 10 is 20 behind and
        // stays, the one at 9.9 is 20.1 behind and goes, and the pack at 0 is spared because it is
        // held in feverObj.
        GameObject near = play.Place("Object/Enemy", 10f);
        GameObject far = play.Place("Object/Enemy", 9.9f);
        GameObject pack = play.Place("Object/AutoSpawn/Pack9", 0f);
        spawner.autoObjects.Add(near);
        spawner.autoObjects.Add(far);
        spawner.feverObj.Add(pack);
        play.Hero.rig.position = new Vector3(0f, 0f, 30f);
        play.Game.Frames(1);
        // The position is set again because the frame may have moved the hero, and a small shift
        // would push the object at exactly 10 over the limit.
        play.Hero.rig.position = new Vector3(0f, 0f, 30f);

        spawner.OnUpdate();
        play.Game.Frames(1);

        Assert.Same(near, Assert.Single(spawner.autoObjects));
        Assert.True(far.IsDestroyed);
        Assert.False(pack.IsDestroyed);
        Assert.Single(spawner.feverObj);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void Nothing_is_placed_in_the_last_5_units_before_the_end_plane(float beforeEnd, bool placed)
    {
        // Notes 1/40 s apart put note 8 where the clock starts and note 9 onwards a step further each.
        using var play = new PlayField(notes: 40);
        // Solves the depth formula for time, giving the moment whose object would stand beforeEnd
        // units short of the end plane.
        float time = (PlayField.EndPlaneZ - beforeEnd - LevelSchema.DepthOffset) / LevelSchema.RunSpeed;
        var chart = play.Clock.noteDatas;
        // Note i gets time + (i - 8) × 0.025, so with the clock on note 0 the note eight ahead
        // falls exactly on the computed time.
        for (int i = 0; i < chart.Count; i++) chart[i].timeAppear = time - 8 * 0.025f + i * 0.025f;
        play.ClockAt(0);
        play.EnterZone(20f, ("Object/Enemy", 1f));

        play.Spawner.OnUpdate();

        Assert.Equal(placed ? 1 : 0, play.Spawner.autoObjects.Count);
        // A refused placement still counts as the last decision.
        Assert.Equal(time, play.Spawner.lastTimeSpawn, 4);
    }

    [Fact]
    public void Auto_spawning_turns_itself_off_when_the_cursor_nears_the_end_of_the_chart()
    {
        using var play = new PlayField(notes: 30);
        play.ClockAt(21);
        play.EnterZone(20f, ("Object/Enemy", 1f));

        play.Spawner.OnUpdate();

        // Eight ahead of 21 is note 29, the last of the 30. The spawner already stops there,
        // placing nothing and leaving the cursor where it was.
        Assert.False(play.Spawner.isAutoSpawn);
        Assert.Equal(21, play.Spawner.songIndex);
        Assert.Empty(play.Spawner.autoObjects);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so a
        /// constant is returned; a hash of the float itself would break that rule.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void An_object_left_behind_comes_back_for_a_later_note_as_a_new_copy_in_the_same_memory()
    {
        using var play = new PlayField();
        play.ClockAt(20);
        play.EnterZone(60f, ("Object/Enemy", 1f));
        StepNotes(play, 20, 1);
        GameObject first = Assert.Single(play.Spawner.autoObjects);
        var enemy = first.GetComponent<EnemyProxy>();
        // Cutting the enemy first leaves it passed, so the checks at the end can show that this
        // state is cleared when the object comes back.
        enemy.BeforeCut();
        enemy.BeCut();
        // The enemy stands at 17.55, which is 22.45 behind a hero at 40 and so past the 20-unit
        // limit; the next OnUpdate drops it from the list.
        play.Hero.rig.position = new Vector3(0f, 0f, 40f);
        play.Game.Frames(1);
        play.Spawner.OnUpdate();
        Assert.Empty(play.Spawner.autoObjects);
        play.Game.Frames(1);
        Assert.True(first.IsDestroyed);

        // Before its rest is over the memory isn't taken: a new object is made.
        play.Spawner.songIndex = 60;
        StepNotes(play, 60, 1);
        GameObject early = Assert.Single(play.Spawner.autoObjects);
        Assert.NotSame(first, early);
        play.Game.Frames((int)(ObjectPool.RetiredRestSeconds * 60) + 2);
        // The hero is put back because the long wait may have carried it forward. The early
        // object, from note 68 at z 42.55, must not fall 20 units behind, or the count of two
        // below would fail.
        play.Hero.rig.position = new Vector3(0f, 0f, 40f);
        play.Spawner.songIndex = 70;
        StepNotes(play, 70, 1);

        Assert.Equal(2, play.Spawner.autoObjects.Count);
        GameObject again = play.Spawner.autoObjects[1];
        // The reference that read as destroyed earlier is live again, so code that keeps a
        // reference to a removed object may later find a different enemy behind it.
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.True(again.activeInHierarchy);
        Assert.False(again.GetComponent<EnemyProxy>().IsPass());
        Assert.True(again.GetComponent<Cadence.Engine.Physics.Collider>().enabled);
        Assert.Equal(0.05f + 78 * 0.125f * 5f, again.transform.position.z, 3);
        Assert.Empty(play.Game.Errors);
    }
}

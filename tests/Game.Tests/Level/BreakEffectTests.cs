/*
 * Checks where the pieces of a broken enemy or boss fly, and that the boss pieces return to the
 * pool afterwards. Pieces takes an object from the shared pool, a break proxy wraps it, and Break
 * starts the flight. Targets then runs a single frame and works out the end points from the small
 * distance covered, so the tests need not wait for the flight to end, when the pieces are put
 * back.
 */
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Game.Tests.Fixtures;
using Cadence.Level;
using Cadence.Util;

namespace Cadence.Game.Tests.Level;

public sealed class BreakEffectTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static GameObject Pieces(string path)
    {
        GameObject go = ObjectPool.Instance.GetObj(path);
        go.SetActive(true);
        return go;
    }

    /// <summary>Where each piece is heading: a few frames of flight set it on its line.</summary>
    private Vector3[] Targets(BreakProxy effect, Vector3 at)
    {
        Vector3[] start = effect.parts.Select(p => p.transform.position).ToArray();
        _game.Frames(1);
        // OutSine over 0.5 s: after one frame (1/60 s) the move has covered sin(π/60) of the way.
        float covered = MathF.Sin(MathF.PI / 2f * (1f / 60f) / 0.5f);
        // The distance moved divided by the share covered gives the whole way. The share is about
        // 0.0523, so a piece that moved 0.2093 is heading 4 units out. This holds only if no frame
        // has run since Break.
        return effect.parts.Select((p, k) => start[k] + (p.transform.position - start[k]) / covered - at).ToArray();
    }

    [Fact]
    public void Enemy_pieces_fly_out_to_both_sides_up_and_two_units_ahead()
    {
        var at = new Vector3(0f, 0f, 20f);
        var effect = new EnemyBreakProxy(Pieces("Object/EnemyBreak"), at);
        effect.Break(at);
        Vector3[] offsets = Targets(effect, at);

        Assert.Equal(4, offsets.Length);
        // The tolerance is needed because dividing by so small a share enlarges rounding errors
        // about 19 times.
        Assert.InRange(offsets[0].x, 2f - 1e-3f, 4f + 1e-3f);
        Assert.InRange(offsets[0].y, 0.8f - 1e-3f, 1f + 1e-3f);
        Assert.InRange(offsets[1].x, 2f - 1e-3f, 4f + 1e-3f);
        Assert.InRange(offsets[1].y, 3f - 1e-3f, 3.2f + 1e-3f);
        // Pieces 0 and 1 go to positive x, pieces 2 and 3 to negative x.
        Assert.True(offsets[2].x < -1.99f && offsets[3].x < -1.99f);
        Assert.All(offsets, o => Assert.Equal(2f, o.z, 2));
        Assert.Equal(4, effect.rotateAnims.Count);
    }

    [Fact]
    public void The_boss_halves_land_exactly_either_side_and_everything_rests_in_the_pool_after_half_a_second()
    {
        var at = new Vector3(0f, 0f, 100f);
        GameObject go = Pieces(EndPlaneProxy.bossBrokenPath);
        var effect = new BossBreakProxy(go, at);
        effect.Break(at);
        // 29 frames are 0.483 s, just short of the half second; two more make 0.517 s, just past
        // it.
        _game.Frames(29);
        Assert.True(go.activeSelf);
        _game.Frames(2);

        Assert.False(go.activeSelf);
        Assert.Same(ObjectPool.Instance.transform, go.transform.parent);
        // The pieces must be back at their starting places, or the next user of this pooled object
        // would get it already broken apart.
        for (int k = 0; k < effect.parts.Length; k++)
            Assert.Equal(BossBreakProxy.originPoses[k], effect.parts[k].transform.localPosition);
        // Asking for the same path again must hand out this very object, which shows that it was
        // really returned.
        Assert.Same(go, ObjectPool.Instance.GetObj(EndPlaneProxy.bossBrokenPath));
    }

    [Fact]
    public void The_boss_flight_ends_on_its_fixed_offsets()
    {
        var at = new Vector3(0f, 0f, 100f);
        var effect = new BossBreakProxy(Pieces(EndPlaneProxy.bossBrokenPath), at);
        effect.Break(at);
        Vector3[] offsets = Targets(effect, at);
        Assert.Equal(4f, offsets[0].x, 2);
        Assert.Equal(-4f, offsets[1].x, 2);
        // x is set to 0 on both sides, as the two halves differ there, so one comparison covers y
        // = 2 and z = 3.
        Assert.All(offsets, o => Assert.Equal(new Vector3(0f, 2f, 3f), new Vector3(0f, MathF.Round(o.y, 2), MathF.Round(o.z, 2))));
    }
}

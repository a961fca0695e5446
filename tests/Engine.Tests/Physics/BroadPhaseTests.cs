/*
 * Drives seeded random scenes through the physics step and checks the contacts heard through
 * callbacks against a plain test of collider pairs. The colliders each carry a ContactSet, and
 * those behaviours all write into one shared set, so that set should describe the present contacts
 * after every step. EveryPairCheck works out the same answer from the current shapes, without the
 * broad phase. Both sides hold a touching pair twice, once in each direction. Object names are the
 * identity in these pairs, so they must be unique within a scene.
 */
using Cadence.Engine.Diagnostics;
using Cadence.Engine.Mathematics;
using Cadence.Engine.Physics;
using Cadence.Engine.SceneGraph;

namespace Cadence.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Keeps the set of contacts one object is in, from the reports it hears.</summary>
    private sealed class ContactSet : MonoBehaviour
    {
        /// <summary>
        /// Shared by all receivers in a scene and assigned by Attach; it is null until then, so no
        /// step may run between adding the component and setting it.
        /// </summary>
        public HashSet<(string, string)> current;

        protected internal override void OnTriggerEnter(Collider other) => Add(other);
        protected internal override void OnTriggerExit(Collider other) => Remove(other);
        protected internal override void OnCollisionEnter(Collision c) => Add(c.collider);
        protected internal override void OnCollisionExit(Collision c) => Remove(c.collider);

        /// <summary>
        /// HashSet.Add returns false for a pair already held, so a second enter with no exit
        /// between them fails the assertion.
        /// </summary>
        private void Add(Collider other) => Assert.True(current.Add((name, other.name)), $"{name} entered {other.name} twice");
        private void Remove(Collider other) => Assert.True(current.Remove((name, other.name)), $"{name} left {other.name} without entering");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Contacts_match_an_every_pair_check_across_cell_borders_large_objects_and_long_floors(int seed)
    {
        using var s = new PhysicsScene();
        // The seed fixes the whole scene and its moves. Adding or reordering a draw shifts all
        // later values, so a failing seed would then describe a different case.
        var rng = new System.Random(seed);
        var current = new HashSet<(string, string)>();
        var all = new List<Collider>();

        for (int i = 0; i < 300; i++)
        {
            // Many sit right on a cell border; some are longer than a cell.
            float z = rng.Next(4) == 0 ? 4 * rng.Next(-10, 80) + (float)(rng.NextDouble() - 0.5) * 0.02f : (float)(rng.NextDouble() * 360 - 40);
            float length = rng.Next(6) == 0 ? 5 + (float)rng.NextDouble() * 10 : 0.3f + (float)rng.NextDouble() * 2;
            all.Add(Static(s, $"s{i}", new Vector3(Coord(rng, 3), Coord(rng, 2), z), length, rng, current));
        }
        for (int i = 0; i < 4; i++)
        {
            // Floors far longer than a cell, one reaching behind z = 0.
            GameObject floor = s.Box($"floor{i}", new Vector3(i * 2 - 3, -1, 100 + i * 40), new Vector3(1.5f, 1, 300 + i * 60));
            all.Add(Attach(floor, current));
        }

        var movers = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            // Even numbers are boxes and odd ones spheres. Movers 0, 3 and 4 are triggers, 1, 2
            // and 5 are solid, and 4 is the box 9 long.
            GameObject m = i % 2 == 0
                ? s.Box($"m{i}", Vector3.zero, new Vector3(1, 1, i == 4 ? 9 : 1), trigger: i % 4 == 0)
                : s.Sphere($"m{i}", Vector3.zero, 0.6f, trigger: i == 3);
            movers.Add(PhysicsScene.Body(m, kinematic: true));
            all.Add(Attach(m, current));
        }
        // A moving trigger longer than the cell limit: its queries scan every cell.
        GameObject sweep = s.Box("sweep", new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 300), trigger: true);
        movers.Add(PhysicsScene.Body(sweep, kinematic: true));
        all.Add(Attach(sweep, current));

        for (int step = 0; step < 150; step++)
        {
            foreach (Rigidbody rb in movers)
            {
                Vector3 p = rb.position;
                // Mostly run forward; now and then jump somewhere else on the track.
                rb.MovePosition(rng.Next(20) == 0
                    ? new Vector3(Coord(rng, 3), Coord(rng, 2), (float)(rng.NextDouble() * 360 - 40))
                    : new Vector3(p.x + (float)(rng.NextDouble() - 0.5) * 0.3f, p.y, p.z + 2.5f));
            }
            s.Step();
            // Shapes are read after the step, at the positions the reports were based on. That
            // holds because the movers are kinematic, so no push-out shifts them.
            Assert.Equal(Sorted(EveryPairCheck(all)), Sorted(current));
            // A doubled or unmatched report fails inside a callback, which the step logs.
            Assert.Equal(0, Debug.ErrorCount);
        }
    }

    private static Collider Static(PhysicsScene s, string name, Vector3 position, float length, System.Random rng, HashSet<(string, string)> current)
    {
        bool trigger = rng.Next(2) == 0;
        // Half the length as radius makes the sphere's diameter equal the length a box would get.
        GameObject go = rng.Next(3) == 0
            ? s.Sphere(name, position, length * 0.5f, trigger)
            : s.Box(name, position, new Vector3(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), length), trigger);
        return Attach(go, current);
    }

    private static Collider Attach(GameObject go, HashSet<(string, string)> current)
    {
        go.AddComponent<ContactSet>().current = current;
        return go.GetComponent<Collider>();
    }

    private static float Coord(System.Random rng, float range) => (float)(rng.NextDouble() * 2 - 1) * range;

    private static HashSet<(string, string)> EveryPairCheck(List<Collider> all)
    {
        var expected = new HashSet<(string, string)>();
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                Collider a = all[i], b = all[j];
                // Two colliders without a body never form a contact, however much they overlap.
                if (a.attachedRigidbody == null && b.attachedRigidbody == null) continue;
                a.ComputeShape(out WorldShape sa);
                b.ComputeShape(out WorldShape sb);
                bool trigger = a.isTrigger || b.isTrigger;
                // A trigger pair needs real overlap, so faces that just touch do not count. A
                // solid pair is tested with ContactOffset instead, and its penetration is not
                // looked at.
                bool touching = trigger
                    ? ShapeContact.Test(sa, sb, 0f, out ContactGeometry g) && g.penetration > 0f
                    : ShapeContact.Test(sa, sb, PhysicsWorld.ContactOffset, out _);
                if (!touching) continue;
                expected.Add((a.name, b.name));
                expected.Add((b.name, a.name));
            }
        }
        return expected;
    }

    /// <summary>
    /// Sets have no dependable order, so both sides are sorted first; ordinal comparison keeps that
    /// order the same under any culture.
    /// </summary>
    private static List<string> Sorted(IEnumerable<(string, string)> pairs) =>
        pairs.Select(p => p.Item1 + "|" + p.Item2).OrderBy(x => x, StringComparer.Ordinal).ToList();
}

using System.Numerics;
using Mythfall.Platform.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;
using AabbBox = nkast.Aether.Physics2D.Collision.AABB;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Mythfall.Tests.Physics;

/// <summary>
/// An area moved by code glides: its kinematic body gets the velocity that lands it on the new position in one step,
/// to the last bit, and the step sees it where a placing would have put it. The broad phase that the world runs on
/// reports Aether's pairs in Aether's order without a sort that allocates.
/// </summary>
public class GlideTests
{
    [Fact]
    public void A_glide_lands_a_kinematic_body_exactly_on_its_target()
    {
        var w = World();
        var body = w.Box(BodyKind.Kinematic, new Vector2(70.25f, -1.6725f), new Vector2(0.3f, 0.5f), Sensor(TestLayer.Enemy));
        var rng = new Random(3);
        int landed = 0;
        for (int i = 0; i < 2000; i++)
        {
            var target = body.Position + new Vector2((float)(rng.NextDouble() - 0.5) * (i % 10 == 0 ? 3f : 0.2f), (float)(rng.NextDouble() - 0.5) * 0.2f);
            if (!body.GlideTo(target, Dt)) { body.Teleport(target, 0f); w.Step(Dt); continue; }
            landed++;
            w.Step(Dt);
            Assert.Equal(target, body.Position);
            body.StopGlide();
        }
        Assert.True(landed > 1900, $"{landed} of 2000 glided");
        w.Step(Dt);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    // The same walk twice, a sensor placed at each step's target or gliding there: the same events in the same
    // steps, and the same last position.
    private static (List<string> Events, Vector2 End) Walk(bool glide)
    {
        var w = World();
        w.Box(BodyKind.Static, new Vector2(2f, 0f), new Vector2(1f, 1f), Sensor(TestLayer.Trigger, "zone"), "zone");
        w.Box(BodyKind.Dynamic, new Vector2(3.2f, 0.4f), new Vector2(0.5f, 0.5f), Solid(TestLayer.Player, "hero"), "hero").GravityScale = 0f;
        var walker = w.Box(BodyKind.Kinematic, Vector2.Zero, new Vector2(0.5f, 0.5f), Sensor(TestLayer.Enemy, "walker"), "walker");
        var events = new List<string>();
        var at = Vector2.Zero;
        for (int step = 0; step < 150; step++)
        {
            at += new Vector2(step < 100 ? 2f / 60 * 1.2f : -2f / 60, 0.001f);
            if (glide) { walker.StopGlide(); if (!walker.GlideTo(at, Dt)) walker.Teleport(at, 0f); }
            else walker.Teleport(at, 0f);
            w.Step(Dt);
            foreach (var e in w.Events) events.Add($"{step} {e.Kind} {e.A.Owner} {e.B.Owner}");
        }
        return (events, walker.Position);
    }

    [Fact]
    public void A_gliding_area_meets_and_leaves_what_a_placed_one_does_in_the_same_steps()
    {
        var placed = Walk(glide: false);
        var glided = Walk(glide: true);
        Assert.Equal(placed.Events, glided.Events);
        Assert.Equal(placed.End, glided.End);
        Assert.Contains(placed.Events, e => e.Contains(" Enter ") && e.Contains("hero"));
        Assert.Contains(placed.Events, e => e.Contains(" Leave ") && e.Contains("zone"));
    }

    [Fact]
    public void The_broad_phase_reports_the_pairs_of_aethers_own_in_its_order()
    {
        var ours = new TreeBroadPhase();
        var aether = new DynamicTreeBroadPhase();
        var rng = new Random(11);
        var ids = new List<int>();
        // Mostly small boxes close together; some long as a floor's edge, some vast, some far off, so that the
        // grid the search reads grows and keeps its largest boxes on a list of their own.
        AabbBox Box()
        {
            float x = (float)rng.NextDouble() * 20f, y = (float)rng.NextDouble() * 5f, s = 0.2f + (float)rng.NextDouble();
            return rng.Next(8) switch
            {
                0 => new AabbBox(new AVec(x - 60f, y), new AVec(x + 90f, y + 0.2f)),
                1 => new AabbBox(new AVec(x - 200f, y - 200f), new AVec(x + 200f, y + 200f)),
                2 => new AabbBox(new AVec(x * 150f, y * 150f), new AVec(x * 150f + s, y * 150f + s)),
                _ => new AabbBox(new AVec(x, y), new AVec(x + s, y + s)),
            };
        }
        for (int round = 0; round < 60; round++)
        {
            for (int i = 0; i < 8; i++)
            {
                var box = Box();
                int a = ours.AddProxy(ref box), b = aether.AddProxy(ref box);
                Assert.Equal(b, a);
                ids.Add(a);
            }
            foreach (var id in ids.Where(_ => rng.Next(3) == 0).ToList())
            {
                var box = Box();
                var shift = new AVec((float)rng.NextDouble() - 0.5f, 0f);
                ours.MoveProxy(id, ref box, shift);
                aether.MoveProxy(id, ref box, shift);
            }
            if (ids.Count > 20 && rng.Next(2) == 0)
            {
                int gone = ids[rng.Next(ids.Count)];
                ids.Remove(gone);
                ours.RemoveProxy(gone);
                aether.RemoveProxy(gone);
            }
            var fromOurs = new List<(int, int)>();
            var fromAether = new List<(int, int)>();
            ours.UpdatePairs((a, b) => fromOurs.Add((a, b)));
            aether.UpdatePairs((a, b) => fromAether.Add((a, b)));
            Assert.Equal(fromAether, fromOurs);
        }
        Assert.Equal(aether.ProxyCount, ours.ProxyCount);
    }

    [Fact]
    public void The_sort_in_place_orders_as_array_sort_does()
    {
        var rng = new Random(5);
        foreach (int n in new[] { 0, 1, 2, 5, 31, 32, 33, 100, 517 })
        {
            var items = Enumerable.Range(0, n).Select(_ => rng.Next(-50, 50)).ToArray();
            var expected = items.ToArray();
            Array.Sort(expected);
            var list = items.ToList();
            SortInPlace.Sort(list);
            Assert.Equal(expected, list);
        }
    }
}

/*
 * Checks that resting bodies fall asleep, that changes around or to them wake them, and that Enter
 * and Leave events stay right meanwhile. Most fixed tests start from Resting, which gives a crate
 * asleep on a platform, then make one change, run some steps and look at positions or events. The
 * random test applies Ops to bodies made from Things and keeps a set of touching pairs from the
 * events alone. After each step it compares that set with Definition, which works the pairs out
 * anew from the shapes.
 */
using System.Numerics;
using CsCheck;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

/// <summary>Bodies at rest sleep; whatever our code does around them wakes what it must, and no trigger pair is missed.</summary>
public class SleepingTests
{
    // A crate at rest on a platform, both given by the test; steps until the crate sleeps.
    private static (PhysicsWorld World, PhysicsBody Platform, PhysicsBody Crate) Resting(BodyKind platformKind)
    {
        // The platform's top and the crate's underside both start at y = 0, so the crate has no
        // fall to settle from. The run of 120 steps is 2.4 seconds.
        var w = World();
        var platform = w.Box(platformKind, new Vector2(0, -0.5f), new Vector2(6, 1), Solid(TestLayer.Ground));
        var crate = w.Box(BodyKind.Dynamic, new Vector2(0, 0.5f), new Vector2(1, 1), Solid(TestLayer.Player));
        w.Run(120);
        // Asserted here because the callers prove nothing if the crate is still awake when they
        // make their change.
        Assert.False(crate.IsAwake, "a crate left alone on the ground falls asleep");
        return (w, platform, crate);
    }

    /// <summary>
    /// Each row has a text for the failure message and a change that takes away the support without
    /// touching the crate itself.
    /// </summary>
    public static TheoryData<string, Action<PhysicsBody>> TakenFromUnder => new()
    {
        { "the platform moved away", p => p.Teleport(new Vector2(20, -0.5f), 0) },
        { "the platform turned passable, as a gate opens", p => p.Colliders[0].Sensor = true },
        { "the platform disabled", p => p.Enabled = false },
        { "the platform's collider removed", p => p.RemoveCollider(p.Colliders[0]) },
        { "the platform destroyed", p => p.World.DestroyBody(p) },
        { "the platform turned to face down", p => p.Colliders[0].OneWay = new OneWaySettings { RotationalOffsetDegrees = 180 } },
    };

    [Theory, MemberData(nameof(TakenFromUnder))]
    public void A_sleeping_body_falls_when_its_support_goes(string what, Action<PhysicsBody> change)
    {
        // A new scene per kind, since the change spoils the old one.
        foreach (var kind in new[] { BodyKind.Static, BodyKind.Kinematic })
        {
            var (w, platform, crate) = Resting(kind);
            change(platform);
            w.Run(30);
            // Falling freely for 30 steps (0.6 s) at 20 units/s² covers about 3.6 units; from y =
            // 0.5 the crate needs 1.5 to pass this line.
            Assert.True(crate.Position.Y < -1f, $"{what} ({kind}): the crate stays at {crate.Position}");
        }
    }

    [Fact]
    public void A_static_body_put_down_onto_a_sleeping_one_pushes_it_away()
    {
        var (w, _, crate) = Resting(BodyKind.Static);
        var wall = w.Box(BodyKind.Static, new Vector2(10, 0), new Vector2(1, 1), Solid(TestLayer.Ground));
        w.Run(5);
        // Both boxes are one unit wide, so centres 0.6 apart overlap by 0.4. The wall cannot give
        // way, so the crate must wake and go left.
        wall.Teleport(crate.Position + new Vector2(0.6f, 0), 0);
        w.Run(10);
        Assert.True(crate.Position.X < -0.2f, $"the crate was not pushed out: {crate.Position}");
    }

    [Fact]
    public void A_contact_lasts_through_sleep_it_begins_once()
    {
        var w = World();
        w.Box(BodyKind.Static, new Vector2(0, -0.5f), new Vector2(6, 1), Solid(TestLayer.Ground));
        // The crate starts one unit above its resting place, so the landing falls within the
        // recorded steps.
        var crate = w.Box(BodyKind.Dynamic, new Vector2(0, 1.5f), new Vector2(1, 1), Solid(TestLayer.Player));
        var events = w.Run(150);
        Assert.False(crate.IsAwake);
        // Even setting a velocity of zero counts as a wake-up, and it does so without moving the
        // crate off the platform.
        crate.Velocity = Vector2.Zero; // woken where it lies
        events.AddRange(w.Run(30));
        // One Contact over all 180 steps: neither falling asleep nor waking may report the landing
        // again.
        Assert.Single(events, e => e.Event.Kind == PhysicsEventKind.Contact);
    }

    [Fact]
    public void A_one_way_platform_turned_round_later_drops_what_sleeps_on_it()
    {
        var w = World();
        var platform = w.Box(BodyKind.Static, new Vector2(0, -0.5f), new Vector2(6, 1), Solid(TestLayer.Ground));
        // The test keeps this object and changes it later, so the collider's OneWay is not
        // assigned again and the change has to be noticed through the settings themselves.
        var settings = new OneWaySettings();
        platform.Colliders[0].OneWay = settings;
        // Default works as the crate's layer because Ground lists it in the fixture's table.
        var crate = w.Box(BodyKind.Dynamic, new Vector2(0, 0.5f), new Vector2(1, 1), Solid(TestLayer.Default));
        w.Run(120);
        Assert.False(crate.IsAwake);

        settings.RotationalOffsetDegrees = 180;
        w.Run(30);
        Assert.True(crate.Position.Y < -1f, $"the crate stays at {crate.Position}");
    }

    public static TheoryData<string, Action<PhysicsBody>> Moves => new()
    {
        { "a teleport", c => c.Teleport(new Vector2(2, 3), 0) },
        { "a velocity", c => c.Velocity = new Vector2(0, 5) },
        { "a gravity scale", c => c.GravityScale = -1 },
    };

    [Theory, MemberData(nameof(Moves))]
    public void What_our_code_does_to_a_sleeping_body_wakes_it(string what, Action<PhysicsBody> move)
    {
        var (w, _, crate) = Resting(BodyKind.Static);
        var before = crate.Position;
        move(crate);
        w.Run(5);
        // This passes for a crate that moved and has already come to rest; the next line asks for
        // more, that it is no longer where it slept.
        Assert.True(crate.IsAwake || crate.Position != before, what);
        Assert.NotEqual(before, crate.Position);
    }

    [Fact]
    public void A_sleeping_body_keeps_its_area_pairs_and_a_walker_moved_by_position_still_finds_it()
    {
        var (w, _, crate) = Resting(BodyKind.Static);
        // The zone's layer meets the crate's but not the walker's, so the walker passes through it
        // without a pair of their own.
        var zone = w.Box(BodyKind.Static, new Vector2(0, 0.5f), new Vector2(2, 2), Sensor(TestLayer.Trigger));
        var walker = w.Box(BodyKind.Kinematic, new Vector2(-4, 0.5f), new Vector2(0.5f, 0.5f), Sensor(TestLayer.Default));
        // The zone was put down around the sleeping crate: that pair begins, and lasts while both rest.
        var first = w.Run(60);
        // A is the collider created first, so the crate comes before the zone, and before the
        // walker below.
        Assert.Single(first, e => e.Event.Kind == PhysicsEventKind.Enter && e.Event.A.Body == crate && e.Event.B.Body == zone);
        Assert.DoesNotContain(first, e => e.Event.Kind == PhysicsEventKind.Leave);
        Assert.False(crate.IsAwake);

        // The walker goes from x = -3.9 to 4 in jumps of 0.1, with no velocity to show that it
        // moves. It touches the crate while its centre is within 0.5 + 0.25 = 0.75 of it, roughly
        // from step 33 to 47, so both events fall inside the 80 steps.
        var walk = w.Run(80, step => walker.Teleport(new Vector2(-4 + 0.1f * step, 0.5f), 0));
        Assert.Contains(walk, e => e.Event.Kind == PhysicsEventKind.Enter && e.Event.A.Body == crate && e.Event.B.Body == walker);
        Assert.Contains(walk, e => e.Event.Kind == PhysicsEventKind.Leave && e.Event.A.Body == crate && e.Event.B.Body == walker);
    }

    // ----- the pass against the plain definition of a pair, in random worlds -----

    private sealed record Thing(int Kind, int Layer, bool Sensor, float X, float Y, float Size, bool Circle);
    /// <summary>
    /// X and Y are a position or a velocity, depending on What.
    /// </summary>
    private sealed record Op(int Step, int Target, int What, float X, float Y);

    /// <summary>
    /// Kind and Layer cover the three body kinds and the fixture's six layers, so many pairs do not
    /// meet or are both static and must stay silent.
    /// </summary>
    private static readonly Gen<Thing> Things =
        from kind in Gen.Int[0, 2]
        from layer in Gen.Int[0, 5]
        from sensor in Gen.Bool
        from x in Gen.Float[-4, 4]
        from y in Gen.Float[-1, 4]
        from size in Gen.Float[0.3f, 2f]
        from circle in Gen.Bool
        select new Thing(kind, layer, sensor, x, y, size, circle);

    /// <summary>
    /// Steps 0 to 119 match the loop in the test. Target is brought into range there by a
    /// remainder, and What = 5 has no case, so such an op does nothing.
    /// </summary>
    private static readonly Gen<Op> Ops =
        from step in Gen.Int[0, 119]
        from target in Gen.Int[0, 100]
        from what in Gen.Int[0, 5]
        from x in Gen.Float[-4, 4]
        from y in Gen.Float[-1, 4]
        select new Op(step, target, what, x, y);

    [Fact]
    public void The_pass_tells_exactly_the_pairs_the_definition_gives_whatever_sleeps_and_moves()
    {
        Seeded.Cases(Gen.Select(Things.Array[2, 14], Ops.Array[0, 30]), 20261224, 600, c =>
        {
            var (things, ops) = c;
            var w = World();
            // A floor for things to rest on. It is not in bodies, so no op changes it, but
            // Definition counts its pairs like the others.
            w.Box(BodyKind.Static, new Vector2(0, -2), new Vector2(12, 1), Solid(TestLayer.Ground));
            // ToArray matters: Select is lazy, and going through it again would create the bodies
            // a second time.
            var bodies = things.Select(t =>
            {
                var b = w.CreateBody((BodyKind)t.Kind, new Vector2(t.X, t.Y), 0, null);
                var s = new ColliderSettings(t.Layer, t.Sensor, null);
                if (t.Circle) b.AddCircle(t.Size / 2, Vector2.Zero, s); else b.AddBox(new Vector2(t.Size), Vector2.Zero, 0, s);
                return b;
            }).ToArray();
            // The pairs as the pass's events tell them, against the definition after every step.
            var told = new HashSet<(PhysicsCollider, PhysicsCollider)>();
            for (int step = 0; step < 120; step++)
            {
                // Ops for the same step run in the order they were generated, before the step, so
                // its events must show their joint result.
                foreach (var op in ops.Where(o => o.Step == step))
                {
                    var b = bodies[op.Target % bodies.Length];
                    switch (op.What)
                    {
                        case 0: b.Teleport(new Vector2(op.X, op.Y), 0); break;
                        case 1: b.Velocity = new Vector2(op.X, op.Y); break;
                        // Switching this can start or end a pair with nothing moving, as two solid
                        // colliders make no pair.
                        case 2: b.Colliders[0].Sensor = !b.Colliders[0].Sensor; break;
                        case 3: b.Enabled = !b.Enabled; break;
                        case 4: b.MoveTo(new Vector2(op.X, op.Y), 0); break;
                    }
                }
                w.Step(Dt);
                // Two circles dropped on the very same centre blow the solver up (Aether normalises a zero vector);
                // a world of NaN positions has no pairs to compare.
                if (w.BodyList.Any(b => !float.IsFinite(b.Position.X))) return;
                // Add and Remove return false for a pair already there or missing, which catches a
                // doubled Enter and a stray Leave. Contact events are left out, as they do not
                // tell area pairs.
                foreach (var e in w.Events)
                {
                    if (e.Kind == PhysicsEventKind.Enter) Assert.True(told.Add((e.A, e.B)), $"step {step}: Enter of a pair already touching: {e.A}, {e.B}");
                    else if (e.Kind == PhysicsEventKind.Leave) Assert.True(told.Remove((e.A, e.B)), $"step {step}: Leave of a pair not touching: {e.A}, {e.B}");
                }
                var (now, borderline) = Definition(w);
                // Pairs in one set but not the other, borderline ones excepted. The events' set is
                // not corrected by the definition, so a missed event still shows at later steps
                // for as long as the two differ.
                var wrong = now.Except(told).Concat(told.Except(now)).Where(p => !borderline.Contains(p)).ToArray();
                Assert.True(wrong.Length == 0, $"step {step}: the pass and the definition differ on {string.Join("; ", wrong)}");
            }
        });
    }

    // Every pair of colliders on two enabled bodies, not both static, at least one an area, layers meeting, shapes
    // overlapping. Shapes exactly touching can test either way depending on the order (GJK's tolerance): those
    // borderline pairs are left out of the comparison.
    private static (HashSet<(PhysicsCollider, PhysicsCollider)> Touching, HashSet<(PhysicsCollider, PhysicsCollider)> Borderline) Definition(PhysicsWorld w)
    {
        // Sorted by creation so that a pair is stored as (earlier, later), like A and B of an
        // event; the sets would take a swapped pair for a different one.
        var all = w.BodyList.Where(b => b.Enabled).SelectMany(b => b.Colliders).OrderBy(c => c.Sequence).ToArray();
        var set = new HashSet<(PhysicsCollider, PhysicsCollider)>();
        var borderline = new HashSet<(PhysicsCollider, PhysicsCollider)>();
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
            {
                PhysicsCollider a = all[i], b = all[j];
                if (a.Body == b.Body || (a.Body.Kind == BodyKind.Static && b.Body.Kind == BodyKind.Static)) continue;
                if (!a.Sensor && !b.Sensor) continue;
                if (!w.Layers.Meets(a.Layer, b.Layer)) continue;
                a.Body.Aether.GetTransform(out var xa);
                b.Body.Aether.GetTransform(out var xb);
                // The test runs both ways round: different answers make the pair borderline, two
                // yeses make it touching, and two noes leave it out of both sets.
                bool ab = ExactOverlap.Test(a, xa, b, xb), ba = ExactOverlap.Test(b, xb, a, xa);
                if (ab != ba) borderline.Add((a, b));
                else if (ab) set.Add((a, b));
            }
        return (set, borderline);
    }
}

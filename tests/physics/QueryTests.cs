/*
 * Checks the world's overlap and ray queries, first on small hand-computed scenes and then against
 * a brute-force definition in random worlds. The hand-made scenes are a unit box at the origin and
 * a row of three walls, with expected distances worked out from their faces. The random test
 * builds a world, disturbs its bodies, then compares each probe's answer with an exact test over
 * the surviving colliders, or, for rays, with the yes-or-no ray query. Layer masks carry one bit
 * per layer index, and lists of results are compared in order of creation.
 */
using System.Numerics;
using CsCheck;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class QueryTests
{
    private const uint GroundMask = 1u << TestLayer.Ground, PlayerMask = 1u << TestLayer.Player, TriggerMask = 1u << TestLayer.Trigger;

    /// <summary>
    /// The angle, in radians, goes to the body and not to the box, so a query has to apply the
    /// body's transform to find the turned shape. The sides lie 0.5 from the centre.
    /// </summary>
    private static PhysicsWorld UnitBoxAtOrigin(float angle = 0f, bool sensor = false)
    {
        var w = World();
        var b = w.CreateBody(BodyKind.Static, Vector2.Zero, angle, "box");
        b.AddBox(Vector2.One, Vector2.Zero, 0f, new ColliderSettings(TestLayer.Ground, sensor, null));
        return w;
    }

    /// <summary>
    /// The box's corner is at (0.5, 0.5). From (0.8, 0.8) it is 0.3 * √2 = 0.424 away, beyond a
    /// radius of 0.35; from (0.75, 0.75) it is 0.354 away, within 0.38.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 0.4f, GroundMask, true)]
    [InlineData(0.8f, 0f, 0.4f, PlayerMask, false)]
    [InlineData(0.8f, 0f, 0.4f, GroundMask | PlayerMask, true)]
    [InlineData(0.8f, 0.8f, 0.35f, GroundMask, false)] // bounding boxes overlap at the corner, the shapes do not
    [InlineData(0.75f, 0.75f, 0.38f, GroundMask, true)] // just reaches the corner
    [InlineData(0f, 0f, 0.1f, GroundMask, true)]       // wholly inside
    public void Overlap_circle_tests_the_exact_shape_and_the_mask(float x, float y, float r, uint mask, bool expected)
    {
        var w = UnitBoxAtOrigin();
        Assert.Equal(expected, w.OverlapCircle(new Vector2(x, y), r, mask));
    }

    /// <summary>
    /// Turned by 45 degrees, the unit box covers |x| + |y| &lt;= 0.707. A query box of side 0.4 at
    /// (0.6, 0.6) has its nearest corner at (0.4, 0.4), whose sum of 0.8 is outside; at (0.3, 0.3)
    /// that corner is (0.1, 0.1), well inside.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, 0.4f, false)] // near the corner of a diamond: inside its bounding box only
    [InlineData(0.3f, 0.3f, 0.4f, true)]
    [InlineData(0.9f, 0f, 0.4f, true)]    // reaches the side vertex at x = 0.707
    [InlineData(1.2f, 0f, 0.4f, false)]
    public void Overlap_box_tests_the_exact_shape_of_a_turned_box(float x, float y, float side, bool expected)
    {
        var w = UnitBoxAtOrigin(MathF.PI / 4f);
        Assert.Equal(expected, w.OverlapBox(new Vector2(x, y), new Vector2(side), GroundMask));
    }

    [Fact]
    public void Queries_see_sensors_but_never_disabled_bodies()
    {
        var w = World();
        var trigger = w.Box(BodyKind.Static, Vector2.Zero, Vector2.One, Sensor(TestLayer.Trigger));
        // These three hits come first to show that the probes do reach the sensor, so the misses
        // below can only come from disabling its body.
        Assert.True(w.OverlapBox(Vector2.Zero, new Vector2(0.2f), TriggerMask));
        Assert.True(w.OverlapCircle(Vector2.Zero, 0.1f, TriggerMask));
        Assert.True(w.RayCast(new Vector2(-3f, 0f), Vector2.UnitX, 5f, TriggerMask, out _));
        trigger.Enabled = false;
        Assert.False(w.OverlapBox(Vector2.Zero, new Vector2(0.2f), TriggerMask));
        Assert.False(w.OverlapCircle(Vector2.Zero, 0.1f, TriggerMask));
        Assert.False(w.RayCast(new Vector2(-3f, 0f), Vector2.UnitX, 5f, TriggerMask, out _));
    }

    [Fact]
    public void Overlap_box_all_lists_each_collider_once_in_creation_order()
    {
        var w = World();
        var terrain = w.CreateBody(BodyKind.Static, Vector2.Zero, 0f, "terrain");
        var loop = terrain.AddChainLoop(new[] { new Vector2(-5, -1), new Vector2(5, -1), new Vector2(5, 0), new Vector2(2.5f, 0), new Vector2(0, 0), new Vector2(-2.5f, 0), new Vector2(-5, 0) }, Solid(TestLayer.Ground));
        // A kinematic body made between two static ones, and to the right of the later one:
        // results grouped by body kind or sorted by x would come out in a different order from
        // creation.
        var second = w.Box(BodyKind.Kinematic, new Vector2(0.5f, 0f), Vector2.One, Solid(TestLayer.Player)).Colliders[0];
        var first = w.Box(BodyKind.Static, new Vector2(-0.5f, 0f), Vector2.One, Solid(TestLayer.Ground)).Colliders[0];
        w.Box(BodyKind.Static, new Vector2(0f, 5f), Vector2.One, Solid(TestLayer.Ground)); // out of reach
        var results = new List<PhysicsCollider> { second }; // stale content is cleared
        // The query box crosses several edges of the chain's top, which Aether reports once per edge.
        int n = w.OverlapBoxAll(new Vector2(0f, 0f), new Vector2(8f, 0.5f), uint.MaxValue, results);
        Assert.Equal(3, n);
        Assert.Equal(new[] { loop, second, first }, results);
    }

    private static PhysicsWorld Row()
    {
        // Three walls on the x axis at 2, 4 and 6, half a unit thick, on different layers.
        var w = World();
        // Created out of distance order, so a ray that returned the first wall made, not the
        // nearest, would fail. Each near face lies 0.25 before its wall's centre, at 1.75, 3.75
        // and 5.75.
        w.Box(BodyKind.Static, new Vector2(6f, 0f), new Vector2(0.5f, 2f), Solid(TestLayer.Ground, "far"));
        w.Box(BodyKind.Static, new Vector2(2f, 0f), new Vector2(0.5f, 2f), Sensor(TestLayer.Trigger, "near"));
        w.Box(BodyKind.Kinematic, new Vector2(4f, 0f), new Vector2(0.5f, 2f), Solid(TestLayer.Player, "middle"));
        return w;
    }

    [Theory]
    [InlineData(uint.MaxValue, 10f, "near", 1.75f)]
    [InlineData(GroundMask | PlayerMask, 10f, "middle", 3.75f)]
    [InlineData(GroundMask, 10f, "far", 5.75f)]
    [InlineData(GroundMask, 5f, null, 0f)]  // too short to reach
    [InlineData(1u << TestLayer.Enemy, 10f, null, 0f)]
    public void Ray_cast_finds_the_nearest_hit_of_the_mask(uint mask, float distance, string? owner, float expected)
    {
        var w = Row();
        // The distance is in world units, not multiples of the direction: were it scaled by the
        // length of 3, the case with distance 5 would reach 15 and hit the far wall at 5.75.
        bool hit = w.RayCast(Vector2.Zero, new Vector2(3f, 0f), distance, mask, out var h); // direction need not be unit
        Assert.Equal(owner != null, hit);
        if (!hit) return;
        Assert.Equal(owner, h.Collider.Owner);
        Assert.Equal(expected, h.Distance, 3);
        Assert.Equal(expected, h.Point.X, 3);
        // The normal points back towards the ray's origin.
        Assert.Equal(-1f, h.Normal.X, 3);
    }

    [Fact]
    public void Ray_cast_from_inside_a_shape_hits_it_at_distance_zero()
    {
        var w = Row();
        var origin = new Vector2(4.1f, 0.5f); // inside "middle"
        Assert.True(w.RayCast(origin, Vector2.UnitX, 10f, uint.MaxValue, out var h));
        Assert.Equal("middle", h.Collider.Owner);
        Assert.Equal(0f, h.Distance);
        Assert.Equal(origin, h.Point);
        // With no face crossed on the way in, the normal is the ray's direction reversed.
        Assert.Equal(-Vector2.UnitX, h.Normal);
        // Masked out, the shape around the origin does not count and the ray goes on.
        Assert.True(w.RayCast(origin, Vector2.UnitX, 10f, GroundMask, out h));
        Assert.Equal("far", h.Collider.Owner);
        // From x = 4.1 to the far wall's face at 5.75 is 1.65.
        Assert.Equal(1.65f, h.Distance, 3);
    }

    [Fact]
    public void Debug_queries_are_kept_until_cleared_when_asked_for()
    {
        var w = Row();
        w.OverlapCircle(Vector2.Zero, 1f, uint.MaxValue);
        // Recording is off by default, so the query above leaves no trace.
        Assert.Empty(w.Queries);
        w.DebugQueries = true;
        w.OverlapCircle(new Vector2(2f, 0f), 0.5f, uint.MaxValue);
        w.OverlapBox(new Vector2(9f, 9f), Vector2.One, uint.MaxValue);
        w.RayCast(Vector2.Zero, Vector2.UnitX, 10f, GroundMask, out _);
        Assert.Equal(new[] { DebugQueryKind.Circle, DebugQueryKind.Box, DebugQueryKind.Ray }, w.Queries.Select(q => q.Kind));
        // Misses are recorded as well as hits, in the order of the calls.
        Assert.Equal(new[] { true, false, true }, w.Queries.Select(q => q.Hit));
        Assert.Equal(5.75f, w.Queries[2].End.X, 3); // a ray is drawn up to its hit
        w.ClearDebugQueries();
        Assert.Empty(w.Queries);
    }

    [Fact]
    public void Bad_query_arguments_throw()
    {
        var w = Row();
        // A zero direction is a plain ArgumentException; a negative distance and a zero radius or
        // side are out of range. One zero side is enough to reject a box.
        Assert.Throws<ArgumentException>(() => w.RayCast(Vector2.Zero, Vector2.Zero, 1f, uint.MaxValue, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.RayCast(Vector2.Zero, Vector2.UnitX, -1f, uint.MaxValue, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.OverlapCircle(Vector2.Zero, 0f, uint.MaxValue));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.OverlapBox(Vector2.Zero, new Vector2(1f, 0f), uint.MaxValue));
    }

    // ----- the queries against their plain definition, in random worlds -----

    private sealed record Thing(int Kind, int Layer, bool Sensor, float X, float Y, float Size, int Shape, bool Disabled, int Then, float ToX, float ToY);
    /// <summary>
    /// What picks a circle (0), a box (1) or a ray (2). Size is then the radius, the full side or
    /// the ray's length, and only rays read Dx and Dy.
    /// </summary>
    private sealed record Probe(int What, float X, float Y, float Size, float Dx, float Dy, uint Mask);

    /// <summary>
    /// Layers run over all six of the fixture's table. One thing in ten starts disabled, and Then
    /// values 1 to 4 each pick a later change, so half of the things stay as they were made.
    /// </summary>
    private static readonly Gen<Thing> Things =
        from kind in Gen.Int[0, 2]
        from layer in Gen.Int[0, 5]
        from sensor in Gen.Bool
        from x in Gen.Float[-5, 5]
        from y in Gen.Float[-3, 3]
        from size in Gen.Float[0.2f, 2.5f]
        from shape in Gen.Int[0, 2]
        from disabled in Gen.Int[0, 9]
        from then in Gen.Int[0, 7]
        from toX in Gen.Float[-5, 5]
        from toY in Gen.Float[-3, 3]
        select new Thing(kind, layer, sensor, x, y, size, shape, disabled == 0, then, toX, toY);

    /// <summary>
    /// Masks from 0 to 63 cover each combination of the six layers, including 0, which must find
    /// nothing. Positions reach a little beyond those of the things, so some probes land in empty
    /// space.
    /// </summary>
    private static readonly Gen<Probe> Probes =
        from what in Gen.Int[0, 2]
        from x in Gen.Float[-6, 6]
        from y in Gen.Float[-4, 4]
        from size in Gen.Float[0f, 3f]
        from dx in Gen.Float[-1, 1]
        from dy in Gen.Float[-1, 1]
        from mask in Gen.UInt[0, 63]
        select new Probe(what, x, y, size, dx, dy, mask);

    /// <summary>
    /// Circles, boxes and terrain loops (whose edges the broad phase reports one by one) in random places, some
    /// then moved, switched off and on again, or destroyed: the overlap queries find exactly the colliders whose
    /// exact shapes meet the probe, and the yes-or-no ray says what the nearest-hit ray says. Scaled up, the world
    /// spreads over many cells of the static colliders' grid, which grows as they come, and its largest shapes
    /// cover more cells than the grid lists them in.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(40f)]
    public void Queries_agree_with_their_definition_in_random_worlds(float scale)
    {
        Seeded.Cases(Gen.Select(Things.Array[1, 12], Probes.Array[1, 20]), 20261225, 400, c =>
        {
            var (things, probes) = c;
            things = things.Select(t => t with { X = t.X * scale, Y = t.Y * scale, Size = t.Size * scale, ToX = t.ToX * scale, ToY = t.ToY * scale }).ToArray();
            // Dx and Dy stay unscaled because they give only a direction; the ray's length is in
            // Size.
            probes = probes.Select(p => p with { X = p.X * scale, Y = p.Y * scale, Size = p.Size * scale }).ToArray();
            var w = World();
            foreach (var t in things)
            {
                var b = w.CreateBody((BodyKind)t.Kind, new Vector2(t.X, t.Y), 0f, null);
                var s = new ColliderSettings(t.Layer, t.Sensor, null);
                float h = t.Size / 2;
                // h is half the size: the circle's radius and the box's height. The loop is 6h
                // wide, and its point at (0, 0) dents the top, making the outline concave.
                if (t.Shape == 0) b.AddCircle(h, Vector2.Zero, s);
                else if (t.Shape == 1) b.AddBox(new Vector2(t.Size, h), Vector2.Zero, 0f, s);
                else b.AddChainLoop(new[] { new Vector2(-h * 3, -h), new Vector2(h * 3, -h), new Vector2(h * 3, h), new Vector2(0, 0), new Vector2(-h * 3, h) }, s);
                if (t.Disabled) b.Enabled = false;
            }
            // A copy, since DestroyBody below changes the world's list during the loop. Pairing by
            // index relies on the list keeping creation order.
            var made = w.BodyList.ToArray();
            for (int i = 0; i < things.Length; i++)
            {
                var (t, b) = (things[i], made[i]);
                if (t.Then == 1) b.Teleport(new Vector2(t.ToX, t.ToY), 0f);
                else if (t.Then == 2) { b.Enabled = !b.Enabled; b.Enabled = !b.Enabled; }
                else if (t.Then == 3) { b.Enabled = false; b.Teleport(new Vector2(t.ToX, t.ToY), 0f); b.Enabled = true; }
                else if (t.Then == 4) w.DestroyBody(b);
            }
            // Taken after the changes, so colliders of destroyed bodies are not expected.
            var all = w.BodyList.SelectMany(b => b.Colliders).ToArray();
            // Shared by all probes of the case, so the comparison also fails if a query leaves
            // earlier results in it.
            var found = new List<PhysicsCollider>();
            foreach (var p in probes)
            {
                var at = new Vector2(p.X, p.Y);
                if (p.What == 2)
                {
                    // A zero direction makes RayCast throw, so directions close to it are skipped.
                    if (MathF.Abs(p.Dx) + MathF.Abs(p.Dy) < 0.01f) continue;
                    var dir = new Vector2(p.Dx, p.Dy);
                    Assert.Equal(w.RayCast(at, dir, p.Size, p.Mask, out _), w.RayHits(at, dir, p.Size, p.Mask));
                    continue;
                }
                // Generated sizes start at 0, which the overlap queries reject, hence a floor that
                // grows with the scale.
                float size = MathF.Max(p.Size, 0.05f * scale);
                // CreateRectangle takes half sides, so the box has a full side of size, matching
                // the OverlapBox call below. Its Radius is set to 0 so that the query shape adds
                // no skin of its own.
                var query = p.What == 0 ? new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(size, 1f) : (nkast.Aether.Physics2D.Collision.Shapes.Shape)
                    new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(size / 2, size / 2), 1f) { Radius = 0f };
                var qp = new nkast.Aether.Physics2D.Collision.DistanceProxy(query, 0);
                var qx = new nkast.Aether.Physics2D.Common.Transform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), 0f);
                // The definition itself, with no broad phase: the body is enabled, the layer's bit
                // is in the mask, and at least one proxy meets the probe exactly. Any lists a
                // terrain loop once however many of its edges are met, and sorting by Sequence
                // gives the order OverlapBoxAll must return.
                var expected = all.Where(col => col.Body.Enabled && (col.Bit & p.Mask) != 0)
                    .Where(col => { col.Body.Aether.GetTransform(out var xf); return col.Proxies.Any(cp => ExactOverlap.Test(qp, qx, cp, xf)); })
                    .OrderBy(col => col.Sequence).ToArray();
                if (p.What == 0) Assert.Equal(expected.Length > 0, w.OverlapCircle(at, size, p.Mask));
                else
                {
                    Assert.Equal(expected.Length > 0, w.OverlapBox(at, new Vector2(size), p.Mask));
                    w.OverlapBoxAll(at, new Vector2(size), p.Mask, found);
                    Assert.Equal(expected, found);
                }
            }
        });
    }
}

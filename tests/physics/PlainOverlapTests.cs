using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

/// <summary>
/// Shapes that plainly overlap or plainly stay apart are told without the exact test: two boxes along the axes of
/// unturned bodies by their bounds, a circle against an edge of the terrain or a polygon by its distance. The pairs and the
/// queries must still say exactly what the exact test says, above all where the shapes' skins just meet.
/// </summary>
public class PlainOverlapTests
{
    // Gaps between the boxes' sides along x, in thousandths of a unit, across the two skins (0.01 each) and past them.
    private static readonly int[] Gaps = Enumerable.Range(-40, 81).ToArray();

    // How the second box stands: its height offset from the first (overlapping in y, at the corner, clear of it).
    public static TheoryData<string, float> Heights => new()
    {
        { "side by side", 0f },
        { "corner to corner", 1f - 0.004f },
        { "just past the corner", 1f + 0.03f },
    };

    [Theory, MemberData(nameof(Heights))]
    public void A_pair_of_square_boxes_touches_exactly_when_the_exact_test_says(string how, float dy)
    {
        foreach (int g in Gaps)
        {
            var w = World();
            var a = w.Box(BodyKind.Static, Vector2.Zero, Vector2.One, Sensor(TestLayer.Trigger));
            var b = w.Box(BodyKind.Kinematic, new Vector2(1f + g * 0.001f, dy), Vector2.One, Solid(TestLayer.Player));
            w.Step(Dt);
            a.Aether.GetTransform(out var xa);
            b.Aether.GetTransform(out var xb);
            bool exact = ExactOverlap.Test(a.Colliders[0], xa, b.Colliders[0], xb);
            Assert.True(exact == (w.TouchingAreaPairs == 1), $"{how}, gap {g * 0.001f}: exact {exact}, pairs {w.TouchingAreaPairs}");
        }
    }

    [Theory, MemberData(nameof(Heights))]
    public void A_query_box_meets_a_square_box_exactly_when_the_exact_test_says(string how, float dy)
    {
        foreach (var kind in new[] { BodyKind.Static, BodyKind.Kinematic })
            foreach (int g in Gaps)
            {
                var w = World();
                var b = w.Box(kind, Vector2.Zero, Vector2.One, Solid(TestLayer.Ground));
                var at = new Vector2(1f + g * 0.001f, dy);
                var query = new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(
                    nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.5f, 0.5f), 1f) { Radius = 0f };
                var qp = new nkast.Aether.Physics2D.Collision.DistanceProxy(query, 0);
                var qx = new nkast.Aether.Physics2D.Common.Transform(new nkast.Aether.Physics2D.Common.Vector2(at.X, at.Y), 0f);
                b.Aether.GetTransform(out var xb);
                bool exact = ExactOverlap.Test(qp, qx, b.Colliders[0].Proxies[0], xb);
                Assert.True(exact == w.OverlapBox(at, Vector2.One, All), $"{how}, {kind}, gap {g * 0.001f}: exact {exact}");
            }
    }

    // A loop with a flat top, a slanted side and a sharp corner; probes stand off each at a range of distances.
    private static readonly Vector2[] Loop = { new(-3, -1), new(3, -1), new(3, 0), new(0, 0), new(-3, 2) };

    public static TheoryData<string, float, float, float, float> Edges => new()
    {
        // where, from (x, y), outward along (nx, ny)
        { "above the flat top", 1.5f, 0f, 0f, 1f },
        { "off the slanted side", -1.5f, 1f, 2f / MathF.Sqrt(13f), 3f / MathF.Sqrt(13f) },
        { "beyond the corner", 3f, -1f, 0.6f, -0.8f },
    };

    [Theory, MemberData(nameof(Edges))]
    public void A_query_circle_meets_the_terrain_exactly_when_the_exact_test_says(string where, float x, float y, float nx, float ny)
    {
        const float radius = 0.2f;
        var w = World();
        var b = w.CreateBody(BodyKind.Static, new Vector2(0.5f, 0.25f), 0f, null);
        var chain = b.AddChainLoop(Loop, Solid(TestLayer.Ground));
        b.Aether.GetTransform(out var xf);
        var qp = new nkast.Aether.Physics2D.Collision.DistanceProxy(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(radius, 1f), 0);
        for (int i = 0; i <= 150; i++)
        {
            float off = 0.05f + i * 0.002f;
            var at = new Vector2(0.5f + x + nx * off, 0.25f + y + ny * off);
            var qx = new nkast.Aether.Physics2D.Common.Transform(new nkast.Aether.Physics2D.Common.Vector2(at.X, at.Y), 0f);
            bool exact = chain.Proxies.Any(p => ExactOverlap.Test(qp, qx, p, xf));
            Assert.True(exact == w.OverlapCircle(at, radius, All), $"{where}, {off} out: exact {exact}");
        }
    }

    // A box turned by 0.5 radians; probes stand off the middle of a side and off a corner, from inside out.
    public static TheoryData<string, float, float, float, float> BoxSides
    {
        get
        {
            float c = MathF.Cos(0.5f), s = MathF.Sin(0.5f);
            Vector2 Turn(float x, float y) => new(c * x - s * y, s * x + c * y);
            var side = Turn(0.5f, 0f);
            var sideOut = Turn(1f, 0f);
            var corner = Turn(0.5f, 0.25f);
            var cornerOut = Vector2.Normalize(Turn(1f, 1f));
            return new()
            {
                { "off a side", side.X, side.Y, sideOut.X, sideOut.Y },
                { "off a corner", corner.X, corner.Y, cornerOut.X, cornerOut.Y },
            };
        }
    }

    [Theory, MemberData(nameof(BoxSides))]
    public void A_circle_meets_a_turned_box_exactly_when_the_exact_test_says(string where, float x, float y, float nx, float ny)
    {
        const float radius = 0.2f;
        var origin = new Vector2(2f, 1f);
        var qp = new nkast.Aether.Physics2D.Collision.DistanceProxy(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(radius, 1f), 0);
        for (int i = 0; i <= 200; i++)
        {
            float off = -0.3f + i * 0.003f;
            var at = origin + new Vector2(x + nx * off, y + ny * off);
            var w = World();
            var box = w.CreateBody(BodyKind.Dynamic, origin, 0.5f, null);
            box.GravityScale = 0f;
            var solid = box.AddBox(new Vector2(1f, 0.5f), Vector2.Zero, 0f, Solid(TestLayer.Player));
            var shot = w.CreateBody(BodyKind.Kinematic, at, 0f, null);
            var area = shot.AddCircle(radius, Vector2.Zero, Sensor(TestLayer.Trigger));
            w.Step(Dt);
            box.Aether.GetTransform(out var xb);
            shot.Aether.GetTransform(out var xs);
            bool exact = ExactOverlap.Test(area, xs, solid, xb);
            Assert.True(exact == (w.TouchingAreaPairs == 1), $"pair {where}, {off} out: exact {exact}, pairs {w.TouchingAreaPairs}");
            var sx = new nkast.Aether.Physics2D.Common.Transform(xs.p, 0f);
            bool query = ExactOverlap.Test(qp, sx, solid.Proxies[0], xb);
            Assert.True(query == w.OverlapCircle(new Vector2(xs.p.X, xs.p.Y), radius, 1u << TestLayer.Player), $"query {where}, {off} out: exact {query}");
        }
    }
}

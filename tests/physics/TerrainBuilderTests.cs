/*
 * Checks how TerrainBuilder.Outlines turns a grid of solid cells into closed loops of corners.
 * Grid builds the input from text, and SignedArea measures a resulting loop: its size shows the
 * cells covered, its sign the direction of travel. The last test hands such a loop to a physics
 * world as a chain and slides a box over it.
 */
using System.Numerics;
using Mythfall.Platform.Physics;
using Xunit;
using static Mythfall.Tests.Physics.PhysicsFixture;

namespace Mythfall.Tests.Physics;

public class TerrainBuilderTests
{
    // Rows of text, first line at the top; '#' is solid.
    private static bool[,] Grid(params string[] rows)
    {
        // The array is as wide as the longest row, and cells a shorter row lacks stay false, so
        // they count as open.
        var g = new bool[rows.Length, rows.Max(r => r.Length)];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                g[r, c] = rows[r][c] == '#';
        return g;
    }

    /// <summary>
    /// Shoelace sum: positive for a counter-clockwise loop, negative for a clockwise one. The unit
    /// square (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1.
    /// </summary>
    private static float SignedArea(List<Vector2> loop)
    {
        float a = 0f;
        for (int i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            // The modulo joins the last corner back to the first; the loops do not repeat their
            // starting point.
            var q = loop[(i + 1) % loop.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    [Fact]
    public void An_L_shape_is_one_loop_of_six_corners()
    {
        var loops = TerrainBuilder.Outlines(Grid("#.", "##"), 1f, Vector2.Zero, firstRowIsTop: true);
        var loop = Assert.Single(loops);
        // The origin is the top-left corner: row 0 spans y -1..0, row 1 spans y -2..-1.
        // Counter-clockwise from the lowest, leftmost corner.
        Assert.Equal(new Vector2[] { new(0, -2), new(2, -2), new(2, -1), new(1, -1), new(1, 0), new(0, 0) }, loop);
        Assert.Equal(3f, SignedArea(loop));
    }

    [Fact]
    public void A_ring_gives_an_outer_loop_and_a_hole()
    {
        var loops = TerrainBuilder.Outlines(Grid("###", "#.#", "###"), 0.5f, new Vector2(10f, 20f), firstRowIsTop: false);
        Assert.Equal(2, loops.Count);
        var outer = loops.Single(l => SignedArea(l) > 0f);
        var hole = loops.Single(l => SignedArea(l) < 0f);
        Assert.Equal(new Vector2[] { new(10, 20), new(11.5f, 20), new(11.5f, 21.5f), new(10, 21.5f) }, outer);
        Assert.Equal(4, hole.Count);
        // One open cell of 0.5 x 0.5, negative because a hole runs clockwise.
        Assert.Equal(-0.25f, SignedArea(hole));
        // Membership is checked instead of order, so the hole may start at any of its corners.
        Assert.All(hole, v => Assert.Contains(v, new Vector2[] { new(10.5f, 20.5f), new(11, 20.5f), new(11, 21), new(10.5f, 21) }));
    }

    [Theory]
    [InlineData(true, 0f, -4f)]  // rows go down from the top-left origin
    [InlineData(false, 0f, 2f)]  // rows go up
    public void Rows_run_the_way_asked(bool firstRowIsTop, float expectX, float expectLowestY)
    {
        // The solid cell is row 1 of three, 2 units high: y -4..-2 counted downwards, 2..4 counted
        // upwards.
        var loop = Assert.Single(TerrainBuilder.Outlines(Grid(".", "#", "."), 2f, Vector2.Zero, firstRowIsTop));
        Assert.Equal(new Vector2(expectX, expectLowestY), loop[0]);
        Assert.Equal(4f, SignedArea(loop));
    }

    [Fact]
    public void Cells_touching_at_a_corner_stay_separate_loops()
    {
        // The two cells share just the point (1, -1).
        var loops = TerrainBuilder.Outlines(Grid("#.", ".#"), 1f, Vector2.Zero, firstRowIsTop: true);
        Assert.Equal(2, loops.Count);
        Assert.All(loops, l => { Assert.Equal(4, l.Count); Assert.Equal(1f, SignedArea(l)); });
    }

    [Fact]
    public void Empty_grid_has_no_outlines()
    {
        Assert.Empty(TerrainBuilder.Outlines(new bool[3, 4], 1f, Vector2.Zero, true));
    }

    [Fact]
    public void A_box_slides_along_a_twenty_cell_floor_without_snagging()
    {
        var w = World();
        var floor = Assert.Single(TerrainBuilder.Outlines(Grid(new string('#', 20)), 1f, Vector2.Zero, firstRowIsTop: true));
        Assert.Equal(4, floor.Count); // the seams merged away
        w.CreateBody(BodyKind.Static, Vector2.Zero, 0f, "floor").AddChainLoop(floor, Solid(TestLayer.Ground));
        // Half the box is 0.45, so it starts 0.01 above the floor's top at y 0.
        var box = w.Box(BodyKind.Dynamic, new Vector2(1f, 0.46f), new Vector2(0.9f), Solid(TestLayer.Default));
        box.FixedRotation = true;
        w.Run(10); // settle on the floor
        box.Velocity = new Vector2(8f, 0f);
        float startY = box.Position.Y;
        var events = w.Run(75, _ =>
        {
            Assert.InRange(box.Velocity.X, 7.95f, 8.01f);
            Assert.InRange(box.Position.Y, startY - 0.01f, startY + 0.01f);
        });
        // 75 steps of 0.02 s at 8 units per second carry it from x 1 to about 13.
        Assert.True(box.Position.X > 12f, "crossed a dozen seams");
        Assert.Empty(events); // still the one contact from landing: chain edges handing over are no new beginning
    }
}

using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>Which frame a tile map draws in a cell: the autotile by the neighbours, the fill and, deeper, the strata.</summary>
public class TilemapTests
{
    // Frames 0 to 15 are the autotile's; 20 to 22 the fill's, 30 and 31 the strata's.
    private static readonly int[] FillFrames = [20, 21, 22], DeepFrames = [30, 31];

    private static Tilemap Map(bool deep, params string[] rows)
    {
        var clips = new Dictionary<string, Clip> { ["fill"] = new("fill", FillFrames, 1, false) };
        if (deep) clips["deep"] = new("deep", DeepFrames, 1, false);
        var sheet = new SpriteSheet
        {
            Path = "tiles/test.json", Image = "tiles/test.png", FrameWidth = 16, FrameHeight = 16, Columns = 8, Rows = 4,
            Pivot = new Vector2(8, 8), Autotile = Enumerable.Range(0, 16).ToArray(), Clips = clips,
        };
        var solid = new bool[rows.Length, rows[0].Length];
        var beyond = new bool[rows.Length, rows[0].Length];
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++) { solid[r, c] = rows[r][c] == '#'; beyond[r, c] = rows[r][c] == '+'; }
        return new Tilemap
        {
            Tileset = sheet, Origin = Vector2.Zero, Solid = solid, Beyond = beyond, Decoration = new int[rows.Length, rows[0].Length],
        };
    }

    // Ground open above, running to the bottom of the map; and a roof open below it, from the top of the map.
    private static readonly string[] Ground = [".....", "#####", "#####", "#####", "#####", "#####", "#####"];
    private static readonly string[] Roof = ["#####", "#####", "#####", "#####", "#####", "....."];

    public static TheoryData<string, int, bool> Cells => new()
    {
        // map, row (column 2 throughout), whether it takes the strata
        { "ground", 2, false }, { "ground", 3, false }, { "ground", 4, true }, { "ground", 5, true },
        { "roof", 3, false }, { "roof", 2, false }, { "roof", 1, true },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_buried_cell_takes_the_fill_near_its_open_side_and_the_strata_deeper(string which, int row, bool strata)
    {
        var map = Map(deep: true, which == "ground" ? Ground : Roof);
        Assert.Contains(map.FrameAt(row, 2), strata ? DeepFrames : FillFrames);
    }

    [Fact]
    public void Edges_keep_their_autotile_and_a_tileset_without_strata_fills_every_buried_cell()
    {
        var map = Map(deep: true, Ground);
        Assert.Equal(2 | 4 | 8, map.FrameAt(1, 2));                  // the surface: open above
        Assert.Equal(1 | 2 | 8, map.FrameAt(6, 2));                  // the bottom row of the map: nothing below
        Assert.Equal(1 | 4 | 2, map.FrameAt(3, 0));                  // the map's left edge
        var plain = Map(deep: false, Ground);
        foreach (int row in new[] { 2, 3, 4, 5 }) Assert.Contains(plain.FrameAt(row, 2), FillFrames);
        // The same cell always draws the same frame.
        Assert.Equal(map.FrameAt(5, 3), Map(deep: true, Ground).FrameAt(5, 3));
    }

    [Fact]
    public void Ground_another_map_draws_beyond_the_edge_joins_this_map_s_cells_to_it()
    {
        // Two columns of this map's floor, then the next map's ('+'), as where two stretches meet.
        string[] rows = ["....", "##++", "##++", "##++", "##++", "##++"];
        var joined = Map(deep: true, rows);
        Assert.False(joined.IsSolid(1, 2));                          // not this map's: no draw, no collider
        Assert.True(joined.IsGround(1, 2));
        Assert.Equal(2 | 4 | 8, joined.FrameAt(1, 1));               // the surface runs on to the right: no edge
        Assert.Contains(joined.FrameAt(3, 1), FillFrames);           // buried beside the other map's ground
        Assert.Contains(joined.FrameAt(4, 1), DeepFrames);           // and the strata, as if the ground were one map
        var alone = Map(deep: true, [.. rows.Select(r => r.Replace('+', '.'))]);
        Assert.Equal(4 | 8, alone.FrameAt(1, 1));                    // without it, the edge of a cliff
        Assert.Equal(1 | 4 | 8, alone.FrameAt(4, 1));
    }
}

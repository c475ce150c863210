using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Game;

/// <summary>Where two of the level's tile maps meet (the cave and its halls, the halls and the temple), the ground
/// runs on: no map draws an edge against ground another map draws, and no two maps hold the same cell.</summary>
public class TerrainSeamTests
{
    private static readonly (int X, int Y)[] Sides = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    [Fact]
    public void No_map_draws_an_edge_where_another_map_s_ground_goes_on()
    {
        var run = new GameRun(1);
        // The ground's maps lie on one grid, whole units across with the ground line at y -2.5 (a ledge of the
        // forest's puzzle stands off it, alone).
        var maps = run.Scene.Entities.Select(e => (e.Name, Map: Tilemap.Component.Of(e)))
            .Where(m => m.Map is { } t && t.Origin.X == MathF.Round(t.Origin.X) && t.Origin.Y - MathF.Floor(t.Origin.Y) == 0.5f)
            .Select(m => (m.Name, Map: m.Map!)).ToList();
        Assert.Subset(maps.Select(m => m.Name).ToHashSet(), new HashSet<string> { "Ground", "Stretch2", "WitchHall", "GladiatorsHall", "Stretch3" });
        // World cell (x, y): x of its left side, y of its top rounded down.
        var owner = new Dictionary<(int, int), string>();
        foreach (var (name, map) in maps)
        {
            for (int r = 0; r < map.Rows; r++)
                for (int c = 0; c < map.Columns; c++)
                    if (map.Solid[r, c] && !owner.TryAdd(Cell(map, r, c), name))
                        Assert.Fail($"{name} and {owner[Cell(map, r, c)]} both hold the cell at {Cell(map, r, c)}");
        }
        var seams = new List<string>();
        foreach (var (name, map) in maps)
            for (int r = 0; r < map.Rows; r++)
                for (int c = 0; c < map.Columns; c++)
                {
                    if (!map.Solid[r, c]) continue;
                    var (x, y) = Cell(map, r, c);
                    foreach (var (dx, dy) in Sides)
                        if (owner.TryGetValue((x + dx, y + dy), out var other) && other != name && !map.IsGround(r - dy, c + dx))
                            seams.Add($"{name} at ({x}, {y}) against {other}");
                }
        Assert.Empty(seams);
    }

    private static (int X, int Y) Cell(Tilemap map, int row, int col) =>
        ((int)map.Origin.X + col, (int)MathF.Floor(map.Origin.Y) - row);
}

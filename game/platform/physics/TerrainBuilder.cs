using System.Numerics;

namespace Mythfall.Platform.Physics;

/// <summary>
/// Turns a grid of solid tiles into closed outlines, one loop per boundary, so that each becomes one chain
/// collider and bodies slide over tile seams (side-by-side boxes snag: Aether's ghost collisions).
/// </summary>
public static class TerrainBuilder
{
    /// <summary>
    /// The outlines of the solid cells of <paramref name="solid"/>, indexed [row, column]. The origin is the outer
    /// corner of cell (0, 0): columns go right from it, rows go down the world from it when
    /// <paramref name="firstRowIsTop"/> (the origin is then the grid's top-left corner, and row r spans
    /// origin.y - (r + 1) * cellSize .. origin.y - r * cellSize), up otherwise (the origin is the bottom-left
    /// corner). Cells outside the grid are empty.
    /// Outer boundaries run counter-clockwise and holes clockwise (solid on the left); straight runs are merged,
    /// so only corners remain; each loop starts at its lowest, then leftmost, corner. Cells that touch only at a
    /// corner give separate loops.
    /// </summary>
    public static List<List<Vector2>> Outlines(bool[,] solid, float cellSize, Vector2 origin, bool firstRowIsTop)
    {
        ArgumentNullException.ThrowIfNull(solid);
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a size above 0.");
        int rows = solid.GetLength(0), cols = solid.GetLength(1);

        // Corner coordinates: the cell in column x spans x..x+1 and the cell in row r spans y..y+1 with
        // y = r when rows go up, y = -r - 1 when they go down.
        int RowToY(int row) => firstRowIsTop ? -row - 1 : row;
        bool Solid(int x, int y)
        {
            int row = firstRowIsTop ? -y - 1 : y;
            return x >= 0 && x < cols && row >= 0 && row < rows && solid[row, x];
        }

        // Boundary edges, each unit long, directed with the solid cell on their left.
        var outgoing = new Dictionary<(int X, int Y), List<Edge>>();
        var edges = new List<Edge>();
        void AddEdge(int x, int y, int dx, int dy)
        {
            var e = new Edge(x, y, dx, dy);
            edges.Add(e);
            if (!outgoing.TryGetValue((x, y), out var list)) outgoing[(x, y)] = list = new List<Edge>(2);
            list.Add(e);
        }
        for (int row = 0; row < rows; row++)
            for (int x = 0; x < cols; x++)
            {
                if (!solid[row, x]) continue;
                int y = RowToY(row);
                if (!Solid(x, y - 1)) AddEdge(x, y, 1, 0);          // bottom, going right
                if (!Solid(x + 1, y)) AddEdge(x + 1, y, 0, 1);      // right, going up
                if (!Solid(x, y + 1)) AddEdge(x + 1, y + 1, -1, 0); // top, going left
                if (!Solid(x - 1, y)) AddEdge(x, y + 1, 0, -1);     // left, going down
            }

        var loops = new List<List<Vector2>>();
        var trace = new List<Edge>();
        foreach (var first in edges)
        {
            if (first.Used) continue;
            trace.Clear();
            var e = first;
            while (true)
            {
                e.Used = true;
                trace.Add(e);
                var next = NextEdge(outgoing[(e.X + e.Dx, e.Y + e.Dy)], e);
                if (next.Used) break; // back at the first edge
                e = next;
            }
            loops.Add(Corners(trace, cellSize, origin));
        }
        return loops;
    }

    // At a corner shared by two diagonal cells there are two ways on: turn left, which keeps hugging the
    // cell we came along, so diagonal neighbours stay separate loops. The choice ignores which edges are
    // used: the loop is closed when the rule leads back to an edge already taken (the first one).
    private static Edge NextEdge(List<Edge> candidates, Edge from)
    {
        Edge best = candidates[0];
        int bestRank = int.MaxValue;
        foreach (var c in candidates)
        {
            int cross = from.Dx * c.Dy - from.Dy * c.Dx; // > 0: left turn
            int rank = cross > 0 ? 0 : cross == 0 ? 1 : 2;
            if (rank < bestRank) { best = c; bestRank = rank; }
        }
        return best;
    }

    private static List<Vector2> Corners(List<Edge> trace, float cell, Vector2 origin)
    {
        var corners = new List<(int X, int Y)>();
        for (int i = 0; i < trace.Count; i++)
        {
            var prev = trace[(i + trace.Count - 1) % trace.Count];
            var e = trace[i];
            if (prev.Dx != e.Dx || prev.Dy != e.Dy) corners.Add((e.X, e.Y));
        }
        int start = 0;
        for (int i = 1; i < corners.Count; i++)
            if (corners[i].Y < corners[start].Y || (corners[i].Y == corners[start].Y && corners[i].X < corners[start].X)) start = i;
        var loop = new List<Vector2>(corners.Count);
        for (int i = 0; i < corners.Count; i++)
        {
            var (x, y) = corners[(start + i) % corners.Count];
            loop.Add(origin + new Vector2(x * cell, y * cell));
        }
        return loop;
    }

    private sealed class Edge
    {
        public readonly int X, Y, Dx, Dy;
        public bool Used;
        public Edge(int x, int y, int dx, int dy) { X = x; Y = y; Dx = dx; Dy = dy; }
    }
}

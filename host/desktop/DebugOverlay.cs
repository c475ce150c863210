using System.Numerics;
using Mythfall.Platform;
using Mythfall.Platform.Physics;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// F3: every collider of every body, the sensor areas, and the overlap and ray queries asked this frame (the
/// enemies' ground probes and rays, the gladiators' strike boxes), in yellow over the world; each patroller's
/// range in red; frame time, frames per second, object and body counts at the top left.
/// </summary>
public sealed class DebugOverlay
{
    private static readonly Color Yellow = new(255, 230, 0, 255);
    private static readonly Color AreaFill = new(255, 230, 0, 40);
    private static readonly Color RangeColour = new(255, 90, 60, 255);
    private readonly PixelFont _font;
    private readonly char[] _text = new char[128];
    private Vector2[] _points = new Vector2[64];

    public DebugOverlay(PixelFont font) => _font = font;

    public bool On { get; set; }

    public void DrawShapes(Scene scene, float alpha, WorldView view)
    {
        var bodies = scene.Physics.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Alive || !body.Enabled) continue;
            // Dynamic bodies are drawn where their sprites are: between the last two steps.
            var pos = body.Position;
            float angle = body.Angle;
            if (body.Kind == BodyKind.Dynamic)
            {
                pos += (body.PreviousPosition - body.Position) * (1f - alpha);
                angle += (body.PreviousAngle - body.Angle) * (1f - alpha);
            }
            var turn = Matrix3x2.CreateRotation(angle);
            var colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++) DrawCollider(colliders[k], pos, turn, view);
        }
        var queries = scene.Physics.Queries;
        for (int i = 0; i < queries.Count; i++) DrawQuery(queries[i], view);
        DrawRanges(scene, view);
    }

    // Each ranged patroller's range, around it: the player inside it is engaged. Probes, rays and strike boxes
    // are the queries above.
    private static void DrawRanges(Scene scene, WorldView view)
    {
        var scripts = scene.LiveScripts;
        for (int i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is not Patroller p || p.Entity.IsDestroyed || !p.Entity.ActiveInHierarchy) continue;
            Raylib.DrawCircleLinesV(view.ToScreen(p.Entity.Position2), p.range * view.PixelsPerUnit, RangeColour);
        }
    }

    private void DrawCollider(PhysicsCollider c, Vector2 pos, Matrix3x2 turn, WorldView view)
    {
        if (c.Shape == ShapeKind.Circle)
        {
            var centre = view.ToScreen(pos + Vector2.Transform(c.Centre, turn));
            float r = c.Radius * view.PixelsPerUnit;
            if (c.Sensor) Raylib.DrawCircleV(centre, r, AreaFill);
            Raylib.DrawCircleLinesV(centre, r, Yellow);
            return;
        }
        var v = c.Vertices;
        if (v.Count < 2) return;
        if (_points.Length < v.Count + 1) _points = new Vector2[v.Count * 2];
        for (int i = 0; i < v.Count; i++) _points[i] = view.ToScreen(pos + Vector2.Transform(v[i], turn));
        if (c.Sensor && v.Count >= 3)
            for (int i = 1; i + 1 < v.Count; i++) // boxes and bevelled boxes are convex: a fan fills them
                Raylib.DrawTriangle(_points[0], _points[i + 1], _points[i], AreaFill);
        for (int i = 0; i < v.Count; i++) Raylib.DrawLineV(_points[i], _points[(i + 1) % v.Count], Yellow);
    }

    private static void DrawQuery(DebugQuery q, WorldView view)
    {
        var c = view.ToScreen(q.Centre);
        switch (q.Kind)
        {
            case DebugQueryKind.Circle:
                Raylib.DrawCircleLinesV(c, q.Radius * view.PixelsPerUnit, Yellow);
                break;
            case DebugQueryKind.Box:
                var size = q.Size * view.PixelsPerUnit;
                Raylib.DrawRectangleLinesEx(new Rectangle(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y), 1, Yellow);
                break;
            case DebugQueryKind.Ray:
                var end = view.ToScreen(q.End);
                Raylib.DrawLineV(c, end, Yellow);
                if (q.Hit) Raylib.DrawCircleV(end, 2, Yellow);
                break;
        }
    }

    /// <summary>Size of the virtual screen the overlay is drawn into.</summary>
    public int ScreenWidth { get; set; } = 640;
    public int ScreenHeight { get; set; } = 360;

    /// <summary>The numbers at the top centre under the boss bars, formatted into a fixed buffer: nothing allocated per frame.</summary>
    public void DrawText(float frameSeconds, int fps, int objects, int bodies)
    {
        var s = _text.AsSpan();
        int n = 0;
        Append(s, ref n, "frame ");
        (frameSeconds * 1000f).TryFormat(s[n..], out int w, "0.0", System.Globalization.CultureInfo.InvariantCulture); n += w;
        Append(s, ref n, " ms  ");
        fps.TryFormat(s[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture); n += w;
        Append(s, ref n, " fps\nobjects ");
        objects.TryFormat(s[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture); n += w;
        Append(s, ref n, "  bodies ");
        bodies.TryFormat(s[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture); n += w;
        var text = s[..n];
        int width = _font.Measure(text, 1, out int lines);
        // Under the boss bars: the HUD holds the corners and the very top, the puzzles' hints the bottom centre.
        int height = lines * _font.LineHeight(1);
        int x = ScreenWidth / 2 - width / 2, y = 44;
        Raylib.DrawRectangle(x - 3, y - 2, width + 6, height + 4, new Color(0, 0, 0, 160));
        _font.DrawAligned(text, new Vector4(x, y, width, height), TextAlign.Left, 1, Yellow, false);
    }

    private static void Append(Span<char> s, ref int n, string part)
    {
        part.AsSpan().CopyTo(s[n..]);
        n += part.Length;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Draws the world into the virtual screen: background colour, parallax layers, tilemaps, then sprites.
/// Sprites sit with their frame's pivot on the object (plus the physics interpolation offset), snapped to whole
/// pixels, and take turn, mirror and size from the world matrix (16 sprite pixels per unit at the default zoom).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int MaxTilesPerSprite = 4096; // a mistyped "tiled" size must not stall the frame

    private readonly TextureCache _textures;
    private readonly FlashShader? _flash;
    private readonly RenderTarget _incomingSky;
    private readonly List<Layer> _layers = new();
    private readonly List<Parallax> _skyLayers = new();
    private Skies _skies;
    private readonly List<Layer> _sprites = new();

    private readonly record struct Layer(int Order, int Sequence, Entity Entity);

    // One delegate made once: sorting with an IComparer makes a new delegate on every call.
    private static readonly Comparison<Layer> ByOrder =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Needs the window's GL context: it makes the picture a fading sky is drawn into.</summary>
    public WorldRenderer(TextureCache textures, int width, int height, FlashShader? flash = null)
    {
        _textures = textures;
        _flash = flash is { Available: true } ? flash : null;
        _incomingSky = new RenderTarget(width, height);
    }

    /// <summary>
    /// Works out which skies show and, while a later stretch's sky fades in, draws it whole into its own picture.
    /// Call before the world's own drawing begins: a picture cannot be drawn while another one is.
    /// </summary>
    public void PrepareSkies(Scene scene, WorldView view)
    {
        _skyLayers.Clear();
        _layers.Clear();
        var entities = scene.Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (Parallax.Component.Of(e) is not { } p || e.IsDestroyed || !e.ActiveInHierarchy) continue;
            _skyLayers.Add(p);
            _layers.Add(new Layer(p.Order, e.Sequence, e));
        }
        _skies = Skies.At(_skyLayers, view.Centre.X);
        if (!_skies.Fading) return;
        CollectionsMarshal.AsSpan(_layers).Sort(ByOrder);
        Raylib.BeginTextureMode(_incomingSky.Target);
        Raylib.ClearBackground(Color.Blank);
        foreach (var l in _layers) if (Parallax.Component.Of(l.Entity) is { } p && _skies.IsIncoming(p)) DrawParallax(l.Entity, p, view);
        Raylib.EndTextureMode();
    }

    public int SpritesDrawn { get; private set; }

    /// <summary>The best run's ghost to draw this frame, behind every sprite; null for none.</summary>
    public GhostView.Shown? Ghost { get; set; }

    /// <summary>The ghost's colour and opacity: a faint, cool silhouette, never mistaken for the character.</summary>
    private static readonly Vector3 GhostColour = new(0.72f, 0.9f, 1f);
    private const float GhostOpacity = 0.5f;

    public void Draw(Scene scene, float alpha, WorldView view)
    {
        var bg = scene.MainCamera?.Background ?? new Vector4(0.1f, 0.1f, 0.15f, 1f);
        Raylib.ClearBackground(Colours.Of(bg));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored sprites wind the other way

        _layers.Clear();
        _sprites.Clear();
        var entities = scene.Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e.IsDestroyed || !e.ActiveInHierarchy) continue;
            if (Parallax.Component.Of(e) is { } p && _skies.IsSettled(p)) _layers.Add(new Layer(p.Order, e.Sequence, e));
            if (e.Sprite != null) _sprites.Add(new Layer(e.Sprite.Order, e.Sequence, e));
        }
        CollectionsMarshal.AsSpan(_layers).Sort(ByOrder);
        foreach (var l in _layers) DrawParallax(l.Entity, Parallax.Component.Of(l.Entity)!, view);
        if (_skies.Fading)
        {
            var fade = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(_skies.Fade * 255));
            Raylib.DrawTextureRec(_incomingSky.Texture, _incomingSky.FlippedSource, Vector2.Zero, fade);
        }

        _layers.Clear();
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (Tilemap.Component.Of(e) is { } t && !e.IsDestroyed && e.ActiveInHierarchy) _layers.Add(new Layer(t.Order, e.Sequence, e));
        }
        CollectionsMarshal.AsSpan(_layers).Sort(ByOrder);
        foreach (var l in _layers) DrawTilemap(Tilemap.Component.Of(l.Entity)!, view);

        CollectionsMarshal.AsSpan(_sprites).Sort(ByOrder);
        SpritesDrawn = 0;
        if (Ghost is { } ghost) DrawGhost(ghost, view);
        foreach (var s in _sprites) DrawSprite(scene, s.Entity, s.Entity.Sprite!, alpha, view);
        Rlgl.DrawRenderBatchActive(); // the culling state applies when the batch is drawn, not when a quad is queued
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The frame a clip shows after some seconds at its own rate.</summary>
    public static int ClipFrame(Clip? clip, float seconds)
    {
        if (clip == null || clip.Frames.Length == 0) return 0;
        int i = (int)(MathF.Max(0, seconds) * clip.Fps);
        i = clip.Loop ? i % clip.Frames.Length : Math.Min(i, clip.Frames.Length - 1);
        return clip.Frames[i];
    }

    private void DrawParallax(Entity e, Parallax p, WorldView view)
    {
        var sheet = p.Sheet;
        if (!_textures.TryGet(sheet.Image, out var tex)) return;
        var tint = Color.White;
        var (fx, fy, fw, fh) = sheet.FrameRect(ClipFrame(sheet.FirstClip, 0));
        float k = view.PixelsPerUnit / SpriteSheet.PixelsPerUnit;
        var at = e.Position2;
        // Offset = camera centre * factor: 0 pins the layer to the screen, 1 moves it with the world.
        float ax = view.Screen.X * 0.5f + (at.X - view.Centre.X * p.Factor.X) * view.PixelsPerUnit;
        float ay = view.Screen.Y * 0.5f - (at.Y - view.Centre.Y * p.Factor.Y) * view.PixelsPerUnit;
        float w = MathF.Round(fw * k), h = MathF.Round(fh * k);
        if (w < 1 || h < 1) return;
        float x = MathF.Round(ax - sheet.Pivot.X * k), y = MathF.Round(ay - sheet.Pivot.Y * k);
        if (y >= view.Screen.Y || y + h <= 0) return;
        // Repeat sideways over the whole screen.
        x -= MathF.Ceiling(x / w) * w;
        var src = new Rectangle(fx, fy, fw, fh);
        for (; x < view.Screen.X; x += w)
            Quads.Rect(tex, src, new Rectangle(x, y, w, h), tint);
    }

    private void DrawTilemap(Tilemap map, WorldView view)
    {
        if (!_textures.TryGet(map.Tileset.Image, out var tex)) return;
        var b = view.WorldBounds();
        // Cell (row, col) spans x from Origin.X + col and y down from Origin.Y - row, one unit square.
        int c0 = Math.Max(0, (int)MathF.Floor(b.X - map.Origin.X)), c1 = Math.Min(map.Columns - 1, (int)MathF.Floor(b.Z - map.Origin.X));
        int r0 = Math.Max(0, (int)MathF.Floor(map.Origin.Y - b.W)), r1 = Math.Min(map.Rows - 1, (int)MathF.Floor(map.Origin.Y - b.Y));
        var origin = view.ToScreen(map.Origin);
        float ppu = view.PixelsPerUnit;
        for (int r = r0; r <= r1; r++)
        {
            float y0 = MathF.Round(origin.Y + r * ppu), y1 = MathF.Round(origin.Y + (r + 1) * ppu);
            for (int c = c0; c <= c1; c++)
            {
                int frame = map.Solid[r, c] ? map.FrameAt(r, c) : -1;
                int deco = map.Decoration[r, c];
                if (frame < 0 && deco < 0) continue;
                float x0 = MathF.Round(origin.X + c * ppu), x1 = MathF.Round(origin.X + (c + 1) * ppu);
                var dst = new Rectangle(x0, y0, x1 - x0, y1 - y0);
                if (frame >= 0) DrawFrame(tex, map.Tileset, frame, dst);
                if (deco >= 0) DrawFrame(tex, map.Tileset, deco, dst);
            }
        }
    }

    private static void DrawFrame(Texture2D tex, SpriteSheet sheet, int frame, Rectangle dst)
    {
        var (x, y, w, h) = sheet.FrameRect(frame);
        Quads.Rect(tex, new Rectangle(x, y, w, h), dst, Color.White);
    }

    private void DrawSprite(Scene scene, Entity e, SpriteView sv, float alpha, WorldView view)
    {
        var sheet = sv.Sheet;
        if (!_textures.TryGet(sheet.Image, out var tex)) return;
        int frame = e.Animation != null ? e.Animation.FrameIndex : ClipFrame(sv.Clip, sv.Time);
        var (fx, fy, fw, fh) = sheet.FrameRect(frame);

        var w = e.World;
        var pos = new Vector2(w.X, w.Y) + scene.DrawOffset(e, alpha);
        var pivot = view.ToScreen(pos);
        pivot = new Vector2(MathF.Round(pivot.X), MathF.Round(pivot.Y));
        // One sprite pixel right / down, in screen pixels: the world matrix's x and -y axes, y flipped for the screen.
        float k = view.PixelsPerUnit / SpriteSheet.PixelsPerUnit * sv.Scale;
        var right = new Vector2(w.M11, -w.M12) * k;
        var down = new Vector2(-w.M21, w.M22) * k;
        var tint = Colours.Of(sv.Tint);

        if (sv.Tiled is not Vector2 tiled)
        {
            // A hit shows the sprite white for a moment.
            bool flash = _flash != null && sv.FlashUntil > scene.Runtime.Clock.Now;
            if (flash) _flash!.Begin();
            DrawPart(tex, fx, fy, fw, fh, -sheet.Pivot.X, -sheet.Pivot.Y, pivot, right, down, tint, view);
            if (flash) _flash!.End();
            return;
        }
        // Repeat the frame over the tiled size; the pivot keeps its share of the frame over the whole area.
        float aw = tiled.X * SpriteSheet.PixelsPerUnit, ah = tiled.Y * SpriteSheet.PixelsPerUnit;
        if (!(aw > 0) || !(ah > 0) || (aw / fw) * (ah / fh) > MaxTilesPerSprite) return;
        float ox = -sheet.Pivot.X / fw * aw, oy = -sheet.Pivot.Y / fh * ah;
        for (float ty = 0; ty < ah; ty += fh)
        {
            float th = MathF.Min(fh, ah - ty);
            for (float tx = 0; tx < aw; tx += fw)
            {
                float tw = MathF.Min(fw, aw - tx);
                DrawPart(tex, fx, fy, tw, th, ox + tx, oy + ty, pivot, right, down, tint, view);
            }
        }
    }

    // The character's sheet frame where the best run had it, facing its way, as a one-coloured see-through shape.
    private void DrawGhost(GhostView.Shown g, WorldView view)
    {
        if (_flash == null || !_textures.TryGet(g.Sheet.Image, out var tex)) return;
        var (fx, fy, fw, fh) = g.Sheet.FrameRect(g.Frame);
        var pivot = view.ToScreen(g.At);
        pivot = new Vector2(MathF.Round(pivot.X), MathF.Round(pivot.Y));
        float k = view.PixelsPerUnit / SpriteSheet.PixelsPerUnit * g.Scale;
        var right = new Vector2(g.FacingLeft ? -k : k, 0);
        var down = new Vector2(0, k);
        _flash.BeginSilhouette(GhostColour);
        DrawPart(tex, fx, fy, fw, fh, -g.Sheet.Pivot.X, -g.Sheet.Pivot.Y, pivot, right, down, new Color(255, 255, 255, (int)(255 * GhostOpacity)), view);
        _flash.End();
    }

    // A part of a frame whose top-left corner sits (dx, dy) sprite pixels from the pivot.
    private void DrawPart(Texture2D tex, float sx, float sy, float sw, float sh, float dx, float dy,
        Vector2 pivot, Vector2 right, Vector2 down, Color tint, WorldView view)
    {
        var tl = pivot + right * dx + down * dy;
        var tr = tl + right * sw;
        var bl = tl + down * sh;
        var br = tr + down * sh;
        float minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(bl.X, br.X)), maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(bl.X, br.X));
        float minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(bl.Y, br.Y)), maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(bl.Y, br.Y));
        if (maxX < 0 || maxY < 0 || minX > view.Screen.X || minY > view.Screen.Y) return;
        Quads.Draw(tex, sx, sy, sw, sh, tl, bl, br, tr, tint);
        SpritesDrawn++;
    }

    public void Dispose() => _incomingSky.Dispose();
}

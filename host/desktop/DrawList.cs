using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The quads of one drawing of the world, in virtual pixels, written as text for the benchmark's bare raylib
/// program, which draws the same sprites from the same images straight into its window. One line a quad:
/// image, source rectangle (texture pixels), the corners top-left, bottom-left, bottom-right, top-right, tint.
/// </summary>
public sealed class DrawList
{
    private readonly List<(uint Texture, float Sx, float Sy, float Sw, float Sh, Vector2 Tl, Vector2 Bl, Vector2 Br, Vector2 Tr, Color Tint)> _quads = new();

    public int Count => _quads.Count;
    public Vector4 Background { get; set; }

    public void Clear() => _quads.Clear();

    public void Add(Texture2D tex, float sx, float sy, float sw, float sh, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color tint) =>
        _quads.Add((tex.Id, sx, sy, sw, sh, tl, bl, br, tr, tint));

    public void Write(string file, Vector2 screen, TextureCache textures)
    {
        var ci = CultureInfo.InvariantCulture;
        using var w = new StreamWriter(file);
        w.WriteLine(string.Create(ci, $"screen {screen.X} {screen.Y}"));
        w.WriteLine(string.Create(ci, $"clear {Background.X} {Background.Y} {Background.Z} {Background.W}"));
        foreach (var q in _quads)
        {
            if (textures.PathOf(q.Texture) is not { } image) continue; // a picture of our own (the fading sky)
            w.WriteLine(string.Create(ci, $"{image} {q.Sx} {q.Sy} {q.Sw} {q.Sh} {q.Tl.X} {q.Tl.Y} {q.Bl.X} {q.Bl.Y} {q.Br.X} {q.Br.Y} {q.Tr.X} {q.Tr.Y} {q.Tint.R} {q.Tint.G} {q.Tint.B} {q.Tint.A}"));
        }
    }
}

using System.Numerics;
using System.Reflection;
using Mythfall.ArtGen.Core;
using Mythfall.Host.Desktop;
using Mythfall.Tests.Game;
using Xunit;

namespace Mythfall.Tests.Desktop;

/// <summary>
/// Everything drawn by colour rather than from the art (texts, plain panels, tints, camera backgrounds, the
/// window's own cards) uses an entry of the art's palette; only the opacity is free. A tint may also be white,
/// which leaves an image as drawn.
/// </summary>
public class PaletteTests
{
    private static readonly HashSet<uint> Entries = P.Rgb.Skip(1).ToHashSet();

    private static uint Rgb(Vector4 c) =>
        (uint)MathF.Round(c.X * 255) << 16 | (uint)MathF.Round(c.Y * 255) << 8 | (uint)MathF.Round(c.Z * 255);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_scenes_colours_are_the_palettes(int scene)
    {
        var run = new GameRun(scene: scene);
        var off = new List<string>();
        void Check(string what, Vector4 c, bool tint)
        {
            uint rgb = Rgb(c);
            if (!Entries.Contains(rgb) && !(tint && rgb == 0xFFFFFF)) off.Add($"{what} #{rgb:x6}");
        }
        foreach (var e in run.Scene.Ui.Elements)
        {
            if (e.Text is { } t) Check($"{e.Entity.Path} text", t.Color, tint: false);
            if (e.Image is { } i) Check($"{e.Entity.Path} image", i.Color, tint: i.Sheet != null);
        }
        if (run.Scene.MainCamera is { } cam) Check("camera background", cam.Background, tint: false);
        Assert.Empty(off);
    }

    [Fact]
    public void The_colours_behaviours_write_texts_in_are_the_palettes()
    {
        // The win panel's table and the run's timer are coloured as they are filled, after the scene is built.
        var off = typeof(TextColours).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !Entries.Contains(Rgb((Vector4)f.GetValue(null)!)))
            .Select(f => f.Name);
        Assert.Empty(off);
    }

    [Fact]
    public void The_windows_own_colours_are_the_palettes()
    {
        var off = typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (f.Name, C: (Raylib_cs.Color)f.GetValue(null)!))
            .Where(x => !Entries.Contains((uint)x.C.R << 16 | (uint)x.C.G << 8 | x.C.B))
            .Select(x => x.Name);
        Assert.Empty(off);
    }
}

/*
 * Checks that the character-to-cell mapping built from the shipped font data puts characters in
 * the expected cells, and that the font picture is large enough for them.
 */
using System.Text.Json;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Desktop;

public sealed class FontCellsTests
{
    [Fact]
    public void The_shipped_font_has_a_cell_for_each_ascii_character_then_infinity_and_a_question_mark_for_the_rest()
    {
        string assets = AssetPaths.Locate();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "ui/font.json")));
        var font = doc.RootElement;
        int count = font.GetProperty("advance").GetArrayLength();
        var cells = new FontCells(font.GetProperty("first").GetInt32(), count, font.GetProperty("extra").GetString()!);

        Assert.Equal(0, cells.Of(' '));
        Assert.Equal('A' - ' ', cells.Of('A'));
        Assert.Equal(94, cells.Of('~'));
        // The ASCII characters from space to tilde take cells 0 to 94, so the first character of
        // "extra" lands at 95.
        Assert.Equal(95, cells.Of('∞'));
        Assert.Equal(cells.Of('?'), cells.Of('é'));
        Assert.Equal(cells.Of('?'), cells.Of('\u007f'));
        // The picture holds every cell the advances name.
        Assert.True(Png.TryReadSize(Path.Combine(assets, "ui/font.png"), out int w, out int h, out _));
        var cell = font.GetProperty("cell");
        // Integer division counts whole columns and rows, so a cell cut off at the picture's edge
        // does not count.
        Assert.True(w / cell[0].GetInt32() * (h / cell[1].GetInt32()) >= count);
    }
}

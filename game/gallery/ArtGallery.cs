using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The art gallery scene: every sprite sheet with each of its clips playing, named, a page at a time.
/// Left and right (keys, d-pad, or a click on the left or right half of the screen) turn the pages; Escape (or
/// the pad's Back) leaves for the main menu.
/// </summary>
public sealed class ArtGallery : Script
{
    /// <summary>Cells per row and rows per page.</summary>
    [Level(Min = 1, Max = 100)] public int columns = 5;
    [Level(Min = 1, Max = 100)] public int rows = 3;
    /// <summary>Size of a cell in world units.</summary>
    [Level(Above = 0, Max = 1000)] public Vector2 cell = new(7.6f, 6.2f);

    private readonly List<(SpriteSheet Sheet, Clip Clip)> _items = new();
    private readonly List<Entity> _shown = new();
    private int _page;
    private Entity? _title;

    public int Pages => Math.Max(1, (_items.Count + columns * rows - 1) / (columns * rows));
    public int Page => _page;
    public int Items => _items.Count;

    public override void Created()
    {
        var assets = Scene.Runtime.Assets;
        foreach (var path in assets.AllSheetPaths())
            if (assets.Sheet(path) is { } sheet)
                foreach (var clip in sheet.Clips.Values) _items.Add((sheet, clip));
        _title = Scene.AddLabel("Title", new Vector2(Scene.Runtime.VirtualScreen.X / 2, 10), new Vector2(600, 12), "", 1, LabelColour);
        ShowPage(0);
    }

    /// <summary>Sheet names in the palette's bone, clip names under them in its dimmer ash.</summary>
    private static readonly Vector4 LabelColour = new(0xF2 / 255f, 0xEE / 255f, 0xE6 / 255f, 1f), ClipColour = new(0xAA / 255f, 0xA3 / 255f, 0xB8 / 255f, 1f);
    /// <summary>World units at the bottom of a cell for its two label lines, and kept clear around the picture.</summary>
    private const float LabelBand = 1.25f, Margin = 0.15f;

    public override void EveryFrame()
    {
        if (Controls.Pressed("Back") || Controls.Pressed("Pause"))
        {
            Scenes.Load(0);
            return;
        }
        bool left = Controls.Pressed("Left") || Controls.KeyDown("A");
        bool right = Controls.Pressed("Right") || Controls.KeyDown("D");
        if (Controls.PointerWentDown) (Controls.Pointer.X < Scene.Runtime.VirtualScreen.X / 2 ? ref left : ref right) = true;
        if (right) ShowPage((_page + 1) % Pages);
        else if (left) ShowPage((_page + Pages - 1) % Pages);
        // Clips that play once (deaths, effects) start again after a pause, so they can be watched.
        foreach (var e in _shown)
            if (e.Sprite is { Clip: { Loop: false } clip } sv && sv.Elapsed > clip.Length + 0.8f) sv.Restart();
    }

    private void ShowPage(int page)
    {
        foreach (var e in _shown) Destroy(e);
        _shown.Clear();
        _page = page;
        var screen = Scene.Runtime.VirtualScreen;
        var cam = Scene.MainCamera;
        int perPage = columns * rows;
        for (int i = 0; i < perPage; i++)
        {
            int index = page * perPage + i;
            if (index >= _items.Count) break;
            var (sheet, clip) = _items[index];
            var centre = new Vector2((i % columns - (columns - 1) / 2f) * cell.X, ((rows - 1) / 2f - i / columns) * cell.Y + 0.6f);
            float bottom = centre.Y - cell.Y / 2;
            // The picture fills the cell above its two label lines; the labels keep the cell's bottom.
            float areaBottom = bottom + LabelBand, areaTop = centre.Y + cell.Y / 2 - Margin;
            var area = new Vector2(centre.X, (areaBottom + areaTop) / 2);
            // Small sprites are shown at up to three times their size, by whole pixels; large sheets
            // (backgrounds, the title) shrunk to their cell.
            float w = sheet.FrameWidth / (float)SpriteSheet.PixelsPerUnit, h = sheet.FrameHeight / (float)SpriteSheet.PixelsPerUnit;
            float room = MathF.Min((cell.X - 2 * Margin) / w, (areaTop - areaBottom) / h);
            float fit = room >= 1f ? MathF.Min(3f, MathF.Floor(room)) : room;
            // A sheet is drawn about its pivot, which sits anywhere in the frame (a character's at its body, a
            // ring's at its foot): the frame's centre goes to the middle of the area, wherever the pivot is.
            var pivotToCentre = new Vector2(sheet.FrameWidth / 2f - sheet.Pivot.X, sheet.Pivot.Y - sheet.FrameHeight / 2f)
                / SpriteSheet.PixelsPerUnit * fit;
            var e = Scene.AddObject($"{Path.GetFileNameWithoutExtension(sheet.Path)}:{clip.Name}", null, new Vector3(area - pivotToCentre, 0));
            e.LocalScale = new Vector3(fit, fit, 1);
            Scene.ShowClip(e, sheet, clip);
            _shown.Add(e);
            // Two short lines, the sheet's name over the clip's, so that long names never run into the next cell.
            var at = cam?.WorldToScreen(new Vector2(centre.X, bottom + 0.8f), screen) ?? Vector2.Zero;
            var size = new Vector2(cell.X * SpriteSheet.PixelsPerUnit, 10);
            _shown.Add(Scene.AddLabel("Label", at, size, Path.GetFileNameWithoutExtension(sheet.Path), 1, LabelColour));
            _shown.Add(Scene.AddLabel("Clip", at + new Vector2(0, 10), size, clip.Name, 1, ClipColour));
        }
        if (_title?.Ui?.Text is { } t)
            t.Text = $"ART GALLERY  page {page + 1}/{Pages}  ({_items.Count} clips)  - left/right to turn, Escape to leave";
    }
}

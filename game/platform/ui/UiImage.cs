using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>An image; its fill amount (0 to 1, clamped when set) shows that share of it, from the left.</summary>
public sealed class UiImage
{
    public SpriteSheet? Sheet { get; init; }
    public Clip? Clip { get; init; }
    public Vector4 Color { get; set; } = Vector4.One;
    private float _fill = 1f;
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    /// <summary>True for images that show a share of themselves by <see cref="Fill"/>.</summary>
    public bool Filled { get; init; }
    internal float Time;

    /// <summary>The <c>"image"</c> of an object's <c>"ui"</c>.</summary>
    internal static UiImage Read(ObjectBuild at, JsonElement im)
    {
        var r = at.R;
        r.OnlyKnown(im, "ui.image", "sheet", "clip", "color", "filled", "fill");
        var sheet = im.TryGetProperty("sheet", out _) ? at.Sheet(im, "sheet", "ui.image") : null;
        return new UiImage
        {
            Sheet = sheet, Clip = at.Clip(im, sheet, "ui.image"), Color = r.Colour(im, "color", Vector4.One),
            Filled = r.Bool(im, "filled", false), Fill = r.Number(im, "fill", 1f, NumberRange.Share),
        };
    }
}

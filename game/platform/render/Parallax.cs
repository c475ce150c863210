using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// A background layer that scrolls slower than the world and repeats sideways. Layers with the same
/// <see cref="From"/> make one stretch's sky; see <see cref="Skies"/> for how one sky gives way to the next.
/// </summary>
public sealed class Parallax
{
    public required SpriteSheet Sheet { get; init; }
    /// <summary>0 stays fixed on screen, 1 moves with the world.</summary>
    public Vector2 Factor { get; init; }
    public int Order { get; init; } = -1000;
    /// <summary>Camera x from which this sky shows (a later stretch's); null for the level's first sky.</summary>
    public float? From { get; init; }
    /// <summary>Units of camera travel over which this sky fades in over the one before it.</summary>
    public float Fade { get; init; } = 3f;

    /// <summary>An object's <c>"parallax"</c>.</summary>
    public static readonly ComponentKind<Parallax> Component = new("parallax", Read);

    private static void Read(ObjectBuild at, JsonElement px)
    {
        var r = at.R;
        if (!r.Object(px, "parallax")) return;
        r.OnlyKnown(px, "parallax", "sheet", "factor", "order", "from", "fade");
        var sheet = at.Sheet(px, "sheet", "parallax");
        if (sheet == null) return;
        Component.Set(at.Entity, new Parallax
        {
            Sheet = sheet, Factor = r.Vector2(px, "factor", new Vector2(0.5f, 0.5f), new NumberRange(-100, 100)),
            Order = r.OptionalInteger(px, "order", -1000, "parallax"),
            From = px.TryGetProperty("from", out var fr) ? r.NumberValue(fr, "parallax.from", 0, NumberRange.Place) : null,
            Fade = r.Number(px, "fade", 3f, NumberRange.NotNegative),
        });
    }
}

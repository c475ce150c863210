using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>Draws a sheet frame at the object, in the world. Sorted by <see cref="Order"/>, lower first.</summary>
public sealed class SpriteView
{
    public required SpriteSheet Sheet { get; init; }
    /// <summary>The clip shown when no animation controller drives the object.</summary>
    public Clip? Clip { get; init; }
    public int Order { get; set; }
    public Vector4 Tint { get; set; } = Vector4.One;
    /// <summary>Repeats the frame to fill this size in units (ladders, planks); null draws one frame.</summary>
    public Vector2? Tiled { get; set; }
    /// <summary>Drawn at this share of the object's size: art for an object whose scale its behaviour fixes.</summary>
    public float Scale { get; init; } = 1f;
    internal float Time;

    /// <summary>Game time until which the sprite is drawn solid white: the flash of a hit.</summary>
    public double FlashUntil { get; set; } = double.NegativeInfinity;

    /// <summary>Seconds the clip has played.</summary>
    public float Elapsed => Time;

    /// <summary>Plays the clip again from its first frame.</summary>
    public void Restart() => Time = 0;

    /// <summary>An object's <c>"sprite"</c>.</summary>
    public static readonly ComponentKind<SpriteView> Component = new("sprite", Read);

    private static void Read(ObjectBuild at, JsonElement sp)
    {
        var r = at.R;
        if (!r.Object(sp, "sprite")) return;
        r.OnlyKnown(sp, "sprite", "sheet", "clip", "order", "tint", "tiled", "scale");
        var sheet = at.Sheet(sp, "sheet", "sprite");
        if (sheet == null) return;
        Component.Set(at.Entity, new SpriteView
        {
            Sheet = sheet, Clip = at.Clip(sp, sheet, "sprite"),
            Order = r.OptionalInteger(sp, "order", 0, "sprite"),
            Tint = r.Colour(sp, "tint", Vector4.One),
            Tiled = sp.TryGetProperty("tiled", out _) ? r.Vector2(sp, "tiled", Vector2.One, NumberRange.Size) : null,
            // A drawing factor for objects whose own scale is fixed by their behaviour (a frog is always 6 in size).
            Scale = r.Number(sp, "scale", 1f, new NumberRange(0, SceneLoader.MaxScale, AboveMin: true)),
        });
    }
}

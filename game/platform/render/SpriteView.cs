using System.Numerics;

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
}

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
}

/// <summary>
/// Which sky shows at a camera position. Each sky's far layer is opaque, so a sky that has fully faded in hides
/// every earlier one: only the latest settled sky is drawn, and while a later one fades in, it is drawn whole
/// (all its layers) over it at <see cref="Fade"/> opacity. A cross-fade of whole pictures, never a mix of layers.
/// </summary>
public readonly record struct Skies(float? Settled, float? Incoming, float Fade)
{
    /// <summary>Nothing is fading: the settled sky alone.</summary>
    public bool Fading => Incoming != null;

    public bool IsSettled(Parallax p) => p.From == Settled;
    public bool IsIncoming(Parallax p) => Incoming != null && p.From == Incoming;

    public static Skies At(IReadOnlyList<Parallax> layers, float cameraX)
    {
        float? settled = null, incoming = null;
        float fade = 0f;
        foreach (var p in layers)
        {
            if (p.From is not float from || cameraX < from) continue;
            float t = (cameraX - from) / MathF.Max(p.Fade, 1e-3f);
            if (t >= 1f)
            {
                if (settled is not float s || from > s) settled = from;
            }
            else if (incoming is not float i || from > i)
            {
                incoming = from;
                fade = t;
            }
        }
        // A sky still fading in behind one that has settled is hidden by it.
        if (incoming is float inc && settled is float set && inc < set) incoming = null;
        return new Skies(settled, incoming, incoming == null ? 0f : fade);
    }
}

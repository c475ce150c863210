using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// An element of the user interface, laid out in the virtual screen (pixels, y down): its pivot sits at
/// <see cref="Offset"/> from the anchor point of the parent's rectangle. <see cref="Stretch"/> fills the parent instead.
/// </summary>
public sealed class UiElement
{
    internal UiElement(Entity entity) => Entity = entity;
    public Entity Entity { get; }
    public Vector2 Anchor { get; init; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; }
    public bool Stretch { get; init; }
    /// <summary>A panel: listed among the shown panels in snapshots.</summary>
    public bool Panel { get; init; }
    /// <summary>
    /// An on-screen control of a touch screen (with its children): drawn and pressed by pointer only while the
    /// touch controls show; its shortcut and scripted presses work either way.
    /// </summary>
    public bool Touch { get; init; }
    /// <summary>True for a touch control or a child of one.</summary>
    public bool IsTouchControl
    {
        get
        {
            for (var at = Entity; at != null; at = at.Parent) if (at.Ui is { Touch: true }) return true;
            return false;
        }
    }
    public UiImage? Image { get; internal set; }
    public UiText? Text { get; internal set; }
    public UiButton? Button { get; internal set; }
    public UiStick? Stick { get; internal set; }
    public int Order { get; internal set; } // draw order, depth first

    /// <summary>The element's rectangle in virtual pixels: x, y of the top-left corner, width, height.</summary>
    public Vector4 Rect(Vector2 screen)
    {
        Vector4 parent = Entity.Parent?.Ui is { } p ? p.Rect(screen) : new Vector4(0, 0, screen.X, screen.Y);
        if (Stretch) return parent;
        var anchor = new Vector2(parent.X + parent.Z * Anchor.X, parent.Y + parent.W * Anchor.Y);
        var at = anchor + Offset - Size * Pivot;
        return new Vector4(at.X, at.Y, Size.X, Size.Y);
    }

    public bool Contains(Vector2 point, Vector2 screen)
    {
        var r = Rect(screen);
        return point.X >= r.X && point.Y >= r.Y && point.X < r.X + r.Z && point.Y < r.Y + r.W;
    }
}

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
}

public enum TextAlign { Left, Centre, Right }

public sealed class UiText
{
    public string Text { get; set; } = "";
    /// <summary>Whole-number scale of the pixel font.</summary>
    public int Scale { get; init; } = 1;
    public Vector4 Color { get; set; } = Vector4.One;
    public TextAlign Align { get; init; } = TextAlign.Centre;
    public bool Shadow { get; init; } = true;
}

/// <summary>
/// A button: a click, a tap, a keyboard or gamepad activation, or a scripted press calls <see cref="Operation"/>
/// on the target object's behaviour, or presses the virtual button <see cref="Press"/> of the control rig.
/// </summary>
public sealed class UiButton
{
    public Entity? Target { get; internal set; }
    public string? Operation { get; init; }
    public string? Press { get; init; }
    /// <summary>A virtual button (from the input settings) that also activates this button while it is shown.</summary>
    public string? Shortcut { get; init; }
    /// <summary>Reachable by keyboard and gamepad focus; false for the on-screen controls.</summary>
    public bool Navigable { get; init; } = true;
    /// <summary>A tab: the keys or the pad moving the focus onto it run its operation, showing its page at once.</summary>
    public bool Tab { get; init; }
    internal Action? Call;
    /// <summary>The behaviour whose operation <see cref="Call"/> runs.</summary>
    internal Script? Owner;
    /// <summary>An operation run after <see cref="Call"/>, and its behaviour.</summary>
    internal Action? ThenCall;
    internal Script? ThenOwner;
    /// <summary>Run instead of moving the focus when Left or Right is pressed on this button (a setting's value).</summary>
    internal Action? LeftCall, RightCall;
    /// <summary>Frames left of the pressed look.</summary>
    public int PressedFrames { get; internal set; }
    public bool Focused { get; internal set; }
}

/// <summary>The on-screen stick: a pointer held on it drives a virtual axis from -1 to 1 by its offset from the centre.</summary>
public sealed class UiStick
{
    public string Axis { get; init; } = "Horizontal";
    /// <summary>Pixels from the centre for a full deflection.</summary>
    public float Radius { get; init; } = 24f;
    public float Value { get; internal set; }
    public Vector2 Knob { get; internal set; }
}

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

using System.Numerics;
using System.Text.Json;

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

    /// <summary>
    /// An object's <c>"ui"</c>. A behaviour's level field of type <see cref="UiImage"/> or <see cref="UiText"/>
    /// names an object with that part; a snapshot lists the panels shown and the texts of the labels shown.
    /// </summary>
    public static readonly ComponentKind<UiElement> Component = new("ui", Read, Snapshot,
        new ComponentReference(typeof(UiImage), "a UI image", e => e.Ui?.Image),
        new ComponentReference(typeof(UiText), "a UI text", e => e.Ui?.Text));

    private static readonly Dictionary<string, Vector2> NamedAnchors = new()
    {
        ["top-left"] = new(0, 0), ["top"] = new(0.5f, 0), ["top-right"] = new(1, 0),
        ["left"] = new(0, 0.5f), ["centre"] = new(0.5f, 0.5f), ["right"] = new(1, 0.5f),
        ["bottom-left"] = new(0, 1), ["bottom"] = new(0.5f, 1), ["bottom-right"] = new(1, 1),
    };

    private static Vector2 AnchorField(JsonReader r, JsonElement ui, string field, Vector2 fallback)
    {
        if (!ui.TryGetProperty(field, out var a)) return fallback;
        if (a.ValueKind == JsonValueKind.String)
        {
            if (NamedAnchors.TryGetValue(a.GetString()!, out var v)) return v;
            r.Error("ui." + field, $"\"{a.GetString()}\" is not one of {string.Join(", ", NamedAnchors.Keys)}");
            return fallback;
        }
        return r.Vector2(ui, field, fallback);
    }

    private static void Read(ObjectBuild at, JsonElement ui)
    {
        var r = at.R;
        var e = at.Entity;
        if (!r.Object(ui, "ui")) return;
        r.OnlyKnown(ui, "ui", "anchor", "pivot", "pos", "size", "stretch", "panel", "touch", "image", "text", "button", "stick");
        var anchor = AnchorField(r, ui, "anchor", new Vector2(0.5f, 0.5f));
        var el = new UiElement(e)
        {
            Anchor = anchor, Pivot = AnchorField(r, ui, "pivot", anchor),
            Offset = r.Vector2(ui, "pos", Vector2.Zero, NumberRange.Place), Size = r.Vector2(ui, "size", Vector2.Zero, new NumberRange(0, NumberRange.MaxUnits)),
            Stretch = r.Bool(ui, "stretch", false), Panel = r.Bool(ui, "panel", false), Touch = r.Bool(ui, "touch", false),
        };
        Component.Set(e, el);
        if (ui.TryGetProperty("image", out var im) && r.Object(im, "ui.image"))
        {
            el.Image = UiImage.Read(at, im);
            if (el.Image.Clip is { Frames.Length: > 1 }) at.Scene.RegisterAnimated(e);
        }
        if (ui.TryGetProperty("text", out var tx) && r.Object(tx, "ui.text")) el.Text = UiText.Read(at, tx);
        if (ui.TryGetProperty("stick", out var st) && r.Object(st, "ui.stick")) el.Stick = UiStick.Read(at, st);
        if (ui.TryGetProperty("button", out var bt) && r.Object(bt, "ui.button")) el.Button = UiButton.Read(at, bt);
        at.Scene.Ui.Register(el);
    }

    // "ui": the paths of the panels shown, and each label shown with its text, in drawing order.
    private static void Snapshot(Scene? scene, Utf8JsonWriter w)
    {
        w.WriteStartObject("ui");
        w.WriteStartArray("panels");
        if (scene != null)
            foreach (var el in scene.Ui.Elements)
                if (el.Panel && el.Entity.ActiveInHierarchy && !el.Entity.IsDestroyed) w.WriteStringValue(el.Entity.Path);
        w.WriteEndArray();
        w.WriteStartObject("labels");
        if (scene != null)
            foreach (var el in scene.Ui.Elements)
                if (el.Text != null && el.Entity.ActiveInHierarchy && !el.Entity.IsDestroyed) w.WriteString(el.Entity.Path, el.Text.Text);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}

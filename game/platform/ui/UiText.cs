/*
 * Holds the text settings of an object's UI and builds them from JSON, with a default passed for
 * each key. Text and Color stay writable, so a script such as the ammunition counter can change
 * them later; scale, alignment and shadow are fixed at creation.
 */
using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

public sealed class UiText
{
    public string Text { get; set; } = "";
    /// <summary>Whole-number scale of the pixel font.</summary>
    public int Scale { get; init; } = 1;
    public Vector4 Color { get; set; } = Vector4.One;
    public TextAlign Align { get; init; } = TextAlign.Centre;
    public bool Shadow { get; init; } = true;

    /// <summary>The <c>"text"</c> of an object's <c>"ui"</c>.</summary>
    internal static UiText Read(ObjectBuild at, JsonElement tx)
    {
        var r = at.R;
        r.OnlyKnown(tx, "ui.text", "text", "scale", "color", "align", "shadow");
        var align = r.String(tx, "align", "centre");
        // The match is case-sensitive: "Left" is reported here, and the mapping below would turn
        // it into Centre, as it does anything but "left" and "right".
        if (align is not ("left" or "centre" or "right")) r.Error("ui.text.align", "expected left, centre or right");
        return new UiText
        {
            Text = r.String(tx, "text", "")!, Scale = r.OptionalInteger(tx, "scale", 1, "ui.text", new NumberRange(1, 16)),
            Color = r.Colour(tx, "color", Vector4.One), Shadow = r.Bool(tx, "shadow", true),
            Align = align == "left" ? TextAlign.Left : align == "right" ? TextAlign.Right : TextAlign.Centre,
        };
    }
}

using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>The on-screen stick: a pointer held on it drives a virtual axis from -1 to 1 by its offset from the centre.</summary>
public sealed class UiStick
{
    public string Axis { get; init; } = "Horizontal";
    /// <summary>Pixels from the centre for a full deflection.</summary>
    public float Radius { get; init; } = 24f;
    public float Value { get; internal set; }
    public Vector2 Knob { get; internal set; }

    /// <summary>The <c>"stick"</c> of an object's <c>"ui"</c>.</summary>
    internal static UiStick Read(ObjectBuild at, JsonElement st)
    {
        var r = at.R;
        r.OnlyKnown(st, "ui.stick", "axis", "radius");
        return new UiStick { Axis = r.String(st, "axis", "Horizontal")!, Radius = r.Number(st, "radius", 24f, NumberRange.Size) };
    }
}

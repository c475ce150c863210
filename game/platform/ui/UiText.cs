using System.Numerics;

namespace Mythfall.Platform;

public sealed class UiText
{
    public string Text { get; set; } = "";
    /// <summary>Whole-number scale of the pixel font.</summary>
    public int Scale { get; init; } = 1;
    public Vector4 Color { get; set; } = Vector4.One;
    public TextAlign Align { get; init; } = TextAlign.Centre;
    public bool Shadow { get; init; } = true;
}

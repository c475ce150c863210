using System.Numerics;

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
}

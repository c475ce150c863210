using System.Numerics;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Where the virtual screen sits in the window: the largest whole-number scale that fits (so pixels stay square
/// and equal), a fractional one only when the window is smaller than the virtual screen; centred, black bars around.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float Width, float Height)
{
    public static Letterbox Fit(int windowW, int windowH, int virtualW, int virtualH)
    {
        if (windowW <= 0 || windowH <= 0 || virtualW <= 0 || virtualH <= 0) return new Letterbox(1, 0, 0, virtualW, virtualH);
        float scale = MathF.Min((float)windowW / virtualW, (float)windowH / virtualH);
        if (scale >= 1f) scale = MathF.Floor(scale);
        float w = MathF.Round(virtualW * scale), h = MathF.Round(virtualH * scale);
        return new Letterbox(scale, MathF.Floor((windowW - w) / 2), MathF.Floor((windowH - h) / 2), w, h);
    }

    /// <summary>A window point (pixels) in virtual pixels; points on the bars land outside the virtual screen.</summary>
    public Vector2 ToVirtual(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}

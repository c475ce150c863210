using System.Numerics;
using Mythfall.Platform.Configuration;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Where the virtual screen sits in the window, centred with black bars where it does not reach. Fit fills the
/// window: a whole-number scale when the window is a whole multiple of the virtual screen, else the fractional
/// scale that fills it, drawn <see cref="Smooth"/>. Pixel perfect keeps the largest whole-number scale that fits,
/// so every art pixel is the same square. Either shrinks a window smaller than the virtual screen.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float Width, float Height, bool Smooth = false)
{
    // A window a pixel or so off a whole multiple (1281 x 720) still counts as one.
    private const float WholeTolerance = 0.002f;

    public static Letterbox Fit(int windowW, int windowH, int virtualW, int virtualH, ScalingMode mode = ScalingMode.PixelPerfect)
    {
        if (windowW <= 0 || windowH <= 0 || virtualW <= 0 || virtualH <= 0) return new Letterbox(1, 0, 0, virtualW, virtualH);
        float fit = MathF.Min((float)windowW / virtualW, (float)windowH / virtualH);
        float whole = MathF.Floor(fit + WholeTolerance);
        bool smooth = false;
        float scale = fit;
        if (fit >= 1f)
        {
            if (mode == ScalingMode.PixelPerfect || fit - whole <= WholeTolerance) scale = whole;
            else smooth = true;
        }
        float w = MathF.Round(virtualW * scale), h = MathF.Round(virtualH * scale);
        return new Letterbox(scale, MathF.Floor((windowW - w) / 2), MathF.Floor((windowH - h) / 2), w, h, smooth);
    }

    /// <summary>A window point (pixels) in virtual pixels; points on the bars land outside the virtual screen.</summary>
    public Vector2 ToVirtual(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}

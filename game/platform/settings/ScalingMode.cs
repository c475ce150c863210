namespace Mythfall.Platform.Configuration;

public enum ScalingMode
{
    /// <summary>Whole multiples where they fit the window, smooth scaling to fill it otherwise.</summary>
    Fit,
    /// <summary>Whole multiples only, with bars around: every art pixel the same size.</summary>
    PixelPerfect,
}

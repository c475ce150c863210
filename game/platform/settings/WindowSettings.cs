namespace Mythfall.Platform.Configuration;

/// <param name="FrameCap">Frames a second at most; 0 for no cap (with vsync on, the display's rate paces the game).</param>
/// <param name="Scaling">How the 640x360 picture fills the window.</param>
public sealed record WindowSettings(bool Fullscreen, bool Vsync, int FrameCap, ScalingMode Scaling);

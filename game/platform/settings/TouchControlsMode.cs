namespace Mythfall.Platform.Configuration;

public enum TouchControlsMode
{
    /// <summary>Hidden until the first touch of a touch screen, then shown.</summary>
    Auto,
    On,
    Off,
}

namespace Mythfall.Platform.Configuration;

/// <param name="GameId">Seven decimal digits.</param>
/// <param name="OverlaySeconds">How long a simulated advert stays on screen, in seconds.</param>
public sealed record AdvertSettings(bool Supported, string GameId, bool TestMode, float OverlaySeconds);

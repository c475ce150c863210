namespace Mythfall.Platform;

/// <summary>Settings that behaviours read: the advertising game identifier and test mode.</summary>
public sealed record RuntimeSettings(string AdvertGameId, bool AdvertTestMode);

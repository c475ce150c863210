namespace Mythfall.Platform.Configuration;

/// <summary>Typed contents of settings.json: the player's file over the defaults in assets/settings.json.</summary>
public sealed record Settings(InputSettings Input, AdvertSettings Adverts, WindowSettings Window, AudioSettings Audio, ViewSettings View,
    AssistSettings Assist, SpeedrunSettings Speedrun)
{
    /// <inheritdoc cref="SettingsFile.Load"/>
    public static Settings Load(string? dataDir, string assetsDir, Action<string>? log = null) => SettingsFile.Load(dataDir, assetsDir, log);
}

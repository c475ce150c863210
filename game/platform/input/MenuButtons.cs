namespace Mythfall.Platform;

/// <summary>The virtual buttons of menu navigation: the UI needs them whatever the settings bind.</summary>
public static class MenuButtons
{
    public static readonly IReadOnlyList<string> All = ["Up", "Down", "Left", "Right", "Accept", "Back"];
}

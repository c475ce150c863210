using System.Collections.Frozen;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>The names an input script may use: the axes and virtual buttons the settings bind, the menu buttons, and device keys.</summary>
public sealed class InputNames
{
    public required FrozenSet<string> Axes { get; init; }
    public required FrozenSet<string> Buttons { get; init; }
    public FrozenSet<string> Keys { get; init; } = KeyNames.Keys;

    public static InputNames From(Settings settings) => new()
    {
        Axes = settings.Input.Axes.Keys.ToFrozenSet(StringComparer.Ordinal),
        Buttons = settings.Input.Buttons.Keys.Concat(MenuButtons.All).Append(SimulatedAdverts.CloseButton).ToFrozenSet(StringComparer.Ordinal),
    };

    private static InputNames? _shipped;

    /// <summary>The names of the shipped default settings, for scripts parsed without a run's own settings.</summary>
    public static InputNames Shipped => _shipped ??= From(SettingsFile.Load(null, AssetPaths.Locate()));
}

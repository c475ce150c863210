using System.Collections.Frozen;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Headless;

/// <summary>
/// The names an input script may use: the axes and virtual buttons the settings bind, the menu buttons, device
/// keys, and the operations the data's buttons name.
/// </summary>
public sealed class InputNames
{
    public required FrozenSet<string> Axes { get; init; }
    public required FrozenSet<string> Buttons { get; init; }
    public FrozenSet<string> Keys { get; init; } = KeyNames.Keys;
    public required FrozenSet<string> UiOperations { get; init; }

    public static InputNames From(Settings settings, AssetCatalog assets) => new()
    {
        Axes = settings.Input.Axes.Keys.ToFrozenSet(StringComparer.Ordinal),
        Buttons = settings.Input.Buttons.Keys.Concat(MenuButtons.All).Append(SimulatedAdverts.CloseButton).ToFrozenSet(StringComparer.Ordinal),
        UiOperations = ButtonOperations.Of(assets).ToFrozenSet(StringComparer.Ordinal),
    };

    /// <summary>These names, with the operations of another game's data (a test's own scenes).</summary>
    public InputNames For(AssetCatalog assets) => new()
    {
        Axes = Axes, Buttons = Buttons, Keys = Keys,
        UiOperations = ButtonOperations.Of(assets).ToFrozenSet(StringComparer.Ordinal),
    };

    private static InputNames? _shipped;

    /// <summary>The names of the shipped default settings and data, for scripts parsed without a run's own.</summary>
    public static InputNames Shipped => _shipped ??= Load(AssetPaths.Locate());

    private static InputNames Load(string assetsDir) => From(SettingsFile.Load(null, assetsDir), new AssetCatalog(assetsDir));
}

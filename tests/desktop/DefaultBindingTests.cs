using Mythfall.Headless;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Desktop;

public class DefaultBindingTests
{
    private static readonly InputBindings Shipped =
        InputBindings.From(Mythfall.Platform.Configuration.SettingsFile.Load(null, AssetPaths.Locate()).Input);

    /// <summary>Everything a physical key drives with the shipped settings: axes as NAME+ / NAME-, buttons, game keys as key:NAME.</summary>
    private static IEnumerable<string> WhatTheKeyDoes(string key)
    {
        foreach (var (name, a) in Shipped.Axes)
        {
            if (a.PositiveKeys.Contains(key)) yield return name + "+";
            if (a.NegativeKeys.Contains(key)) yield return name + "-";
        }
        foreach (var (name, b) in Shipped.Buttons) if (b.Keys.Contains(key)) yield return name;
        foreach (var (name, k) in Shipped.DeviceKeys) if (k.Keys.Contains(key)) yield return "key:" + name;
    }

    // An arrow player grabs a ladder with Up (the ladder's key W) and climbs with Up and Down; Up never jumps.
    [Theory]
    [InlineData("Up", "Vertical+ Up key:W")]
    [InlineData("Down", "Vertical- Down")]
    [InlineData("W", "Vertical+ key:W")]
    [InlineData("S", "Vertical-")]
    [InlineData("Left", "Horizontal- Left")]
    [InlineData("Space", "Jump key:Space")]
    [InlineData("K", "Jump")]
    [InlineData("Z", "Jump")]
    [InlineData("J", "Fire")]
    [InlineData("Escape", "Pause Back")]
    public void Each_default_key_drives_what_a_player_expects(string key, string expected) =>
        Assert.Equal(expected.Split(' ').Order(), WhatTheKeyDoes(key).Order());

    [Fact]
    public void A_pad_grabs_a_ladder_with_the_d_pad_and_climbs_with_it_or_the_stick()
    {
        Assert.Contains("DpadUp", Shipped.DeviceKeys["W"].GamepadButtons);
        var vertical = Shipped.Axes["Vertical"];
        Assert.Equal(["DpadUp"], vertical.GamepadPositive);
        Assert.Equal(["DpadDown"], vertical.GamepadNegative);
        Assert.Equal("LeftY", vertical.GamepadAxis);
    }
}

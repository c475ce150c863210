using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Xunit;

namespace Mythfall.Tests.SettingsTests;

/// <summary>The settings menu's rebinding over the shipped bindings.</summary>
public class RebindingTests
{
    private static readonly InputSettings Shipped = SettingsFile.Load(null, AssetPaths.Locate()).Input;

    private static string Show(InputSettings input, string action, BindingDevice device = BindingDevice.Keyboard) =>
        string.Join(" ", Rebinding.Names(input, action, device));

    [Theory]
    [InlineData("Jump", 0, "X", "X K Z")]              // the first key replaced
    [InlineData("Jump", 1, "X", "Space X Z")]
    [InlineData("Pause", 1, "P", "Escape P")]          // a second key added
    [InlineData("Jump", 0, null, "K Z")]               // a cleared slot
    [InlineData("Jump", 1, "Space", "Space Z")]        // a key the action has moves to the slot, over what it held
    [InlineData("Jump", 0, "Z", "Z K")]
    public void A_slot_takes_the_key_given_or_is_cleared(string action, int slot, string? key, string expected) =>
        Assert.Equal(expected, Show(Rebinding.Bind(Shipped, action, BindingDevice.Keyboard, slot, key), action));

    [Fact]
    public void A_key_bound_to_one_action_leaves_every_other_and_climbing_up_keeps_grabbing_the_ladder()
    {
        var input = Rebinding.Bind(Shipped, "Jump", BindingDevice.Keyboard, 0, "Up");
        Assert.Equal("Up K Z", Show(input, "Jump"));
        Assert.Equal(["W"], input.Axes["Vertical"].PositiveKeys);   // Up no longer climbs
        Assert.Equal(["W"], input.Keys["W"].Keys);                   // nor grabs

        input = Rebinding.Bind(input, "ClimbUp", BindingDevice.Keyboard, 1, "I");
        Assert.Equal(["W", "I"], input.Axes["Vertical"].PositiveKeys);
        Assert.Equal(["W", "I"], input.Keys["W"].Keys);              // what climbs also grabs
        Assert.Equal(["Space"], input.Keys["Space"].Keys);           // keys no action shows stay as they are
    }

    [Fact]
    public void A_pad_button_replaces_the_pad_binding_and_a_reset_brings_back_the_shipped_ones()
    {
        var input = Rebinding.Bind(Shipped, "Fire", BindingDevice.Gamepad, 0, "FaceDown");
        Assert.Equal("FaceDown", Show(input, "Fire", BindingDevice.Gamepad));
        Assert.Equal("", Show(input, "Jump", BindingDevice.Gamepad));
        input = Rebinding.Bind(input, "Left", BindingDevice.Keyboard, 0, "Q");

        var reset = Rebinding.ResetActions(input, Shipped);
        foreach (var action in Rebinding.Actions)
            foreach (var device in new[] { BindingDevice.Keyboard, BindingDevice.Gamepad })
                Assert.Equal(Show(Shipped, action, device), Show(reset, action, device));
    }
}

/*
 * Pins the controls card for keyboard and gamepad against the shipped input settings.
 * ControlsCard.Rows turns the settings into pairs of action and keys, and the first test joins
 * them into one string, so the wording and order of the rows count as well as the keys.
 */
using Mythfall.Headless;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Xunit;

namespace Mythfall.Tests.Desktop;

public class ControlsCardTests
{
    private static readonly InputSettings Shipped = SettingsFile.Load(null, AssetPaths.Locate()).Input;

    // The card left out the ball's aim and throw, the pause and the shop behind it.
    [Theory]
    [InlineData(false, "Run=A / D, Left / Right|Jump (again in the air)=Space, K, Z|Fire=J, L Ctrl|Grab a ladder and climb=W / S, Up / Down|" +
        "Aim a ball you carry=T F G H or the mouse|Throw it=E, Num 5, or click|Pause=Esc|Shop: buy and choose guns=Esc, then Shop")]
    [InlineData(true, "Run=Left stick, D-pad left / D-pad right|Jump (again in the air)=South|Fire=West|" +
        "Grab a ladder and climb=Left stick, D-pad up / D-pad down|Aim a ball you carry=Right stick|Throw it=RB, RT|Pause=Start|" +
        "Shop: buy and choose guns=Start, then Shop")]
    public void The_card_names_every_control_with_the_keys_the_settings_bind(bool pad, string rows) =>
        Assert.Equal(rows, string.Join("|", ControlsCard.Rows(Shipped, pad).Select(r => $"{r.Action}={r.Keys}")));

    [Fact]
    public void A_rebound_key_shows_on_the_card()
    {
        // Replaces T, the first key of AimUp, so the row changes from "T F G H" to "I F G H" and
        // the other three aim keys stay.
        var input = Rebinding.Bind(Shipped, "AimUp", BindingDevice.Keyboard, 0, "I");
        Assert.Contains(("Aim a ball you carry", "I F G H or the mouse"), ControlsCard.Rows(input, pad: false));
    }
}

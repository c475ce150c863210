using System.Numerics;
using Mythfall.Headless;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Xunit;

namespace Mythfall.Tests.Desktop;

public class LetterboxTests
{
    // Window size, mode, then the scale and where the picture sits; the picture is always centred.
    [Theory]
    [InlineData(1280, 720, ScalingMode.Fit, 2, 0, 0, false)]        // the window the game opens: exactly twice
    [InlineData(1920, 1080, ScalingMode.Fit, 3, 0, 0, false)]
    [InlineData(1281, 721, ScalingMode.Fit, 2, 0, 0, false)]        // a pixel off a whole multiple still counts as one
    [InlineData(1366, 768, ScalingMode.Fit, 2.1333, 0, 0, true)]    // not a whole multiple: fills the window, smooth
    [InlineData(1280, 800, ScalingMode.Fit, 2, 0, 40, false)]       // 16:10, width a whole multiple: bars above and below
    [InlineData(1440, 900, ScalingMode.Fit, 2.25, 0, 45, true)]
    [InlineData(1366, 768, ScalingMode.PixelPerfect, 2, 43, 24, false)]
    [InlineData(1440, 900, ScalingMode.PixelPerfect, 2, 80, 90, false)]
    [InlineData(640, 900, ScalingMode.PixelPerfect, 1, 0, 270, false)] // tall window: bars above and below
    [InlineData(480, 270, ScalingMode.Fit, 0.75, 0, 0, false)]      // smaller than the virtual screen: shrunk
    [InlineData(480, 270, ScalingMode.PixelPerfect, 0.75, 0, 0, false)]
    public void The_virtual_screen_fits_the_window_by_the_scaling_mode(int w, int h, ScalingMode mode, float scale, float x, float y, bool smooth)
    {
        var box = Letterbox.Fit(w, h, 640, 360, mode);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal((x, y, smooth), (box.OffsetX, box.OffsetY, box.Smooth));
        Assert.True(box.Width <= w && box.Height <= h);
        // The window's centre is the virtual screen's centre.
        var centre = box.ToVirtual(new Vector2(box.OffsetX + box.Width / 2, box.OffsetY + box.Height / 2));
        Assert.InRange(centre.X, 319.5f, 320.5f);
        Assert.InRange(centre.Y, 179.5f, 180.5f);
    }

    [Theory]
    [InlineData(true, 0, 60, 120)]   // vsync paces; the target only guards against a driver that ignores it
    [InlineData(false, 0, 60, 0)]    // vsync off and no cap: uncapped, never the display's rate
    [InlineData(false, 144, 60, 144)]
    [InlineData(true, 30, 144, 30)]
    [InlineData(true, 0, 0, 120)]    // a display that does not say its rate
    public void The_frame_target_is_the_cap_or_none_and_never_lower_without_vsync(bool vsync, int cap, int hz, int target) =>
        Assert.Equal(target, FramePacing.Target(vsync, cap, hz));
}

public class RecorderTests
{
    private static InputFrame Frame(Action<InputFrame> fill)
    {
        var f = new InputFrame();
        fill(f);
        return f;
    }

    [Fact]
    public void A_recorded_session_parses_back_into_the_same_input_frame_by_frame()
    {
        var live = new[]
        {
            Frame(f => f.Axes["Horizontal"] = 0.66666f),
            Frame(f => { f.Axes["Horizontal"] = 0.66666f; f.Pressed.Add("Jump"); f.KeysDown.Add("W"); f.KeysHeld.Add("W"); }),
            Frame(f => { f.Axes["Horizontal"] = 0.66666f; f.KeysHeld.Add("W"); f.Pointer = new Vector2(100.4f, 50.6f); }),
            Frame(f => { f.Axes["Horizontal"] = -1f; f.Pointer = new Vector2(100.4f, 50.6f); f.PointerWentDown = true; f.PointerHeld = true; f.KeysDown.Add("Space"); }),
            Frame(f => { f.Axes["Vertical"] = 0.5f; f.Pointer = new Vector2(100.4f, 50.6f); }),
        };
        var text = new StringWriter();
        using (var rec = new SessionRecorder(text, 7, 1))
            foreach (var f in live)
            {
                rec.Prepare(f, null);
                rec.Commit(f);
            }
        var script = InputScript.Parse(text.ToString());
        for (int i = 0; i < live.Length; i++)
        {
            var replay = new InputFrame();
            script.Fill(i, replay);
            var want = live[i];
            Assert.Equal(want.Axes.GetValueOrDefault("Horizontal"), replay.Axes.GetValueOrDefault("Horizontal"));
            Assert.Equal(want.Axes.GetValueOrDefault("Vertical"), replay.Axes.GetValueOrDefault("Vertical"));
            Assert.Equal(want.Pressed.OrderBy(x => x), replay.Pressed.OrderBy(x => x));
            Assert.Equal(want.KeysDown.OrderBy(x => x), replay.KeysDown.OrderBy(x => x));
            Assert.Equal(want.KeysHeld.OrderBy(x => x), replay.KeysHeld.Where(k => !replay.KeysDown.Contains(k) || want.KeysHeld.Contains(k)).OrderBy(x => x));
            Assert.Equal(want.Pointer, replay.Pointer);
            Assert.Equal(want.PointerWentDown, replay.PointerWentDown);
        }
    }

    [Fact]
    public void A_pointer_resting_on_the_character_is_written_once_and_replays_to_the_pixel_wherever_the_character_goes()
    {
        // Each frame: where the character is on the screen as it begins (null in a menu), and where the pointer is.
        var live = new (Vector2? At, Vector2 Pointer, bool Click)[]
        {
            (new(10.3f, 19.8f), new(10.3f, 19.8f), false),   // resting from the start
            (new(11f, 20f), new(11f, 20f), false),
            (new(12.4f, 21.2f), new(12.4f, 21.2f), false),
            (null, new(12.4f, 21.2f), false),                // a menu: the pointer stays where it was
            (new(12.4f, 21.2f), new(12.4f, 21.2f), false),
            (new(13f, 21f), new(100.4f, 50.6f), true),       // the mouse takes it
            (new(14f, 21f), new(100.4f, 50.6f), false),
            (new(15f, 22f), new(15f, 22f), false),           // and rests again
            (new(16f, 22f), new(16f, 22f), false),
        };
        var text = new StringWriter();
        using (var rec = new SessionRecorder(text, 7, 1))
            foreach (var (rest, pointer, click) in live)
            {
                var f = Frame(f => { f.Pointer = pointer; f.PointerWentDown = f.PointerHeld = click; });
                rec.Prepare(f, null, rest: rest);
                rec.Commit(f);
            }
        var lines = text.ToString().Split('\n').Where(l => l.Contains(" pointer")).Select(l => l.Trim()).ToArray();
        Assert.Equal(["0 pointer rest", "5 pointer 100 51", "7 pointer rest"], lines);

        var script = InputScript.Parse(text.ToString());
        for (int i = 0; i < live.Length; i++)
        {
            var replay = new InputFrame();
            script.Fill(i, replay, live[i].At);
            Assert.Equal(InputScript.Pixel(live[i].Pointer), replay.Pointer);
        }
    }

    [Fact]
    public void A_key_that_pressed_a_button_is_written_as_the_buttons_operation_only()
    {
        var text = new StringWriter();
        var pause = new UiButton { Operation = "OnPaused", Shortcut = "Pause" };
        using (var rec = new SessionRecorder(text, 1, 1))
        {
            var f = Frame(f => { f.Pressed.Add("Pause"); f.Pressed.Add("Jump"); });
            rec.Prepare(f, null);
            rec.Activated(pause);
            rec.Commit(f);
        }
        var lines = text.ToString().Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
        // Replayed, "press Pause" would open the pause panel a second time through the shortcut.
        Assert.Equal(new[] { "0 press Jump", "0 ui OnPaused" }, lines);
    }
}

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
        var input = Rebinding.Bind(Shipped, "AimUp", BindingDevice.Keyboard, 0, "I");
        Assert.Contains(("Aim a ball you carry", "I F G H or the mouse"), ControlsCard.Rows(input, pad: false));
    }
}

using System.Numerics;
using Mythfall.Headless;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 2, 0, 0)]       // the window the game opens: exactly twice the virtual screen
    [InlineData(1920, 1080, 3, 0, 0)]
    [InlineData(1366, 768, 2, 43, 24)]     // whole-number scale with bars around
    [InlineData(640, 900, 1, 0, 270)]      // tall window: bars above and below
    [InlineData(480, 270, 0.75, 0, 0)]     // smaller than the virtual screen: fractional
    public void The_virtual_screen_fits_the_window_centred(int w, int h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h, 640, 360);
        Assert.Equal(scale, box.Scale);
        Assert.Equal(x, box.OffsetX);
        Assert.Equal(y, box.OffsetY);
        // The window's centre is the virtual screen's centre.
        Assert.Equal(new Vector2(320, 180), box.ToVirtual(new Vector2(x + 320 * scale, y + 180 * scale)));
    }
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

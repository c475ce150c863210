/*
 * Drives a settings line from a table that maps each setting's name to its label, a function that
 * words the current value and a function that returns changed settings. Creation looks the entry
 * up by name, so it must run before a step or a redraw can have any effect. Next and Previous pass
 * +1 or -1 through the entry to the shared preferences, then redraw. Each frame compares the
 * preferences' version with the one last drawn, which also picks up changes made elsewhere, such
 * as by another row.
 */
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall;

/// <summary>
/// One line of the settings menu's General, Assist or Speedrun page: its name, and a value that Left / Right (or a click, which
/// steps forward) changes. The change is written and applied at once. The row's children "Label" and "Value"
/// carry its texts.
/// </summary>
public sealed class SettingRow : Script
{
    /// <summary>Which setting: a name of <see cref="Rows"/>.</summary>
    [Level] public string setting = "";

    /// <summary>
    /// Step returns a new Settings and leaves the given one as it was; on/off entries ignore the
    /// direction, so left and right both flip them.
    /// </summary>
    private sealed record Row(string Label, Func<Settings, string> Show, Func<Settings, int, Settings> Step);

    private const float VolumeStep = 0.1f;

    // The General page, top to bottom, then the others. Steps are +1 (right, click) and -1 (left).
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["master"] = Volume("Master volume", a => a.Master, (a, v) => a with { Master = v }),
        ["music"] = Volume("Music", a => a.Music, (a, v) => a with { Music = v }),
        ["effects"] = Volume("Sound effects", a => a.Effects, (a, v) => a with { Effects = v }),
        ["fullscreen"] = new("Fullscreen", s => OnOff(s.Window.Fullscreen), (s, _) => s with { Window = s.Window with { Fullscreen = !s.Window.Fullscreen } }),
        ["scaling"] = new("Scaling", s => s.Window.Scaling == ScalingMode.Fit ? "Fill the window" : "Pixel perfect",
            (s, d) => s with { Window = s.Window with { Scaling = Cycle(s.Window.Scaling, d) } }),
        ["vsync"] = new("Vertical sync", s => OnOff(s.Window.Vsync), (s, _) => s with { Window = s.Window with { Vsync = !s.Window.Vsync } }),
        ["frameCap"] = new("Frame rate cap", s => s.Window.FrameCap == 0 ? "None" : $"{s.Window.FrameCap} fps",
            (s, d) => s with { Window = s.Window with { FrameCap = NextCap(s.Window.FrameCap, d) } }),
        ["reduceFlashing"] = new("Reduce flashing", s => OnOff(s.View.ReduceFlashing), (s, _) => s with { View = s.View with { ReduceFlashing = !s.View.ReduceFlashing } }),
        ["touchControls"] = new("Touch controls", s => s.View.TouchControls switch
            {
                TouchControlsMode.Auto => "When touched",
                TouchControlsMode.On => "Always",
                _ => "Never",
            },
            (s, d) => s with { View = s.View with { TouchControls = Cycle(s.View.TouchControls, d) } }),
        // The Assist page.
        ["gameSpeed"] = new("Game speed", s => $"{MathF.Round(s.Assist.GameSpeed * 100):0}%",
            (s, d) => s with { Assist = s.Assist with { GameSpeed = SettingsFile.GameSpeed(s.Assist.GameSpeed + d * AssistSettings.SpeedStep) } }),
        ["invincible"] = new("Invincibility", s => OnOff(s.Assist.Invincible), (s, _) => s with { Assist = s.Assist with { Invincible = !s.Assist.Invincible } }),
        ["infiniteAmmo"] = new("Infinite ammunition", s => OnOff(s.Assist.InfiniteAmmo), (s, _) => s with { Assist = s.Assist with { InfiniteAmmo = !s.Assist.InfiniteAmmo } }),
        // The Speedrun page.
        ["timer"] = new("On-screen timer", s => s.Speedrun.Timer switch
            {
                RunTimerMode.Off => "Off",
                RunTimerMode.Total => "Total",
                _ => "Total and split",
            },
            (s, d) => s with { Speedrun = s.Speedrun with { Timer = Cycle(s.Speedrun.Timer, d) } }),
        ["ghost"] = new("Ghost of the best run", s => OnOff(s.Speedrun.Ghost), (s, _) => s with { Speedrun = s.Speedrun with { Ghost = !s.Speedrun.Ghost } }),
    };

    public static IReadOnlyCollection<string> Names => Rows.Keys;

    private Row? _row;
    private Entity? _value;
    /// <summary>
    /// The preferences version last drawn; -1 until a redraw has succeeded.
    /// </summary>
    private int _shown = -1;

    public override void Created()
    {
        // An unknown name leaves the entry null: the label then shows the raw name, and stepping
        // and redrawing do nothing.
        Rows.TryGetValue(setting, out _row);
        foreach (var child in Entity.Children)
        {
            if (child.Name == "Label" && child.Ui?.Text is { } label) label.Text = _row?.Label ?? setting;
            if (child.Name == "Value") _value = child;
        }
        Refresh();
    }

    // Only when the settings changed: one string per change, not one per frame.
    public override void EveryFrame()
    {
        if (Preferences is { } p && p.Version != _shown) Refresh();
    }

    public void Next() => Step(+1);
    public void Previous() => Step(-1);

    private void Step(int direction)
    {
        if (_row == null || Preferences is not { } p) return;
        p.Change(s => _row.Step(s, direction));
        // Redraws now instead of waiting for the next frame's version check.
        Refresh();
    }

    private void Refresh()
    {
        // Leaving here keeps the old version, so the next frame may try again.
        if (Preferences is not { } p || _row == null || _value?.Ui?.Text is not { } text) return;
        _shown = p.Version;
        text.Text = $"< {_row.Show(p.Current)} >";
    }

    /// <summary>
    /// Rounding to whole tenths brings a value from between the steps onto them and stops float
    /// error building up: 0.72 steps right through 0.82 to 0.8, and left through 0.62 to 0.6. The
    /// clamp holds the ends, so volumes do not wrap round.
    /// </summary>
    private static Row Volume(string label, Func<AudioSettings, float> get, Func<AudioSettings, float, AudioSettings> set) =>
        new(label, s => $"{MathF.Round(get(s.Audio) * 100):0}%",
            (s, d) => s with { Audio = set(s.Audio, Math.Clamp(MathF.Round((get(s.Audio) + d * VolumeStep) * 10) / 10, 0f, 1f)) });

    private static string OnOff(bool on) => on ? "On" : "Off";

    private static T Cycle<T>(T value, int direction) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        int i = Array.IndexOf(all, value);
        // The remainder can be negative in C#, hence the added length: with three values, left
        // from index 0 gives -1, then 2, the last. A value the enum does not define has index -1,
        // so right leads to the first.
        return all[((i + direction) % all.Length + all.Length) % all.Length];
    }

    /// <summary>The next cap of the offered ones; a cap typed into the file steps to its neighbour.</summary>
    internal static int NextCap(int cap, int direction)
    {
        // Relies on the list holding 0 (no cap) first and the rest rising. With 0, 30, 60, a cap
        // of 45 goes right to 60 and left to 30; right from 60 or left from 30 gives 0, and from 0
        // right gives 30 and left 60.
        var caps = SettingsFile.FrameCaps;
        if (direction > 0)
        {
            foreach (int c in caps) if (c > cap && cap != 0) return c;
            return cap == 0 ? caps[1] : 0;
        }
        if (cap == 0) return caps[^1];
        // Searches from the top for the nearest lower cap and stops before index 0; finding none
        // means no cap.
        for (int i = caps.Count - 1; i >= 1; i--) if (caps[i] < cap) return caps[i];
        return 0;
    }
}

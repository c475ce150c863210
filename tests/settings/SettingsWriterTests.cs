/*
 * Checks that settings written by SettingsWriter load back unchanged through SettingsFile, and
 * that a failed write does no harm. The tests save into a temporary data directory and load from
 * it over the repository's real assets, which they only read. To make a write fail they put a
 * directory where the writer wants its temporary file. The last test goes through Preferences,
 * which applies a change in memory and saves it in the same call.
 */
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Mythfall.Tests.StoreTests;
using Xunit;

namespace Mythfall.Tests.SettingsTests;

/// <summary>The settings the menu changes: written whole and atomically, read back as they were written.</summary>
public sealed class SettingsWriterTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly string _assets = AssetPaths.Locate();
    private string UserFile => _data.File(SettingsFile.FileName);

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Loads afresh at each use and without a data directory, so a player file saved earlier in a
    /// test does not show in it.
    /// </summary>
    private Settings Shipped => SettingsFile.Load(null, _assets);

    /// <summary>
    /// Gives every value in five sections something other than its default, so a field lost in
    /// writing would come back as the default and show. The dictionaries are copied and one entry
    /// in each is replaced, which leaves the other bindings in place.
    /// </summary>
    private static Settings Changed(Settings s) => s with
    {
        Window = new WindowSettings(true, false, 144, ScalingMode.PixelPerfect),
        Audio = new AudioSettings(0.7f, 0.3f, 0f),
        View = new ViewSettings(true, TouchControlsMode.On, true),
        Assist = new AssistSettings(0.6f, true, true),
        Speedrun = new SpeedrunSettings(RunTimerMode.Split, true),
        Input = s.Input with
        {
            Buttons = new Dictionary<string, ButtonBinding>(s.Input.Buttons) { ["Jump"] = new(["X", "Up"], ["FaceUp"]) },
            Keys = new Dictionary<string, ButtonBinding>(s.Input.Keys) { ["W"] = new(["I"], []) },
        },
    };

    [Fact]
    public void What_is_written_loads_back_the_same_and_every_binding_is_in_the_file()
    {
        var changed = Changed(Shipped);
        Assert.True(SettingsWriter.Save(UserFile, changed, out _));

        var back = SettingsFile.Load(_data.Path, _assets);
        // Compared as JSON text, because dictionaries and lists do not compare by content on their
        // own.
        Assert.Equal(SettingsWriter.ToJson(changed), SettingsWriter.ToJson(back));
        // A field that ToJson left out would be missing from both texts above, so some values are
        // also checked directly.
        Assert.Equal(["X", "Up"], back.Input.Buttons["Jump"].Keys);
        Assert.Equal(ScalingMode.PixelPerfect, back.Window.Scaling);
        Assert.Equal(0.7f, back.Audio.Master);
        Assert.Equal(new AssistSettings(0.6f, true, true), back.Assist);
        Assert.Equal(new SpeedrunSettings(RunTimerMode.Split, true), back.Speedrun);
        string text = File.ReadAllText(UserFile);
        foreach (var name in new[] { "Horizontal", "Vertical", "Jump", "Fire", "Pause", "\"W\"", "\"Space\"" }) Assert.Contains(name, text);
        // Only the settings file may remain: a finished save leaves no temporary file behind.
        Assert.Equal([SettingsFile.FileName], Directory.GetFiles(_data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_shipped_defaults_written_out_read_back_as_the_shipped_file_does()
    {
        Assert.True(SettingsWriter.Save(UserFile, Shipped, out _));
        Assert.Equal(SettingsWriter.ToJson(Shipped), SettingsWriter.ToJson(SettingsFile.Load(_data.Path, _assets)));
    }

    [Fact]
    public void A_write_that_cannot_finish_leaves_the_old_file_whole()
    {
        Assert.True(SettingsWriter.Save(UserFile, Shipped, out _));
        string before = File.ReadAllText(UserFile);
        Directory.CreateDirectory(UserFile + ".tmp"); // the temporary file cannot be made

        // Different settings are saved this time, so even a partial write would change the text
        // compared below.
        Assert.False(SettingsWriter.Save(UserFile, Changed(Shipped), out var problem));
        Assert.NotNull(problem);
        Assert.Equal(before, File.ReadAllText(UserFile));
    }

    [Fact]
    public void A_change_is_written_at_once_and_holds_in_play_when_the_file_cannot_be_written()
    {
        var log = new List<string>();
        var prefs = new Preferences(Shipped, Shipped, UserFile, log.Add);
        prefs.Change(s => s with { View = s.View with { ReduceFlashing = true } });
        Assert.True(SettingsFile.Load(_data.Path, _assets).View.ReduceFlashing);
        Assert.Null(prefs.SaveProblem);

        Directory.CreateDirectory(UserFile + ".tmp");
        prefs.Change(s => s with { View = s.View with { ReduceFlashing = false } });
        // The failed save does not undo the change: it holds in memory and counts in Version.
        Assert.False(prefs.Current.View.ReduceFlashing);
        Assert.Equal(2, prefs.Version);
        Assert.NotNull(prefs.SaveProblem);
        Assert.Contains(log, l => l.StartsWith("settings: cannot write"));
        // The file still has true from the first change, while the settings in play say false.
        Assert.True(SettingsFile.Load(_data.Path, _assets).View.ReduceFlashing);
    }
}

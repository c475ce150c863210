/*
 * Plays one scripted game from start to end and reads its state as JSON at chosen frames. The
 * script is loaded once from disk, a single GameRun is carried on to ever later frames by
 * RunUntil, and small helpers pick positions, class-wide fields and labels out of each snapshot.
 * Each stage starts from what the last one left, so a change to the script's timing can upset the
 * checks after it.
 */
using System.Text.Json;
using Xunit;

namespace Mythfall.Tests.Game.Player;

/// <summary>The scripted run of the first stretch (tests/scripts/player_stretch.txt), checked in the snapshot.</summary>
public class PlayerStretchTests
{
    private static readonly string Script = File.ReadAllText(Find("tests/scripts/player_stretch.txt"));

    private static string Find(string relative)
    {
        // The tests run from their build folder, so the search climbs parent by parent until the
        // relative path exists; past the root Parent is null and the loop gives way to the
        // exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, relative))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException(relative);
    }

    /// <summary>
    /// First throws when no object has the path, so this suits only objects that must exist.
    /// </summary>
    private static JsonElement Object(JsonDocument snap, string path) =>
        snap.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static (float X, float Y) PlayerAt(JsonDocument snap)
    {
        var p = Object(snap, "Player").GetProperty("position");
        return (p[0].GetSingle(), p[1].GetSingle());
    }

    private static JsonElement Statics(JsonDocument s) => s.RootElement.GetProperty("statics");
    private static JsonElement Labels(JsonDocument s) => s.RootElement.GetProperty("ui").GetProperty("labels");

    [Fact]
    public void The_scripted_run_shows_each_step_of_the_stretch_in_the_snapshot()
    {
        var run = new GameRun(1, Script, enemies: false);

        run.Host.RunUntil(120); // on the low platform (top y = 0.5, x 0 to 4)
        var (x, y) = PlayerAt(run.Snapshot());
        Assert.InRange(x, 0f, 4f);
        // The player's position is 0.8125 above the ground it stands on: 0.5 + 0.8125 = 1.3125,
        // compared at one decimal.
        Assert.Equal(0.5f + 0.8125f, y, 1);

        run.Host.RunUntil(500); // up the ladder, on the cliff (top y = 4.5, from x = 20)
        (x, y) = PlayerAt(run.Snapshot());
        Assert.True(x > 20f, $"x = {x}");
        Assert.Equal(4.5f + 0.8125f, y, 1);

        run.Host.RunUntil(740); // fifteen shots: empty, reloading
        var snap = run.Snapshot();
        Assert.Equal(0, Statics(snap).GetProperty("BulletCount.BulletsCount").GetInt32());
        Assert.Equal("0/15", Labels(snap).GetProperty("Hud/Ammo").GetString());
        Assert.True(Object(snap, "Hud/Reload").GetProperty("active").GetBoolean());

        run.Host.RunUntil(980); // reloaded
        snap = run.Snapshot();
        Assert.Equal(15, Statics(snap).GetProperty("BulletCount.BulletsCount").GetInt32());
        Assert.Equal("15/15", Labels(snap).GetProperty("Hud/Ammo").GetString());
        Assert.False(Object(snap, "Hud/Reload").GetProperty("active").GetBoolean());

        run.Host.RunUntil(1320); // through the spikes
        snap = run.Snapshot();
        Assert.Equal(90f, Statics(snap).GetProperty("HealthBar.health").GetSingle());
        (x, _) = PlayerAt(snap);
        Assert.True(x > run.Find("Spikes").Position2.X, $"x = {x}");

        run.Host.RunUntil(run.Host.DefaultLength); // healed at the heart beyond them
        snap = run.Snapshot();
        // The heart's gain of 15 carries health from 90 to 105, so 100 is no ceiling here.
        Assert.Equal(105f, Statics(snap).GetProperty("HealthBar.health").GetSingle());
        // Searches the whole array, since Object would throw for a path that must be gone.
        Assert.DoesNotContain(snap.RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "Heart2");
        Assert.Equal(15, Statics(snap).GetProperty("BulletCount.BulletsCount").GetInt32());
        Assert.DoesNotContain(snap.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.StartsWith("no shown button"));
    }
}

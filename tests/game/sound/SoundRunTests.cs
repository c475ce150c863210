using System.Text.Json;
using Xunit;

namespace Mythfall.Tests.Game.Sound;

/// <summary>
/// tests/scripts/sound_stretch.txt through the first stretch, read from the snapshot a --dump writes: each sound
/// at its frame, the stretch music, and the pause that holds the level's sounds and ducks the music.
/// </summary>
public sealed class SoundRunTests
{
    private static readonly string Script = File.ReadAllText(ScriptedGame.Script("sound_stretch.txt"));

    private sealed record Heard(long Frame, string Name, bool Ui);

    private static List<Heard> Sounds(JsonDocument dump) =>
        dump.RootElement.GetProperty("audio").GetProperty("sounds").EnumerateArray()
            .Select(s => new Heard(s.GetProperty("frame").GetInt64(), s.GetProperty("name").GetString()!,
                s.TryGetProperty("ui", out var ui) && ui.GetBoolean()))
            .ToList();

    // Sounds of presses come in the frame of the press; sounds of the world in a window around where this
    // layout of the forest puts them (a change of the level may move them a little).
    public static TheoryData<string, long, long> Expected => new()
    {
        { "jump", 55, 55 }, { "land", 80, 110 }, { "jump", 125, 125 },
        { "reload_start", 730, 730 }, { "empty", 760, 760 }, { "reload_end", 970, 970 },
        { "web", 1075, 1100 }, { "jump_pad", 1200, 1240 }, { "hurt", 1430, 1470 }, { "health", 1495, 1530 },
        { "jump", 1552, 1552 }, { "jump_double", 1582, 1582 }, { "checkpoint", 1640, 1690 },
        { "ui_open", 1802, 1802 }, { "ui_focus", 1822, 1822 }, { "ui_click", 1862, 1862 }, { "ui_close", 1862, 1862 },
    };

    private static readonly Lazy<(JsonDocument Dump, bool PausedMidway, bool DuckedMidway)> Run = new(() =>
    {
        var run = new GameRun(1, Script, enemies: false);
        run.Host.RunUntil(1832);
        bool paused = run.Runtime.Audio.WorldPaused, ducked = run.Runtime.Audio.Ducked;
        run.Host.RunUntil(run.Host.DefaultLength);
        return (run.Snapshot(), paused, ducked);
    });

    [Theory, MemberData(nameof(Expected))]
    public void Each_event_is_heard_at_its_frame(string name, long from, long to)
    {
        var at = Sounds(Run.Value.Dump).Where(s => s.Name == name && s.Frame >= from && s.Frame <= to).ToList();
        Assert.True(at.Count == 1, $"{name} between frames {from} and {to}: heard {at.Count} times");
    }

    [Fact]
    public void Every_shot_of_the_magazine_is_heard_then_the_steps_change_with_the_ground_and_the_music_with_the_stretch()
    {
        var sounds = Sounds(Run.Value.Dump);
        Assert.Equal(Enumerable.Range(0, 15).Select(i => 520L + 15 * i), sounds.Where(s => s.Name == "gun1").Select(s => s.Frame));
        Assert.Equal(15, sounds.Count(s => s.Name == "impact_ground"));
        Assert.InRange(sounds.Count(s => s.Name == "ladder" && s.Frame is > 335 and < 460), 6, 14);

        // The forest's grass up to the checkpoint, the cave's rock beyond it.
        var steps = sounds.Where(s => s.Name.StartsWith("step_", StringComparison.Ordinal)).ToList();
        Assert.All(steps.Where(s => s.Frame < 1680), s => Assert.NotEqual("step_stone", s.Name));
        Assert.Contains(steps, s => s.Name == "step_stone" && s.Frame > 1740);

        var music = Run.Value.Dump.RootElement.GetProperty("audio").GetProperty("music").EnumerateArray()
            .Select(m => (m.GetProperty("frame").GetInt64(), m.GetProperty("track").GetString())).ToList();
        Assert.Equal((0L, "forest"), music[0]);
        Assert.Single(music.Skip(1));
        Assert.Equal("cave", music[1].Item2);
        Assert.InRange(music[1].Item1, 1700, 1780);
    }

    [Fact]
    public void The_pause_holds_the_level_s_sounds_and_ducks_the_music_while_the_menu_is_heard()
    {
        Assert.True(Run.Value.PausedMidway);
        Assert.True(Run.Value.DuckedMidway);
        var sounds = Sounds(Run.Value.Dump);
        Assert.All(sounds.Where(s => s.Frame is > 1802 and < 1862), s => Assert.True(s.Ui, $"{s.Name} at {s.Frame} while paused"));
        // The on-screen fire button is pressed 16 times: its own sounds, never a menu click.
        Assert.All(sounds.Where(s => s.Ui), s => Assert.True(s.Frame >= 1802, $"{s.Name} at {s.Frame}"));
        var audio = Run.Value.Dump.RootElement.GetProperty("audio");
        Assert.False(audio.GetProperty("paused").GetBoolean());
        Assert.Equal("cave", audio.GetProperty("track").GetString());
    }
}

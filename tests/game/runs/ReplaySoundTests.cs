using Mythfall.Headless;
using Mythfall.Platform;
using Mythfall.Tests.Platform;
using Xunit;

namespace Mythfall.Tests.Game.Runs;

/// <summary>A replay watched is heard instead of the player's game, as the viewer's speed and pause allow.</summary>
public sealed class ReplaySoundTests(WonRunFixture won) : IClassFixture<WonRunFixture>
{
    private static void Watch(ReplayPlayer replay, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 1f / 60f) replay.Advance(1f / 60f);
    }

    [Fact]
    public void The_replay_s_own_game_is_heard_in_place_of_the_menu_whose_music_comes_back_after()
    {
        // The player waits in the main menu, its theme playing on the device.
        var menu = new GameRun(scene: 0);
        var device = new RecordingOutput();
        menu.Runtime.Audio.Attach(device);
        menu.Frames(120);
        Assert.Equal(["menu"], device.Decks.Select(d => d.Track.Name));

        using (var replay = new ReplayPlayer(WonRunFixture.Assets.Value, won.File, won.Text, WonRunFixture.Shipped.Value))
        {
            replay.TakeSound(menu.Runtime.Audio);
            Assert.Empty(device.Decks);
            // 1x: the replay's music and every effect its record lists, and nothing else.
            Watch(replay, 20f);
            Assert.Equal(["forest"], device.Decks.Select(d => d.Track.Name));
            var record = replay.Runtime.Audio.Record.Sounds;
            Assert.Contains(record, s => s.Name == "jump");
            Assert.Equal(record.Select(s => s.Name), device.Played.Select(p => p.Sound));

            // Paused: its sounds wait and its music ducks, as in a paused game; nothing new starts.
            int heard = device.Played.Count;
            float full = device.Volume("forest");
            replay.Paused = true;
            Watch(replay, 1f);
            Assert.True(device.Pauses[^1]);
            Assert.Equal(full * MusicMixer.DuckedLevel, device.Volume("forest"), 3);
            Assert.Equal(heard, device.Played.Count);

            // 2x: the effects still play; 4x: the music alone.
            replay.Paused = false;
            replay.SetSpeed(2);
            Watch(replay, 10f);
            Assert.False(device.Pauses[^1]);
            Assert.True(device.Played.Count > heard);
            heard = device.Played.Count;
            long frame = replay.Frame;
            replay.SetSpeed(4);
            Watch(replay, 10f);
            Assert.True(replay.Frame > frame + 2000);
            Assert.Equal(heard, device.Played.Count);
            Assert.NotEmpty(device.Decks);
        }

        // Back: the replay's sound ends, the menu's theme comes in again from the top.
        Assert.Empty(device.Decks);
        menu.Frames(1);
        Assert.Equal(["menu"], device.Decks.Select(d => d.Track.Name));
        Assert.InRange(device.Volume("menu"), 0f, 0.1f);
        menu.Seconds(MusicMixer.CrossFadeSeconds + 0.1f);
        Assert.True(device.Volume("menu") > 0.5f);
    }
}

/*
 * Drives the audio service frame by frame and compares what it sent to a recording output with
 * what was asked of it. Most tests put a SoundMaker script in the scene and give it a callback, so
 * that requests are made from inside the game's frames; the others call the service directly
 * between runs. Host.Run advances a number of frames, counted from 0, and the assertions between
 * runs depend on that count. Played, Decks, Pauses and Stops on the output, together with the
 * service's own Record, are the evidence.
 */
using System.Numerics;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public sealed class AudioServiceTests
{
    /// <summary>
    /// Has the same halfHeight as the fixture's own scene, and the expected pans and volumes of
    /// Places depend on it.
    /// </summary>
    private const string MakerScene = """
        { "objects": [ { "name": "Camera", "camera": { "halfHeight": 11.25 } }, { "name": "Maker", "scripts": [ { "type": "SoundMaker" } ] } ] }
        """;

    /// <summary>
    /// Registration comes first because the fixture loads the scene in its constructor, and the
    /// scene names SoundMaker. The callback is set after loading and receives the script and the
    /// frame number.
    /// </summary>
    private static AudioFixture WithMaker(Action<SoundMaker, long> each, int seed = 7)
    {
        ScriptTypes.Register(typeof(SoundMaker));
        var f = new AudioFixture(MakerScene, seed);
        f.Runtime.Scene!.FindPath("Maker")!.Get<SoundMaker>()!.Each = each;
        return f;
    }

    [Fact]
    public void A_sound_is_recorded_by_frame_and_name_and_starts_once_a_frame()
    {
        // The callback needs the fixture that is only returned afterwards, so it captures this
        // variable. It is null until WithMaker returns, which is soon enough because the callback
        // is first used in Run.
        AudioFixture? f = null;
        using var _ = f = WithMaker((m, frame) =>
        {
            if (frame == 2) { m.Audio.Play(f!.Beep); m.Audio.Play(f.Beep); m.Audio.PlayUi(f.Boop); }
            if (frame == 3) m.Audio.Play(f!.Beep);
        });
        f.Host.Run(5);

        // Frame 2 asked for "beep" twice and got one entry, while the next frame could start it
        // again. The last value marks a sound of the interface.
        Assert.Equal([new SoundEntry(2, "beep", false), new SoundEntry(2, "boop", true), new SoundEntry(3, "beep", false)], f.Audio.Record.Sounds);
        Assert.Equal(["beep", "boop", "beep"], f.Output.Played.Select(p => p.Sound));
    }

    // The camera looks at the origin and sees 20 units to each side and 11.25 up and down.
    public static TheoryData<float, float, bool, float, float> Places => new()
    {
        { 0, 0, true, 0f, 1f },
        { 20, 0, true, 0.6f, 1f },          // at the edge of the view: panned, still full
        { -10, 0, true, -0.3f, 1f },
        { 32, 0, true, 0.6f, 0.5f },        // 8 units past the margin: half way faded
        { 40, 0, false, 0f, 0f },           // out of hearing: not started at all
        { 0, -40, false, 0f, 0f },
    };

    /// <summary>
    /// The rows fit a pan of 0.6 * x / 20, held at 0.6 beyond the edge: x = -10 gives -0.3 and x =
    /// 32 still gives 0.6. Volume stays full at the edge, is 0.5 at 32 and has run out at 40, where
    /// the sound is not started.
    /// </summary>
    [Theory, MemberData(nameof(Places))]
    public void A_sound_of_the_level_is_placed_against_the_camera(float x, float y, bool heard, float pan, float volume)
    {
        AudioFixture? f = null;
        using var _ = f = WithMaker((m, frame) => { if (frame == 0) m.At(f!.Boop, new Vector2(x, y)); });
        f.Host.Run(2);

        Assert.Equal(heard, f.Audio.Record.Sounds.Count == 1);
        if (!heard) { Assert.Empty(f.Output.Played); return; }
        var start = f.Output.Played.Single().Start;
        Assert.Equal(pan, start.Pan, 3);
        Assert.Equal(volume, start.Volume, 3);
        Assert.True(start.World);
    }

    /// <summary>
    /// "beep" has a variation of 0.1, so its pitches lie between 0.9 and 1.1, and a spread above
    /// 0.15 shows that most of that range is used. "boop" has a variation of 0 and must stay at
    /// exactly 1.
    /// </summary>
    [Fact]
    public void Each_copy_varies_its_pitch_within_the_sound_s_variation_the_same_way_for_a_seed()
    {
        // Every call builds a fresh fixture, so two calls with one seed start from the same state
        // and must give equal lists. The sound is picked by a function because it belongs to a
        // fixture that does not exist yet.
        List<float> Pitches(int seed, Func<AudioFixture, Sound> which)
        {
            AudioFixture? f = null;
            using var _ = f = WithMaker((m, _) => m.Audio.Play(which(f!)), seed);
            f.Host.Run(200);
            return f.Output.Played.Select(p => p.Start.Pitch).ToList();
        }

        var beeps = Pitches(7, f => f.Beep);
        Assert.All(beeps, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(beeps.Max() - beeps.Min() > 0.15f, "the pitches hardly vary");
        Assert.Equal(beeps, Pitches(7, f => f.Beep));
        Assert.NotEqual(beeps, Pitches(8, f => f.Beep));
        Assert.All(Pitches(7, f => f.Boop), p => Assert.Equal(1f, p));
    }

    [Fact]
    public void While_the_game_stands_still_the_level_s_sounds_pause_the_interface_s_go_on_and_the_music_ducks()
    {
        AudioFixture? f = null;
        using var _ = f = WithMaker((m, frame) =>
        {
            if (frame == 0) m.Audio.PlayMusic(f!.Track("first"));
            if (frame == 120) { m.Clock.Scale = 0f; m.Audio.Play(f!.Beep); m.Audio.PlayUi(f.Boop); }
            if (frame == 180) m.Clock.Scale = 1f;
        });
        // Covers frames 0 to 119, so the full volume is measured just before the clock stops in
        // frame 120.
        f.Host.Run(120);
        float full = f.Output.Volume("first");
        Assert.Equal([false], f.Output.Pauses); // told the state when attached

        f.Host.Run(60);
        Assert.Equal([false, true], f.Output.Pauses);
        Assert.True(f.Audio.WorldPaused);
        // Both sounds were asked for while the clock stood still and both reach the output. The
        // World flag tells it which of them the pause applies to.
        Assert.Equal([("beep", true), ("boop", false)], f.Output.Played.Select(p => (p.Sound, p.Start.World)));
        Assert.Equal(full * MusicMixer.DuckedLevel, f.Output.Volume("first"), 3);

        // Begins with frame 180, where the clock runs again, and leaves 60 frames for the music to
        // return to its former level.
        f.Host.Run(60);
        Assert.Equal([false, true, false], f.Output.Pauses);
        Assert.Equal(full, f.Output.Volume("first"), 3);
    }

    [Fact]
    public void A_new_scene_stops_the_old_level_s_sounds_and_the_music_goes_on()
    {
        using var f = new AudioFixture();
        f.Audio.PlayMusic(f.Track("first"));
        f.Host.Run(30);
        // Start identifies one playing of a track, so finding the same value after the change of
        // scene proves the music was not begun anew.
        var deck = f.Output.Decks.Single();

        f.Runtime.Scenes.Load(1);
        f.Host.Run(2);

        Assert.Equal(1, f.Output.Stops);
        Assert.Equal(1, f.Runtime.Scene!.Index);
        Assert.Equal(deck.Start, f.Output.Decks.Single().Start);
    }

    [Fact]
    public void Volumes_are_heard_at_once()
    {
        AudioFixture? f = null;
        using var _ = f = WithMaker((m, frame) => { if (frame == 100) m.Audio.Play(f!.Boop); });
        f.Audio.PlayMusic(f.Track("first"));
        f.Host.Run(99);
        Assert.Equal(1f, f.Output.Volume("first"), 3);

        // Master goes to the output as a value of its own and is not multiplied into the others:
        // the track then stands at 0.25 and the effect at 0.4, not at half of these.
        f.Audio.Volumes = new AudioVolumes(0.5f, 0.25f, 0.4f);
        Assert.Equal(0.5f, f.Output.Master);
        // Runs frames 99 and 100, and the callback plays "boop" in the second, after the volumes
        // have changed.
        f.Host.Run(2);
        Assert.Equal(0.25f, f.Output.Volume("first"), 3);
        Assert.Equal(0.4f, f.Output.Played.Single().Start.Volume, 3);
    }
    [Fact]
    public void Moved_to_another_output_the_sound_ends_on_the_old_one_and_the_music_comes_in_softly_from_the_top()
    {
        using var f = new AudioFixture();
        f.Audio.PlayMusic(f.Track("first"));
        f.Host.Run(120);
        int start = f.Output.Decks.Single().Start;

        var other = new RecordingOutput();
        // The old output must be silent as soon as Attach returns, which is why it is checked
        // before another frame runs.
        f.Audio.Attach(other);
        Assert.Empty(f.Output.Decks); // its music stopped
        Assert.Equal(1, f.Output.Stops);
        f.Host.Run(1);
        Assert.Empty(f.Output.Decks);
        var first = other.Decks.Single();
        // A different Start means a new playing. Its volume is at most 0.1 after one frame and has
        // reached 1 some 120 frames later, still with that same Start.
        Assert.NotEqual(start, first.Start);
        Assert.InRange(first.Volume, 0f, 0.1f);
        f.Host.Run(120);
        Assert.Equal(1f, other.Volume("first"), 3);
        Assert.Equal(first.Start, other.Decks.Single().Start);
    }

    [Fact]
    public void Played_faster_than_made_the_music_keeps_the_listener_s_time_and_muted_effects_are_neither_heard_nor_listed()
    {
        AudioFixture? f = null;
        using var _ = f = WithMaker((m, frame) => { if (frame % 10 == 0) m.Audio.Play(f!.Beep); });
        f.Audio.Pace = 4;
        f.Audio.PlaySting(f.Track("sting"));
        // Half a second of sting is two seconds of frames played four times as fast.
        f.Host.Run(110);
        // The sting should end near frame 120: it still sounds after 110 frames and is gone after
        // 130.
        Assert.Equal(1f, f.Output.Volume("sting"));
        f.Host.Run(20);
        Assert.Equal(0f, f.Output.Volume("sting"));

        int heard = f.Output.Played.Count;
        // The callback goes on asking for a beep every tenth frame, so unchanged counts show that
        // muted requests are dropped and not kept for later.
        f.Audio.EffectsMuted = true;
        f.Host.Run(60);
        Assert.Equal(heard, f.Output.Played.Count);
        Assert.Equal(heard, f.Audio.Record.Sounds.Count);
    }
}

/*
 * Checks the volumes and the tracks that MusicMixer gives as time passes: cross-fades, stings and
 * ducking. Each test asks for music, moves the mixer on with Run and looks at the decks of the
 * last step. Waits are built from the mixer's own durations, mostly with 0.05 s added so that a
 * fade has surely ended.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

public sealed class MusicMixerTests
{
    private static readonly Music First = new("first", "music/first.qoa", Loop: true, Seconds: 30);
    private static readonly Music Second = new("second", "music/second.qoa", Loop: true, Seconds: 30);
    private static readonly Music Sting = new("sting", "music/sting.qoa", Loop: false, Seconds: 3);

    private static IReadOnlyList<MusicDeck> Run(MusicMixer m, float seconds, bool stands = false)
    {
        IReadOnlyList<MusicDeck> decks = Array.Empty<MusicDeck>();
        // The small tolerance keeps rounding in t from adding a step. ToArray keeps the decks as
        // they were at that step.
        for (float t = 0; t < seconds - 1e-4f; t += 1 / 60f) decks = m.Advance(1 / 60f, stands, 1f).ToArray();
        return decks;
    }

    /// <summary>
    /// A track without a deck counts as silent; one on two decks at once makes Single throw and
    /// fails the test.
    /// </summary>
    private static float Volume(IReadOnlyList<MusicDeck> decks, Music track) =>
        decks.Where(d => d.Track == track).Select(d => d.Volume).DefaultIfEmpty(0f).Single();

    [Fact]
    public void A_new_loop_cross_fades_with_the_one_before_keeping_the_loudness()
    {
        var m = new MusicMixer();
        m.Request(First);
        Run(m, 2);
        m.Request(Second);

        var half = Run(m, MusicMixer.CrossFadeSeconds / 2);
        // Halfway both stand at about 0.71, not 0.5, because the squares have to add up to 1.
        Assert.Equal(Volume(half, First), Volume(half, Second), 2);
        // Equal power: the two halves together are as loud as one track.
        Assert.Equal(1f, Volume(half, First) * Volume(half, First) + Volume(half, Second) * Volume(half, Second), 2);

        var done = Run(m, MusicMixer.CrossFadeSeconds / 2 + 0.05f);
        Assert.Equal([Second], done.Select(d => d.Track));
        Assert.Equal(1f, Volume(done, Second), 3);
    }

    [Fact]
    public void The_loop_asked_for_again_goes_on_and_one_fading_out_comes_back_without_starting_over()
    {
        var m = new MusicMixer();
        m.Request(First);
        // Start tells one playing of a track from another: as long as it stays the same, the track
        // has not begun again.
        int start = Run(m, 2).Single().Start;
        m.Request(First);
        Assert.Equal(start, Run(m, 0.5f).Single().Start);

        m.Request(Second);
        Run(m, 0.5f);
        m.Request(First);
        // Single also shows that Second has faded out and left its deck.
        var back = Run(m, MusicMixer.CrossFadeSeconds + 0.05f);
        Assert.Equal(start, back.Single().Start);

        m.Request(null);
        Assert.Empty(Run(m, MusicMixer.CrossFadeSeconds + 0.05f));
    }

    [Fact]
    public void A_sting_plays_once_over_the_loop_which_makes_way_and_comes_back()
    {
        var m = new MusicMixer();
        m.Request(First);
        int start = Run(m, 2).Single().Start;
        m.PlaySting(Sting);

        var during = Run(m, 1);
        Assert.Equal(1f, Volume(during, Sting));
        Assert.Equal(0f, Volume(during, First));
        Assert.Equal(start, during.Single(d => d.Track == First).Start); // held, not stopped

        // One second of the sting has been played, so this covers the remaining two and the return
        // of the loop.
        var after = Run(m, Sting.Seconds - 1 + MusicMixer.StingOutSeconds + 0.05f);
        Assert.Equal([First], after.Select(d => d.Track));
        Assert.Equal(1f, Volume(after, First), 3);
    }

    [Fact]
    public void Standing_still_ducks_the_music_and_the_music_volume_scales_it()
    {
        var m = new MusicMixer();
        m.Request(First);
        Run(m, 2);
        // The pattern with var always matches and only keeps the decks for the next check; the
        // condition that counts is m.Ducked, read after Run.
        Assert.True(Run(m, MusicMixer.DuckSeconds + 0.05f, stands: true) is var ducked && m.Ducked);
        Assert.Equal(MusicMixer.DuckedLevel, Volume(ducked, First), 3);
        // No time passes in this step, so the music is still ducked although the game no longer
        // stands, and dividing by the ducked level leaves the music volume of 0.5.
        Assert.Equal(0.5f, Volume(m.Advance(0, false, 0.5f), First) / MusicMixer.DuckedLevel, 3);
        Run(m, MusicMixer.DuckSeconds + 0.05f);
        Assert.False(m.Ducked);
    }
}

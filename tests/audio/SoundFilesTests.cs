using Mythfall.Platform;
using Mythfall.SfxGen.Core;
using Xunit;

namespace Mythfall.Tests.Audio;

/// <summary>
/// The shipped sounds and music as raylib decodes them: the right format, never clipped, seamless loops, and every
/// target of the mix (<see cref="Targets"/>: no offset, true peak, the loops' loudness, the effects' low end).
/// </summary>
public sealed class SoundFilesTests
{
    private static readonly Lazy<AssetCatalog> Assets = new(() => new AssetCatalog(AssetPaths.Locate()));

    public static TheoryData<string> SoundNames => new(Assets.Value.Audio.Sounds.Keys.Order());
    public static TheoryData<string> TrackNames => new(Assets.Value.Audio.Tracks.Keys.Order());

    /// <summary>-1 dBFS, the generator's ceiling; the lossy music coding may overshoot it by a little.</summary>
    private const float Ceiling = 0.8913f;

    [Theory, MemberData(nameof(SoundNames))]
    public void An_effect_is_mono_unclipped_and_starts_and_ends_quietly(string name)
    {
        var sound = Assets.Value.Audio.Sound(name)!;
        var d = RaylibDecode.Load(Path.Combine(Assets.Value.Paths.Root, sound.File));
        Assert.Equal((1, 22050), (d.Channels, d.Rate));
        Assert.Equal(sound.Seconds, d.Frames / 22050f, 3);
        Assert.True(d.Samples.Max(MathF.Abs) <= Ceiling + 1e-4f, $"{name} peaks above -1 dBFS");
        Assert.True(Rms(d.Samples, 0, d.Samples.Length) > 0.01f, $"{name} is nearly silent");
        // Free of offsets, under the true-peak ceiling, and with a body a small speaker plays.
        var row = new Report.Row(sound.File, false, false, Meter.Measure(Array.ConvertAll(d.Samples, v => (double)v), 1, d.Rate, loop: false));
        Assert.True(!row.Faults.Any(), $"{name}: {string.Join("; ", row.Faults)}");
        // No click at either end: the first and last millisecond stay faint.
        Assert.True(MathF.Abs(d.Samples[0]) < 0.01f && MathF.Abs(d.Samples[^1]) < 0.01f, $"{name} starts or stops with a jump");
    }

    [Theory, MemberData(nameof(TrackNames))]
    public void A_track_is_stereo_unclipped_level_with_the_others_and_loops_without_a_seam(string name)
    {
        var track = Assets.Value.Audio.Music(name)!;
        var d = RaylibDecode.Load(Path.Combine(Assets.Value.Paths.Root, track.File));
        Assert.Equal((2, 22050), (d.Channels, d.Rate));
        // Free of offsets, under the true-peak ceiling, and a loop at the one loudness, so a cross-fade keeps its level.
        var row = new Report.Row(track.File, true, track.Loop, Meter.Measure(Array.ConvertAll(d.Samples, v => (double)v), 2, d.Rate, track.Loop, track.LoopStart));
        Assert.True(!row.Faults.Any(), $"{name}: {string.Join("; ", row.Faults)}");
        if (!track.Loop) return;
        // The jump from the last frame back to the loop point is no bigger than the music's own sample-to-sample steps.
        for (int c = 0; c < 2; c++)
        {
            var steps = new List<float>();
            for (int i = 1; i < d.Frames; i++) steps.Add(MathF.Abs(d.Samples[i * 2 + c] - d.Samples[(i - 1) * 2 + c]));
            steps.Sort();
            float typical = steps[(int)(steps.Count * 0.999)];
            float seam = MathF.Abs(d.Samples[track.LoopStart * 2 + c] - d.Samples[(d.Frames - 1) * 2 + c]);
            Assert.True(seam <= typical, $"{name} channel {c}: a jump of {seam} at the loop point, against {typical}");
        }
    }

    private static float Rms(float[] s, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / count);
    }
}

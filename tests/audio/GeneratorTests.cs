/*
 * Checks the sound generator and the code that plays its music. A fresh run must reproduce the
 * asset folders byte for byte, the QOA encoder must write what raylib decodes, QoaReader must play
 * tracks as raylib does, and bad song text must be refused with a useful message. raylib, reached
 * through RaylibDecode, is the outside reference, so a mistake shared by Qoa.Encode and QoaReader
 * still shows. The tests share no state, and those that write files use temporary paths of their
 * own and delete them in a finally block.
 */
using Mythfall.Platform;
using Xunit;
using Mythfall.SfxGen;
using Mythfall.SfxGen.Core;
using Mythfall.SfxGen.Music;

namespace Mythfall.Tests.Audio;

public sealed class GeneratorTests
{
    [Fact]
    public void A_rerun_writes_every_sound_and_track_byte_for_byte_and_each_meets_its_targets()
    {
        var dir = Directory.CreateTempSubdirectory("mythfall-sfxgen-").FullName;
        try
        {
            Generator.WriteAll(dir);
            var assets = AssetPaths.Locate();
            foreach (var folder in new[] { "sounds", "music" })
            {
                var made = Files(Path.Combine(dir, folder));
                var kept = Files(Path.Combine(assets, folder));
                // File names are compared first, so a missing or extra file fails here and the
                // lookup of kept[f.Key] below cannot miss.
                Assert.Equal(kept.Keys.Order(), made.Keys.Order());
                var differ = made.Where(f => !f.Value.AsSpan().SequenceEqual(kept[f.Key])).Select(f => f.Key).ToList();
                Assert.True(differ.Count == 0, $"regenerated {folder} differ from assets/{folder}: {string.Join(", ", differ)} (run tools/sfxgen)");
            }
            // What the generator writes meets the mix's targets, read back from its files.
            var missed = Report.OfAssets(dir).Where(r => r.Faults.Any()).Select(r => $"{r.File}: {string.Join("; ", r.Faults)}").ToList();
            // The faults of all files are gathered before asserting, so one run lists every miss.
            Assert.True(missed.Count == 0, string.Join("\n", missed));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Keyed by bare file name, so the same sound in two different folders gets the same key.
    /// Subfolders are not searched.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    // Lengths off the 20-sample slice and the 5120-sample frame, a tone close to full scale, a hit out of silence.
    public static TheoryData<string, int, Func<int, int, double>> Signals => new()
    {
        { "a sweep and noise, a part frame long", 12_345, (i, c) => c == 0 ? 0.6 * Math.Sin(i * (0.01 + i * 2e-6)) : 0.3 * Math.Sin(i * 0.37) * Math.Sin(i * 0.0011) },
        { "a tone close to full scale", 5_120 * 2 + 7, (i, c) => 0.99 * Math.Sin(i * (c == 0 ? 0.125 : 0.05)) },
        { "silence, then a drum hit", 4_001, (i, c) => i < 1_000 ? 0 : 0.8 * Math.Exp(-(i - 1_000) / 400.0) * Math.Sin(i * 0.3 + c) * Math.Sin(i * 0.021) },
    };

    [Theory, MemberData(nameof(Signals))]
    public void The_music_encoder_writes_what_raylib_decodes(string what, int frames, Func<int, int, double> signal)
    {
        var pcm = new short[frames * 2];
        // Samples are interleaved, channel 0 then channel 1 of each frame. Clamping before scaling
        // keeps the cast to short in range: 1 becomes 32767 and -1 becomes -32767.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < 2; c++) pcm[i * 2 + c] = (short)Math.Round(Math.Clamp(signal(i, c), -1, 1) * 32767);
        var file = Path.Combine(Path.GetTempPath(), $"mythfall-qoa-{Guid.NewGuid():N}.qoa");
        try
        {
            File.WriteAllBytes(file, Qoa.Encode(pcm, 2, 22050));
            var ray = RaylibDecode.Load(file);
            Assert.Equal((2, 22050, frames), (ray.Channels, ray.Rate, ray.Frames));
            // raylib's decoder and ours agree sample for sample...
            var ours = QoaReader.DecodeAll(File.ReadAllBytes(file), out _, out _);
            // The tolerance is about three steps of a 16-bit sample, since one step is 1/32768, or
            // roughly 0.00003.
            for (int i = 0; i < ours.Length; i++) Assert.True(Math.Abs(ours[i] / 32768f - ray.Samples[i]) < 1e-4f, $"{what}: sample {i}");
            // ...and both are close to what went in.
            double signalPower = 0, noisePower = 0;
            for (int i = 0; i < pcm.Length; i++)
            {
                signalPower += (double)pcm[i] * pcm[i];
                noisePower += (double)(pcm[i] - ours[i]) * (pcm[i] - ours[i]);
            }
            // Above 20 dB means the coding noise has less than a hundredth of the signal's power.
            // The floor of 1 avoids dividing by zero when the decoded samples match exactly.
            if (signalPower > 0) Assert.True(10 * Math.Log10(signalPower / Math.Max(noisePower, 1)) > 20, $"{what}: too much coding noise ({10 * Math.Log10(signalPower / Math.Max(noisePower, 1)):0.0} dB)");
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("witch", 1_000)]
    [InlineData("forest", 8_192)]
    [InlineData("win", 777)]
    public void The_game_s_reader_plays_a_track_as_raylib_decodes_it_and_a_loop_goes_on_from_its_loop_point(string name, int chunk)
    {
        var assets = new AssetCatalog(AssetPaths.Locate());
        var track = assets.Audio.Music(name)!;
        var path = Path.Combine(assets.Paths.Root, track.File);
        var ray = RaylibDecode.Load(path);
        var reader = new QoaReader(File.ReadAllBytes(path), track.Loop, track.LoopStart);
        Assert.Equal((ray.Channels, ray.Rate, ray.Frames), (reader.Channels, reader.Rate, reader.Frames));
        // A lap and a half, read in chunks that meet neither the coding's frames nor the file's end.
        int frames = ray.Frames + ray.Frames / 2;
        // Rounded up to whole chunks, with one more when it already divides evenly: 2,500 frames
        // in chunks of 1,000 give room for 3,000. Every read is therefore a full chunk and the
        // last one goes beyond the frames compared.
        var heard = new short[(frames / chunk + 1) * chunk * reader.Channels];
        for (int at = 0; at < heard.Length; at += chunk * reader.Channels) reader.Read(heard.AsSpan(at, chunk * reader.Channels));
        // With 1,000 frames and a loop point of 200, heard frame 1,100 must match decoded frame
        // 300. The expected index wraps only once, so a looping track's loop point must lie in its
        // first half, or the lookup runs past the decoded samples.
        for (int f = 0; f < frames; f++)
        {
            // Past the end a loop plays on from its loop point; a sting falls silent.
            int from = f < ray.Frames ? f : track.Loop ? track.LoopStart + (f - ray.Frames) : -1;
            for (int c = 0; c < reader.Channels; c++)
            {
                float want = from < 0 ? 0f : ray.Samples[from * ray.Channels + c];
                float got = heard[f * reader.Channels + c] / 32768f;
                // The condition is tested first so that the message is built only for a mismatch,
                // not for every sample.
                if (Math.Abs(got - want) > 1e-4f) Assert.Fail($"{name}: frame {f}, channel {c}: {got} against {want}");
            }
        }
        // The reads above went past the end, so a track that does not loop must report that it
        // ended, and a loop must not.
        Assert.Equal(!track.Loop, reader.Ended);
    }

    public static TheoryData<string, string> BadSongs => new()
    {
        { "voice a lead pan 0\npattern A\nb | C4 . . . |\nsong A", "line 3: no voice \"b\"" },
        { "voice a lead\na | C4 |\nsong A", "line 2: notes before any pattern" },
        { "voice a lead\npattern A\na | H4 |\nsong A", "line 3: not a note: H4" },
        { "voice a lead\npattern A\na | C4 |\nsong A B", "the song names no pattern \"B\"" },
        { "voice a lead\nvoice b bass\npattern A\na | C4 . |\nb | C2 |\nsong A", "pattern A: b has 1 steps, the longest voice 2" },
        { "voice a kazoo\npattern A\na | C4 |\nsong A", "no instrument \"kazoo\"" },
    };

    [Theory, MemberData(nameof(BadSongs))]
    public void A_bad_song_file_is_refused_naming_the_line(string text, string message)
    {
        // Parsing and rendering both run inside the lambda, so a refusal from either stage counts.
        var e = Assert.Throws<FormatException>(() => SongRenderer.Render(SongParser.Parse("test", text)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Sharps_are_notes_and_a_hash_after_a_space_is_a_comment()
    {
        var song = SongParser.Parse("test", "voice a lead # the tune\npattern A # first\na | F#4 . C#5 - |\nsong A");
        var steps = song.Patterns["A"]["a"];
        // Notes are numbered in semitones with C4 at 60, so F#4 is 60 + 6 = 66 and C#5 is 72 + 1 =
        // 73. Step 1 is the dot between them.
        Assert.Equal([66], steps[0].Notes);
        Assert.Equal([73], steps[2].Notes);
        Assert.True(steps[3].Rest);
    }
}

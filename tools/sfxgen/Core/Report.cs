using Mythfall.Platform;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mythfall.SfxGen.Core;

/// <summary>
/// The table of every shipped file as it measures (<see cref="Meter"/>): read back from the files themselves,
/// the music decoded as a player decodes it, so that what is printed is what is heard.
/// </summary>
public static class Report
{
    public sealed record Row(string File, bool Music, bool Loop, Meter.Reading Reading)
    {
        public IEnumerable<string> Faults => Targets.Faults(this);
    }

    /// <summary>Every effect and track under the assets folder, effects first, each by name.</summary>
    public static List<Row> OfAssets(string assets)
    {
        var rows = new List<Row>();
        var sounds = Path.Combine(assets, "sounds");
        foreach (var f in Directory.GetFiles(sounds, "*.wav").OrderBy(f => f, StringComparer.Ordinal))
        {
            var (samples, channels, rate) = ReadWav(File.ReadAllBytes(f));
            rows.Add(new Row("sounds/" + Path.GetFileName(f), false, false, Meter.Measure(samples, channels, rate, loop: false)));
        }
        var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "music", "music.json"))).RootElement;
        var tracks = list.EnumerateObject().Select(p => p.Name).ToArray();
        var made = new Row[tracks.Length];
        Parallel.For(0, tracks.Length, i =>
        {
            var entry = list.GetProperty(tracks[i]);
            bool loop = !entry.TryGetProperty("loop", out var l) || l.GetBoolean();
            int from = entry.TryGetProperty("loopStart", out var ls) ? ls.GetInt32() : 0;
            var pcm = QoaReader.DecodeAll(File.ReadAllBytes(Path.Combine(assets, "music", tracks[i] + ".qoa")), out int channels, out int rate);
            made[i] = new Row($"music/{tracks[i]}.qoa", true, loop, Measure(pcm, channels, rate, loop, from));
        });
        rows.AddRange(made);
        return rows;
    }

    public static Meter.Reading Measure(short[] pcm, int channels, int rate, bool loop, int from = 0)
    {
        var s = new double[pcm.Length];
        for (int i = 0; i < s.Length; i++) s[i] = pcm[i] / 32768.0;
        return Meter.Measure(s, channels, rate, loop, from);
    }

    static (double[] Samples, int Channels, int Rate) ReadWav(byte[] b)
    {
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(22)), rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(24));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(40));
        var s = new double[data / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2)) / 32768.0;
        return (s, channels, rate);
    }

    /// <summary>The table: one line a file, a mark and the reason where a file misses a target.</summary>
    public static string Table(IEnumerable<Row> rows)
    {
        var sb = new StringBuilder();
        sb.Append("| file | seconds | peak dBFS | true peak dBTP | loudness LUFS | DC | low-end loss dB | |\n");
        sb.Append("|---|---|---|---|---|---|---|---|\n");
        foreach (var row in rows)
        {
            var r = row.Reading;
            var faults = row.Faults.ToList();
            sb.Append(CultureInfo.InvariantCulture,
                $"| `{row.File}` | {r.Seconds:0.00} | {r.PeakDb:0.0} | {r.TruePeakDb:0.0} | {r.Lufs:0.0}{(r.Integrated ? "" : " max")} | {r.Dc:+0.0000;-0.0000;0.0000} | {r.LowLossDb:0.0} | {(faults.Count == 0 ? "" : "**" + string.Join("; ", faults) + "**")} |\n");
        }
        return sb.ToString();
    }
}

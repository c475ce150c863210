using Mythfall.Platform;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mythfall.SfxGen.Core;

/// <summary>What every shipped sound is held to. <see cref="Report"/> measures the files against these.</summary>
public static class Targets
{
    /// <summary>The mean of every channel of every track and effect lies within this of zero.</summary>
    public const double DcMax = 0.002;
    /// <summary>Every loop's integrated loudness (LUFS), within <see cref="LoopGive"/> LU either side.</summary>
    public const double LoopLufs = -16;
    public const double LoopGive = 1;
    /// <summary>No file's true peak goes above this (dBTP): headroom for the mix and the speakers' converters.</summary>
    public const double TruePeakDb = -1;
    /// <summary>An effect loses at most this much (dB) through a 250 Hz high-pass: a small speaker still plays it.</summary>
    public const double LowLossDb = 12;

    public static IEnumerable<string> Faults(Report.Row row)
    {
        var r = row.Reading;
        if (Math.Abs(r.Dc) > DcMax) yield return $"DC {r.Dc:+0.0000;-0.0000} beyond ±{DcMax}";
        if (r.TruePeakDb > TruePeakDb) yield return $"true peak {r.TruePeakDb:0.00} dBTP above {TruePeakDb}";
        if (row.Music && row.Loop && Math.Abs(r.Lufs - LoopLufs) > LoopGive)
            yield return $"loudness {r.Lufs:0.0} LUFS beyond {LoopLufs} ± {LoopGive}";
        if (!row.Music && r.LowLossDb > LowLossDb) yield return $"low-end loss {r.LowLossDb:0.0} dB above {LowLossDb}";
    }

    public static string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"targets: DC within ±{DcMax} of zero; true peak at most {TruePeakDb} dBTP; loops at {LoopLufs} LUFS ± {LoopGive} LU; " +
        $"effects lose at most {LowLossDb} dB through a 250 Hz high-pass");
}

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

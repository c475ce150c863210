using System.Globalization;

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

using System.Globalization;

namespace Mythfall.Platform;

/// <summary>How a run's times read: 8:05.27 (minutes, seconds and hundredths), 1:02:03.45 past an hour.</summary>
public static class RunTimeText
{
    public static string Format(double seconds)
    {
        long hundredths = Hundredths(double.IsFinite(seconds) ? seconds : 0);
        long h = hundredths / 360000, m = hundredths / 6000 % 60, s = hundredths / 100 % 60, c = hundredths % 100;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}.{c:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}.{c:00}");
    }

    /// <summary>A difference to a best: -0:01.20 ahead of it, +0:03.05 behind it.</summary>
    public static string Difference(double seconds) => (seconds < 0 ? "-" : "+") + Format(Math.Abs(seconds));

    /// <summary>Hundredths of a second, the unit the times are shown in (two times that read the same are equal).</summary>
    public static long Hundredths(double seconds) => (long)Math.Floor(Math.Max(0, seconds) * 100 + 1e-6);
}

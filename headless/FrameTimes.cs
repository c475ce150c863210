using System.Globalization;

namespace Mythfall.Headless;

/// <summary>
/// A frame's real time as a script's <c>times</c> line writes it: whole microseconds, in milliseconds with up to three
/// decimals ("16.667", "16.7", "17"), and read back to the very same float. The window rounds the time it measures
/// to whole microseconds before the frame runs (<see cref="Round"/>), far below anything a player sees, so that
/// every frame of a recording is written in a few characters and replays exactly.
/// </summary>
public static class FrameTimes
{
    /// <summary>The longest frame a script may give: 10 s.</summary>
    public const long MostMicroseconds = 10_000_000;

    /// <summary>The time to the nearest microsecond.</summary>
    public static float Round(float seconds) => FromMicroseconds(Microseconds(seconds));

    public static float FromMicroseconds(long us) => (float)(us / 1e6);

    /// <summary>Whether a time is a whole number of microseconds as <see cref="Round"/> makes it, and which.</summary>
    public static bool IsWhole(float seconds, out long us)
    {
        us = Microseconds(seconds);
        return FromMicroseconds(us) == seconds;
    }

    // The nearest whole microsecond, within the longest frame.
    private static long Microseconds(float seconds) => (long)Math.Round(Math.Clamp((double)seconds, 0, MostMicroseconds / 1e6) * 1e6);

    /// <summary>Milliseconds with up to three decimals: 16667 is "16.667", 16700 "16.7", 17000 "17".</summary>
    public static string Format(long us)
    {
        string ms = (us / 1000).ToString(CultureInfo.InvariantCulture);
        long rest = us % 1000;
        return rest == 0 ? ms : ms + "." + rest.ToString("000", CultureInfo.InvariantCulture).TrimEnd('0');
    }

    /// <summary>Reads what <see cref="Format"/> writes (at most 10 s); false for anything else.</summary>
    public static bool TryParse(string text, out long us)
    {
        us = 0;
        int dot = text.IndexOf('.');
        string whole = dot < 0 ? text : text[..dot], part = dot < 0 ? "" : text[(dot + 1)..];
        if (whole.Length is 0 or > 5 || part.Length > 3 || (dot >= 0 && part.Length == 0)) return false;
        if (!whole.All(char.IsAsciiDigit) || !part.All(char.IsAsciiDigit)) return false;
        us = long.Parse(whole, CultureInfo.InvariantCulture) * 1000 + (part.Length == 0 ? 0 : long.Parse(part.PadRight(3, '0'), CultureInfo.InvariantCulture));
        return us <= MostMicroseconds;
    }
}

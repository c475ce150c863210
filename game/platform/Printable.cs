namespace Mythfall.Platform;

/// <summary>
/// Text from outside (data, settings, scripts) as a message may show it: a control character (NUL, a line break,
/// an escape) is written as \uXXXX, so that a message is one readable line and cannot move a terminal's cursor.
/// </summary>
public static class Printable
{
    public static string Text(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        return string.Concat(text.Select(ch => char.IsControl(ch) ? $"\\u{(int)ch:x4}" : ch.ToString()));
    }

    /// <summary>As <see cref="Text(string)"/>, cut to <paramref name="max"/> characters with the length said after it.</summary>
    public static string Text(string text, int max) =>
        text.Length <= max ? Text(text) : $"{Text(text[..max])}... ({text.Length} characters)";
}

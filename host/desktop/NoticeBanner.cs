using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// How this run started, told once at the top of the screen for a few seconds: settings that were reset,
/// progress that cannot be saved. The same lines are in the log.
/// </summary>
public sealed class NoticeBanner
{
    /// <summary>Seconds of real time the banner stays, the last of them fading out.</summary>
    public const float ShowSeconds = 10f;
    private const int Pad = 6, Scale = 1;
    private readonly PixelFont _font;
    private readonly string _text;
    private readonly int _lines;
    private float _left = ShowSeconds;

    public NoticeBanner(PixelFont font, IReadOnlyList<string> notices, int width)
    {
        _font = font;
        var lines = new List<string>();
        foreach (string notice in notices) lines.AddRange(Wrap(notice, width - 4 * Pad));
        _text = string.Join('\n', lines);
        _lines = lines.Count;
        if (_lines == 0) _left = 0;
    }

    public void Draw(float realSeconds, Vector2 screen)
    {
        if (_left <= 0) return;
        _left -= realSeconds;
        float fade = Math.Clamp(_left, 0f, 1f);
        int height = _lines * _font.LineHeight(Scale) + 2 * Pad;
        var box = new Rectangle(Pad, Pad, screen.X - 2 * Pad, height);
        Raylib.DrawRectangleRec(box, new Color(20, 14, 30, (int)(225 * fade)));
        Raylib.DrawRectangleLinesEx(box, 1, new Color(240, 200, 90, (int)(255 * fade)));
        _font.DrawAligned(_text, new Vector4(2 * Pad, Pad, screen.X - 4 * Pad, height), TextAlign.Left, Scale,
            new Color(240, 240, 245, (int)(255 * fade)), true);
    }

    private IEnumerable<string> Wrap(string text, int width)
    {
        var line = "";
        foreach (string word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (_font.MeasureLine(candidate, Scale) <= width || line.Length == 0) { line = candidate; continue; }
            yield return line;
            line = word;
        }
        if (line.Length > 0) yield return line;
    }
}

using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// How this run started, told once at the top of the screen for a few seconds: settings that were reset,
/// progress that cannot be saved (or, when another program holds the save during play, from then on). The same
/// lines are in the log.
/// </summary>
public sealed class NoticeBanner
{
    /// <summary>Seconds of real time the banner stays, the last of them fading out.</summary>
    public const float ShowSeconds = 10f;
    private const int Pad = 6, Scale = 1;
    private readonly PixelFont _font;
    private readonly int _width;
    private readonly List<string> _wrapped = new();
    private string _text = "";
    private float _left;

    public NoticeBanner(PixelFont font, IReadOnlyList<string> notices, int width)
    {
        _font = font;
        _width = width;
        foreach (string notice in notices) Add(notice);
    }

    /// <summary>A notice that arises during play (a save another program takes hold of): shown with the others, from now.</summary>
    public void Add(string notice)
    {
        // Notices already told and gone are not told again.
        if (_left <= 0) _wrapped.Clear();
        _wrapped.AddRange(_font.Wrap(notice, _width - 4 * Pad, Scale));
        _text = string.Join('\n', _wrapped);
        _left = ShowSeconds;
    }

    public void Draw(float realSeconds, Vector2 screen)
    {
        if (_left <= 0) return;
        _left -= realSeconds;
        float fade = Math.Clamp(_left, 0f, 1f);
        int height = _wrapped.Count * _font.LineHeight(Scale) + 2 * Pad;
        var box = new Rectangle(Pad, Pad, screen.X - 2 * Pad, height);
        Raylib.DrawRectangleRec(box, Palette.Alpha(Palette.Ink, (int)(225 * fade)));
        Raylib.DrawRectangleLinesEx(box, 1, Palette.Alpha(Palette.Gold, (int)(255 * fade)));
        _font.DrawAligned(_text, new Vector4(2 * Pad, Pad, screen.X - 4 * Pad, height), TextAlign.Left, Scale,
            Palette.Alpha(Palette.Bone, (int)(255 * fade)), true);
    }
}

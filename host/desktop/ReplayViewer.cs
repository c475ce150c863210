using System.Globalization;
using System.Numerics;
using Mythfall.Headless;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Watching a replay in the window (docs/runs.md): the replay's own game drawn as ever, and over it a bar with pause,
/// the speeds 1x, 2x and 4x, the progress and Back, and the run's splits as the replay reaches them. Keys: Space or P
/// pauses, 1 / 2 / 4 or Left / Right set the speed, Escape or Backspace goes back; pad: A pauses, the bumpers set
/// the speed, B goes back; the mouse clicks the bar's buttons. The player's game waits meanwhile, as it was.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    private const int BarHeight = 30, ButtonHeight = 18;
    private static readonly string[] SpeedLabels = ReplayPlayer.Speeds.Select(v => $"{v}x").ToArray();
    private readonly PixelFont _font;
    private readonly string _title;
    // The splits' times as drawn, each written again only when it changes: no new text in a frame like the last.
    private readonly double?[] _splitAt = new double?[RunSplits.Count];
    private readonly string[] _splitText = Enumerable.Repeat("-", RunSplits.Count).ToArray();
    // The out-of-step message's lines, wrapped once for the width they were wrapped to.
    private List<string> _message = [];
    private float _messageWidth = -1;

    public ReplayViewer(ReplayPlayer player, PixelFont font)
    {
        Player = player;
        _font = font;
        var r = player.Head.Result;
        _title = $"Replay {RunTimeText.Format(r.Time)}{(r.Assisted ? ", with assists" : "")}, won " +
            player.Head.Finished.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);
    }

    public ReplayPlayer Player { get; }
    /// <summary>The player asked to go back to the replays.</summary>
    public bool Closed { get; private set; }

    // The bar's buttons in virtual pixels: pause, the speeds, back.
    private static Rectangle PauseButton(Vector2 s) => new(8, s.Y - BarHeight + 6, 44, ButtonHeight);
    private static Rectangle SpeedButton(Vector2 s, int i) => new(58 + i * 32, s.Y - BarHeight + 6, 28, ButtonHeight);
    private static Rectangle BackButton(Vector2 s) => new(s.X - 64, s.Y - BarHeight + 6, 56, ButtonHeight);
    private static Rectangle ProgressBar(Vector2 s) => new(162, s.Y - BarHeight / 2f - 3, s.X - 162 - 76, 6);

    /// <summary>Reads the keys, pad and mouse; then plays on by the frame's real time.</summary>
    public void Update(DeviceInput devices, Vector2 pointer, bool clicked, Vector2 screen, float realSeconds)
    {
        int pad = devices.Gamepad;
        bool Pad(GamepadButton b) => pad >= 0 && Raylib.IsGamepadButtonPressed(pad, b);
        bool Click(Rectangle r) => clicked && Raylib.CheckCollisionPointRec(pointer, r);
        if (devices.WentDown(KeyboardKey.Escape) || devices.WentDown(KeyboardKey.Backspace) || Pad(GamepadButton.RightFaceRight) || Click(BackButton(screen)))
        {
            Closed = true;
            return;
        }
        if (devices.WentDown(KeyboardKey.Space) || devices.WentDown(KeyboardKey.P) || Pad(GamepadButton.RightFaceDown) || Pad(GamepadButton.MiddleRight)
            || Click(PauseButton(screen)))
            Player.Paused = !Player.Paused;
        if (devices.WentDown(KeyboardKey.One) || devices.WentDown(KeyboardKey.Kp1)) Player.SetSpeed(1);
        if (devices.WentDown(KeyboardKey.Two) || devices.WentDown(KeyboardKey.Kp2)) Player.SetSpeed(2);
        if (devices.WentDown(KeyboardKey.Four) || devices.WentDown(KeyboardKey.Kp4)) Player.SetSpeed(4);
        if (devices.WentDown(KeyboardKey.Right) || Pad(GamepadButton.RightTrigger1)) Player.Faster(+1);
        if (devices.WentDown(KeyboardKey.Left) || Pad(GamepadButton.LeftTrigger1)) Player.Faster(-1);
        for (int i = 0; i < ReplayPlayer.Speeds.Count; i++)
            if (Click(SpeedButton(screen, i))) Player.SetSpeed(ReplayPlayer.Speeds[i]);
        Player.Advance(realSeconds);
    }

    /// <summary>Over the replay's own picture, in virtual pixels.</summary>
    public void Draw(Vector2 s)
    {
        var bar = new Rectangle(0, s.Y - BarHeight, s.X, BarHeight);
        Raylib.DrawRectangleRec(bar, Palette.Alpha(Palette.Ink, 220));
        Raylib.DrawLine(0, (int)bar.Y, (int)s.X, (int)bar.Y, Palette.Alpha(Palette.Gold, 200));
        Button(PauseButton(s), Player.Paused ? "Play" : "Pause", Player.Paused);
        for (int i = 0; i < ReplayPlayer.Speeds.Count; i++)
            Button(SpeedButton(s, i), SpeedLabels[i], Player.SpeedIndex == i);
        Button(BackButton(s), "Back", false);

        var p = ProgressBar(s);
        Raylib.DrawRectangleRec(p, Palette.Night);
        Raylib.DrawRectangleRec(p with { Width = p.Width * Player.Progress }, Palette.Gold);
        Raylib.DrawRectangleLinesEx(new Rectangle(p.X - 1, p.Y - 1, p.Width + 2, p.Height + 2), 1, Palette.Ash);
        string state = Player.Stopped != null ? "stopped" : Player.Finished ? "the end" : Player.Paused ? "paused" : SpeedLabels[Player.SpeedIndex];
        _font.DrawAligned(_title, new Vector4(p.X, p.Y - 13, p.Width, 10), TextAlign.Left, 1, Palette.Bone, true);
        _font.DrawAligned(state, new Vector4(p.X, p.Y - 13, p.Width, 10), TextAlign.Right, 1, Palette.Ash, true);

        Splits(s);
        if (Player.Stopped is { } why) Message(s, why);
    }

    // Under the HUD's timer and its "Assisted" mark: each split's time as the replay reaches it, the recorded one
    // faint until then.
    private void Splits(Vector2 s)
    {
        var run = Player.Run;
        var recorded = Player.Head.Result.Splits;
        float x = s.X - 168, y = 62;
        Raylib.DrawRectangleRec(new Rectangle(x - 6, y - 4, 168, 12 * RunSplits.Count + 6), Palette.Alpha(Palette.Ink, 150));
        for (int i = 0; i < RunSplits.Count; i++, y += 12)
        {
            bool reached = run?.Splits[i] is not null;
            double? t = run?.Splits[i] ?? recorded[i];
            if (t != _splitAt[i])
            {
                _splitAt[i] = t;
                _splitText[i] = t is double d ? RunTimeText.Format(d) : "-";
            }
            var colour = reached ? Palette.Bone : Palette.Alpha(Palette.Ash, 160);
            _font.DrawAligned(RunSplits.Titles[i], new Vector4(x, y, 90, 10), TextAlign.Left, 1, colour, true);
            _font.DrawAligned(_splitText[i], new Vector4(x + 90, y, 66, 10), TextAlign.Right, 1, reached ? Palette.Gold : colour, true);
        }
    }

    private void Message(Vector2 s, ReplayOutOfStepException why)
    {
        // A replay stops once: its message, wrapped, stays the same.
        if (_messageWidth != s.X - 100)
        {
            _messageWidth = s.X - 100;
            _message = _font.Wrap(Capital(why.Place) + ".", _messageWidth, 1).Concat(_font.Wrap(Capital(ReplayOutOfStepException.Why) + ".", _messageWidth, 1)).ToList();
        }
        var lines = _message;
        float h = 26 + lines.Count * 12;
        var box = new Rectangle(40, s.Y / 2 - h / 2 - 20, s.X - 80, h);
        Raylib.DrawRectangleRec(box, Palette.Alpha(Palette.Ink, 235));
        Raylib.DrawRectangleLinesEx(box, 1, Palette.Ember);
        _font.DrawAligned("This replay cannot be played on", new Vector4(box.X, box.Y + 6, box.Width, 10), TextAlign.Centre, 1, Palette.Gold, true);
        for (int i = 0; i < lines.Count; i++)
            _font.DrawAligned(lines[i], new Vector4(box.X, box.Y + 22 + i * 12, box.Width, 10), TextAlign.Centre, 1, i == 0 ? Palette.Bone : Palette.Ash, true);
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    private void Button(Rectangle r, string label, bool lit)
    {
        Raylib.DrawRectangleRec(r, lit ? Palette.Alpha(Palette.Gold, 230) : Palette.Night);
        Raylib.DrawRectangleLinesEx(r, 1, lit ? Palette.Cream : Palette.Ash);
        _font.DrawAligned(label, new Vector4(r.X, r.Y + (r.Height - 10) / 2, r.Width, 10), TextAlign.Centre, 1, lit ? Palette.Ink : Palette.Bone, !lit);
    }

    public void Dispose() => Player.Dispose();
}

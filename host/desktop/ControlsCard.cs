using System.Numerics;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The card that shows a new player the controls, once: at the first start of the level, for the device in use
/// (the keyboard, or the gamepad when it was the last used), with the keys the settings bind (<see cref="Rows"/>). The game waits
/// while it is up; any key, click or pad button puts it away for good (the settings file remembers). Only in a
/// run a person plays: scripted, recorded and counted runs never see it.
/// </summary>
public sealed class ControlsCard
{
    private const int LevelScene = 1;
    private const string Title = "Controls";
    private const string Hint = "Press any key or button to play";
    /// <summary>Virtual pixels from one line of the card to the next.</summary>
    private const float RowStep = 17f;

    private readonly PixelFont _font;
    private readonly UiRenderer _ui;
    private readonly SpriteSheet? _panel;
    private readonly Preferences? _prefs;
    private readonly bool _allowed;
    private (string Action, string Keys)[] _rows = [];
    private bool _pad;

    public ControlsCard(PixelFont font, UiRenderer ui, SpriteSheet? panel, Preferences? prefs, bool interactive)
    {
        _font = font;
        _ui = ui;
        _panel = panel;
        _prefs = prefs;
        _allowed = interactive && prefs != null;
    }

    public bool Showing { get; private set; }

    /// <summary>Raises the card on the level's first start; puts it away, for good, at the player's first gesture.</summary>
    /// <returns>True while the card is up: the game does not run this frame.</returns>
    public bool Update(Scene scene, DeviceInput devices, InputFrame input)
    {
        if (!_allowed || _prefs!.Current.View.ControlsCardShown) return false;
        if (!Showing)
        {
            if (scene.Index != LevelScene) return false;
            Showing = true;
            Fill(devices.PadInUse);
            return true;
        }
        if (devices.PadInUse != _pad) Fill(devices.PadInUse);
        if (devices.AnyKeyWentDown || devices.AnyPadButtonWentDown() || input.PointerWentDown || input.Taps.Count > 0)
        {
            Showing = false;
            _prefs.Change(s => s with { View = s.View with { ControlsCardShown = true } });
            input.Clear(); // the gesture that put the card away does nothing else
        }
        return Showing;
    }

    private void Fill(bool pad)
    {
        _pad = pad;
        _rows = Rows(_prefs!.Current.Input, pad);
    }

    /// <summary>
    /// The card's lines for the keyboard or the gamepad, with the keys the settings bind: moving, jumping and
    /// firing, ladders, aiming and throwing a ball, the pause and the shop behind it.
    /// </summary>
    public static (string Action, string Keys)[] Rows(InputSettings input, bool pad)
    {
        var device = pad ? BindingDevice.Gamepad : BindingDevice.Keyboard;
        IReadOnlyList<string> Names(string action) => Rebinding.Names(input, action, device);
        string Keys(string action) => string.Join(", ", Names(action).Select(KeyLabels.Of));
        string First(string action) => Names(action) is { Count: > 0 } n ? KeyLabels.Of(n[0]) : "-";
        string stick = pad ? "Left stick, " : "";
        string move = stick + Pairs(Names("Left"), Names("Right"));
        string climb = stick + Pairs(Names("ClimbUp"), Names("ClimbDown"));
        // The aim's keys as the hand lies on them, up left down right ("T F G H"); the pad aims with its stick.
        string aimKeys = string.Join(" ", new[] { "AimUp", "AimLeft", "AimDown", "AimRight" }.Select(First));
        string aim = pad ? "Right stick" : $"{aimKeys} or the mouse";
        string throwIt = pad ? Keys("Throw") : Keys("Throw") + ", or click";
        string pause = First("Pause");
        return
        [
            ("Run", move),
            ("Jump (again in the air)", Keys("Jump")),
            ("Fire", Keys("Fire")),
            ("Grab a ladder and climb", climb),
            ("Aim a ball you carry", aim),
            ("Throw it", throwIt),
            ("Pause", Keys("Pause")),
            ("Shop: buy and choose guns", $"{pause}, then Shop"),
        ];
    }

    /// <summary>Opposite keys side by side: "A / D, Left / Right".</summary>
    private static string Pairs(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        var parts = new List<string>();
        for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            if (i < a.Count && i < b.Count) parts.Add($"{KeyLabels.Of(a[i])} / {KeyLabels.Of(b[i])}");
            else parts.Add(KeyLabels.Of(i < a.Count ? a[i] : b[i]));
        }
        return string.Join(", ", parts);
    }

    public void Draw(Vector2 screen)
    {
        if (!Showing) return;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Palette.Alpha(Palette.Ink, 200));
        var card = new Vector4(screen.X / 2 - 180, screen.Y / 2 - 114, 360, 228);
        if (_panel != null) _ui.DrawPanel(_panel, card);
        else Raylib.DrawRectangleRec(new Rectangle(card.X, card.Y, card.Z, card.W), Palette.Night);
        _font.DrawAligned(Title, card with { Y = card.Y + 10, W = 22 }, TextAlign.Centre, 2, Palette.Gold, true);
        _font.DrawAligned(_pad ? "on the gamepad" : "on the keyboard", card with { Y = card.Y + 34, W = 12 }, TextAlign.Centre, 1,
            Palette.Ash, true);
        float y = card.Y + 54;
        foreach (var (action, keys) in _rows)
        {
            _font.DrawAligned(action, new Vector4(card.X + 16, y, 150, 12), TextAlign.Left, 1, Palette.Bone, true);
            _font.DrawAligned(keys, new Vector4(card.X + 166, y, card.Z - 182, 12), TextAlign.Right, 1, Palette.Cream, true);
            y += RowStep;
        }
        _font.DrawAligned(Hint, card with { Y = card.Y + card.W - 24, W = 12 }, TextAlign.Centre, 1, Palette.Lime, true);
    }
}

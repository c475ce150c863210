using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// The simulated advert: a full-screen card with the placement and a countdown, closed at once by any key, any
/// click or tap, or any gamepad button. The game keeps running under it; its UI is blocked by the runtime meanwhile.
/// </summary>
public sealed class AdvertOverlay
{
    private const string Title = "Advertisement";
    private const string CloseHint = "Press any key or click to close";
    private readonly PixelFont _font;
    private int _shownSeconds = -1;
    private string _countdown = "";

    public AdvertOverlay(PixelFont font) => _font = font;

    public static Vector4 CloseButton(Vector2 screen) => new(screen.X - 28, 8, 20, 20);

    /// <summary>
    /// Closes the advert when the player asks to; the gesture that closed it is taken out of this frame's input,
    /// so Escape does not also pause the game, nor a click fire through the card. True when it closed.
    /// </summary>
    public static bool HandleClose(SimulatedAdverts ads, InputFrame input, DeviceInput devices)
    {
        if (ads.Showing == null) return false;
        bool click = input.PointerWentDown || input.Taps.Count > 0;
        if (!click && !devices.AnyKeyWentDown && !devices.AnyPadButtonWentDown()) return false;
        // The runtime closes it: as a virtual button the close is recorded and replays.
        input.Pressed.Clear();
        input.KeysDown.Clear();
        input.Pressed.Add(SimulatedAdverts.CloseButton);
        input.PointerWentDown = false;
        input.Taps.Clear();
        return true;
    }

    public void Draw(SimulatedAdverts ads, Vector2 screen)
    {
        if (ads.Showing is not { } placement) return;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Palette.Alpha(Palette.Ink, 235));
        var card = new Vector4(screen.X * 0.2f, screen.Y * 0.25f, screen.X * 0.6f, screen.Y * 0.5f);
        Raylib.DrawRectangleRec(new Rectangle(card.X, card.Y, card.Z, card.W), Palette.Navy);
        Raylib.DrawRectangleLinesEx(new Rectangle(card.X, card.Y, card.Z, card.W), 2, Palette.Gold);
        _font.DrawAligned(Title, card with { W = card.W * 0.45f }, TextAlign.Centre, 2, Palette.Gold, true);
        _font.DrawAligned(placement, card with { Y = card.Y + card.W * 0.4f, W = card.W * 0.2f }, TextAlign.Centre, 1, Palette.Bone, true);
        int seconds = Math.Max(0, (int)MathF.Ceiling(ads.Remaining));
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds; // one string a second, not one a frame
            _countdown = $"closes in {seconds}";
        }
        _font.DrawAligned(_countdown, card with { Y = card.Y + card.W * 0.62f, W = card.W * 0.15f }, TextAlign.Centre, 1, Palette.Ash, true);
        _font.DrawAligned(CloseHint, card with { Y = card.Y + card.W * 0.78f, W = card.W * 0.15f }, TextAlign.Centre, 1, Palette.Gold, true);

        var x = CloseButton(screen);
        Raylib.DrawRectangleRec(new Rectangle(x.X, x.Y, x.Z, x.W), Palette.Ember);
        Raylib.DrawRectangleLinesEx(new Rectangle(x.X, x.Y, x.Z, x.W), 1, Palette.Bone);
        _font.DrawAligned("X", x, TextAlign.Centre, 1, Palette.Bone, true);
    }
}

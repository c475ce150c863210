using System.Numerics;
using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// What a desktop player expects of the window: the game pauses when the window loses the focus during play,
/// and the mouse cursor hides after a few seconds without moving during play, showing again at once when the
/// mouse moves or a menu is up. "During play" is while no menu button has the focus.
/// </summary>
public sealed class DesktopHabits
{
    /// <summary>Seconds of a still mouse after which the cursor hides during play.</summary>
    public const double CursorSeconds = 3;

    private bool _focused = true;
    private Vector2 _mouse = new(float.NaN);
    private double _mouseMoved;

    /// <summary>Once per rendered frame, after the input was read and before the frame runs.</summary>
    public void Update(Scene scene, InputFrame input, bool menuUp)
    {
        bool focused = Raylib.IsWindowFocused();
        // The pause button's own operation, as if clicked: the pause panel comes up and the game stands still.
        if (_focused && !focused && !menuUp && scene.Ui.CanPress("OnPaused")) input.UiOperations.Add("OnPaused");
        _focused = focused;

        double now = Raylib.GetTime();
        var mouse = Raylib.GetMousePosition();
        if (mouse != _mouse || Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _mouse = mouse;
            _mouseMoved = now;
        }
        bool hide = !menuUp && now - _mouseMoved > CursorSeconds;
        if (hide != Raylib.IsCursorHidden())
        {
            if (hide) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
    }
}

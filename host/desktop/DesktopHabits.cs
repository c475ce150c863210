using Mythfall.Platform;
using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// What a desktop player expects of the window: the game pauses when the window loses the focus during play, and
/// the mouse cursor is hidden while no pointing device is in use during play (a few seconds without the mouse:
/// the pointer then rests on the character) and while a ball is aimed (the crosshair stands for it). It shows again
/// at once when the mouse moves or a menu is up. "During play" is while no menu button has the focus.
/// </summary>
public sealed class DesktopHabits
{
    private bool _focused = true;
    private bool _hidden;

    /// <summary>Once per rendered frame, after the input was read and before the frame runs.</summary>
    public void Update(Scene scene, InputFrame input, bool menuUp, bool pointerResting, bool aiming)
    {
        bool focused = Raylib.IsWindowFocused();
        // The pause button's own operation, as if clicked: the pause panel comes up and the game stands still.
        if (_focused && !focused && !menuUp && scene.Ui.CanPress("OnPaused")) input.UiOperations.Add("OnPaused");
        _focused = focused;

        bool hide = !menuUp && (pointerResting || aiming);
        if (hide == _hidden) return;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
        _hidden = hide;
    }
}

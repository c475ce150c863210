using Raylib_cs;

namespace Mythfall.Host.Desktop;

/// <summary>
/// Keeps raylib's own F12 capture quiet. raylib 5.5 is built with it: when EndDrawing sees F12 go down it writes
/// screenshotNNN.png into the working directory (with Ctrl, a GIF), beside the game's own screenshot. It asks
/// whether F12 went down by comparing the key's state with the last frame's; holding F12 down in that state before
/// every EndDrawing means it never sees the key go down. A real press still reaches raylib's key queue, which is
/// where the game reads F12 (<see cref="DeviceInput.Poll"/>), so each press makes exactly one screenshot, the game's.
/// </summary>
public static class BuiltInCapture
{
    /// <summary>raylib's automation event that sets a key's state to down (its INPUT_KEY_DOWN).</summary>
    private const uint KeyDownEvent = 2;

    /// <summary>Call once a frame after the key queue was read and before EndDrawing: it empties the queue.</summary>
    public static unsafe void Hold()
    {
        var e = new AutomationEvent { Type = KeyDownEvent };
        e.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(e);
        // Setting a key down queues it as a press when it was up: that press is ours, not the player's. Events only
        // come in at the end of the frame, so once the frame's presses were read the queue holds nothing else.
        while (Raylib.GetKeyPressed() != 0) { }
    }
}

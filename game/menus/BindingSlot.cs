using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall;

/// <summary>
/// One binding on the settings menu's controls page: a button showing the key (or pad button) that does an
/// action. Pressed, it waits for the next key and binds that one: Escape or a click gives up, Backspace or
/// Delete clears the slot. While it waits, the menus take no input of their own.
/// </summary>
public sealed class BindingSlot : Script
{
    /// <summary>The action, a name of <see cref="Rebinding.Actions"/>.</summary>
    [Level] public string action = "";
    /// <summary>"key" for the keyboard, "pad" for the gamepad.</summary>
    [Level] public string device = "key";
    /// <summary>Which of the action's keys or pad buttons: 0 the first, 1 the second, 2 the third.</summary>
    [Level] public int slot;

    /// <summary>Real seconds the slot waits for a key before it gives up.</summary>
    private const float WaitSeconds = 6f;

    private BindingDevice Device => device == "pad" ? BindingDevice.Gamepad : BindingDevice.Keyboard;
    private bool _waiting;
    private long _since;
    private float _left;
    private int _shown = -1;

    /// <summary>The slot waiting for a key, if any: only one at a time.</summary>
    public bool Waiting => _waiting;

    public override void Created() => Refresh();

    public void Rebind()
    {
        if (Preferences == null || !Rebinding.Actions.Contains(action)) return;
        _waiting = true;
        _since = Clock.Frame; // the press that started the wait is not the key to bind
        _left = WaitSeconds;
        Scene.Ui.CapturedBy = this;
        SetText(Device == BindingDevice.Gamepad ? "press a button" : "press a key");
    }

    public override void EveryFrame()
    {
        if (!_waiting)
        {
            if (Preferences is { } p && p.Version != _shown) Refresh();
            return;
        }
        if (Clock.Frame == _since) return;
        _left -= Clock.RealFrameTime;
        var keys = Controls.AnyKeysDown;
        if (keys.Contains("Escape") || Controls.PointerWentDown || _left <= 0f) { Stop(); return; }
        if (keys.Contains("Backspace") || keys.Contains("Delete")) { Apply(null); return; }
        if (Device == BindingDevice.Keyboard && keys.Count > 0) Apply(keys[0]);
        else if (Device == BindingDevice.Gamepad && Controls.AnyPadButtonsDown.Count > 0) Apply(Controls.AnyPadButtonsDown[0]);
    }

    private void Apply(string? name)
    {
        Preferences?.Change(s => s with { Input = Rebinding.Bind(s.Input, action, Device, slot, name) });
        Stop();
    }

    private void Stop()
    {
        _waiting = false;
        if (Scene.Ui.CapturedBy == this) Scene.Ui.CapturedBy = null;
        Refresh();
    }

    private void Refresh()
    {
        if (Preferences is not { } p || !Rebinding.Actions.Contains(action)) return;
        _shown = p.Version;
        var names = Rebinding.Names(p.Current.Input, action, Device);
        SetText(slot < names.Count ? KeyLabels.Of(names[slot]) : "-");
    }

    private void SetText(string text)
    {
        foreach (var child in Entity.Children)
            if (child.Ui?.Text is { } t) { t.Text = text; return; }
        if (Entity.Ui?.Text is { } own) own.Text = text;
    }
}

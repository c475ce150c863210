using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>
/// A button: a click, a tap, a keyboard or gamepad activation, or a scripted press calls <see cref="Operation"/>
/// on the target object's behaviour, or presses the virtual button <see cref="Press"/> of the control rig.
/// </summary>
public sealed class UiButton
{
    public Entity? Target { get; internal set; }
    public string? Operation { get; init; }
    public string? Press { get; init; }
    /// <summary>A virtual button (from the input settings) that also activates this button while it is shown.</summary>
    public string? Shortcut { get; init; }
    /// <summary>Reachable by keyboard and gamepad focus; false for the on-screen controls.</summary>
    public bool Navigable { get; init; } = true;
    /// <summary>A tab: the keys or the pad moving the focus onto it run its operation, showing its page at once.</summary>
    public bool Tab { get; init; }
    internal Action? Call;
    /// <summary>The behaviour whose operation <see cref="Call"/> runs.</summary>
    internal Script? Owner;
    /// <summary>An operation run after <see cref="Call"/>, and its behaviour.</summary>
    internal Action? ThenCall;
    internal Script? ThenOwner;
    /// <summary>Run instead of moving the focus when Left or Right is pressed on this button (a setting's value).</summary>
    internal Action? LeftCall, RightCall;
    /// <summary>Frames left of the pressed look.</summary>
    public int PressedFrames { get; internal set; }
    public bool Focused { get; internal set; }

    /// <summary>The <c>"button"</c> of an object's <c>"ui"</c>; its operations are found once every object exists.</summary>
    internal static UiButton Read(ObjectBuild at, JsonElement bt)
    {
        var r = at.R;
        var b = at.Build;
        r.OnlyKnown(bt, "ui.button", "target", "call", "then", "left", "right", "press", "shortcut", "nav", "tab");
        var targetPath = r.String(bt, "target");
        var op = r.String(bt, "call");
        var press = r.String(bt, "press");
        if (op == null && press == null) r.Error("ui.button", "needs \"call\" (an operation) or \"press\" (a virtual button)");
        if (op != null && targetPath == null) r.Error("ui.button.target", "missing: the object whose behaviour has the operation");
        var button = new UiButton
        {
            Operation = op, Press = press, Shortcut = r.String(bt, "shortcut"), Navigable = r.Bool(bt, "nav", press == null),
            Tab = r.Bool(bt, "tab", false),
        };
        if (op != null && targetPath != null)
            at.Link(() =>
            {
                if (SceneLoader.LinkOperation(b, r, targetPath, op, "ui.button") is not { } link) return;
                button.Target = link.Target;
                button.Call = link.Script.Operation(op);
                button.Owner = link.Script;
            });
        // Left and right on a focused setting change its value instead of moving the focus.
        foreach (var side in new[] { "left", "right" })
        {
            if (r.String(bt, side) is not { } sideOp) continue;
            if (targetPath == null) { r.Error($"ui.button.{side}", "needs the button's \"target\""); continue; }
            at.Link(() =>
            {
                if (SceneLoader.LinkOperation(b, r, targetPath, sideOp, $"ui.button.{side}") is not { } link) return;
                if (side == "left") button.LeftCall = link.Script.Operation(sideOp);
                else button.RightCall = link.Script.Operation(sideOp);
            });
        }
        // A second call after the first, on another object: a dialog's Yes runs the operation it asked
        // about, then closes the dialog.
        if (bt.TryGetProperty("then", out var then) && r.Object(then, "ui.button.then"))
        {
            r.OnlyKnown(then, "ui.button.then", "target", "call");
            var thenPath = r.String(then, "target");
            var thenOp = r.String(then, "call");
            if (thenPath == null || thenOp == null) r.Error("ui.button.then", "needs \"target\" and \"call\"");
            else
                at.Link(() =>
                {
                    if (SceneLoader.LinkOperation(b, r, thenPath, thenOp, "ui.button.then") is not { } link) return;
                    button.ThenCall = link.Script.Operation(thenOp);
                    button.ThenOwner = link.Script;
                });
        }
        return button;
    }
}

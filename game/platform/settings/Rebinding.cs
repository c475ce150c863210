namespace Mythfall.Platform.Configuration;

/// <summary>
/// The game's actions as the settings menu shows them, and where each one's keys and pad buttons live in the
/// input bindings. Climbing up is both the raw axis "Vertical" and the ladder's key "W", so that whatever climbs
/// also grabs; the two lists change together.
/// </summary>
public static class Rebinding
{
    private enum Kind { AxisNegative, AxisPositive, Button, GameKey }
    private readonly record struct Target(Kind Kind, string Name);

    private static readonly (string Name, string Label, Target[] Targets)[] Table =
    [
        ("Left", "Move left", [new(Kind.AxisNegative, "Horizontal")]),
        ("Right", "Move right", [new(Kind.AxisPositive, "Horizontal")]),
        ("Jump", "Jump", [new(Kind.Button, "Jump")]),
        ("Fire", "Fire", [new(Kind.Button, "Fire")]),
        ("ClimbUp", "Climb up / grab", [new(Kind.AxisPositive, "Vertical"), new(Kind.GameKey, "W")]),
        ("ClimbDown", "Climb down", [new(Kind.AxisNegative, "Vertical")]),
        ("Pause", "Pause", [new(Kind.Button, "Pause")]),
        ("AimLeft", "Aim left", [new(Kind.AxisNegative, "AimX")]),
        ("AimRight", "Aim right", [new(Kind.AxisPositive, "AimX")]),
        ("AimUp", "Aim up", [new(Kind.AxisPositive, "AimY")]),
        ("AimDown", "Aim down", [new(Kind.AxisNegative, "AimY")]),
        ("Throw", "Throw the ball", [new(Kind.Button, "Throw")]),
    ];

    /// <summary>The actions in the order the menu lists them.</summary>
    public static IReadOnlyList<string> Actions { get; } = Table.Select(a => a.Name).ToArray();

    public static string Label(string action) => Find(action).Label;

    /// <summary>The keys (or pad buttons) bound to the action, first one first.</summary>
    public static IReadOnlyList<string> Names(InputSettings input, string action, BindingDevice device) =>
        Get(input, Find(action).Targets[0], device);

    /// <summary>
    /// Binds <paramref name="name"/> to the action's slot (0 the first key or pad button, 1 the second, and so on; a
    /// slot past the last bound one adds the name at the end), or clears the slot when null. The name leaves every other action, so one key
    /// never does two things.
    /// </summary>
    public static InputSettings Bind(InputSettings input, string action, BindingDevice device, int slot, string? name)
    {
        var entry = Find(action);
        if (name != null)
            foreach (var other in Table)
                if (other.Name != action)
                    foreach (var t in other.Targets)
                        input = Set(input, t, device, Get(input, t, device).Where(n => n != name).ToArray());
        foreach (var t in entry.Targets)
        {
            // The slot takes the key (what it held goes); the key leaves any other slot it had.
            var list = Get(input, t, device).ToList();
            int at = Math.Min(slot, list.Count);
            if (name == null) { if (at < list.Count) list.RemoveAt(at); }
            else
            {
                if (at < list.Count) list[at] = name;
                else list.Add(name);
                for (int i = list.Count - 1; i >= 0; i--) if (i != at && list[i] == name) list.RemoveAt(i);
            }
            input = Set(input, t, device, list);
        }
        return input;
    }

    /// <summary>The shipped bindings of the actions the menu shows, the rest of the input as it is.</summary>
    public static InputSettings ResetActions(InputSettings input, InputSettings defaults)
    {
        foreach (var entry in Table)
            foreach (var t in entry.Targets)
                foreach (var device in new[] { BindingDevice.Keyboard, BindingDevice.Gamepad })
                    input = Set(input, t, device, Get(defaults, t, device));
        return input;
    }

    private static (string Name, string Label, Target[] Targets) Find(string action) =>
        Table.FirstOrDefault(a => a.Name == action) is { Name: not null } e ? e : throw new ArgumentException($"no action {action}", nameof(action));

    private static IReadOnlyList<string> Get(InputSettings input, Target t, BindingDevice device)
    {
        bool keys = device == BindingDevice.Keyboard;
        switch (t.Kind)
        {
            case Kind.AxisNegative or Kind.AxisPositive:
                if (!input.Axes.TryGetValue(t.Name, out var a)) return [];
                return t.Kind == Kind.AxisNegative ? (keys ? a.NegativeKeys : a.GamepadNegative) : (keys ? a.PositiveKeys : a.GamepadPositive);
            default:
                var map = t.Kind == Kind.Button ? input.Buttons : input.Keys;
                return map.TryGetValue(t.Name, out var b) ? (keys ? b.Keys : b.Gamepad) : [];
        }
    }

    private static InputSettings Set(InputSettings input, Target t, BindingDevice device, IReadOnlyList<string> names)
    {
        bool keys = device == BindingDevice.Keyboard;
        switch (t.Kind)
        {
            case Kind.AxisNegative or Kind.AxisPositive:
                if (!input.Axes.TryGetValue(t.Name, out var a)) return input;
                a = (t.Kind, keys) switch
                {
                    (Kind.AxisNegative, true) => a with { NegativeKeys = names },
                    (Kind.AxisNegative, false) => a with { GamepadNegative = names },
                    (_, true) => a with { PositiveKeys = names },
                    _ => a with { GamepadPositive = names },
                };
                return input with { Axes = new Dictionary<string, AxisBinding>(input.Axes) { [t.Name] = a } };
            default:
                var map = t.Kind == Kind.Button ? input.Buttons : input.Keys;
                if (!map.TryGetValue(t.Name, out var b)) return input;
                b = keys ? b with { Keys = names } : b with { Gamepad = names };
                var changed = new Dictionary<string, ButtonBinding>(map) { [t.Name] = b };
                return t.Kind == Kind.Button ? input with { Buttons = changed } : input with { Keys = changed };
        }
    }
}

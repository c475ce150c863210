namespace Mythfall.Platform;

/// <summary>
/// The values a number of the data may take: always finite as a 32-bit float, and within [Min, Max] (above
/// Min, not at it, when <see cref="AboveMin"/>). The named ranges are the data model's own.
/// </summary>
public readonly record struct NumberRange(double Min, double Max, bool AboveMin = false)
{
    /// <summary>No place, size or speed in the game comes near this many units; past it float precision is gone.</summary>
    public const float MaxUnits = 1_000_000;

    public static readonly NumberRange Any = new(float.MinValue, float.MaxValue);
    public static readonly NumberRange NotNegative = new(0, float.MaxValue);
    public static readonly NumberRange Positive = new(0, float.MaxValue, AboveMin: true);
    /// <summary>A position or offset in world units (or pixels of the screen).</summary>
    public static readonly NumberRange Place = new(-MaxUnits, MaxUnits);
    /// <summary>The size of a shape, a radius, a screen element: above 0.</summary>
    public static readonly NumberRange Size = new(0, MaxUnits, AboveMin: true);
    /// <summary>A share from 0 to 1.</summary>
    public static readonly NumberRange Share = new(0, 1);
    /// <summary>Rotations in degrees: a hundred turns either way is already more than any data means.</summary>
    public static readonly NumberRange Turn = new(-36_000, 36_000);

    public bool Contains(double v) => double.IsFinite(v) && (AboveMin ? v > Min : v >= Min) && v <= Max;

    public string Describe() =>
        (AboveMin, Min == float.MinValue, Max == float.MaxValue) switch
        {
            (true, _, true) => $"above {Min}",
            (true, _, false) => $"above {Min} and at most {Max}",
            (false, true, true) => "a finite 32-bit number",
            (false, false, true) => $"at least {Min}",
            _ => $"from {Min} to {Max}",
        };
}

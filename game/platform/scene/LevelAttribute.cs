namespace Mythfall.Platform;

/// <summary>
/// Marks a field that the level data may set. Only these fields are bindable, public or private.
/// A number field may state the values it accepts: <c>[Level(Min = 0)]</c> for a time or speed that cannot be
/// negative, <c>[Level(Above = 0)]</c> for a radius or size that must be more than 0. Every number is finite.
/// <c>[Level(Required = true)]</c> marks a field the data must give: the data check names a behaviour that
/// leaves it out. A field not so marked may be left out, and its behaviour copes without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class LevelAttribute : Attribute
{
    /// <summary>The data must give this field.</summary>
    public bool Required { get; set; }
    /// <summary>The least value accepted (inclusive); none by default.</summary>
    public double Min { get; set; } = double.NaN;
    /// <summary>The value it must be above (exclusive); none by default.</summary>
    public double Above { get; set; } = double.NaN;
    /// <summary>The greatest value accepted (inclusive); none by default.</summary>
    public double Max { get; set; } = double.NaN;
    /// <summary>For a list: the fewest entries accepted; none by default.</summary>
    public int MinCount { get; set; }

    public NumberRange Range
    {
        get
        {
            double max = double.IsNaN(Max) ? float.MaxValue : Max;
            if (!double.IsNaN(Above)) return new NumberRange(Above, max, AboveMin: true);
            return new NumberRange(double.IsNaN(Min) ? float.MinValue : Min, max);
        }
    }
}

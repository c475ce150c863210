/*
 * Turns JSON values into typed ones; a wrong value adds an error to the shared list and yields a
 * fallback, so reading goes on past a fault. Readers that take an object and a field name treat an
 * absent field as valid and return the fallback silently, while those given the value itself have
 * no absent case. Looking up a property needs a real JSON object, which a caller establishes first
 * with Object. The struct holds only what places a message: the list, the file and the object
 * path.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Mythfall.Platform;

/// <summary>Small readers over JSON values that report what is wrong instead of throwing.</summary>
internal readonly struct JsonReader
{
    private readonly DataErrors _errors;
    private readonly string _file;
    private readonly string _path;

    public JsonReader(DataErrors errors, string file, string path)
    {
        _errors = errors;
        _file = file;
        _path = path;
    }

    public string File => _file;
    public DataErrors Sink => _errors;
    public string ObjectPath => _path;
    /// <summary>
    /// The new reader reports to the same list under the same file; this one keeps its own path.
    /// </summary>
    public JsonReader At(string path) => new(_errors, _file, path);
    public void Error(string field, string problem) => _errors.Add(_file, _path, field, problem);

    /// <summary>Reports every property of <paramref name="obj"/> that is not among <paramref name="known"/>.</summary>
    public void OnlyKnown(JsonElement obj, string context, params string[] known)
    {
        // Names are compared exactly, case included. EnumerateObject throws on anything but an
        // object, so the caller must have checked that.
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                Error(context.Length == 0 ? p.Name : $"{context}.{p.Name}", "unknown field");
    }

    /// <summary>
    /// Callers stop or skip when this returns false, because TryGetProperty throws on other kinds
    /// of value.
    /// </summary>
    public bool Object(JsonElement e, string field)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Error(field, $"expected an object, found {Describe(e)}");
        return false;
    }

    /// <summary>
    /// An absent field is silent, so a caller that requires it leaves the fallback null and reports
    /// "missing" itself. A JSON null counts as present and is reported.
    /// </summary>
    public string? String(JsonElement obj, string field, string? fallback = null) =>
        obj.TryGetProperty(field, out var v) ? StringValue(v, field, fallback) : fallback;

    public string? StringValue(JsonElement v, string field, string? fallback = null)
    {
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        Error(field, $"expected text, found {Describe(v)}");
        return fallback;
    }

    public float Number(JsonElement obj, string field, float fallback, NumberRange? range = null)
    {
        if (!obj.TryGetProperty(field, out var v)) return fallback;
        return NumberValue(v, field, fallback, range);
    }

    /// <summary>A number in <paramref name="range"/> (default: any finite 32-bit float); else an error and the fallback.</summary>
    public float NumberValue(JsonElement v, string field, float fallback, NumberRange? range = null)
    {
        // The kind is tested first because TryGetDouble throws on a non-number instead of
        // returning false.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d))
        {
            Error(field, $"expected a number, found {Describe(v)}");
            return fallback;
        }
        // Checked after the cast: a double past 3.4e38 becomes infinity as a float.
        float f = (float)d;
        var r = range ?? NumberRange.Any;
        if (float.IsFinite(f) && r.Contains(f)) return f;
        // Quotes the raw text, since the converted value of 1e39 would read as infinity.
        Error(field, $"{v.GetRawText()} is out of range: expected {r.Describe()}");
        return fallback;
    }

    public int Integer(JsonElement v, string field, int fallback, NumberRange? range = null)
    {
        // TryGetInt32 fails on a fraction and beyond 32 bits, so 1.5 and 3000000000 are both
        // reported here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            Error(field, $"expected a whole number, found {Describe(v)}");
            return fallback;
        }
        if (range is { } r && !r.Contains(i))
        {
            Error(field, $"{i} is out of range: expected {r.Describe()}");
            return fallback;
        }
        return i;
    }

    /// <summary>An optional whole number of an object; a wrong value is reported as <c>context.field</c>.</summary>
    public int OptionalInteger(JsonElement obj, string field, int fallback, string context, NumberRange? range = null) =>
        obj.TryGetProperty(field, out var v) ? Integer(v, $"{context}.{field}", fallback, range) : fallback;

    public bool Bool(JsonElement obj, string field, bool fallback)
    {
        if (!obj.TryGetProperty(field, out var v)) return fallback;
        return BoolValue(v, field, fallback);
    }

    public bool BoolValue(JsonElement v, string field, bool fallback)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(field, $"expected true or false, found {Describe(v)}");
        return fallback;
    }

    /// <summary>A vector of 2 or 3 numbers; a single number stands for all components when <paramref name="uniform"/>.</summary>
    public Vector3 Vector(JsonElement v, string field, Vector3 fallback, bool uniform = false, NumberRange? range = null)
    {
        if (uniform && v.ValueKind == JsonValueKind.Number) { float f = NumberValue(v, field, 1, range); return new Vector3(f, f, f); }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3)
        {
            Error(field, $"expected [x, y] or [x, y, z], found {Describe(v)}");
            return fallback;
        }
        // Starting from the fallback keeps its z when two numbers are given: [2, 3] over (1, 1, 1)
        // gives (2, 3, 1). A bad component falls back alone.
        var r = fallback;
        int i = 0;
        foreach (var c in v.EnumerateArray())
        {
            float f = NumberValue(c, field, i == 0 ? fallback.X : i == 1 ? fallback.Y : fallback.Z, range);
            if (i == 0) r.X = f; else if (i == 1) r.Y = f; else r.Z = f;
            i++;
        }
        return r;
    }

    public Vector2 Vector2(JsonElement obj, string field, Vector2 fallback, NumberRange? range = null)
    {
        if (!obj.TryGetProperty(field, out var v)) return fallback;
        // A third number is accepted and range-checked like the others, then dropped.
        var r = Vector(v, field, new Vector3(fallback, 0), range: range);
        return new Vector2(r.X, r.Y);
    }

    public Vector4 Colour(JsonElement obj, string field, Vector4 fallback)
    {
        // Null means absent or not text; StringValue has already reported the latter, so no second
        // error is added.
        var text = String(obj, field);
        if (text == null) return fallback;
        if (TryColour(text, out var c)) return c;
        Error(field, $"expected a colour like \"#rrggbb\" or \"#rrggbbaa\", found \"{text}\"");
        return fallback;
    }

    public static bool TryColour(string text, out Vector4 colour)
    {
        colour = Vector4.One;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so the colour moves up a byte and alpha becomes 255:
        // "#ff8000" turns into ff8000ff, about (1, 0.5, 0, 1).
        if (text.Length == 7) v = (v << 8) | 0xff;
        colour = new Vector4(((v >> 24) & 255) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
        return true;
    }

    /// <summary>
    /// Words a found value for an error message; lists and objects are named by kind, without their
    /// contents.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"text \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };
}

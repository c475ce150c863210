/*
 * Turns a Settings object into indented JSON text and puts that text in place of the file at a
 * given path. Save calls ToJson first, so the whole text is in memory before the disk is touched,
 * then writes it to a temporary file and moves that over the target. ToJson opens the root object
 * and passes one Utf8JsonWriter down to WriteInput, Bindings and Names, which append to whatever
 * object is open at that moment. The order of calls is therefore the order of fields in the file,
 * and every start needs its matching end.
 */
using System.Text;
using System.Text.Json;

namespace Mythfall.Platform.Configuration;

/// <summary>
/// Writes settings.json in the layout of the shipped defaults, every field spelled out, so the player finds
/// every binding in the file. The write is atomic: a temporary file beside it, flushed to disk, then renamed
/// over the old one, so a crash leaves either the old file or the new one, never half of either.
/// </summary>
public static class SettingsWriter
{
    /// <summary>Writes the file; false (and the old file untouched) when it cannot, with the reason.</summary>
    public static bool Save(string file, Settings settings, out string? problem)
    {
        problem = null;
        // The same folder as the target keeps the final move a rename within one volume, not a
        // copy.
        string temp = file + ".tmp";
        try
        {
            // A failure to build the text, such as an enum value without a name, passes the filter
            // below and reaches the caller; no temporary file exists yet.
            byte[] bytes = Encoding.UTF8.GetBytes(ToJson(settings));
            // Create truncates a temporary file left by an earlier run. The block must end before
            // the move, since the open handle shares the file with nobody.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            // A failed cleanup is swallowed so that the caller still gets false and the first
            // error's message.
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    public static string ToJson(Settings s)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteInput(w, s.Input);

            w.WriteStartObject("adverts");
            w.WriteBoolean("supported", s.Adverts.Supported);
            w.WriteString("gameId", s.Adverts.GameId);
            w.WriteBoolean("testMode", s.Adverts.TestMode);
            w.WriteNumber("overlaySeconds", Math.Round(s.Adverts.OverlaySeconds, 3));
            w.WriteEndObject();

            w.WriteStartObject("window");
            w.WriteBoolean("fullscreen", s.Window.Fullscreen);
            w.WriteBoolean("vsync", s.Window.Vsync);
            w.WriteNumber("frameCap", s.Window.FrameCap);
            w.WriteString("scaling", NameOf(SettingsFile.ScalingNames, s.Window.Scaling));
            w.WriteEndObject();

            w.WriteStartObject("audio");
            // Volume takes out the noise of widening to double: 0.7f becomes about 0.69999999 and
            // is written as 0.7.
            w.WriteNumber("master", Volume(s.Audio.Master));
            w.WriteNumber("music", Volume(s.Audio.Music));
            w.WriteNumber("effects", Volume(s.Audio.Effects));
            w.WriteEndObject();

            w.WriteStartObject("view");
            w.WriteBoolean("reduceFlashing", s.View.ReduceFlashing);
            w.WriteString("touchControls", NameOf(SettingsFile.TouchNames, s.View.TouchControls));
            w.WriteBoolean("controlsCardShown", s.View.ControlsCardShown);
            w.WriteEndObject();

            w.WriteStartObject("assist");
            w.WriteNumber("gameSpeed", Volume(s.Assist.GameSpeed));
            w.WriteBoolean("invincible", s.Assist.Invincible);
            w.WriteBoolean("infiniteAmmo", s.Assist.InfiniteAmmo);
            w.WriteEndObject();

            w.WriteStartObject("speedrun");
            w.WriteString("timer", NameOf(SettingsFile.TimerNames, s.Speedrun.Timer));
            w.WriteBoolean("ghost", s.Speedrun.Ghost);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Read only after the writer is disposed, because disposing flushes its last bytes into
        // the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Expects the root object to be open, and leaves it open for the sections that follow.
    /// </summary>
    private static void WriteInput(Utf8JsonWriter w, InputSettings input)
    {
        w.WriteStartObject("input");
        w.WriteNumber("gamepadDeadZone", Math.Round(input.GamepadDeadZone, 3));
        w.WriteStartObject("axes");
        // Axes come out in the dictionary's own enumeration order; nothing sorts them here.
        foreach (var (name, a) in input.Axes)
        {
            w.WriteStartObject(name);
            w.WriteBoolean("virtual", a.Virtual);
            Names(w, "negativeKeys", a.NegativeKeys);
            Names(w, "positiveKeys", a.PositiveKeys);
            w.WriteString("gamepadAxis", a.GamepadAxis);
            w.WriteBoolean("gamepadInvert", a.GamepadInvert);
            Names(w, "gamepadNegative", a.GamepadNegative);
            Names(w, "gamepadPositive", a.GamepadPositive);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        Bindings(w, "buttons", input.Buttons);
        Bindings(w, "keys", input.Keys);
        w.WriteEndObject();
    }

    private static void Bindings(Utf8JsonWriter w, string section, IReadOnlyDictionary<string, ButtonBinding> bindings)
    {
        w.WriteStartObject(section);
        foreach (var (name, b) in bindings)
        {
            w.WriteStartObject(name);
            Names(w, "keys", b.Keys);
            Names(w, "gamepad", b.Gamepad);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// An empty list still gives its field, as an empty array, and the order of names is kept.
    /// </summary>
    private static void Names(Utf8JsonWriter w, string field, IReadOnlyList<string> names)
    {
        w.WriteStartArray(field);
        foreach (var n in names) w.WriteStringValue(n);
        w.WriteEndArray();
    }

    // Volumes and the game speed move in steps of a tenth; two decimals keep the file free of float noise such as 0.7000000000000001.
    private static double Volume(float v) => Math.Round(v, 2);

    /// <summary>
    /// Searches the name table backwards, from value to key. If two names share a value, the first
    /// one enumerated is written; a value with no name makes First throw InvalidOperationException,
    /// so a new enum member needs an entry in its table.
    /// </summary>
    private static string NameOf<T>(IReadOnlyDictionary<string, T> names, T value) where T : struct, Enum =>
        names.First(n => EqualityComparer<T>.Default.Equals(n.Value, value)).Key;
}

/*
 * Writes the state of a runtime as one indented JSON object, straight to the given stream. Write
 * goes through the sections in a fixed order on a single writer, so each section must close what
 * it opens before the next begins. The component kinds add their own part between the store and
 * the run. Times are rounded to six decimals, and most single-precision values go through Round,
 * which keeps five.
 */
using System.Globalization;
using System.Text.Json;
using Mythfall.Platform;

namespace Mythfall.Headless;

/// <summary>
/// The JSON snapshot written at exit: frame, time, timeScale, scene, objects, statics, store, ui, run, audio and log.
/// </summary>
public static class Snapshot
{
    public static void Write(Runtime rt, Stream to)
    {
        // Disposing the writer flushes what it still buffers but leaves the stream open, so
        // closing the stream stays with the caller.
        using var w = new Utf8JsonWriter(to, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", rt.Clock.Frame);
        w.WriteNumber("time", Math.Round(rt.Clock.Now, 6));
        w.WriteNumber("timeScale", rt.Clock.Scale);
        // With no scene loaded the index is -1 and the objects array below is still written,
        // empty.
        w.WriteNumber("scene", rt.Scene?.Index ?? -1);

        w.WriteStartArray("objects");
        if (rt.Scene != null)
            foreach (var e in rt.Scene.Entities)
            {
                // The scene's list can still hold destroyed entities, which are left out; inactive
                // ones are written, with active set to false.
                if (e.IsDestroyed) continue;
                w.WriteStartObject();
                w.WriteString("path", e.Path);
                w.WriteString("tag", e.Tag);
                w.WriteBoolean("active", e.ActiveInHierarchy);
                var p = e.Position;
                Vec(w, "position", p.X, p.Y);
                var r = e.LocalRotation;
                Vec(w, "rotation", Entity.Normalise(r.X), Entity.Normalise(r.Y), Entity.Normalise(r.Z));
                var s = e.LocalScale;
                Vec(w, "scale", s.X, s.Y, s.Z);
                w.WriteEndObject();
            }
        w.WriteEndArray();

        w.WriteStartObject("statics");
        foreach (var (name, value) in StaticFields.Current())
        {
            // The JSON type follows the value's runtime type. A type without a case of its own
            // becomes a string: a double 2.5 is written as "2.5", with a point whatever the
            // machine's culture.
            switch (value)
            {
                case bool b: w.WriteBoolean(name, b); break;
                case int i: w.WriteNumber(name, i); break;
                case float f: w.WriteNumber(name, Round(f)); break;
                case null: w.WriteNull(name); break;
                default: w.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
        w.WriteEndObject();

        w.WriteStartObject("store");
        // IsFloat decides which of the entry's two values is read. Both end up as plain JSON
        // numbers, so a float 1 and an int 1 look the same in the output.
        foreach (var entry in rt.Store.Entries())
            if (entry.IsFloat) w.WriteNumber(entry.Key, Round(entry.Float));
            else w.WriteNumber(entry.Key, entry.Int);
        w.WriteEndObject();

        // The scene is passed on even when null, so each kind has to cope with that. The writer
        // stands inside the root object here, where a value without a property name makes it
        // throw.
        foreach (var kind in ComponentKinds.All) kind.Snapshot(rt.Scene, w);

        Run(w, rt.Runs.Current);
        Audio(w, rt.Audio);

        w.WriteStartArray("log");
        foreach (var line in rt.Log.Lines) w.WriteStringValue(line);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    // The run in progress, or the last one finished: its time, the splits reached in order, and whether assisted.
    private static void Run(Utf8JsonWriter w, Run? run)
    {
        // The key is written even without a run, so a reader finds null rather than a missing
        // property.
        if (run == null)
        {
            w.WriteNull("run");
            return;
        }
        w.WriteStartObject("run");
        w.WriteNumber("time", Math.Round(run.Time, 6));
        w.WriteStartArray("splits");
        for (int i = 0; i < RunSplits.Count; i++)
        {
            // A split not reached is null and is skipped, so an entry's place in the array does
            // not tell which split it is; its name does. If only the first and third were reached,
            // the array holds two entries.
            if (run.Splits[i] is not double at) continue;
            w.WriteStartObject();
            w.WriteString("name", RunSplits.Names[i]);
            w.WriteNumber("time", Math.Round(at, 6));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteBoolean("assisted", run.Assisted);
        w.WriteEndObject();
    }

    private static void Audio(Utf8JsonWriter w, AudioService audio)
    {
        w.WriteStartObject("audio");
        w.WriteStartArray("sounds");
        foreach (var s in audio.Record.Sounds)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", s.Frame);
            w.WriteString("name", s.Name);
            // Written only when true, so a missing property means false; sting below works the
            // same way, and a missing dropped count means zero.
            if (s.Ui) w.WriteBoolean("ui", true);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        if (audio.Record.Dropped > 0) w.WriteNumber("dropped", audio.Record.Dropped);
        w.WriteStartArray("music");
        foreach (var m in audio.Record.Music)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", m.Frame);
            // A music entry without a track keeps its frame and gets an explicit null.
            if (m.Track == null) w.WriteNull("track"); else w.WriteString("track", m.Track);
            if (m.Sting) w.WriteBoolean("sting", true);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        if (audio.Track == null) w.WriteNull("track"); else w.WriteString("track", audio.Track.Name);
        w.WriteBoolean("paused", audio.WorldPaused);
        w.WriteBoolean("ducked", audio.Ducked);
        var v = audio.Volumes;
        w.WriteStartObject("volumes");
        w.WriteNumber("master", Round(v.Master));
        w.WriteNumber("music", Round(v.Music));
        w.WriteNumber("effects", Round(v.Effects));
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they become 0. Rounding also
    /// removes the noise of widening to double: 0.1f widens to about 0.1000000015 and is written as
    /// 0.1.
    /// </summary>
    private static double Round(float f) => float.IsFinite(f) ? Math.Round(f, 5) : 0;

    /// <summary>
    /// The array is as long as the arguments given: two numbers for a position, three for a
    /// rotation or scale.
    /// </summary>
    private static void Vec(Utf8JsonWriter w, string name, params float[] v)
    {
        w.WriteStartArray(name);
        foreach (var x in v) w.WriteNumberValue(Round(x));
        w.WriteEndArray();
    }
}

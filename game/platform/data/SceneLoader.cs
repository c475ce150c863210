/*
 * Turns a JSON scene or template into entities with components and scripts, in two passes.
 * LoadScene and Instantiate start a Build; BuildObject then walks the tree, makes the entities,
 * records them by path and queues links for values that may name other objects. The links run once
 * the whole tree exists, and there Bind fills the script fields, so a reference can point forward
 * in the file. Physics bodies come last, in LoadScene alone, if the load added no error.
 */
using System.Numerics;
using System.Text.Json;
using Mythfall.Platform.Physics;

namespace Mythfall.Platform;

/// <summary>
/// Builds objects from scene and template files. Building reports every problem of the data to the catalog's
/// error list (file, object path, field) and goes on, so that one pass finds them all.
/// Behaviours are queued for creation in file order, depth first; the caller runs the creation steps.
/// </summary>
public sealed class SceneLoader
{
    private readonly AssetCatalog _assets;

    public SceneLoader(AssetCatalog assets) => _assets = assets;

    // An object's own fields; each kind of component adds its own (ComponentKinds).
    private static readonly string[] ObjectFields =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "scripts", "children", .. ComponentKinds.All.Select(k => k.Field)];

    /// <summary>One file being built: its objects so far by path, and what waits until every object exists.</summary>
    internal sealed class Build
    {
        /// <summary>
        /// The file being walked now: AddObjects switches it for an included part and puts it back,
        /// so readers made in BuildObject name the part. By the time the links run it is the top
        /// file again.
        /// </summary>
        public required string File { get; set; }
        public required DataErrors Errors;
        /// <summary>
        /// Keys are full paths such as "Player/Gun". Included parts add to the same map, so a path
        /// must be unique across the scene with its parts.
        /// </summary>
        public readonly Dictionary<string, Entity> ByPath = new();
        /// <summary>
        /// Run in the order queued, after the last object is built; run earlier, a link would miss
        /// objects further down the file.
        /// </summary>
        public readonly List<Action> Links = new();
    }

    /// <summary>Loads a scene file into an empty scene. Creation steps are queued, not run.</summary>
    public void LoadScene(Scene scene, string file, DataErrors errors)
    {
        var root = _assets.Document(file, errors);
        if (root is not JsonElement doc) return;
        var r = new JsonReader(errors, file, "");
        if (!r.Object(doc, "")) return;
        r.OnlyKnown(doc, "", "name", "objects");
        var b = new Build { File = file, Errors = errors };
        // The list may already hold faults from other files, so growth during this load counts,
        // not whether the list is empty. The comparison follows the links because they can add
        // faults too.
        int before = errors.Count;
        AddObjects(scene, b, doc, r, new HashSet<string> { file });
        foreach (var link in b.Links) link();
        // Data with errors never reaches the physics: a fallback value stands in for each fault only so that
        // one pass can find them all.
        if (errors.Count > before) return;
        // Loops over a copy, so a change to the root list while bodies are created cannot break
        // the enumeration.
        foreach (var e in scene.Roots.ToArray()) scene.CreateBodies(e);
    }

    // A scene may be split into parts: {"include": "scenes/part.json"} in its object list builds that file's
    // objects at that place, in the same path space, so that references cross the parts freely.
    private void AddObjects(Scene scene, Build b, JsonElement doc, JsonReader r, HashSet<string> seen)
    {
        if (!doc.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
        {
            r.Error("objects", "expected a list of objects");
            return;
        }
        foreach (var o in objs.EnumerateArray())
        {
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty("include", out var inc))
            {
                // An include that is not text becomes the empty path, which Resolve refuses, so
                // one branch reports both cases.
                var part = inc.ValueKind == JsonValueKind.String ? inc.GetString()! : "";
                if (_assets.Paths.Resolve(part, out var bad) == null) { r.Error("include", bad!); continue; }
                // One set serves the whole recursion and starts with the scene file itself.
                // Besides ending cycles it refuses a part listed twice, whose objects would claim
                // the same paths again.
                if (!seen.Add(part)) { r.Error("include", $"\"{part}\" is included twice or includes itself"); continue; }
                var partDoc = _assets.Document(part, b.Errors);
                if (partDoc is not JsonElement pd) { r.Error("include", $"\"{part}\" could not be loaded"); continue; }
                var pr = new JsonReader(b.Errors, part, "");
                if (!pr.Object(pd, "")) continue;
                pr.OnlyKnown(pd, "", "name", "objects");
                var saved = b.File;
                b.File = part;
                AddObjects(scene, b, pd, pr, seen);
                b.File = saved;
                continue;
            }
            BuildObject(scene, b, o, null, "");
        }
    }

    /// <summary>Builds a copy of a template (unlinked to any parent); creation steps are queued.</summary>
    public Entity Instantiate(Scene scene, Template template, DataErrors? errors = null)
    {
        // Each copy has a Build of its own, so its links resolve within the copy and two copies of
        // a template do not clash over paths.
        var b = new Build { File = template.File, Errors = errors ?? new DataErrors() };
        var e = BuildObject(scene, b, template.Root, null, "");
        foreach (var link in b.Links) link();
        // A root that is not an object builds nothing, and the caller gets the scene's Nothing
        // entity instead of null.
        return e ?? scene.Nothing;
    }

    /// <summary>
    /// Builds one object and, by recursion, its children. Null is returned only when the value is
    /// not an object; other faults are reported and the entity is still made, so its children get
    /// checked too.
    /// </summary>
    private Entity? BuildObject(Scene scene, Build b, JsonElement o, Entity? parent, string parentPath)
    {
        var r0 = new JsonReader(b.Errors, b.File, parentPath);
        if (!r0.Object(o, "object")) return null;
        var name = r0.String(o, "name");
        // Reported under the parent's path, as the object has none yet. A slash separates levels,
        // so a root named "a/b" would look like child b of a. A missing name becomes "?" so that
        // building can go on.
        if (string.IsNullOrEmpty(name) || name.Contains('/')) { r0.Error("name", name == null ? "missing" : $"\"{name}\" must be non-empty without /"); name ??= "?"; }
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var r = r0.At(path);
        r.OnlyKnown(o, "", ObjectFields);
        if (!b.ByPath.TryAdd(path, null!)) r.Error("name", "two objects have this path");

        var e = scene.NewEntity(name, parent);
        // Replaces the null placeholder that claimed the path. On a duplicate the later object
        // takes the entry, so references find that one.
        b.ByPath[path] = e;
        var tag = r.String(o, "tag", "")!;
        if (!_assets.Tags.Contains(tag)) r.Error("tag", $"unknown tag \"{tag}\"");
        e.Tag = tag;
        var layer = r.String(o, "layer", "Default")!;
        int li = _assets.Layers.IndexOf(layer);
        if (li < 0) r.Error("layer", $"unknown layer \"{layer}\"");
        // An unknown layer has index -1 and falls back to layer 0.
        e.Layer = Math.Max(0, li);
        if (o.TryGetProperty("position", out var pos)) e.LocalPosition = r.Vector(pos, "position", Vector3.Zero, range: NumberRange.Place);
        // A single number is a turn about z in degrees: 90 gives (0, 0, 90). A list goes through
        // ReadTurn, which restricts x and y.
        if (o.TryGetProperty("rotation", out var rot))
            e.LocalRotation = rot.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, r.NumberValue(rot, "rotation", 0, NumberRange.Turn)) : ReadTurn(r, rot);
        if (o.TryGetProperty("scale", out var sc)) e.LocalScale = ReadScale(r, sc);

        var at = new ObjectBuild(b, _assets, scene, e, r);
        // Follows the order of ComponentKinds.All, not that of the fields in the file. The sprite
        // and collider checks below depend on what these readers set, so they must stay after the
        // loop.
        foreach (var kind in ComponentKinds.All)
            if (o.TryGetProperty(kind.Field, out var value)) kind.Read(at, value);
        // Only moving pictures need their clock advanced every frame; most props are one still frame.
        if (e.Sprite is { Clip.Frames.Length: > 1 } && e.Animation == null) scene.RegisterAnimated(e);
        // A collider without a rigid body of its own gets a body that follows the object.
        if (e.Colliders.Count > 0 && e.Body == null)
            RigidBody.Component.Set(e, new RigidBody(e, HasBodyAbove(e) ? BodyKind.Kinematic : BodyKind.Static, declared: false));

        // Queued before the children are built, which puts a parent's behaviours ahead of its
        // children's in creation order.
        if (o.TryGetProperty("scripts", out var scripts)) ReadScripts(scene, b, e, r, scripts);
        if (o.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) r.Error("children", "expected a list of objects");
            else foreach (var k in kids.EnumerateArray()) BuildObject(scene, b, k, e, path);
        }
        // Comes last, so the call finds components, scripts and children in place.
        if (o.TryGetProperty("active", out var act)) e.SetActive(r.BoolValue(act, "active", true));
        return e;
    }

    // In a flat world a turn about x or y is a mirror: whole half turns only (0, 180, -180, ...).
    private static Vector3 ReadTurn(JsonReader r, JsonElement rot)
    {
        // [180, 0, 45] passes. [90, 0, 0] leaves a remainder of 90 and is refused, and then the
        // whole rotation becomes zero, z included.
        var v = r.Vector(rot, "rotation", Vector3.Zero, range: NumberRange.Turn);
        if (v.X % 180f != 0f || v.Y % 180f != 0f)
        {
            r.Error("rotation", $"turns about x and y mirror the object and are whole half turns (0, 180, -180, ...); found ({v.X}, {v.Y}, {v.Z})");
            return Vector3.Zero;
        }
        return v;
    }
    /// <summary>How far an object may be scaled, up or down (a negative scale mirrors): 0 would leave its shapes without size.</summary>
    public const float MinScale = 0.001f, MaxScale = 1000f;

    private static Vector3 ReadScale(JsonReader r, JsonElement sc)
    {
        var s = r.Vector(sc, "scale", Vector3.One, uniform: true, range: new NumberRange(-MaxScale, MaxScale));
        // Flat data may write z as 0, so [2, 2, 0] becomes (2, 2, 1); a 0 in x or y is refused
        // below.
        if (s.Z == 0) s.Z = 1;
        // The range lets values near 0 through, so the minimum cuts them out on both sides: 0.0005
        // and -0.0005 are refused, 0.001 passes.
        if (MathF.Abs(s.X) < MinScale || MathF.Abs(s.Y) < MinScale || MathF.Abs(s.Z) < MinScale)
        {
            r.Error("scale", $"a scale is {MinScale} to {MaxScale} either way (negative mirrors); found {JsonReader.Describe(sc)} ({s.X}, {s.Y})");
            return Vector3.One;
        }
        return s;
    }

    private static bool HasBodyAbove(Entity e)
    {
        // Starts at the parent, not the object itself. Ancestors have had their components read
        // before a child is built, so their bodies already show.
        for (var at = e.Parent; at != null; at = at.Parent) if (at.Body != null) return true;
        return false;
    }

    /// <summary>The object at the path and its behaviour that has the operation, or null after an error naming the field.</summary>
    internal static (Entity Target, Script Script)? LinkOperation(Build b, JsonReader r, string path, string op, string field)
    {
        // Sees only the objects built so far, so this has to be called from a link.
        if (!b.ByPath.TryGetValue(path, out var target) || target == null) { r.Error(field + ".target", $"no object \"{path}\" in {b.File}"); return null; }
        // If several behaviours have the operation, the first in the object's list is taken.
        var script = target.Scripts.FirstOrDefault(s => s.Kind.HasOperation(op));
        if (script == null) { r.Error(field + ".call", $"no behaviour of \"{path}\" has the operation {op}"); return null; }
        return (target, script);
    }

    private static void ReadScripts(Scene scene, Build b, Entity e, JsonReader r, JsonElement scripts)
    {
        if (scripts.ValueKind != JsonValueKind.Array) { r.Error("scripts", "expected a list of behaviours"); return; }
        int i = 0;
        foreach (var se in scripts.EnumerateArray())
        {
            // The index advances before an entry can be skipped, so messages give its true place
            // in the list.
            var f = $"scripts[{i++}]";
            if (!r.Object(se, f)) continue;
            r.OnlyKnown(se, f, "type", "order", "fields");
            var typeName = r.String(se, "type");
            var kind = typeName == null ? null : ScriptTypes.Find(typeName);
            if (kind == null) { r.Error(f + ".type", typeName == null ? "missing" : $"unknown behaviour \"{typeName}\""); continue; }
            var script = kind.Create();
            script.Order = r.OptionalInteger(se, "order", 0, f);
            e.AddScript(script);
            // Queued with its fields still unset; the links fill them before LoadScene or
            // Instantiate returns, so creation steps must not run before that.
            scene.QueueCreation(script);
            // False when fields is absent, which is no fault by itself, or not an object, which is
            // reported. It also guards the lookup below, as TryGetProperty throws on a non-object.
            bool given = se.TryGetProperty("fields", out var fields) && r.Object(fields, f + ".fields");
            if (given)
            {
                var known = kind.LevelFields;
                foreach (var p in fields.EnumerateObject())
                {
                    var fieldName = $"{typeName}.{p.Name}";
                    if (!known.TryGetValue(p.Name, out var fi)) { r.Error(fieldName, $"{typeName} has no level field {p.Name}"); continue; }
                    var value = p.Value;
                    // The captured reader keeps this object's file and path, so a fault found at
                    // link time is still placed here.
                    b.Links.Add(() => Bind(scene, b, r, script, fi, value, fieldName));
                }
            }
            // Tests presence only; the value of a required field is left to Bind.
            foreach (var name in kind.RequiredFields)
                if (!given || !fields.TryGetProperty(name, out _)) r.Error($"{typeName}.{name}", $"missing: {typeName} needs it");
        }
    }

    /// <summary>
    /// Converts one value to the type of the script's field and sets it. A wrong number, flag or
    /// vector is reported and its fallback set; where value stays null, the field is left
    /// untouched.
    /// </summary>
    private static void Bind(Scene scene, Build b, JsonReader r, Script script, LevelField fi, JsonElement v, string field)
    {
        var t = fi.Type;
        var assets = scene.Runtime.Assets;
        object? value = null;
        if (t == typeof(float)) value = r.NumberValue(v, field, 0, fi.Range);
        else if (t == typeof(int)) value = r.Integer(v, field, 0, fi.Range);
        else if (t == typeof(bool)) value = r.BoolValue(v, field, false);
        else if (t == typeof(string)) value = v.ValueKind == JsonValueKind.String ? v.GetString() : Wrong(r, field, "text", v);
        else if (t == typeof(Vector2)) { var x = r.Vector(v, field, Vector3.Zero, range: fi.Range); value = new Vector2(x.X, x.Y); }
        else if (t == typeof(Vector3)) value = r.Vector(v, field, Vector3.Zero, range: fi.Range);
        else if (t == typeof(Template))
        {
            if (v.ValueKind != JsonValueKind.String) Wrong(r, field, "a template name", v);
            else if (assets.Template(v.GetString()!) is { } tpl) value = tpl;
            else r.Error(field, $"no template \"{v.GetString()}\" in templates/");
        }
        else if (t == typeof(Sound))
        {
            if (v.ValueKind != JsonValueKind.String) Wrong(r, field, "a sound name", v);
            else if (assets.Audio.Sound(v.GetString()!) is { } sound) value = sound;
            else r.Error(field, $"no sound \"{v.GetString()}\" in {AudioCatalog.SoundList}");
        }
        else if (t == typeof(Music)) value = Track(r, assets, v, field);
        else if (t == typeof(List<Music>))
        {
            var list = new List<Music>();
            if (v.ValueKind != JsonValueKind.Array) Wrong(r, field, "a list of music track names", v);
            else foreach (var item in v.EnumerateArray()) if (Track(r, assets, item, field) is { } m) list.Add(m);
            value = list;
        }
        else if (t == typeof(Layers))
        {
            var names = v.ValueKind == JsonValueKind.String ? new List<string> { v.GetString()! } : AssetCatalog.StringsOf(r, v, field);
            // Each layer sets the bit of its index: layers 0 and 3 give 1 | 8 = 9. An unknown name
            // adds no bit.
            uint mask = 0;
            foreach (var n in names)
            {
                int li = assets.Layers.IndexOf(n);
                if (li < 0) r.Error(field, $"unknown layer \"{n}\"");
                else mask |= 1u << li;
            }
            value = new Layers(mask);
        }
        else if (t == typeof(List<Entity>))
        {
            var list = new List<Entity>();
            if (v.ValueKind != JsonValueKind.Array) Wrong(r, field, "a list of object paths", v);
            else
            {
                foreach (var item in v.EnumerateArray()) if (Reference(b, r, item, field) is { } e) list.Add(e);
                // Counts the paths written, not the objects found, so a path that leads nowhere is
                // not reported as too few as well.
                int least = fi.Attribute.MinCount;
                if (v.GetArrayLength() < least) r.Error(field, $"{v.GetArrayLength()} objects; {field.Split('.')[0]} needs at least {least}");
            }
            value = list;
        }
        else
        {
            // The remaining types are references: the path is resolved first, then the type picks
            // the entity itself or one of its components.
            var e = Reference(b, r, v, field);
            if (e == null) return;
            value = t == typeof(Entity) ? e
                : ComponentKinds.Reference(t) is { } part ? part.Of(e) ?? Missing(r, field, e, part.What)
                : Unsupported(r, field, t);
        }
        if (value != null) fi.Set(script, value);
    }

    private static Music? Track(JsonReader r, AssetCatalog assets, JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.String) { Wrong(r, field, "a music track name", v); return null; }
        if (assets.Audio.Music(v.GetString()!) is { } track) return track;
        r.Error(field, $"no track \"{v.GetString()}\" in {AudioCatalog.MusicList}");
        return null;
    }

    /// <summary>
    /// Paths are looked up from the top of the tree, not relative to the object holding the field.
    /// Null comes only after an error is added.
    /// </summary>
    private static Entity? Reference(Build b, JsonReader r, JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.String) { Wrong(r, field, "an object path", v); return null; }
        var p = v.GetString()!;
        if (b.ByPath.TryGetValue(p, out var e) && e != null) return e;
        r.Error(field, $"no object \"{p}\" in {b.File}");
        return null;
    }

    /// <summary>
    /// Returns null as an object so that it can stand as a branch of Bind's conditional
    /// expressions; Missing and Unsupported do the same.
    /// </summary>
    private static object? Wrong(JsonReader r, string field, string expected, JsonElement v)
    {
        r.Error(field, $"expected {expected}, found {JsonReader.Describe(v)}");
        return null;
    }

    private static object? Missing(JsonReader r, string field, Entity e, string what)
    {
        r.Error(field, $"\"{e.Path}\" has no {what}");
        return null;
    }

    /// <summary>
    /// Reached when neither Bind nor ComponentKinds handles the type, so a new field type needs
    /// support in one of them.
    /// </summary>
    private static object? Unsupported(JsonReader r, string field, Type t)
    {
        r.Error(field, $"fields of type {t.Name} cannot be set from data");
        return null;
    }
}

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

    private static readonly string[] ObjectFields =
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "sprite", "animation", "body",
        "colliders", "oneWay", "tilemap", "camera", "cameraZone", "parallax", "ui", "scripts", "children",
    };

    private sealed class Build
    {
        public required string File { get; set; }
        public required DataErrors Errors;
        public readonly Dictionary<string, Entity> ByPath = new();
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
        int before = errors.Count;
        AddObjects(scene, b, doc, r, new HashSet<string> { file });
        foreach (var link in b.Links) link();
        // Data with errors never reaches the physics: a fallback value stands in for each fault only so that
        // one pass can find them all.
        if (errors.Count > before) return;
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
                var part = inc.ValueKind == JsonValueKind.String ? inc.GetString()! : "";
                if (_assets.Paths.Resolve(part, out var bad) == null) { r.Error("include", bad!); continue; }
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
        var b = new Build { File = template.File, Errors = errors ?? new DataErrors() };
        var e = BuildObject(scene, b, template.Root, null, "");
        foreach (var link in b.Links) link();
        return e ?? scene.Nothing;
    }

    private Entity? BuildObject(Scene scene, Build b, JsonElement o, Entity? parent, string parentPath)
    {
        var r0 = new JsonReader(b.Errors, b.File, parentPath);
        if (!r0.Object(o, "object")) return null;
        var name = r0.String(o, "name");
        if (string.IsNullOrEmpty(name) || name.Contains('/')) { r0.Error("name", name == null ? "missing" : $"\"{name}\" must be non-empty without /"); name ??= "?"; }
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var r = r0.At(path);
        r.OnlyKnown(o, "", ObjectFields);
        if (!b.ByPath.TryAdd(path, null!)) r.Error("name", "two objects have this path");

        var e = scene.NewEntity(name, parent);
        b.ByPath[path] = e;
        var tag = r.String(o, "tag", "")!;
        if (!_assets.Tags.Contains(tag)) r.Error("tag", $"unknown tag \"{tag}\"");
        e.Tag = tag;
        var layer = r.String(o, "layer", "Default")!;
        int li = _assets.Layers.IndexOf(layer);
        if (li < 0) r.Error("layer", $"unknown layer \"{layer}\"");
        e.Layer = Math.Max(0, li);
        if (o.TryGetProperty("position", out var pos)) e.LocalPosition = r.Vector(pos, "position", Vector3.Zero, range: NumberRange.Place);
        if (o.TryGetProperty("rotation", out var rot))
            e.LocalRotation = rot.ValueKind == JsonValueKind.Number ? new Vector3(0, 0, r.NumberValue(rot, "rotation", 0, Turn)) : ReadTurn(r, rot);
        if (o.TryGetProperty("scale", out var sc)) e.LocalScale = ReadScale(r, sc);

        if (o.TryGetProperty("sprite", out var sp)) ReadSprite(e, r, sp);
        if (r.String(o, "animation") is { } anim && Reachable(r, "animation", anim))
        {
            var ctrl = _assets.Anim(anim, r.Sink);
            if (ctrl == null) r.Error("animation", $"\"{anim}\" could not be loaded");
            else
            {
                e.Animation = new ClipPlayer(ctrl);
                e.Sprite ??= new SpriteView { Sheet = ctrl.Sheet };
                scene.RegisterAnimated(e);
            }
        }
        // Only moving pictures need their clock advanced every frame; most props are one still frame.
        if (e.Sprite is { Clip.Frames.Length: > 1 } && e.Animation == null) scene.RegisterAnimated(e);
        if (o.TryGetProperty("parallax", out var px)) ReadParallax(e, r, px);
        if (o.TryGetProperty("body", out var body)) ReadBody(e, r, body);
        if (o.TryGetProperty("colliders", out var cols)) ReadColliders(e, r, cols, _assets.Layers);
        if (o.TryGetProperty("tilemap", out var tm)) ReadTilemap(e, r, tm);
        if (o.TryGetProperty("oneWay", out var ow)) ReadOneWay(e, r, ow);
        if (o.TryGetProperty("camera", out var cam)) ReadCamera(scene, e, r, cam);
        if (o.TryGetProperty("cameraZone", out var cz)) ReadCameraZone(scene, e, r, cz);
        if (o.TryGetProperty("ui", out var ui)) ReadUi(scene, b, e, r, ui);
        // A collider without a rigid body of its own gets a body that follows the object.
        if (e.Colliders.Count > 0 && e.Body == null)
            e.Body = new RigidBody(e, HasBodyAbove(e) ? BodyKind.Kinematic : BodyKind.Static, declared: false);

        if (o.TryGetProperty("scripts", out var scripts)) ReadScripts(scene, b, e, r, scripts);
        if (o.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) r.Error("children", "expected a list of objects");
            else foreach (var k in kids.EnumerateArray()) BuildObject(scene, b, k, e, path);
        }
        if (o.TryGetProperty("active", out var act)) e.SetActive(r.BoolValue(act, "active", true));
        return e;
    }

    /// <summary>Rotations in degrees: a hundred turns either way is already more than any data means.</summary>
    private static readonly NumberRange Turn = new(-36_000, 36_000);

    // In a flat world a turn about x or y is a mirror: whole half turns only (0, 180, -180, ...).
    private static Vector3 ReadTurn(JsonReader r, JsonElement rot)
    {
        var v = r.Vector(rot, "rotation", Vector3.Zero, range: Turn);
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
        if (s.Z == 0) s.Z = 1;
        if (MathF.Abs(s.X) < MinScale || MathF.Abs(s.Y) < MinScale || MathF.Abs(s.Z) < MinScale)
        {
            r.Error("scale", $"a scale is {MinScale} to {MaxScale} either way (negative mirrors); found {JsonReader.Describe(sc)} ({s.X}, {s.Y})");
            return Vector3.One;
        }
        return s;
    }

    /// <summary>A path to a file of assets/; when it leads nowhere, the fault is the field's that names it.</summary>
    private bool Reachable(JsonReader r, string field, string path)
    {
        if (_assets.Paths.Resolve(path, out var problem) != null) return true;
        r.Error(field, problem!);
        return false;
    }

    private static bool HasBodyAbove(Entity e)
    {
        for (var at = e.Parent; at != null; at = at.Parent) if (at.Body != null) return true;
        return false;
    }

    private SpriteSheet? SheetField(JsonReader r, JsonElement obj, string field, string context)
    {
        var p = r.String(obj, field);
        if (p == null) { r.Error($"{context}.{field}", "missing"); return null; }
        if (!Reachable(r, $"{context}.{field}", p)) return null;
        var sheet = _assets.Sheet(p, r.Sink);
        if (sheet == null) r.Error($"{context}.{field}", $"\"{p}\" could not be loaded");
        return sheet;
    }

    private Clip? ClipField(JsonReader r, JsonElement obj, SpriteSheet? sheet, string context)
    {
        if (sheet == null) return null;
        var name = r.String(obj, "clip");
        if (name == null) return sheet.FirstClip;
        if (sheet.Clips.TryGetValue(name, out var c)) return c;
        r.Error(context + ".clip", $"\"{name}\" is not a clip of {sheet.Path}");
        return sheet.FirstClip;
    }

    // A drawing factor for objects whose own scale is fixed by their behaviour (a frog is always 6 in size).
    private static float SpriteScale(JsonReader r, JsonElement sp) => r.Number(sp, "scale", 1f, new NumberRange(0, MaxScale, AboveMin: true));

    private void ReadSprite(Entity e, JsonReader r, JsonElement sp)
    {
        if (!r.Object(sp, "sprite")) return;
        r.OnlyKnown(sp, "sprite", "sheet", "clip", "order", "tint", "tiled", "scale");
        var sheet = SheetField(r, sp, "sheet", "sprite");
        if (sheet == null) return;
        e.Sprite = new SpriteView
        {
            Sheet = sheet, Clip = ClipField(r, sp, sheet, "sprite"),
            Order = r.OptionalInteger(sp, "order", 0, "sprite"),
            Tint = r.Colour(sp, "tint", Vector4.One),
            Tiled = sp.TryGetProperty("tiled", out _) ? r.Vector2(sp, "tiled", Vector2.One, NumberRange.Size) : null,
            Scale = SpriteScale(r, sp),
        };
    }

    private void ReadParallax(Entity e, JsonReader r, JsonElement px)
    {
        if (!r.Object(px, "parallax")) return;
        r.OnlyKnown(px, "parallax", "sheet", "factor", "order", "from", "fade");
        var sheet = SheetField(r, px, "sheet", "parallax");
        if (sheet == null) return;
        e.Parallax = new Parallax
        {
            Sheet = sheet, Factor = r.Vector2(px, "factor", new Vector2(0.5f, 0.5f), new NumberRange(-100, 100)),
            Order = r.OptionalInteger(px, "order", -1000, "parallax"),
            From = px.TryGetProperty("from", out var fr) ? r.NumberValue(fr, "parallax.from", 0, NumberRange.Place) : null,
            Fade = r.Number(px, "fade", 3f, NumberRange.NotNegative),
        };
    }

    private static void ReadBody(Entity e, JsonReader r, JsonElement body)
    {
        if (!r.Object(body, "body")) return;
        r.OnlyKnown(body, "body", "type", "gravityScale", "fixedRotation", "damping", "velocity", "continuous");
        var type = r.String(body, "type", "dynamic");
        BodyKind kind = type switch { "dynamic" => BodyKind.Dynamic, "kinematic" => BodyKind.Kinematic, "static" => BodyKind.Static, _ => BodyKind.Dynamic };
        if (type is not ("dynamic" or "kinematic" or "static")) r.Error("body.type", $"\"{type}\" is not dynamic, kinematic or static");
        e.Body = new RigidBody(e, kind, declared: true)
        {
            PendingGravityScale = r.Number(body, "gravityScale", 1f, new NumberRange(-100, 100)),
            FixedRotation = r.Bool(body, "fixedRotation", true),
            LinearDamping = r.Number(body, "damping", 0f, new NumberRange(0, 1000)),
            // The physics moves nothing faster than 100 units a second.
            PendingVelocity = r.Vector2(body, "velocity", Vector2.Zero, new NumberRange(-100, 100)),
            Continuous = r.Bool(body, "continuous", false),
        };
    }

    private static void ReadColliders(Entity e, JsonReader r, JsonElement cols, LayerTable layers)
    {
        if (cols.ValueKind != JsonValueKind.Array) { r.Error("colliders", "expected a list of colliders"); return; }
        int i = 0;
        foreach (var c in cols.EnumerateArray())
        {
            var f = $"colliders[{i++}]";
            if (!r.Object(c, f)) continue;
            r.OnlyKnown(c, f, "box", "circle", "bevel", "offset", "area", "friction", "layer");
            Collider col;
            if (c.TryGetProperty("box", out var box))
            {
                var size = r.Vector(box, f + ".box", Vector3.One, range: ColliderSize);
                float bevel = r.Number(c, "bevel", 0f, NumberRange.NotNegative);
                // A bevel clips the corners; past half the shorter side nothing of the box is left.
                if (bevel > 0 && bevel * 2 >= MathF.Min(size.X, size.Y)) { r.Error(f + ".bevel", $"{bevel} is more than half the box's shorter side"); bevel = 0; }
                col = new Collider(e, bevel > 0 ? ColliderShape.BeveledBox : ColliderShape.Box) { Size = new Vector2(size.X, size.Y), Bevel = bevel };
            }
            else if (c.TryGetProperty("circle", out var circle))
            {
                float radius = r.NumberValue(circle, f + ".circle", 0.5f, ColliderSize);
                col = new Collider(e, ColliderShape.Circle) { Size = new Vector2(radius * 2, radius * 2) };
            }
            else { r.Error(f, "needs a box or a circle"); continue; }
            col.Offset = r.Vector2(c, "offset", Vector2.Zero, NumberRange.Place);
            col.Friction = r.Number(c, "friction", 0f, new NumberRange(0, 100));
            col.InitSolid(!r.Bool(c, "area", false));
            if (r.String(c, "layer", null) is { } layerName)
            {
                int li = layers.IndexOf(layerName);
                if (li < 0) r.Error(f + ".layer", $"unknown layer \"{layerName}\"");
                else col.Layer = li;
            }
            e.Colliders.Add(col);
        }
    }

    /// <summary>A collider from a hundredth of a unit (smaller than the physics' own skin is no shape) to 10,000 units.</summary>
    private static readonly NumberRange ColliderSize = new(0.01, 10_000);
    /// <summary>The largest tile grid: far more than a level needs, small enough to build at once.</summary>
    public const int MaxTileRows = 1024, MaxTileColumns = 4096;

    private void ReadTilemap(Entity e, JsonReader r, JsonElement tm)
    {
        if (!r.Object(tm, "tilemap")) return;
        r.OnlyKnown(tm, "tilemap", "tileset", "origin", "rows", "solid", "decorations", "order");
        var sheet = SheetField(r, tm, "tileset", "tilemap");
        var rows = tm.TryGetProperty("rows", out var re) ? AssetCatalog.StringsOf(r, re, "tilemap.rows") : new List<string>();
        if (rows.Count == 0) r.Error("tilemap.rows", "expected a list of rows");
        var solidChars = r.String(tm, "solid", "#")!;
        var deco = new Dictionary<char, int>();
        if (tm.TryGetProperty("decorations", out var de) && r.Object(de, "tilemap.decorations") && sheet != null)
            foreach (var d in de.EnumerateObject())
            {
                var clip = d.Value.ValueKind == JsonValueKind.String ? d.Value.GetString()! : "";
                if (d.Name.Length != 1) r.Error("tilemap.decorations", $"\"{d.Name}\" must be one character");
                else if (!sheet.Clips.TryGetValue(clip, out var c)) r.Error("tilemap.decorations." + d.Name, $"\"{clip}\" is not a clip of {sheet.Path}");
                else deco[d.Name[0]] = c.Frames[0];
            }
        int cols = rows.Count == 0 ? 0 : rows.Max(x => x.Length);
        if (rows.Count > MaxTileRows || cols > MaxTileColumns)
        {
            r.Error("tilemap.rows", $"{rows.Count} rows of up to {cols} cells is larger than a tile map may be ({MaxTileRows} rows of {MaxTileColumns})");
            return;
        }
        if (sheet == null || rows.Count == 0) return;
        var solid = new bool[rows.Count, cols];
        var decoration = new int[rows.Count, cols];
        for (int y = 0; y < rows.Count; y++)
            for (int x = 0; x < cols; x++)
            {
                char ch = x < rows[y].Length ? rows[y][x] : '.';
                decoration[y, x] = -1;
                if (solidChars.Contains(ch)) solid[y, x] = true;
                else if (deco.TryGetValue(ch, out var frame)) decoration[y, x] = frame;
                else if (ch is not ('.' or ' ')) r.Error("tilemap.rows", $"row {y} has the unknown cell '{ch}'");
            }
        var origin = r.Vector2(tm, "origin", Vector2.Zero, NumberRange.Place);
        e.Tilemap = new Tilemap
        {
            Tileset = sheet, Origin = origin, Solid = solid, Decoration = decoration,
            Order = r.OptionalInteger(tm, "order", 0, "tilemap"),
        };
        // Outlines are relative to the object; the map's origin is the top-left corner in world units.
        var local = origin - new Vector2(e.LocalPosition.X, e.LocalPosition.Y);
        foreach (var loop in TerrainBuilder.Outlines(solid, 1f, local, firstRowIsTop: true))
            e.Colliders.Add(new Collider(e, ColliderShape.Chain) { Chain = loop, Size = Vector2.One });
    }

    private static void ReadOneWay(Entity e, JsonReader r, JsonElement ow)
    {
        if (!r.Object(ow, "oneWay")) return;
        r.OnlyKnown(ow, "oneWay", "rotationalOffset", "surfaceArc");
        e.OneWay = new OneWayPlatform(e) { SurfaceArc = r.Number(ow, "surfaceArc", 180f, new NumberRange(0, 360)) };
        e.OneWay.RotationalOffset = r.Number(ow, "rotationalOffset", 0f, Turn);
    }

    private static void ReadCamera(Scene scene, Entity e, JsonReader r, JsonElement cam)
    {
        if (!r.Object(cam, "camera")) return;
        r.OnlyKnown(cam, "camera", "follow", "halfHeight", "bounds", "smoothing", "offset", "background");
        Vector4? bounds = cam.TryGetProperty("bounds", out var be) ? Box(r, be, "camera.bounds") : null;
        e.Camera = new CameraView(e)
        {
            FollowTag = r.String(cam, "follow"), HalfHeight = r.Number(cam, "halfHeight", 11.25f, new NumberRange(0.1, 10_000)), Bounds = bounds,
            Smoothing = r.Number(cam, "smoothing", 6f, new NumberRange(0, 1000)), FollowOffset = r.Vector2(cam, "offset", Vector2.Zero, NumberRange.Place),
            Background = r.Colour(cam, "background", new Vector4(0.1f, 0.1f, 0.15f, 1f)),
        };
        e.Ripple = e.Camera.Ripple;
        scene.MainCamera ??= e.Camera;
    }

    private static void ReadCameraZone(Scene scene, Entity e, JsonReader r, JsonElement cz)
    {
        if (!r.Object(cz, "cameraZone")) return;
        r.OnlyKnown(cz, "cameraZone", "zone", "bounds");
        if (!cz.TryGetProperty("zone", out var ze)) { r.Error("cameraZone.zone", "missing"); return; }
        var zone = Box(r, ze, "cameraZone.zone");
        e.CameraZone = new CameraZone(e)
        {
            Zone = zone, Bounds = cz.TryGetProperty("bounds", out var be) ? Box(r, be, "cameraZone.bounds") : zone,
        };
        scene.AddCameraZone(e.CameraZone);
    }

    /// <summary>A box written [min x, min y, max x, max y].</summary>
    private static Vector4 Box(JsonReader r, JsonElement el, string field)
    {
        const string Expected = "expected [min x, min y, max x, max y]";
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 4) { r.Error(field, Expected); return default; }
        var v = el.EnumerateArray().Select(x => r.NumberValue(x, field, 0, NumberRange.Place)).ToArray();
        if (v[2] <= v[0] || v[3] <= v[1]) r.Error(field, Expected);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static readonly Dictionary<string, Vector2> NamedAnchors = new()
    {
        ["top-left"] = new(0, 0), ["top"] = new(0.5f, 0), ["top-right"] = new(1, 0),
        ["left"] = new(0, 0.5f), ["centre"] = new(0.5f, 0.5f), ["right"] = new(1, 0.5f),
        ["bottom-left"] = new(0, 1), ["bottom"] = new(0.5f, 1), ["bottom-right"] = new(1, 1),
    };

    private Vector2 AnchorField(JsonReader r, JsonElement ui, string field, Vector2 fallback)
    {
        if (!ui.TryGetProperty(field, out var a)) return fallback;
        if (a.ValueKind == JsonValueKind.String)
        {
            if (NamedAnchors.TryGetValue(a.GetString()!, out var v)) return v;
            r.Error("ui." + field, $"\"{a.GetString()}\" is not one of {string.Join(", ", NamedAnchors.Keys)}");
            return fallback;
        }
        return r.Vector2(ui, field, fallback);
    }

    private void ReadUi(Scene scene, Build b, Entity e, JsonReader r, JsonElement ui)
    {
        if (!r.Object(ui, "ui")) return;
        r.OnlyKnown(ui, "ui", "anchor", "pivot", "pos", "size", "stretch", "panel", "touch", "image", "text", "button", "stick");
        var anchor = AnchorField(r, ui, "anchor", new Vector2(0.5f, 0.5f));
        var el = new UiElement(e)
        {
            Anchor = anchor, Pivot = AnchorField(r, ui, "pivot", anchor),
            Offset = r.Vector2(ui, "pos", Vector2.Zero, NumberRange.Place), Size = r.Vector2(ui, "size", Vector2.Zero, new NumberRange(0, NumberRange.MaxUnits)),
            Stretch = r.Bool(ui, "stretch", false), Panel = r.Bool(ui, "panel", false), Touch = r.Bool(ui, "touch", false),
        };
        e.Ui = el;
        if (ui.TryGetProperty("image", out var im) && r.Object(im, "ui.image"))
        {
            r.OnlyKnown(im, "ui.image", "sheet", "clip", "color", "filled", "fill");
            var sheet = im.TryGetProperty("sheet", out _) ? SheetField(r, im, "sheet", "ui.image") : null;
            el.Image = new UiImage
            {
                Sheet = sheet, Clip = ClipField(r, im, sheet, "ui.image"), Color = r.Colour(im, "color", Vector4.One),
                Filled = r.Bool(im, "filled", false), Fill = r.Number(im, "fill", 1f, NumberRange.Share),
            };
            if (el.Image.Clip is { Frames.Length: > 1 }) scene.RegisterAnimated(e);
        }
        if (ui.TryGetProperty("text", out var tx) && r.Object(tx, "ui.text"))
        {
            r.OnlyKnown(tx, "ui.text", "text", "scale", "color", "align", "shadow");
            var align = r.String(tx, "align", "centre");
            if (align is not ("left" or "centre" or "right")) r.Error("ui.text.align", "expected left, centre or right");
            el.Text = new UiText
            {
                Text = r.String(tx, "text", "")!, Scale = r.OptionalInteger(tx, "scale", 1, "ui.text", new NumberRange(1, 16)),
                Color = r.Colour(tx, "color", Vector4.One), Shadow = r.Bool(tx, "shadow", true),
                Align = align == "left" ? TextAlign.Left : align == "right" ? TextAlign.Right : TextAlign.Centre,
            };
        }
        if (ui.TryGetProperty("stick", out var st) && r.Object(st, "ui.stick"))
        {
            r.OnlyKnown(st, "ui.stick", "axis", "radius");
            el.Stick = new UiStick { Axis = r.String(st, "axis", "Horizontal")!, Radius = r.Number(st, "radius", 24f, NumberRange.Size) };
        }
        if (ui.TryGetProperty("button", out var bt) && r.Object(bt, "ui.button"))
        {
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
            el.Button = button;
            if (op != null && targetPath != null)
                b.Links.Add(() =>
                {
                    if (LinkOperation(b, r, targetPath, op, "ui.button") is not { } link) return;
                    button.Target = link.Target;
                    button.Call = link.Script.Operation(op);
                    button.Owner = link.Script;
                });
            // Left and right on a focused setting change its value instead of moving the focus.
            foreach (var side in new[] { "left", "right" })
            {
                if (r.String(bt, side) is not { } sideOp) continue;
                if (targetPath == null) { r.Error($"ui.button.{side}", "needs the button's \"target\""); continue; }
                b.Links.Add(() =>
                {
                    if (LinkOperation(b, r, targetPath, sideOp, $"ui.button.{side}") is not { } link) return;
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
                    b.Links.Add(() =>
                    {
                        if (LinkOperation(b, r, thenPath, thenOp, "ui.button.then") is not { } link) return;
                        button.ThenCall = link.Script.Operation(thenOp);
                        button.ThenOwner = link.Script;
                    });
            }
        }
        scene.Ui.Register(el);
    }

    /// <summary>The object at the path and its behaviour that has the operation, or null after an error naming the field.</summary>
    private static (Entity Target, Script Script)? LinkOperation(Build b, JsonReader r, string path, string op, string field)
    {
        if (!b.ByPath.TryGetValue(path, out var target) || target == null) { r.Error(field + ".target", $"no object \"{path}\" in {b.File}"); return null; }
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
            var f = $"scripts[{i++}]";
            if (!r.Object(se, f)) continue;
            r.OnlyKnown(se, f, "type", "order", "fields");
            var typeName = r.String(se, "type");
            var kind = typeName == null ? null : ScriptTypes.Find(typeName);
            if (kind == null) { r.Error(f + ".type", typeName == null ? "missing" : $"unknown behaviour \"{typeName}\""); continue; }
            var script = kind.Create();
            script.Order = r.OptionalInteger(se, "order", 0, f);
            e.AddScript(script);
            scene.QueueCreation(script);
            bool given = se.TryGetProperty("fields", out var fields) && r.Object(fields, f + ".fields");
            if (given)
            {
                var known = kind.LevelFields;
                foreach (var p in fields.EnumerateObject())
                {
                    var fieldName = $"{typeName}.{p.Name}";
                    if (!known.TryGetValue(p.Name, out var fi)) { r.Error(fieldName, $"{typeName} has no level field {p.Name}"); continue; }
                    var value = p.Value;
                    b.Links.Add(() => Bind(scene, b, r, script, fi, value, fieldName));
                }
            }
            foreach (var name in kind.RequiredFields)
                if (!given || !fields.TryGetProperty(name, out _)) r.Error($"{typeName}.{name}", $"missing: {typeName} needs it");
        }
    }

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
                int least = fi.Attribute.MinCount;
                if (v.GetArrayLength() < least) r.Error(field, $"{v.GetArrayLength()} objects; {field.Split('.')[0]} needs at least {least}");
            }
            value = list;
        }
        else
        {
            var e = Reference(b, r, v, field);
            if (e == null) return;
            value = t == typeof(Entity) ? e
                : t == typeof(UiImage) ? e.Ui?.Image ?? Missing(r, field, e, "a UI image")
                : t == typeof(UiText) ? e.Ui?.Text ?? Missing(r, field, e, "a UI text")
                : t == typeof(RigidBody) ? e.Body ?? Missing(r, field, e, "a rigid body")
                : t == typeof(ClipPlayer) ? e.Animation ?? Missing(r, field, e, "an animation")
                : t == typeof(OneWayPlatform) ? e.OneWay ?? Missing(r, field, e, "a one-way platform")
                : t == typeof(Collider) ? e.Colliders.FirstOrDefault() ?? Missing(r, field, e, "a collider")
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

    private static Entity? Reference(Build b, JsonReader r, JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.String) { Wrong(r, field, "an object path", v); return null; }
        var p = v.GetString()!;
        if (b.ByPath.TryGetValue(p, out var e) && e != null) return e;
        r.Error(field, $"no object \"{p}\" in {b.File}");
        return null;
    }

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

    private static object? Unsupported(JsonReader r, string field, Type t)
    {
        r.Error(field, $"fields of type {t.Name} cannot be set from data");
        return null;
    }
}

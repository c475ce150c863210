/*
 * Turns the game's JSON files into checked, typed objects that are looked up by path or name. The
 * constructor reads the project file and the templates straight away and then builds the audio
 * catalog, while sheets and animation controllers are loaded when first asked for and cached,
 * failures included. File text goes through Document, which keeps parsed documents by relative
 * path, and the loaders check its fields with a JsonReader. Bad data is reported to a DataErrors
 * list: a loader goes on with a fallback where it has one and otherwise returns null. Controllers
 * get their sheet through Sheet, so those naming the same path share one SpriteSheet.
 */
using System.Numerics;
using System.Text.Json;
using Mythfall.Platform.Physics;

namespace Mythfall.Platform;

/// <summary>
/// Every data file of the game: the project file (scenes, tags, layers and which layers meet), sprite sheets,
/// animation controllers and templates. Loaded once and validated strictly; problems go to <see cref="Errors"/>.
/// </summary>
public sealed class AssetCatalog
{
    public const string ProjectFile = "game.json";
    /// <summary>
    /// A null value here, as in the controller cache below, means that loading was tried and gave
    /// nothing; a missing key means that it was not tried yet.
    /// </summary>
    private readonly Dictionary<string, SpriteSheet?> _sheets = new();
    private readonly Dictionary<string, AnimController?> _anims = new();
    private readonly Dictionary<string, Template> _templates = new();
    /// <summary>
    /// Successfully parsed documents, kept undisposed: templates and the UI sounds hold
    /// JsonElements that point into them and would stop working if their document were disposed.
    /// </summary>
    private readonly Dictionary<string, JsonDocument> _docs = new();

    /// <summary>No data file is larger: the biggest we ship is a few tens of kilobytes, so more is a mistake.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Func<string, string?>? _overlay;

    public AssetCatalog(string assetsDir, DataErrors? errors = null) : this(assetsDir, errors, null) { }

    /// <param name="overlay">Gives the text of a data file (by path relative to assets/) in place of the file's, or null to read the file: for tests.</param>
    internal AssetCatalog(string assetsDir, DataErrors? errors, Func<string, string?>? overlay)
    {
        // The order of these steps matters. Document uses the overlay, Paths and Errors, so they
        // are set before anything loads, and LoadProject must run before the audio catalog is
        // built because it fills _uiSounds. The audio catalog also receives this instance, with
        // its templates already in place.
        _overlay = overlay;
        Paths = new AssetPaths(assetsDir);
        Errors = errors ?? new DataErrors();
        LoadProject();
        LoadTemplates();
        Audio = new AudioCatalog(this, _uiSounds);
    }

    public AssetPaths Paths { get; }
    public DataErrors Errors { get; }
    /// <summary>The title before game.json is read.</summary>
    public const string DefaultTitle = "Mythfall";

    /// <summary>
    /// This and the properties below keep their initial values when game.json cannot be read, is
    /// not valid JSON or is not an object, so the catalog is still usable after a failed project
    /// load.
    /// </summary>
    public string Title { get; private set; } = DefaultTitle;
    public Vector2 Screen { get; private set; } = new(640, 360);
    public Vector2 Gravity { get; private set; } = new(0, -30);
    public IReadOnlyList<string> Scenes { get; private set; } = Array.Empty<string>();
    public IReadOnlySet<string> Tags { get; private set; } = new HashSet<string>();
    public LayerTable Layers { get; private set; } = LayerTable.Create(new[] { "Default" }, new Dictionary<string, IReadOnlyList<string>>());
    public IReadOnlyDictionary<string, Template> Templates => _templates;
    /// <summary>The sounds and music tracks the data may name.</summary>
    public AudioCatalog Audio { get; private set; } = new();
    /// <summary>
    /// The raw "uiSounds" element of the project file, held from LoadProject until the constructor
    /// passes it to the audio catalog; null when the project does not give it.
    /// </summary>
    private JsonElement? _uiSounds;

    /// <summary>Parses a data file once; a malformed file is an error naming its line.</summary>
    public JsonElement? Document(string relative, DataErrors? sink = null)
    {
        // A hit returns before the sink is looked at. Failures are not stored here, so asking
        // again for a bad file reads and reports it again; sheets and controllers avoid that
        // through Cached.
        if (_docs.TryGetValue(relative, out var d)) return d.RootElement;
        var errors = sink ?? Errors;
        var full = Paths.Resolve(relative, out var problem);
        if (full == null) { errors.Add(Printable.Text(relative), "", "", problem!); return null; }
        // The overlay is asked after the path has resolved, so a replaced file still needs a path
        // that Resolve accepts.
        string? text = _overlay?.Invoke(relative);
        try
        {
            if (text == null)
            {
                // The size is checked before reading, so an oversized file is not pulled into
                // memory. The limit is inclusive: 1,048,576 bytes pass and one more is refused. A
                // file that does not exist throws here and ends up as "cannot be read" below.
                long size = new FileInfo(full).Length;
                if (size > MaxFileBytes)
                {
                    errors.Add(relative, "", "", $"{size} bytes is larger than a data file may be ({MaxFileBytes})");
                    return null;
                }
                text = File.ReadAllText(full);
            }
            else if (text.Length > MaxFileBytes)
            {
                errors.Add(relative, "", "", $"{text.Length} characters is larger than a data file may be ({MaxFileBytes})");
                return null;
            }
            var doc = JsonDocument.Parse(text, ReadOptions);
            _docs[relative] = doc;
            return doc.RootElement;
        }
        catch (JsonException ex)
        {
            if (ex.LineNumber is { } line) errors.Add(relative, "", "", $"not valid JSON (line {line + 1}): {ex.Message.Split('.')[0]}");
            else if (JsonDuplicates.Find(text!) is { } twice)
                errors.Add(relative, twice.ObjectPath, twice.Key, $"given twice in one object (lines {twice.FirstLine} and {twice.SecondLine}); keep one");
            else errors.Add(relative, "", "", $"not valid JSON: {ex.Message.Split(" Path:")[0].TrimEnd('.', ' ')}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add(relative, "", "", $"cannot be read: {ex.Message}");
            return null;
        }
    }

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // Hand-written files: comments and a trailing comma are forgiven; a key given twice is refused, since
        // the reader would silently keep only the last.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// Fields are taken one by one, and a bad one is reported without stopping the rest, so one run
    /// can show several mistakes in the project file.
    /// </summary>
    private void LoadProject()
    {
        var root = Document(ProjectFile);
        if (root is not JsonElement p) return;
        var r = new JsonReader(Errors, ProjectFile, "");
        if (!r.Object(p, "")) return;
        r.OnlyKnown(p, "", "title", "screen", "gravity", "scenes", "tags", "layers", "meets", "uiSounds");
        if (p.TryGetProperty("uiSounds", out var ui)) _uiSounds = ui;
        Title = r.String(p, "title", Title)!;
        Screen = r.Vector2(p, "screen", Screen);
        Gravity = r.Vector2(p, "gravity", Gravity);
        Scenes = Strings(r, p, "scenes");
        if (Scenes.Count == 0) r.Error("scenes", "expected at least one scene: the game starts in scene 0");
        var tags = new HashSet<string>(Strings(r, p, "tags")) { "" };
        Tags = tags;
        var layerNames = Strings(r, p, "layers");
        var meets = new Dictionary<string, IReadOnlyList<string>>();
        if (p.TryGetProperty("meets", out var m) && r.Object(m, "meets"))
            foreach (var prop in m.EnumerateObject()) meets[prop.Name] = StringsOf(r, prop.Value, "meets." + prop.Name);
        // When Create refuses the names or the pairs, the assignment does not happen and Layers
        // keeps its table with the single "Default" layer. A missing or empty list gives that same
        // single name.
        try { Layers = LayerTable.Create(layerNames.Count == 0 ? new[] { "Default" } : layerNames, meets); }
        catch (ArgumentException ex) { r.Error("layers", ex.Message); }
        // Checks that the scene paths resolve; the scenes themselves are not opened here, and a
        // bad path stays in the list.
        foreach (var s in Scenes) if (Paths.Resolve(s, out var problem) == null) r.Error("scenes", problem!);
    }

    private static List<string> Strings(JsonReader r, JsonElement obj, string field) =>
        obj.TryGetProperty(field, out var v) ? StringsOf(r, v, field) : new List<string>();

    /// <summary>
    /// Entries that are not text are reported and left out, so the result can be shorter than the
    /// JSON list; a value that is not a list gives an empty one.
    /// </summary>
    internal static List<string> StringsOf(JsonReader r, JsonElement v, string field)
    {
        var list = new List<string>();
        if (v.ValueKind != JsonValueKind.Array) { r.Error(field, $"expected a list of texts, found {JsonReader.Describe(v)}"); return list; }
        foreach (var e in v.EnumerateArray())
            if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString()!);
            else r.Error(field, $"expected text, found {JsonReader.Describe(e)}");
        return list;
    }

    private void LoadTemplates()
    {
        var dir = Path.Combine(Paths.Root, "templates");
        if (!Directory.Exists(dir)) return;
        // GetFiles promises no order, so the names are sorted by ordinal to load and report the
        // same way on every machine. Subfolders are not searched.
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = "templates/" + Path.GetFileName(file);
            var root = Document(rel);
            // A template that fails to parse, or is not an object, is reported and skipped; the
            // others still load.
            if (root is not JsonElement t) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (t.ValueKind != JsonValueKind.Object) { Errors.Add(rel, "", "", "a template is one object"); continue; }
            _templates[name] = new Template(name, rel, t);
        }
    }

    /// <summary>Every sprite sheet and tileset file, by path relative to assets/, in name order.</summary>
    public IReadOnlyList<string> AllSheetPaths()
    {
        var list = new List<string>();
        foreach (var folder in new[] { "sprites", "tiles", "ui" })
        {
            var dir = Path.Combine(Paths.Root, folder);
            if (!Directory.Exists(dir)) continue;
            // Sorting is within a folder, and the folders follow in the order listed above. File
            // names ending in "font.json" are left out. Results use a forward slash, whatever the
            // platform's separator.
            foreach (var f in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
                if (!f.EndsWith("font.json", StringComparison.Ordinal)) list.Add(folder + "/" + Path.GetFileName(f));
        }
        return list;
    }

    /// <summary>
    /// An unknown name gives null without adding an error, so reporting it is up to the caller.
    /// </summary>
    public Template? Template(string name) => _templates.TryGetValue(name, out var t) ? t : null;

    // ----- sheets -----

    // Problems found in a sheet or controller file, kept so that every scene that uses it hears of them.
    private readonly Dictionary<string, DataErrors> _fileProblems = new();

    private void Replay(string relative, DataErrors? sink)
    {
        if (sink == null || !_fileProblems.TryGetValue(relative, out var p)) return;
        foreach (var m in p.Messages) sink.AddRaw(m);
    }

    /// <summary>
    /// Gives null when the sheet cannot be loaded. The path text itself is the cache key, so two
    /// spellings of one path would load twice.
    /// </summary>
    public SpriteSheet? Sheet(string relative, DataErrors? sink = null) => Cached(_sheets, relative, sink, LoadSheet);

    // Loads a file once; its problems go to the catalog's list and to every caller's list, now and later.
    private T? Cached<T>(Dictionary<string, T?> cache, string relative, DataErrors? sink, Func<string, DataErrors, T?> load) where T : class
    {
        if (cache.TryGetValue(relative, out var cached)) { if (cached == null) Replay(relative, sink); return cached; }
        // The null goes in before loading, so if the loader throws, later calls find a failed
        // entry instead of trying again.
        cache[relative] = null;
        // The loader writes to a list of its own, which separates this file's messages from the
        // rest and lets Replay copy them to a sink.
        var own = _fileProblems[relative] = new DataErrors();
        var result = load(relative, own);
        cache[relative] = result;
        foreach (var m in own.Messages) Errors.AddRaw(m);
        Replay(relative, sink);
        return result;
    }

    private SpriteSheet? LoadSheet(string relative, DataErrors errors)
    {
        var root = Document(relative, errors);
        if (root is not JsonElement s) return null;
        var r = new JsonReader(errors, relative, "");
        if (!r.Object(s, "")) return null;
        r.OnlyKnown(s, "", "image", "frame", "pivot", "body", "clips", "slice", "autotile");
        var image = r.String(s, "image");
        if (image == null) { r.Error("image", "missing"); return null; }
        var full = Paths.Resolve(image, out var problem);
        if (full == null) { r.Error("image", problem!); return null; }
        if (!Png.TryReadSize(full, out int w, out int h, out var bad)) { r.Error("image", $"\"{image}\" {bad}"); return null; }
        var frame = r.Vector2(s, "frame", new Vector2(w, h));
        int fw = (int)frame.X, fh = (int)frame.Y;
        // The test for zero or less comes first because the remainders after it would otherwise
        // divide by zero. Frame sizes were cut to whole numbers above, so 16.9 counts as 16.
        if (fw <= 0 || fh <= 0 || w % fw != 0 || h % fh != 0)
        {
            r.Error("frame", $"frames of {fw}x{fh} do not divide the {w}x{h} image");
            return null;
        }
        // A 48x32 image with 16x16 frames has 3 columns and 2 rows, so 6 frames, numbered 0 to 5.
        int count = w / fw * (h / fh);
        var clips = new Dictionary<string, Clip>();
        if (s.TryGetProperty("clips", out var cs) && r.Object(cs, "clips"))
            foreach (var c in cs.EnumerateObject())
            {
                var f = "clips." + c.Name;
                if (!r.Object(c.Value, f)) continue;
                r.OnlyKnown(c.Value, f, "frames", "fps", "loop");
                var frames = new List<int>();
                if (c.Value.TryGetProperty("frames", out var fa) && fa.ValueKind == JsonValueKind.Array)
                    foreach (var x in fa.EnumerateArray())
                    {
                        int i = r.Integer(x, f + ".frames", 0);
                        if (i < 0 || i >= count) r.Error(f + ".frames", $"frame {i} is outside the sheet's {count} frames");
                        // A number outside the sheet is reported and then pulled into range, so
                        // the clip keeps its length and its indexes stay valid: with 6 frames, 9
                        // becomes 5.
                        frames.Add(Math.Clamp(i, 0, count - 1));
                    }
                else r.Error(f + ".frames", "expected a list of frame numbers");
                // A clip is left with at least one frame, even when its list was missing or empty.
                if (frames.Count == 0) frames.Add(0);
                float fps = r.Number(c.Value, "fps", 8);
                if (fps <= 0) r.Error(f + ".fps", "must be above 0");
                clips[c.Name] = new Clip(c.Name, frames.ToArray(), fps <= 0 ? 8 : fps, r.Bool(c.Value, "loop", true));
            }
        // A sheet without usable clips gets one that shows frame 0, so there is something to play.
        if (clips.Count == 0) clips["still"] = new Clip("still", new[] { 0 }, 1, true);
        // Gives null both when the field is absent, which is allowed, and when it is not a list of
        // exactly len entries, which is reported.
        int[]? Ints(string field, int len)
        {
            if (!s.TryGetProperty(field, out var a)) return null;
            if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() != len) { r.Error(field, $"expected a list of {len} whole numbers"); return null; }
            return a.EnumerateArray().Select(x => r.Integer(x, field, 0)).ToArray();
        }
        var auto = Ints("autotile", 16);
        if (auto != null)
            foreach (var i in auto) if (i < 0 || i >= count) r.Error("autotile", $"frame {i} is outside the sheet");
        // Without a pivot the middle of the frame is used: (8, 12) for a 16x24 frame. Body stays
        // null when the file gives none, which differs from a body of zero size.
        var sheet = new SpriteSheet
        {
            Path = relative, Image = image, FrameWidth = fw, FrameHeight = fh, Columns = w / fw, Rows = h / fh,
            Pivot = r.Vector2(s, "pivot", new Vector2(fw / 2f, fh / 2f)),
            Body = s.TryGetProperty("body", out _) ? r.Vector2(s, "body", Vector2.Zero) : null,
            Slice = Ints("slice", 4), Autotile = auto, Clips = clips,
        };
        return sheet;
    }

    // ----- animation controllers -----

    public AnimController? Anim(string relative, DataErrors? sink = null) => Cached(_anims, relative, sink, LoadAnim);

    private AnimController? LoadAnim(string relative, DataErrors errors)
    {
        var root = Document(relative, errors);
        if (root is not JsonElement a) return null;
        var r = new JsonReader(errors, relative, "");
        if (!r.Object(a, "")) return null;
        r.OnlyKnown(a, "", "sheet", "params", "rules");
        var sheetPath = r.String(a, "sheet");
        if (sheetPath == null) { r.Error("sheet", "missing"); return null; }
        if (Paths.Resolve(sheetPath, out var unreachable) == null) { r.Error("sheet", unreachable!); return null; }
        // The sheet is loaded before the rules because their clip names are checked against it.
        // Passing this controller's list as the sink puts the problems of a failed sheet among the
        // controller's own.
        var sheet = Sheet(sheetPath, errors);
        if (sheet == null) { r.Error("sheet", $"\"{sheetPath}\" could not be loaded"); return null; }
        // Parameters are collected before the rules, which may name only a trigger under "trigger"
        // and only bools under "when".
        var ps = new Dictionary<string, ParamKind>();
        if (a.TryGetProperty("params", out var pe) && r.Object(pe, "params"))
            foreach (var p in pe.EnumerateObject())
            {
                var kind = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
                if (kind == "bool") ps[p.Name] = ParamKind.Bool;
                else if (kind == "trigger") ps[p.Name] = ParamKind.Trigger;
                else r.Error("params." + p.Name, "expected \"bool\" or \"trigger\"");
            }
        var rules = new List<AnimRule>();
        if (a.TryGetProperty("rules", out var re) && re.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var rule in re.EnumerateArray())
            {
                // The index goes up even for a rule that is skipped, so the number in a message
                // matches the rule's place in the file, counted from 0.
                var f = $"rules[{i++}]";
                if (!r.Object(rule, f)) continue;
                r.OnlyKnown(rule, f, "clip", "trigger", "when", "hold");
                var clip = r.String(rule, "clip");
                if (clip == null || !sheet.Clips.ContainsKey(clip)) r.Error(f + ".clip", $"\"{clip}\" is not a clip of {sheetPath}");
                var trig = r.String(rule, "trigger");
                if (trig != null && (!ps.TryGetValue(trig, out var tk) || tk != ParamKind.Trigger)) r.Error(f + ".trigger", $"\"{trig}\" is not a trigger parameter");
                var when = new List<(string, bool)>();
                if (rule.TryGetProperty("when", out var we) && r.Object(we, f + ".when"))
                    foreach (var c in we.EnumerateObject())
                    {
                        if (!ps.TryGetValue(c.Name, out var k) || k != ParamKind.Bool) r.Error(f + ".when", $"\"{c.Name}\" is not a bool parameter");
                        when.Add((c.Name, r.BoolValue(c.Value, f + ".when." + c.Name, true)));
                    }
                // A rule with a wrong clip, trigger or condition has been reported but is still
                // added, so the list keeps the file's order. Entries that are not objects are the
                // ones dropped.
                rules.Add(new AnimRule(clip ?? "", trig, when, r.Bool(rule, "hold", true)));
            }
        }
        else r.Error("rules", "expected a list of rules");
        // Reached even with errors in the parameters or rules; a controller is null only when its
        // document, its top-level object or its sheet is unusable.
        var ctrl = new AnimController { Path = relative, Sheet = sheet, Params = ps, Rules = rules };
        return ctrl;
    }
}

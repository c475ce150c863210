using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Mythfall.Platform;

namespace Mythfall.Bench;

/// <summary>The scenes the benchmark runs: the level with its scripted run, and a synthetic stress world.</summary>
public static class Worlds
{
    public static Runtime Make(int scene, Func<string, string?>? overlay = null)
    {
        var assets = new AssetCatalog(AssetPaths.Locate(), null, overlay);
        assets.Errors.ThrowIfAny();
        var log = DebugLog.InMemory();
        var rt = OfflineRuntime.Create(assets, log, seed: 1, adverts: OfflineRuntime.Adverts);
        rt.LoadScene(scene);
        return rt;
    }

    /// <summary>Runs 2 s right and 2 s left around the start, jumps every 0.8 s and fires every 1/3 s.</summary>
    public static void LevelScript(InputFrame input, long f)
    {
        input.Clear();
        input.Axes["Horizontal"] = (f / 120) % 2 == 0 ? 1f : -1f;
        if (f % 48 == 0) input.Pressed.Add("Jump");
        if (f % 20 == 0) input.UiOperations.Add("Shot");
        HealthBar.health = 100f; // nothing in this stretch of the level should end the run
    }

    /// <summary>
    /// The level with the player saved at the third checkpoint just before an arena (x of its inside, as the arenas'
    /// tests walk in): the script walks in, which starts the fight, then stands and hops while the enemies come.
    /// The player's health is held up and nobody shoots, so the fight never ends.
    /// </summary>
    public static Runtime Arena(float inside)
    {
        var assets = new AssetCatalog(AssetPaths.Locate());
        assets.Errors.ThrowIfAny();
        StaticFields.ResetAll();
        var store = new MemoryStore();
        store.SetInt(StoredKeys.Checkpoint, 3);
        store.SetFloat(StoredKeys.CheckpointX, inside - 4.5f);
        store.SetFloat(StoredKeys.CheckpointY, -1.6725f);
        var log = DebugLog.InMemory();
        var rt = OfflineRuntime.Create(assets, log, seed: 1, store, OfflineRuntime.Adverts);
        rt.LoadScene(1);
        return rt;
    }

    public static void ArenaScript(InputFrame input, long f)
    {
        input.Clear();
        input.Axes["Horizontal"] = f < 150 ? 1f : 0f;
        if (f % 60 == 0) input.Pressed.Add("Jump");
        HealthBar.health = 100f;
    }

    /// <summary>The same run holding fire: every enemy of the level stays alive, patrolling, watching and shooting.</summary>
    public static void LevelHoldingFire(InputFrame input, long f)
    {
        LevelScript(input, f);
        input.UiOperations.Remove("Shot");
    }

    /// <summary>Where the growth run puts the copies of the level's enemies, markers and coins.</summary>
    public enum Placement
    {
        /// <summary>Copy i stands <see cref="StackStep"/> times i units along x: the copies crowd the same stretches.</summary>
        Stacked,
        /// <summary>
        /// Copy i stands <see cref="ApartStep"/> times i units higher, on a copy of the terrain of its own: side by
        /// side, no copy near another, as a level that many times as large.
        /// </summary>
        Apart,
    }

    /// <summary>The level with its enemies, their turning markers and its coins there <paramref name="copies"/> times in all.</summary>
    public static Runtime Growth(int copies, Placement placement) => Make(1, path =>
        GrowthParts.Contains(path) ? Copied(path, copies, placement, terrainOnly: false)
        : placement == Placement.Apart && TerrainParts.Contains(path) ? Copied(path, copies, placement, terrainOnly: true)
        : null);

    private static readonly string[] GrowthParts = { "scenes/level/enemies.json", "scenes/level/coins.json" };
    // The terrain the enemies and coins stand on and between, from the start to the cave's first hall.
    private static readonly string[] TerrainParts = { "scenes/level/world.json", "scenes/level/checkpoints.json" };

    public const float StackStep = 0.3f;
    /// <summary>Higher than the whole level is tall (35 units): the copies of the terrain do not touch.</summary>
    public const float ApartStep = 60f;

    /// <summary>
    /// A part of the level whose every top object (with <paramref name="terrainOnly"/>, every top object of solid
    /// terrain: a tile map or a box on the ground's layer, without its behaviours) is there <paramref name="copies"/>
    /// times: copy i is renamed (paths into it follow) and moved as <paramref name="placement"/> says.
    /// </summary>
    private static string Copied(string path, int copies, Placement placement, bool terrainOnly)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(AssetPaths.Locate(), path)), documentOptions: options)!;
        var objects = doc["objects"]!.AsArray();
        var originals = objects.Select(o => o!.DeepClone()).Where(o => !terrainOnly || IsTerrain(o!)).ToList();
        // None at all: the level without them (there, but hidden, since other parts name them), what every copy adds to.
        if (copies == 0 && !terrainOnly)
            foreach (var o in objects) o!["active"] = false;
        for (int i = 1; i < copies; i++)
            foreach (var original in originals)
            {
                var copy = original!.DeepClone();
                string name = copy["name"]!.GetValue<string>(), renamed = $"{name}Copy{i}";
                Rename(copy, name, renamed);
                copy["name"] = renamed;
                if (terrainOnly) copy.AsObject().Remove("scripts");
                var at = copy["position"]?.AsArray();
                float x = at == null ? 0f : at[0]!.GetValue<float>(), y = at == null ? 0f : at[1]!.GetValue<float>();
                var shift = placement == Placement.Stacked ? new Vector2(StackStep * i, 0f) : new Vector2(0f, ApartStep * i);
                copy["position"] = new JsonArray(x + shift.X, y + shift.Y);
                // A tile map's origin is a place in the world, whatever its object's position.
                if (copy["tilemap"]?["origin"]?.AsArray() is { } origin)
                    copy["tilemap"]!["origin"] = new JsonArray(origin[0]!.GetValue<float>() + shift.X, origin[1]!.GetValue<float>() + shift.Y);
                objects.Add(copy);
            }
        return doc.ToJsonString();
    }

    private static bool IsTerrain(JsonNode o) =>
        o["tilemap"] != null || (o["layer"]?.GetValue<string>() == "Ground" && o["colliders"] != null && o["body"] == null);

    /// <summary>The level run holding fire; sixteen vikings strike at once, so the health is held far higher.</summary>
    public static void GrowthScript(InputFrame input, long f)
    {
        LevelHoldingFire(input, f);
        HealthBar.health = 100_000f;
    }

    // Every path into the copied object names its copy.
    private static void Rename(JsonNode node, string from, string to)
    {
        if (node is JsonObject o)
            foreach (var key in o.Select(p => p.Key).ToList()) { if (Renamed(o[key], from, to) is { } r) o[key] = r; }
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++) { if (Renamed(a[i], from, to) is { } r) a[i] = r; }
    }

    // The copy's path for a path into the original; null for anything else, whose own paths are renamed within.
    private static JsonNode? Renamed(JsonNode? node, string from, string to)
    {
        if (node is JsonValue v && v.TryGetValue(out string? s) && s.StartsWith(from + "/", StringComparison.Ordinal)) return to + s[from.Length..];
        if (node != null) Rename(node, from, to);
        return null;
    }

    public const float Width = 40, Height = 24;

    /// <summary>
    /// A walled box of terrain with <paramref name="bodies"/> dynamic crates dropped in a grid onto its floor and
    /// <paramref name="projectiles"/> kinematic shots (areas) flying to and fro through them, in place of the level.
    /// </summary>
    public static Runtime Stress(int bodies, int projectiles)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{ \"objects\": [\n");
        var rows = new List<string>();
        int cols = (int)Width + 2;
        for (int y = 0; y < Height; y++) rows.Add("#" + new string('.', cols - 2) + "#");
        rows.Add(new string('#', cols));
        rows.Add(new string('#', cols));
        sb.Append(ci, $"{{ \"name\": \"Walls\", \"tag\": \"Ground\", \"layer\": \"Ground\", \"tilemap\": {{ \"tileset\": \"tiles/tiles_forest.json\", \"origin\": [-1, {Height}], \"rows\": [{string.Join(",", rows.Select(r => $"\"{r}\""))}] }} }}");
        int perRow = 16;
        for (int i = 0; i < bodies; i++)
        {
            float x = 4 + i % perRow * 2f + (i / perRow % 2) * 0.5f, y = 1 + i / perRow * 1.2f;
            sb.Append(ci, $",\n{{ \"name\": \"Crate{i}\", \"layer\": \"Enemy\", \"position\": [{x}, {y}], \"body\": {{ \"type\": \"dynamic\", \"fixedRotation\": false }}, \"colliders\": [ {{ \"box\": [0.9, 0.9], \"friction\": 0.4 }} ] }}");
        }
        var rng = new Random(5);
        for (int i = 0; i < projectiles; i++)
        {
            float x = 1 + (float)rng.NextDouble() * (Width - 2), y = 0.5f + (float)rng.NextDouble() * (Height - 2);
            float v = (3 + (float)rng.NextDouble() * 5) * (i % 2 == 0 ? 1 : -1);
            sb.Append(ci, $",\n{{ \"name\": \"Shot{i}\", \"layer\": \"PlayerShot\", \"position\": [{x}, {y}], \"body\": {{ \"type\": \"kinematic\", \"velocity\": [{v}, 0] }}, \"colliders\": [ {{ \"circle\": 0.15, \"area\": true }} ] }}");
        }
        sb.Append("\n] }");
        string scene = sb.ToString();
        return Make(1, path => path == "scenes/level.json" ? scene : null);
    }

    /// <summary>
    /// Turns the shots round at the walls; with <paramref name="kick"/>, throws every crate up again each second
    /// so that none can rest. Runs outside the timed frame.
    /// </summary>
    public static Action<InputFrame, long> StressScript(Runtime rt, bool kick = false)
    {
        var shots = rt.Scene!.Roots.Where(e => e.Name.StartsWith("Shot", StringComparison.Ordinal)).Select(e => e.Body!).ToArray();
        var crates = rt.Scene!.Roots.Where(e => e.Name.StartsWith("Crate", StringComparison.Ordinal)).Select(e => e.Body!).ToArray();
        return (input, frame) =>
        {
            input.Clear();
            if (kick && frame % 60 == 0)
                for (int i = 0; i < crates.Length; i++) crates[i].Velocity = new Vector2((i % 7 - 3) * 0.5f, 6 + i % 5);
            foreach (var b in shots)
            {
                var p = b.Position;
                var v = b.Velocity;
                if ((p.X < 0.5f && v.X < 0) || (p.X > Width - 0.5f && v.X > 0)) b.Velocity = new Vector2(-v.X, v.Y);
            }
        };
    }
}

using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CsCheck;
using Mythfall.Headless;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>
/// The level's own data, changed at random in one place: the data check either names what is wrong (file,
/// object, field) or the changed level plays a few hundred frames without an exception. Never a crash.
/// </summary>
public class DataMutationTests
{
    private static readonly string Assets = AssetPaths.Locate();

    // The level and what it copies: where a mutation can reach the game.
    private static readonly string[] Files =
        new[] { "scenes/level.json" }
            .Concat(Directory.GetFiles(Path.Combine(Assets, "scenes", "level"), "*.json").Select(f => "scenes/level/" + Path.GetFileName(f)))
            .Concat(Directory.GetFiles(Path.Combine(Assets, "templates"), "*.json").Select(f => "templates/" + Path.GetFileName(f)))
            .Order(StringComparer.Ordinal).ToArray();

    private static readonly Dictionary<string, string> Originals = Files.ToDictionary(f => f, f => File.ReadAllText(Path.Combine(Assets, f)));

    // Numbers stand in for numbers and texts for texts most of the time, so that many changed levels still load and play.
    private static readonly JsonNode?[] Numbers = [0, -1, 0.5, -0.0, 1e-30, 0.01, 7, 100, -100, 1e30, 3.5e38, 1e39, -1e39, 2147483648L, 1e300];
    private static readonly JsonNode?[] Texts = ["", "\u0000", "../../etc/passwd", "Nope", "sprites/none.json", "a/b", new string('x', 300), "Player", "Ground"];
    private static readonly JsonNode?[] Anything = [true, null, new JsonArray(), new JsonObject(), new JsonArray(1, 2), new JsonArray(0, 0), new JsonArray(1e39, 1), 3, "x"];

    // Change 10: a value of another kind (a number for text, text or a list for a number, ...), wherever it is.
    private const int OtherKind = 10;

    private static JsonNode? Replacement(JsonNode node, int kind, int pick)
    {
        if (kind == OtherKind)
        {
            var others = Anything.Where(a => (a?.GetValueKind() ?? System.Text.Json.JsonValueKind.Null) != node.GetValueKind()).ToArray();
            return others[pick % others.Length]?.DeepClone();
        }
        var pool = kind == 9 ? Anything
            : node.GetValueKind() == System.Text.Json.JsonValueKind.Number ? Numbers
            : node.GetValueKind() == System.Text.Json.JsonValueKind.String ? Texts
            : Anything;
        return pool[pick % pool.Length]?.DeepClone();
    }

    private const string Script = """
        0 axis Horizontal 1
        20 press Jump
        40 press Fire
        60 press Fire
        90 axis Horizontal -1
        120 press Jump
        150 press Fire
        200 axis Horizontal 1
        230 press Jump
        """;

    // A message names a data file, then what is wrong in it (an object and a field where there is one).
    private static readonly Regex Named = new(@"^(game|(scenes|templates|sprites|anims|tiles|ui)/[^:\n]+)\.json: \S[^\n]*$");

    /// <summary>One change: a value replaced, a key removed, or a key given twice.</summary>
    private sealed record Mutation(string File, int Target, int Kind, int Pick)
    {
        public override string ToString() => $"{File}: value #{Target}, change {Kind}, pick {Pick}";
    }

    private static readonly Gen<Mutation> Mutations =
        from file in Gen.OneOf(Files)
        from target in Gen.Int[0, 100_000]
        from kind in Gen.Int[0, 9]
        from pick in Gen.Int[0, 1000]
        select new Mutation(file, target, kind, pick);

    private static readonly string[] Templates = Files.Where(f => f.StartsWith("templates/", StringComparison.Ordinal)).ToArray();

    // Templates are read when the catalog is made, before any scene is built: a value of the wrong kind there
    // must be an error like anywhere else.
    private static readonly Gen<Mutation> TemplateKinds =
        from file in Gen.OneOf(Templates)
        from target in Gen.Int[0, 100_000]
        from pick in Gen.Int[0, 1000]
        select new Mutation(file, target, OtherKind, pick);

    private static string Apply(Mutation m)
    {
        var root = JsonNode.Parse(Originals[m.File], documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var nodes = new List<JsonNode>();
        void Walk(JsonNode n)
        {
            nodes.Add(n);
            if (n is JsonObject o) foreach (var (_, v) in o) { if (v != null) Walk(v); }
            else if (n is JsonArray a) foreach (var v in a) { if (v != null) Walk(v); }
        }
        Walk(root);
        var node = nodes[1 + m.Target % (nodes.Count - 1)];
        var parent = node.Parent!;
        string text;
        switch (m.Kind)
        {
            case 0 when parent is JsonObject o:
                o.Remove(node.GetPropertyName());
                return root.ToJsonString();
            case 1 when parent is JsonObject:
                // The same key again, last in its object: the reader would silently keep this one.
                string key = node.GetPropertyName();
                text = root.ToJsonString();
                string again = $"\"{key}\":{Replacement(node, m.Kind, m.Pick)?.ToJsonString() ?? "null"}";
                return InsertBeforeClosing(text, node, again) ?? text;
            default:
                var value = Replacement(node, m.Kind, m.Pick);
                if (parent is JsonObject po) po[node.GetPropertyName()] = value;
                else ((JsonArray)parent)[node.GetElementIndex()] = value;
                return root.ToJsonString();
        }
    }

    // Puts a member at the end of the object holding node, found by its own text in the re-written file.
    private static string? InsertBeforeClosing(string text, JsonNode node, string member)
    {
        string before = node.Parent!.ToJsonString();
        string after = before[..^1] + (before.Length > 2 ? "," : "") + member + "}";
        int at = text.IndexOf(before, StringComparison.Ordinal);
        return at < 0 ? null : text[..at] + after + text[(at + before.Length)..];
    }

    [Fact]
    public void Each_change_of_the_level_data_is_named_as_an_error_or_plays_without_an_exception() =>
        Seeded.Cases(Mutations, 1224, 300, NamedOrPlays);

    [Fact]
    public void Each_value_of_a_template_given_another_kind_is_named_as_an_error_or_plays_without_an_exception() =>
        Seeded.Cases(TemplateKinds, 1225, 200, NamedOrPlays);

    private static void NamedOrPlays(Mutation m)
    {
        string changed = Apply(m);
        string? Overlay(string path) => path == m.File ? changed : null;
        var errors = DataCheck.All(Assets, Overlay, out _);
        if (errors.Any)
        {
            foreach (var e in errors.Messages) Assert.True(Named.IsMatch(e), $"{m}: the message does not name a file: {e}");
            return;
        }
        StaticFields.ResetAll();
        var assets = new AssetCatalog(Assets, null, Overlay);
        var log = DebugLog.InMemory();
        var runtime = OfflineRuntime.Create(assets, log, seed: 1, adverts: OfflineRuntime.Adverts);
        runtime.LoadScene(1);
        new HeadlessHost(runtime, InputScript.Parse(Script)).RunUntil(300);
    }
}

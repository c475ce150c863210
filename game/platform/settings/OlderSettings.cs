using System.Text.Json.Nodes;

namespace Mythfall.Platform.Configuration;

/// <summary>
/// Brings a settings file written by an earlier version of the game up to today's bindings. Such a file is told
/// by its list of game keys by name (<c>"keys": ["W", "Space"]</c>); it was a copy of that version's defaults, in
/// which Up jumped and only W grabbed a ladder. Left as it is, an arrow player could still not climb.
/// </summary>
internal static class OlderSettings
{
    /// <summary>The jump keys of the earlier defaults, Up among them.</summary>
    private static readonly string[] OldJumpKeys = ["Space", "Up", "K"];

    public static void Upgrade(JsonObject user, JsonObject defaults)
    {
        if (user["input"] is not JsonObject input || input["keys"] is not JsonArray names || !names.All(IsText)) return;
        if (defaults["input"] is not JsonObject defaultInput) return;
        // The game keys take today's defaults: the earlier version pressed each only by the key of its name.
        if (defaultInput["keys"] is JsonObject keys) input["keys"] = keys.DeepClone();
        // A jump left as the earlier default loses Up, which now climbs; a jump the player chose is kept.
        // Anything of another shape is left for the loader to report.
        if (input["buttons"] is JsonObject buttons && buttons["Jump"] is JsonObject jump
            && jump["keys"] is JsonArray jumpKeys && jumpKeys.All(IsText)
            && jumpKeys.Select(k => k!.GetValue<string>()).SequenceEqual(OldJumpKeys)
            && defaultInput["buttons"] is JsonObject defaultButtons && defaultButtons["Jump"] is JsonObject defaultJump
            && defaultJump["keys"] is JsonArray newJump)
            jump["keys"] = newJump.DeepClone();
    }

    private static bool IsText(JsonNode? node) => node?.GetValueKind() == System.Text.Json.JsonValueKind.String;
}

using Mythfall.SfxGen;

// Usage: sfxgen ASSETS_DIR [--preview DIR]
// Regenerates every sound effect and music track of the game; the same code and notes give byte-identical files.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: sfxgen ASSETS_DIR [--preview DIR]");
    return 2;
}
string? preview = null;
for (int i = 1; i < args.Length; i++)
    if (args[i] == "--preview" && i + 1 < args.Length) preview = args[++i];
var written = Generator.WriteAll(args[0], preview);
Console.WriteLine($"wrote {written.Sounds} sounds and {written.Tracks} tracks ({written.Bytes / 1024} KiB) to {args[0]}");
return 0;

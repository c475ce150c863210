using Mythfall.SfxGen;
using Mythfall.SfxGen.Core;

// Usage: sfxgen ASSETS_DIR [--preview DIR] [--measure]
// Regenerates every sound effect and music track of the game; the same code and notes give byte-identical files.
// Then prints how every written file measures against its targets. With --measure it only measures the files
// as they are.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: sfxgen ASSETS_DIR [--preview DIR] [--measure]");
    return 2;
}
string? preview = null;
bool measureOnly = false;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--preview" && i + 1 < args.Length) preview = args[++i];
    else if (args[i] == "--measure") measureOnly = true;
}
if (!measureOnly)
{
    var written = Generator.WriteAll(args[0], preview);
    Console.WriteLine($"wrote {written.Sounds} sounds and {written.Tracks} tracks ({written.Bytes / 1024} KiB) to {args[0]}");
}
var rows = Report.OfAssets(args[0]);
Console.WriteLine(Targets.Describe());
Console.Write(Report.Table(rows));
int missed = rows.Count(r => r.Faults.Any());
Console.WriteLine(missed == 0 ? "every file meets its targets" : $"{missed} files miss their targets");
return 0;

/*
 * Builds all the sheets in a fixed order and passes them to one Output, which collects them in
 * Written. The scene mockups, the text index and the closing sheet count read that collection, so
 * they come after the last sheet is written. The exit code is 2 when the assets folder is missing
 * from the command line and 0 at the end.
 */
using Mythfall.ArtGen.Core;
using Mythfall.ArtGen.Sprites;

// Usage: artgen ASSETS_DIR [--preview DIR [--zoom K]]
// Regenerates every image and JSON of the game; the same inputs give byte-identical files.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: artgen ASSETS_DIR [--preview DIR]");
    return 2;
}
string assets = args[0];
string? preview = null;
int zoom = 3;
// Here ++i steps over an option's value so that it is not read as an option itself. Unknown words,
// and an option with nothing after it, are passed over; a zoom that is not a number throws.
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--preview" && i + 1 < args.Length) preview = args[++i];
    else if (args[i] == "--zoom" && i + 1 < args.Length) zoom = int.Parse(args[++i]); // closer look while drawing
}

var o = new Output(assets, preview, zoom);
o.Group("characters");
o.Write(Player.Build());
o.Write(Demon.Build());
o.Write(Spider.Build());
o.Write(Witch.Build());
o.Write(Cyclops.Build());
o.Write(Viking.Build());
o.Write(Gladiator.Build());
o.Write(Frog.Build());
o.Write(Guns.Build());
foreach (var b in Balls.Build()) o.Write(b);

o.Group("projectiles");
foreach (var s in Projectiles.Build()) o.Write(s);
o.Group("effects");
foreach (var s in Effects.Build()) o.Write(s);
o.Write(Player.Death());
o.Group("tiles");
foreach (var s in Tiles.Build()) o.Write(s);
o.Group("furniture");
foreach (var s in Furniture.Build()) o.Write(s);
o.Group("backgrounds");
foreach (var s in Backgrounds.Build()) o.Write(s);
o.Group("ui");
foreach (var s in Ui.Build()) o.Write(s);
Font.Write(o);

o.Preview("scene_forest", Mockup.Scene(o.Written, "forest", ["frog", "witch", "viking"]));
o.Preview("scene_cave", Mockup.Scene(o.Written, "cave", ["spider", "demon", "spider"]));
o.Preview("scene_temple", Mockup.Scene(o.Written, "temple", ["gladiator", "gladiator", "cyclops"]));
// The full name is needed because System also has a type called Index.
o.WriteText("sprites/INDEX.md", Mythfall.ArtGen.Core.Index.Build(o.Written));

o.WriteGroupPreviews();
Console.WriteLine($"wrote {o.Written.Count} sheets to {assets}");
return 0;

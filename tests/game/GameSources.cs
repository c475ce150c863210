namespace Mythfall.Tests.Game;

/// <summary>The lines of code (comments left out) of the game's own source files, for rules about where a name may appear.</summary>
public static class GameSources
{
    public static IEnumerable<string> CodeLines(params string[] exceptFiles)
    {
        string game = Path.Combine(ScriptedGame.Repo(), "game");
        string obj = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Order())
        {
            if (file.Contains(obj) || exceptFiles.Contains(Path.GetFileName(file))) continue;
            int n = 0;
            foreach (var line in File.ReadLines(file))
            {
                n++;
                if (!line.TrimStart().StartsWith("//")) yield return $"{Path.GetRelativePath(game, file)}:{n}: {line.Trim()}";
            }
        }
    }
}

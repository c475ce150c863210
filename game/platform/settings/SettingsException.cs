namespace Mythfall.Platform.Configuration;

/// <summary>A settings file the game cannot start with. The message names the file, the field and what is wrong.</summary>
public sealed class SettingsException : Exception
{
    public string File { get; }
    /// <summary>The dotted path of the field, like "adverts.gameId" or "input.buttons.Jump.keys[1]"; null for the whole file.</summary>
    public string? Field { get; }
    /// <summary>1-based line of malformed JSON; null otherwise.</summary>
    public int? Line { get; }

    public SettingsException(string file, string? field, string problem, int? line = null, Exception? inner = null)
        : base(Compose(file, field, problem, line), inner)
    {
        File = file;
        Field = field;
        Line = line;
    }

    private static string Compose(string file, string? field, string problem, int? line) => Printable.Text(
        (line, field) switch
        {
            ({ } l, _) => $"{file}, line {l}: {problem}",
            (null, { } f) => $"{file}, field {f}: {problem}",
            _ => $"{file}: {problem}",
        });
}

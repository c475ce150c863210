/*
 * Checks where the lines of a DebugLog go: to memory, to log.txt in a given directory, and to the
 * console. Each test has its own temporary directory and compares the log's Lines with what
 * reached the file or the captured output.
 */
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.StoreTests;

/// <summary>
/// The name ties this class to the collection that turns parallel runs off, since Console.Out
/// belongs to the whole process.
/// </summary>
[Collection(nameof(DebugLogTests))]
public sealed class DebugLogTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_are_in_memory_and_in_the_file_as_soon_as_they_are_written()
    {
        File.WriteAllText(_dir.File("log.txt"), "earlier run\n");
        using var log = new DebugLog(_dir.Path, toConsole: false);
        log.Line("no shown button for Jump");
        log.Line("there is no scene 9");

        Assert.Equal(["no shown button for Jump", "there is no scene 9"], log.Lines);
        // Read while the log is still open: flushed per line, and appended after the earlier run.
        string[] file = ReadShared(_dir.File("log.txt"));
        Assert.Equal("earlier run", file[0]);
        // The opening line of this run goes to the file only; Lines above does not hold it.
        Assert.StartsWith("--- ", file[1]);
        Assert.Equal(["no shown button for Jump", "there is no scene 9"], file[2..]);
    }

    [Fact]
    public void In_memory_nothing_is_written_anywhere_and_a_console_log_echoes()
    {
        var before = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            var log = DebugLog.InMemory();
            log.Line("quiet");
            Assert.Equal(["quiet"], log.Lines);
            // Without a directory there is no file, and the console echo is on by default.
            new DebugLog(null).Line("loud");
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would print into this writer.
            Console.SetOut(before);
        }
        Assert.Equal("loud" + Environment.NewLine, captured.ToString());
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_memory_and_says_so()
    {
        // A directory under the log's name makes opening the file fail.
        Directory.CreateDirectory(_dir.File("log.txt"));
        using var log = new DebugLog(_dir.Path, toConsole: false);
        log.Line("still here");
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("cannot append", log.Lines[0]);
        Assert.Equal("still here", log.Lines[1]);
    }

    private static string[] ReadShared(string path)
    {
        // The log still has the file open for writing, so the reader must allow that sharing or
        // Windows refuses to open it.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

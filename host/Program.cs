using Mythfall.Headless;
using Mythfall.Host.Desktop;
using Mythfall.Platform;
using Mythfall.Platform.Configuration;

namespace Mythfall.Host;

/// <summary>The game executable: the desktop host by default, the headless host with --headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Options o;
        try { o = Options.Parse(args); }
        catch (OptionsException ex)
        {
            Console.Error.WriteLine($"mythfall: {ex.Message}\n{Options.Usage}");
            return 2;
        }
        if (o.Help) { Console.WriteLine(Options.Usage); return 0; }

        if (o.CheckData) return CheckData(o);
        try
        {
            return Run(o);
        }
        catch (Exception ex)
        {
            // Nothing a player does should end in a stack trace: one line here, the details in the log.
            string? log = AppendToLog(o, $"mythfall: the game stopped on an unexpected error: {ex}");
            return Fail(o, $"the game stopped on an unexpected error: {ex.GetType().Name}: {ex.Message}", log, 3);
        }
    }

    private static int Run(Options o)
    {
        string assetsDir;
        try { assetsDir = Startup.Locate(o); }
        catch (StartupException ex) { return Fail(o, ex.Message, ex.LogFile, 2); }
        // The game's data is checked on another thread while the player's settings are read.
        var checking = Task.Run(() => Startup.Check(o, assetsDir));
        Prepared PrepareAfter((StartupBegun? Begun, Prepared? Failure) b) => b.Begun is { } begun ? Prepare(o, begun, checking) : b.Failure!;
        if (o.Headless || GameWindow.MissingDisplay() != null) return Play(o, PrepareAfter(Begin(o, assetsDir)), null);
        // In a window, this thread opens the window while the others read the settings and build the game.
        var beginning = Task.Run(() => Begin(o, assetsDir));
        var preparing = beginning.ContinueWith(b => PrepareAfter(b.GetAwaiter().GetResult()), TaskScheduler.Default);
        var opened = DesktopEntry.Open(assetsDir, () => beginning.GetAwaiter().GetResult().Begun?.Settings, () => preparing.IsCompleted);
        return Play(o, preparing.GetAwaiter().GetResult(), opened);
    }

    private static (StartupBegun? Begun, Prepared? Failure) Begin(Options o, string assetsDir)
    {
        try { return (Startup.Begin(o, assetsDir), null); }
        catch (StartupException ex) { return (null, Failed(ex.Message, ex.LogFile, 2)); }
    }

    /// <summary>The game ready to run, or why it cannot start.</summary>
    private sealed record Prepared(Startup? Start, Runtime? Runtime, InputScript? Script, string? Error = null, string? LogFile = null, int Code = 0);

    private static Prepared Failed(string message, string? logFile, int code) => new(null, null, null, message, logFile, code);

    /// <summary>Checks the data, opens the progress, reads the input script and builds the first scene.</summary>
    private static Prepared Prepare(Options o, StartupBegun begun, Task<AssetCatalog> checking)
    {
        Startup start;
        try { start = begun.Finish(() => checking.GetAwaiter().GetResult()); }
        catch (DataException ex) { return Failed(ex.Message, begun.LogFile, 1); }
        catch (StartupException ex) { return Failed(ex.Message, ex.LogFile, 2); }
        try
        {
            var ready = Build(o, start);
            if (ready.Error != null) start.Dispose();
            return ready;
        }
        catch
        {
            start.Dispose();
            throw;
        }
    }

    private static Prepared Build(Options o, Startup start)
    {
        InputScript? script = null;
        if (o.InputFile != null)
        {
            try { script = InputScript.Parse(ReadScript(o.InputFile), o.InputFile, InputNames.From(start.Settings, start.Assets)); }
            catch (Exception ex) when (ex is InputScriptException or IOException or UnauthorizedAccessException)
            {
                return Failed(ex.Message, null, 2);
            }
        }
        if (script?.Replay is { } replay)
        {
            // A replay begins where its run began, on a copy of its progress: the data directory's is not touched.
            try { return new Prepared(start, ReplayRun.Make(start.Assets, replay, start.Settings, start.Log), script); }
            catch (FormatException ex) { return Failed($"{o.InputFile}: {ex.Message}", null, 2); }
            catch (DataException ex) { return Failed(ex.Message, start.Log.FilePath, 1); }
        }
        if (o.Scene >= start.Assets.Scenes.Count)
            return Failed($"there is no scene {o.Scene}; the game has {start.Assets.Scenes.Count}", null, 2);
        try { return new Prepared(start, start.MakeRuntime(o, script), script); }
        catch (DataException ex) { return Failed(ex.Message, start.Log.FilePath, 1); }
    }

    /// <param name="opened">The window and sound, when the game runs in a window on a display.</param>
    private static int Play(Options o, Prepared ready, OpenWindow? opened)
    {
        if (ready.Error != null)
        {
            opened?.Dispose();
            return Fail(o, ready.Error, ready.LogFile, ready.Code);
        }
        using var start = ready.Start!;
        var runtime = ready.Runtime!;
        int code;
        if (o.Headless)
        {
            var host = new HeadlessHost(runtime, ready.Script);
            // A won run played here keeps its replay too; a replay played, or a script on progress of its own, keeps none.
            if (runtime.Replays is { } shelf) host.Recording = new RunRecording(runtime, shelf);
            code = 0;
            try { host.RunUntil(o.Frames ?? host.DefaultLength); }
            catch (ReplayOutOfStepException ex)
            {
                // Told once, on standard error; the log keeps it without echoing it to standard output.
                string said = $"mythfall: {o.InputFile}: {ex.Message}";
                runtime.Log.Quiet(said);
                Console.Error.WriteLine(said);
                code = 4;
            }
        }
        else if (opened == null) return DesktopEntry.NoDisplay();
        else
        {
            try { code = DesktopEntry.Run(o, opened, runtime, start.Settings, ready.Script, start.Notices); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A recording or screenshot path that cannot be written.
                Console.Error.WriteLine($"mythfall: {ex.Message}");
                return 2;
            }
        }
        // The run in progress, as far as it went: it goes on at the next start of the game.
        runtime.Runs.Save();
        if (o.DumpFile != null)
        {
            try
            {
                using var f = File.Create(o.DumpFile);
                Snapshot.Write(runtime, f);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"mythfall: cannot write the snapshot {o.DumpFile}: {ex.Message}");
                return 2;
            }
        }
        return code;
    }

    /// <summary>An input script is a small text file; a huge one is a mistake, not a script.</summary>
    private static string ReadScript(string file)
    {
        var info = new FileInfo(file);
        if (info.Exists && info.Length > InputScript.MaxBytes)
            throw new InputScriptException($"{file}: {info.Length} bytes is more than an input script may hold ({InputScript.MaxBytes})");
        return File.ReadAllText(file);
    }

    /// <summary>
    /// Says why the game cannot go on: on standard error, and in a window when the player started the desktop
    /// game and a display exists, so that a double-click does not end in nothing.
    /// </summary>
    private static int Fail(Options o, string message, string? logFile, int code)
    {
        Console.Error.WriteLine($"mythfall: {message}");
        if (!o.Headless && GameWindow.MissingDisplay() == null)
            StartupErrorScreen.Show(message, logFile, o.Frames, o.ScreenshotFile);
        return code;
    }

    /// <summary>Appends a line to log.txt of the data directory when one can be had; returns the log's path.</summary>
    private static string? AppendToLog(Options o, string line)
    {
        if (o.Headless && o.DataDir == null) return null;
        try
        {
            using var log = new DebugLog(DataDirectory.Resolve(o.DataDir), toConsole: false);
            log.Line(line);
            return log.FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int CheckData(Options o)
    {
        string assets;
        try { assets = AssetPaths.Locate(o.AssetsDir); }
        catch (DirectoryNotFoundException ex) { Console.Error.WriteLine($"mythfall: {ex.Message}"); return 1; }
        var errors = DataCheck.All(assets);
        // The player's settings too, when a data directory is named: the game would start without them.
        try { SettingsFile.Check(assets, o.DataDir); }
        catch (SettingsException ex) { errors.AddRaw(ex.Message); }
        if (!errors.Any)
        {
            Console.WriteLine(o.DataDir == null ? $"data ok: {assets}" : $"data ok: {assets}, settings of {o.DataDir}");
            return 0;
        }
        Console.Error.WriteLine($"{errors.Messages.Count} error(s) in the game data:");
        foreach (var m in errors.Messages) Console.Error.WriteLine("  " + m);
        return 1;
    }
}

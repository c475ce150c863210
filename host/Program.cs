using Mythfall.Headless;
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

        Startup start;
        try { start = Startup.Open(o); }
        catch (Exception ex) when (ex is DataException or SettingsException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"mythfall: {ex.Message}");
            return ex is DataException ? 1 : 2;
        }
        using (start)
        {
            InputScript? script = null;
            if (o.InputFile != null)
            {
                try { script = InputScript.Parse(File.ReadAllText(o.InputFile), o.InputFile); }
                catch (Exception ex) when (ex is InputScriptException or IOException)
                {
                    Console.Error.WriteLine($"mythfall: {ex.Message}");
                    return 2;
                }
            }
            if (o.Scene >= start.Assets.Scenes.Count)
            {
                Console.Error.WriteLine($"mythfall: there is no scene {o.Scene}; the game has {start.Assets.Scenes.Count}");
                return 2;
            }
            Runtime? runtime = null;
            int code;
            if (o.Headless)
            {
                runtime = start.MakeRuntime(o);
                var host = new HeadlessHost(runtime, script);
                host.RunUntil(o.Frames ?? host.DefaultLength);
                code = 0;
            }
            else
            {
                try { code = DesktopEntry.Run(o, () => runtime = start.MakeRuntime(o), start.Settings, script); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // A recording or screenshot path that cannot be written.
                    Console.Error.WriteLine($"mythfall: {ex.Message}");
                    return 2;
                }
            }
            if (o.DumpFile != null && runtime != null)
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
    }

    private static int CheckData(Options o)
    {
        string assets;
        try { assets = AssetPaths.Locate(o.AssetsDir); }
        catch (DirectoryNotFoundException ex) { Console.Error.WriteLine($"mythfall: {ex.Message}"); return 1; }
        var errors = DataCheck.All(assets);
        if (!errors.Any)
        {
            Console.WriteLine($"data ok: {assets}");
            return 0;
        }
        Console.Error.WriteLine($"{errors.Messages.Count} error(s) in the game data:");
        foreach (var m in errors.Messages) Console.Error.WriteLine("  " + m);
        return 1;
    }
}

/*
 * Turns the command-line arguments into one object of settings that only Parse can fill. Parse
 * walks the array once from left to right, takes the following argument where an option needs a
 * value, and throws OptionsException at the first argument it cannot use. It checks only the form
 * of the words, not whether a scene exists or a path can be opened. The usage text is kept by hand
 * beside the parser, so a new option or default has to be changed in both.
 */
using System.Globalization;

namespace Mythfall.Headless;

/// <summary>The command line of the game executable, shared by both hosts.</summary>
public sealed class Options
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option was not given, which differs from 0, a value the parser accepts.
    /// </summary>
    public long? Frames { get; private set; }
    public int Scene { get; private set; }
    public int Seed { get; private set; } = 1;
    public string? DataDir { get; private set; }
    public string? AssetsDir { get; private set; }
    public string? InputFile { get; private set; }
    public string? RecordFile { get; private set; }
    public string? DumpFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public string? DrawListFile { get; private set; }
    public bool CheckData { get; private set; }
    public bool Debug { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        usage: mythfall [options]
          --headless          run without a window (fixed 1/60 s frames, as fast as possible)
          --frames N          stop after N frames
          --scene I           the scene to start in: 0 main menu (default), 1 level, 2 art gallery
          --seed N            seed of the random draws (default 1)
          --data-dir DIR      where the saved progress, the log and the settings live
          --assets DIR        the game data folder (default: found next to the game)
          --input FILE        scripted input (see docs/input-script.md)
          --record FILE       write the input of this session as a script, for replaying headless
          --dump FILE         at exit, write a JSON snapshot of the scene, class-wide fields, store, UI and log
          --screenshot FILE   desktop: save the last frame as PNG before exiting
          --draw-list FILE    desktop: at exit, write the quads of the last frame's world as text (the
                              benchmark's bare raylib program draws them again, docs/bench.md)
          --check-data        validate every data file, and the settings of --data-dir if given, and exit
                              (0 clean, 1 with the errors on standard error)
          --debug             desktop: start with the debug overlay on (F3 toggles it)
        """;

    /// <summary>
    /// An empty array gives the defaults, and a repeated option overwrites its earlier value. Help
    /// and CheckData only set flags here, so a bad argument after them still throws.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the value is not read as an option on the next
            // turn. Whatever follows is taken, even with dashes: "--dump --debug" sets DumpFile to
            // "--debug" and leaves Debug off.
            string Value() => i + 1 < args.Length ? args[++i] : throw new OptionsException($"{a} needs a value");
            // NumberStyles.None admits digits alone, so "-5", "+5", "1,000" and " 5" are refused,
            // as is a number too large for a long.
            long Whole(long min) => long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min
                ? n : throw new OptionsException($"{a} needs a whole number of at least {min}");
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Whole(0); break;
                // Capped before the cast, which would otherwise wrap: 4294967297 would turn into
                // scene 1, but is kept as 2147483647.
                case "--scene": o.Scene = (int)Math.Min(int.MaxValue, Whole(0)); break;
                case "--seed": o.Seed = (int)Math.Min(int.MaxValue, Whole(0)); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--assets": o.AssetsDir = Value(); break;
                case "--input": o.InputFile = Value(); break;
                case "--record": o.RecordFile = Value(); break;
                case "--dump": o.DumpFile = Value(); break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--draw-list": o.DrawListFile = Value(); break;
                case "--check-data": o.CheckData = true; break;
                case "--debug": o.Debug = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new OptionsException($"unknown option {a}");
            }
        }
        return o;
    }
}

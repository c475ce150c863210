using System.Globalization;
using System.Text;
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Music;

/// <summary>
/// Every music track: rendered from its song file, mastered to one loudness (so that a cross-fade from one to
/// the next keeps its level), written as stereo QOA with music/music.json and music/INDEX.md.
/// </summary>
public static class Tracks
{
    /// <summary>Loudness of every track: RMS of the whole track, dBFS.</summary>
    public const double LevelDb = -17;

    public sealed record Info(string Name, string Plays, string File);

    /// <summary>The tracks and the moment each one plays, in the order the game meets them.</summary>
    public static readonly Info[] All =
    [
        new("menu", "the main menu", "menu.song"),
        new("forest", "the first stretch, the forest", "forest.song"),
        new("cave", "the second stretch, the cave", "cave.song"),
        new("temple", "the third stretch, the temple", "temple.song"),
        new("boss", "a boss fight, from its start to the boss's defeat", "boss.song"),
        new("win", "the cyclops is beaten: the game is won (once)", "win.song"),
    ];

    public static int Write(Output o, string songsDir)
    {
        var json = new StringBuilder("{\n");
        var md = new StringBuilder("# Music\n\nWritten by `tools/sfxgen` from the song files in `tools/sfxgen/Songs/`; do not edit. ");
        md.Append("Stereo QOA at 22050 Hz, each mastered to an RMS of ").Append(LevelDb.ToString(CultureInfo.InvariantCulture)).Append(" dBFS.\n\n");
        md.Append("| track | plays during | seconds | loop | tempo | peak |\n|---|---|---|---|---|---|\n");
        // Each track is rendered on its own, side by side; the files are written in the table's order.
        var songs = All.Select(info => SongParser.Parse(info.Name, File.ReadAllText(Path.Combine(songsDir, info.File)))).ToArray();
        var made = new (short[] Pcm, byte[] File, double Peak)[All.Length];
        Parallel.For(0, All.Length, i =>
        {
            var mix = SongRenderer.Render(songs[i]);
            double peak = Master(mix.Left, mix.Right);
            var pcm = new short[mix.Left.Length * 2];
            for (int s = 0; s < mix.Left.Length; s++)
            {
                pcm[s * 2] = ToPcm(mix.Left[s]);
                pcm[s * 2 + 1] = ToPcm(mix.Right[s]);
            }
            made[i] = (pcm, Qoa.Encode(pcm, 2, SongRenderer.Rate), peak);
        });
        for (int i = 0; i < All.Length; i++)
        {
            var info = All[i];
            var song = songs[i];
            var (pcm, file, peak) = made[i];
            o.WriteBytes($"music/{info.Name}.qoa", file);
            json.Append(CultureInfo.InvariantCulture, $"  \"{info.Name}\": {{ \"loop\": {(song.Loop ? "true" : "false")} }}");
            json.Append(i + 1 < All.Length ? ",\n" : "\n");
            md.Append(CultureInfo.InvariantCulture,
                $"| `{info.Name}` | {info.Plays} | {pcm.Length / 2.0 / SongRenderer.Rate:0.0} | {(song.Loop ? "yes" : "no")} | {song.Tempo:0} | {peak:0.0} |\n");
            var inter = new double[pcm.Length];
            for (int s = 0; s < pcm.Length; s++) inter[s] = pcm[s] / 32768.0;
            o.Preview("music_" + info.Name, inter, SongRenderer.Rate, 2);
        }
        json.Append("}\n");
        o.WriteText("music/music.json", json.ToString());
        o.WriteText("music/INDEX.md", md.ToString());
        return All.Length;
    }

    static short ToPcm(double v) => (short)Math.Round(Dsp.Clamp(v, -1, 1) * 32767);

    /// <summary>To the loudness target, the loudest moments rounded off softly, never above the ceiling. Gives the peak in dBFS.</summary>
    static double Master(double[] l, double[] r)
    {
        double sum = 0;
        for (int i = 0; i < l.Length; i++) sum += l[i] * l[i] + r[i] * r[i];
        double rms = Math.Sqrt(sum / (2 * l.Length));
        double gain = Dsp.Db(LevelDb) / Math.Max(rms, 1e-9);
        const double knee = 0.6;
        foreach (var ch in new[] { l, r })
            for (int i = 0; i < ch.Length; i++)
            {
                double x = ch[i] * gain, a = Math.Abs(x);
                if (a > knee) x = Math.Sign(x) * (knee + (1 - knee) * Dsp.Tanh((a - knee) / (1 - knee)));
                ch[i] = x;
            }
        double peak = Math.Max(Fx.Peak(l), Fx.Peak(r));
        double ceiling = Dsp.Db(Library.CeilingDb);
        if (peak > ceiling)
        {
            Fx.Scale(l, ceiling / peak);
            Fx.Scale(r, ceiling / peak);
            peak = ceiling;
        }
        return Dsp.ToDb(peak);
    }
}

using Mythfall.Platform;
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
    /// <summary>Loudness of every track (LUFS): the loops are held to it, so a cross-fade keeps its level.</summary>
    public const double LoopLufs = Targets.LoopLufs;

    public sealed record Info(string Name, string Plays, string File);

    /// <summary>The tracks and the moment each one plays, in the order the game meets them.</summary>
    public static readonly Info[] All =
    [
        new("menu", "the main menu", "menu.song"),
        new("forest", "the first stretch, the forest", "forest.song"),
        new("cave", "the second stretch, the cave", "cave.song"),
        new("temple", "the third stretch, the temple", "temple.song"),
        new("witch", "the witch's fight, from its start to her defeat", "witch.song"),
        new("gladiators", "the gladiators' fight, from its start to their defeat", "gladiators.song"),
        new("cyclops", "the cyclops's fight, from its start to his fall", "cyclops.song"),
        new("win", "the cyclops is beaten: the game is won (once)", "win.song"),
    ];

    public static int Write(Output o, string songsDir)
    {
        var json = new StringBuilder("{\n");
        var md = new StringBuilder("# Music\n\nWritten by `tools/sfxgen` from the song files in `tools/sfxgen/Songs/`; do not edit. ");
        md.Append(CultureInfo.InvariantCulture, $"Stereo QOA at 22050 Hz, each mastered to {LoopLufs} LUFS (K-weighted, integrated; a loop from its loop point). ");
        md.Append("A track with an intro plays it once, then loops from its loop point.\n\n");
        md.Append("| track | plays during | seconds | intro | loop | tempo | true peak |\n|---|---|---|---|---|---|---|\n");
        // Each track is rendered on its own, side by side; the files are written in the table's order.
        var songs = All.Select(info => SongParser.Parse(info.Name, File.ReadAllText(Path.Combine(songsDir, info.File)))).ToArray();
        var made = new (short[] Pcm, byte[] File, double Peak, int LoopStart)[All.Length];
        Parallel.For(0, All.Length, i =>
        {
            var mix = SongRenderer.Render(songs[i]);
            bool loop = songs[i].Loop;
            Master(mix.Left, mix.Right, loop, mix.LoopStart);
            var (pcm, file, peak) = Encode(mix.Left, mix.Right, loop, mix.LoopStart);
            made[i] = (pcm, file, peak, mix.LoopStart);
        });
        for (int i = 0; i < All.Length; i++)
        {
            var info = All[i];
            var song = songs[i];
            var (pcm, file, peak, loopStart) = made[i];
            o.WriteBytes($"music/{info.Name}.qoa", file);
            string from = loopStart > 0 ? $", \"loopStart\": {loopStart}" : "";
            json.Append(CultureInfo.InvariantCulture, $"  \"{info.Name}\": {{ \"loop\": {(song.Loop ? "true" : "false")}{from} }}");
            json.Append(i + 1 < All.Length ? ",\n" : "\n");
            md.Append(CultureInfo.InvariantCulture,
                $"| `{info.Name}` | {info.Plays} | {pcm.Length / 2.0 / SongRenderer.Rate:0.0} | {loopStart / (double)SongRenderer.Rate:0.0} | {(song.Loop ? "yes" : "no")} | {song.Tempo:0} | {peak:0.0} |\n");
            var inter = new double[pcm.Length];
            for (int s = 0; s < pcm.Length; s++) inter[s] = pcm[s] / 32768.0;
            o.Preview("music_" + info.Name, inter, SongRenderer.Rate, 2);
        }
        json.Append("}\n");
        o.WriteText("music/music.json", json.ToString());
        o.WriteText("music/INDEX.md", md.ToString());
        return All.Length;
    }

    /// <summary>
    /// As 16-bit samples and QOA. The coding moves the peaks a little: decoded, a track whose true peak came out
    /// above the ceiling is turned down by as much and coded again. Gives the decoded true peak in dBTP.
    /// </summary>
    static (short[] Pcm, byte[] File, double PeakDb) Encode(double[] l, double[] r, bool loop, int loopStart)
    {
        double ceiling = Dsp.Db(Library.CeilingDb - 0.02);
        for (int round = 0; ; round++)
        {
            var pcm = new short[l.Length * 2];
            for (int s = 0; s < l.Length; s++)
            {
                pcm[s * 2] = ToPcm(l[s]);
                pcm[s * 2 + 1] = ToPcm(r[s]);
            }
            var file = Qoa.Encode(pcm, 2, SongRenderer.Rate);
            var decoded = QoaReader.DecodeAll(file, out _, out _);
            double peak = Report.Measure(decoded, 2, SongRenderer.Rate, loop, loopStart).TruePeakDb;
            if (Dsp.Db(peak) <= ceiling || round == 3) return (decoded, file, peak);
            Fx.Scale(l, ceiling / Dsp.Db(peak));
            Fx.Scale(r, ceiling / Dsp.Db(peak));
        }
    }

    static short ToPcm(double v) => (short)Math.Round(Dsp.Clamp(v, -1, 1) * 32767);

    /// <summary>
    /// To the loudness target (K-weighted, integrated; a loop's from its loop point, round and round), any offset
    /// blocked, the loudest moments rounded off softly and the true peak held under the ceiling. The rounding and
    /// the ceiling take a little loudness, so the gain is found again a few times. Gives the true peak in dBTP.
    /// </summary>
    static double Master(double[] l, double[] r, bool loop, int loopStart)
    {
        foreach (var ch in new[] { l, r }) DcBlock(ch, loop, loopStart);
        const double knee = 0.6;
        double ceiling = Dsp.Db(Library.CeilingDb - 0.3); // the lossy coding may overshoot by a little
        double gain = 1;
        double[] ol = l, or = r;
        for (int round = 0; round < 4; round++)
        {
            double lufs = Loudness(ol, or, loop, loopStart);
            gain *= Dsp.Db(LoopLufs - lufs);
            ol = (double[])l.Clone();
            or = (double[])r.Clone();
            foreach (var ch in new[] { ol, or })
                for (int i = 0; i < ch.Length; i++)
                {
                    double x = ch[i] * gain, a = Math.Abs(x);
                    if (a > knee) x = Math.Sign(x) * (knee + (1 - knee) * Dsp.Tanh((a - knee) / (1 - knee)));
                    ch[i] = x;
                }
            double peak = Math.Max(Meter.TruePeak(ol, loop), Meter.TruePeak(or, loop));
            if (peak > ceiling) { Fx.Scale(ol, ceiling / peak); Fx.Scale(or, ceiling / peak); }
        }
        Array.Copy(ol, l, l.Length);
        Array.Copy(or, r, r.Length);
        return Dsp.ToDb(Math.Max(Meter.TruePeak(l, loop), Meter.TruePeak(r, loop)));
    }

    // The intro once, the loop round and round: each filtered as it is heard.
    static void DcBlock(double[] ch, bool loop, int loopStart)
    {
        if (!loop) { Fx.DcBlock(ch, SongRenderer.Rate); return; }
        var body = ch[loopStart..];
        Fx.DcBlock(body, SongRenderer.Rate, loop: true);
        if (loopStart > 0)
        {
            // The intro from silence; where it meets the loop the two filters' states differ by a hair of the offset.
            var lead = ch[..loopStart];
            Fx.DcBlock(lead, SongRenderer.Rate);
            Array.Copy(lead, ch, loopStart);
        }
        Array.Copy(body, 0, ch, loopStart, body.Length);
    }

    static double Loudness(double[] l, double[] r, bool loop, int loopStart)
    {
        int from = loop ? loopStart : 0;
        return Meter.Loudness([l[from..], r[from..]], SongRenderer.Rate, loop);
    }
}

using System.Globalization;
using System.Text;

namespace Mythfall.SfxGen.Core;

/// <summary>
/// Every effect: levelled to its loudness target (never above the ceiling), written as WAV, listed in
/// sounds/sounds.json for the game and sounds/INDEX.md for people.
/// </summary>
public sealed class Library
{
    /// <summary>No effect or track goes above this, between the samples too (dBTP): headroom for mixing copies.</summary>
    public const double CeilingDb = -1;

    readonly List<(SoundInfo Info, double[] Samples, double PeakDb, double LevelDb)> _sounds = [];

    public IEnumerable<SoundInfo> Sounds => _sounds.Select(s => s.Info);

    public void Add(Sfx sfx, string @event, double level, double variation = 0.05, int voices = 4)
    {
        if (_sounds.Any(s => s.Info.Name == sfx.Name)) throw new InvalidOperationException($"two sounds named {sfx.Name}");
        Fx.DcBlock(sfx.S, Sfx.Rate); // a guard: the sources are free of offsets, a drive's bend may not be
        sfx.Edges();
        var s = sfx.S;
        double rms = Fx.LoudestRms(s, Sfx.Rate);
        if (rms <= 0) throw new InvalidOperationException($"{sfx.Name} is silent");
        double gain = Dsp.Db(level) / rms;
        // A sharp sound is held to the ceiling, a little under its target; the true peak (between the samples)
        // is what a player's converter and its speaker meet, and the rounding to 16 bits may add a hair.
        double ceiling = Dsp.Db(CeilingDb - 0.05);
        double peak = Meter.TruePeak(s, loop: false) * gain;
        if (peak > ceiling) gain *= ceiling / peak;
        Fx.Scale(s, gain);
        _sounds.Add((new SoundInfo(sfx.Name, @event, level, variation, voices), s,
            Dsp.ToDb(Fx.Peak(s)), Dsp.ToDb(Fx.LoudestRms(s, Sfx.Rate))));
    }

    public void Write(Output o)
    {
        var json = new StringBuilder("{\n");
        var md = new StringBuilder();
        md.Append("# Sound effects\n\nWritten by `tools/sfxgen`; do not edit. Mono 16-bit WAV at 22050 Hz. ");
        md.Append("Level: RMS of the loudest 50 ms; peak: the highest sample (dBFS).\n\n");
        md.Append("| sound | plays when | seconds | level | peak | variation | voices |\n|---|---|---|---|---|---|---|\n");
        var ordered = _sounds.OrderBy(s => s.Info.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < ordered.Count; i++)
        {
            var (info, samples, peak, level) = ordered[i];
            o.WriteBytes($"sounds/{info.Name}.wav", Wav.Encode(Wav.ToPcm(samples), Sfx.Rate));
            json.Append(CultureInfo.InvariantCulture, $"  \"{info.Name}\": {{ \"variation\": {info.Variation:0.###}, \"voices\": {info.Voices} }}");
            json.Append(i + 1 < ordered.Count ? ",\n" : "\n");
            md.Append(CultureInfo.InvariantCulture,
                $"| `{info.Name}` | {info.Event} | {samples.Length / (double)Sfx.Rate:0.00} | {level:0.0} | {peak:0.0} | {info.Variation:0.##} | {info.Voices} |\n");
            o.Preview(info.Name, samples, Sfx.Rate, 1);
        }
        json.Append("}\n");
        o.WriteText("sounds/sounds.json", json.ToString());
        o.WriteText("sounds/INDEX.md", md.ToString());
    }
}

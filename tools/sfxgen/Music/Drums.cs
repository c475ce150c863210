/*
 * Synthesises drum hits straight into a shared sample buffer. Hit picks a recipe by letter and
 * builds it from Tone (a swept sine), Fm (ringing metal) and Noise (filtered noise), each of which
 * adds to what the buffer already holds, so layers and overlapping hits sum. Oscillators and
 * filters are made anew for each layer and the class has no fields, so no hit affects the next.
 */
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Music;

/// <summary>
/// The drum kit, one letter a drum: k kick, s snare, p clap, h closed hat, o open hat, r shaker, x rim,
/// t low tom, m high tom, b a big drum (taiko), c crash, j tambourine, g gong, a anvil.
/// </summary>
public sealed class Drums : Instrument
{
    /// <summary>
    /// Covers the longest tail a single layer can write: Fm stops at 2.5 s, Tone and Noise at 2 s.
    /// The gong comes closest, with envelope times of 0.01 + 2.4 s.
    /// </summary>
    public override double Release => 2.5;

    /// <summary>
    /// Pitch and gate are ignored: a plain note is a kick, and the other drums are reached only
    /// through Hit.
    /// </summary>
    public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed) =>
        Hit(into, rate, at, 'k', velocity, seed);

    /// <summary>
    /// The start is a sample index and must not be negative; one past the buffer's end writes
    /// nothing, and a tail that overruns is cut. Velocity scales all layers alike. Letters are
    /// case-sensitive, and one without a case throws, so rests must be dropped before the call.
    /// </summary>
    public void Hit(double[] into, int rate, int at, char drum, double v, uint seed)
    {
        switch (drum)
        {
            case 'k':
                Tone(into, rate, at, Curve.Exp(160, 45, 0.09), Env.Perc(0.001, 0.32, 2), v * 1.0);
                Noise(into, rate, at, Env.Perc(0.0005, 0.008), v * 0.3, 3000, Pass.Low, seed);
                break;
            // The second noise takes seed + 1 so that it does not repeat the first one's stream.
            case 's':
                Tone(into, rate, at, Curve.Exp(220, 170, 0.05), Env.Perc(0.001, 0.1, 2), v * 0.45);
                Noise(into, rate, at, Env.Perc(0.001, 0.17, 2), v * 0.55, 3500, Pass.Band, seed, 0.7);
                Noise(into, rate, at, Env.Perc(0.001, 0.08, 2), v * 0.25, 7000, Pass.High, seed + 1);
                break;
            // Three bursts 11 ms apart, at 0, 485 and 970 samples for a rate of 44100. The first
            // two last 11 ms, each ending as the next begins; the third carries the tail.
            case 'p':
                for (int i = 0; i < 3; i++)
                    Noise(into, rate, at + (int)(i * 0.011 * rate), Env.Perc(0.001, i == 2 ? 0.12 : 0.01), v * 0.5, 1300, Pass.Band, seed + (uint)i, 1.5);
                break;
            case 'h': Noise(into, rate, at, Env.Perc(0.0005, 0.035, 2), v * 0.35, 8000, Pass.High, seed, 0.9); break;
            // Differs from the closed hat mainly in its decay, 300 ms against 35. Nothing chokes
            // it: a closed hat played next sounds on top.
            case 'o': Noise(into, rate, at, Env.Perc(0.001, 0.3, 2), v * 0.28, 7500, Pass.High, seed, 0.9); break;
            case 'r': Noise(into, rate, at, Env.Perc(0.015, 0.05, 2), v * 0.22, 6500, Pass.Band, seed, 1.5); break;
            case 'x':
                Noise(into, rate, at, Env.Perc(0.0005, 0.02, 2), v * 0.4, 1800, Pass.Band, seed, 3);
                Tone(into, rate, at, 900, Env.Perc(0.0005, 0.02), v * 0.2);
                break;
            case 't': Tone(into, rate, at, Curve.Exp(130, 80, 0.2), Env.Perc(0.001, 0.35, 2), v * 0.7); break;
            case 'm': Tone(into, rate, at, Curve.Exp(200, 130, 0.18), Env.Perc(0.001, 0.28, 2), v * 0.6); break;
            case 'b':
                Tone(into, rate, at, Curve.Exp(95, 52, 0.25), Env.Perc(0.002, 0.7, 2), v * 1.0);
                Noise(into, rate, at, Env.Perc(0.002, 0.25, 2), v * 0.35, 500, Pass.Low, seed);
                break;
            case 'c':
                Noise(into, rate, at, Env.Perc(0.001, 1.4, 2.5), v * 0.3, 5000, Pass.High, seed, 0.7);
                Noise(into, rate, at, Env.Perc(0.001, 0.9, 2.5), v * 0.12, 9000, Pass.Band, seed + 1, 0.8, metallic: true);
                break;
            case 'j':
                Noise(into, rate, at, Env.Perc(0.001, 0.12, 2), v * 0.3, 9000, Pass.Band, seed, 1.2, metallic: true);
                Noise(into, rate, at, Env.Perc(0.001, 0.08, 2), v * 0.2, 6000, Pass.High, seed + 1);
                break;
            case 'g':
                Fm(into, rate, at, 92, 1.41, 2.2, Env.Perc(0.01, 2.4, 2), v * 0.5);
                Fm(into, rate, at, 140, 2.76, 1.2, Env.Perc(0.02, 1.6, 2), v * 0.25);
                Noise(into, rate, at, Env.Perc(0.005, 0.3, 2), v * 0.15, 900, Pass.Band, seed, 0.8);
                break;
            case 'a':
                Fm(into, rate, at, 1250, 2.76, 2.5, Env.Perc(0.0005, 0.35, 3), v * 0.35);
                Fm(into, rate, at, 2380, 1.41, 1.5, Env.Perc(0.0005, 0.2, 3), v * 0.2);
                Noise(into, rate, at, Env.Perc(0.0003, 0.01), v * 0.3, 4000, Pass.Band, seed);
                break;
            default: throw new FormatException($"no drum \"{drum}\"");
        }
    }

    static void Tone(double[] into, int rate, int at, Curve pitch, Curve env, double gain)
    {
        var osc = new Osc(Wave.Sine);
        for (int i = at, end = Math.Min(into.Length, at + rate * 2); i < end; i++)
        {
            double t = (i - at) / (double)rate;
            double e = env.At(t);
            // Stops once the envelope has died. The 10 ms guard is there because an envelope
            // rising from zero is also 0 at the first sample and would end the hit at once.
            if (e == 0 && t > 0.01) break;
            into[i] += osc.Next(pitch.At(t), rate) * e * gain;
        }
    }

    // A metal plate or bell: a sine whose phase a second sine pushes, the push dying faster than the ring.
    static void Fm(double[] into, int rate, int at, double hz, double ratio, double index, Curve env, double gain)
    {
        double pc = 0, pm = 0;
        for (int i = at, end = Math.Min(into.Length, at + (int)(rate * 2.5)); i < end; i++)
        {
            double t = (i - at) / (double)rate;
            double e = env.At(t);
            if (e == 0 && t > 0.01) break;
            // The push shrinks by e^(-4t), to about 37 % after 0.25 s, so the gong's index of 2.2
            // is then about 0.8 and the tone grows purer as it rings.
            double m = Dsp.SinTurns(pm) * index * Dsp.Exp(-t * 4);
            // The push is in radians and SinTurns takes turns, hence the division by Tau.
            into[i] += Dsp.SinTurns(pc + m / Dsp.Tau) * e * gain;
            // Both phases count turns and are wrapped to 0..1, which keeps them precise over a
            // long ring.
            pc += hz / rate; pc -= Math.Floor(pc);
            pm += hz * ratio / rate; pm -= Math.Floor(pm);
        }
    }

    static void Noise(double[] into, int rate, int at, Curve env, double gain, double cutoff, Pass pass, uint seed, double q = 0.707, bool metallic = false)
    {
        var osc = new Osc(metallic ? Wave.Lfsr : Wave.Noise, seed: seed);
        var f = new Filter(pass, q);
        for (int i = at, end = Math.Min(into.Length, at + rate * 2); i < end; i++)
        {
            double t = (i - at) / (double)rate;
            double e = env.At(t);
            if (e == 0 && t > 0.01) break;
            // The filter carries state from sample to sample, so it must see them in order, once
            // each; the envelope comes after it and shapes the filtered sound.
            into[i] += f.Next(osc.Next(12000, rate), cutoff, rate) * e * gain;
        }
    }
}

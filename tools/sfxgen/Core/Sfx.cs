namespace Mythfall.SfxGen.Core;

/// <summary>
/// A sound effect being built: layers of tones and noises, each with its own pitch, loudness shape and filter,
/// added into one mono buffer, then whole-sound effects (echo, drive, crush). <see cref="Sounds"/> levels and
/// writes it.
/// </summary>
public sealed class Sfx
{
    public const int Rate = 22050;

    public Sfx(string name, double seconds)
    {
        Name = name;
        S = new double[(int)Math.Ceiling(seconds * Rate)];
        _seed = Draws.SeedOf(name);
    }

    public string Name { get; }
    public double[] S { get; }
    public double Seconds => S.Length / (double)Rate;
    uint _seed;

    uint NextSeed() => _seed = _seed * 1664525 + 1013904223;

    /// <summary>An oscillator at a pitch (Hz over time) shaped by env, optionally through a filter.</summary>
    public Sfx Tone(Wave wave, Curve pitch, Curve env, double gain, double start = 0, double duty = 0.5,
        Curve? cutoff = null, Pass pass = Pass.Low, double q = 0.707)
    {
        var osc = new Osc(wave, duty, NextSeed());
        var f = cutoff == null ? null : new Filter(pass, q);
        int from = (int)(start * Rate);
        for (int i = from; i < S.Length; i++)
        {
            double t = (i - from) / (double)Rate;
            double e = env.At(t);
            double v = osc.Next(pitch.At(t), Rate);
            if (f != null) v = f.Next(v, cutoff!.At(t), Rate);
            S[i] += v * e * gain;
        }
        return this;
    }

    /// <summary>White noise (or noise held at a rate in Hz, grainier the lower) through an optional filter.</summary>
    public Sfx Noise(Curve env, double gain, Curve? cutoff = null, Pass pass = Pass.Low, double q = 0.707,
        double start = 0, Curve? grain = null, bool metallic = false)
    {
        var osc = new Osc(metallic ? Wave.Lfsr : Wave.Noise, 0.5, NextSeed());
        var f = cutoff == null ? null : new Filter(pass, q);
        int from = (int)(start * Rate);
        var held = new Rng(NextSeed());
        double hold = 0, phase = 1;
        for (int i = from; i < S.Length; i++)
        {
            double t = (i - from) / (double)Rate;
            double v;
            if (metallic) v = osc.Next(grain?.At(t) ?? 8000, Rate);
            else if (grain != null)
            {
                phase += grain.At(t) / Rate;
                if (phase >= 1) { phase -= Math.Floor(phase); hold = held.Bipolar(); }
                v = hold;
            }
            else v = osc.Next(0, Rate);
            if (f != null) v = f.Next(v, cutoff!.At(t), Rate);
            S[i] += v * env.At(t) * gain;
        }
        return this;
    }

    /// <summary>Two-operator FM: a sine carrier whose phase a modulator at ratio times the pitch pushes by index.</summary>
    public Sfx Fm(Curve pitch, double ratio, Curve index, Curve env, double gain, double start = 0)
    {
        double pc = 0, pm = 0;
        int from = (int)(start * Rate);
        for (int i = from; i < S.Length; i++)
        {
            double t = (i - from) / (double)Rate;
            double hz = pitch.At(t);
            double m = Dsp.SinTurns(pm) * index.At(t);
            S[i] += Dsp.SinTurns(pc + m / Dsp.Tau) * env.At(t) * gain;
            pc += hz / Rate; pc -= Math.Floor(pc);
            pm += hz * ratio / Rate; pm -= Math.Floor(pm);
        }
        return this;
    }

    /// <summary>Another sound added in at a time, scaled.</summary>
    public Sfx Mix(Sfx other, double at = 0, double gain = 1)
    {
        int from = (int)(at * Rate);
        for (int i = 0; i < other.S.Length && from + i < S.Length; i++) S[from + i] += other.S[i] * gain;
        return this;
    }

    /// <summary>Repeats of the sound delay seconds apart, each feedback times the last.</summary>
    public Sfx Echo(double delay, double feedback, double mix = 1)
    {
        Fx.Echo(S, Rate, delay, feedback, mix);
        return this;
    }

    /// <summary>Soft saturation: louder parts are rounded off (grit for guns and hits).</summary>
    public Sfx Drive(double amount)
    {
        double norm = Dsp.Tanh(amount);
        for (int i = 0; i < S.Length; i++) S[i] = Dsp.Tanh(S[i] * amount) / norm;
        return this;
    }

    /// <summary>Fewer levels per sample: the lo-fi edge of old consoles.</summary>
    public Sfx Crush(int bits)
    {
        double steps = Math.ScaleB(1.0, bits - 1);
        for (int i = 0; i < S.Length; i++) S[i] = Math.Round(S[i] * steps) / steps;
        return this;
    }

    public Sfx Filtered(Pass pass, Curve cutoff, double q = 0.707)
    {
        var f = new Filter(pass, q);
        for (int i = 0; i < S.Length; i++) S[i] = f.Next(S[i], cutoff.At(i / (double)Rate), Rate);
        return this;
    }

    public Sfx Reverb(double size, double mix)
    {
        var wet = Fx.Reverb(S, Rate, size, seed: _seed);
        for (int i = 0; i < S.Length; i++) S[i] += wet[i] * mix;
        return this;
    }

    /// <summary>A short fade at both ends, so no sound starts or stops with a click.</summary>
    public Sfx Edges(double fadeIn = 0.001, double fadeOut = 0.01)
    {
        int a = Math.Min(S.Length, (int)(fadeIn * Rate)), b = Math.Min(S.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < a; i++) S[i] *= i / (double)a;
        for (int i = 0; i < b; i++) S[S.Length - 1 - i] *= i / (double)b;
        return this;
    }
}

/*
 * Builds the playable voices a song can name and synthesises their notes sample by sample.
 * SongRenderer calls Get for each voice in the song, then Note for each pitch of each step, except
 * that it sends a kit's letters to Hit. The Note methods here make their oscillators, filters,
 * envelopes and phases afresh, so one instance serves a whole track and overlapping notes do not
 * disturb each other. They add to the buffer instead of overwriting it, and End keeps them inside
 * it. Held instruments last gate plus release, while Bell, Mallet and Timpani ring for a fixed
 * time whatever the gate.
 */
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Music;

/// <summary>
/// The instruments the songs name, each one design with its constants: the lead and flute for tunes, bells
/// and plucks for arpeggios, pads, strings and a choir for harmony, basses, a brass for fanfares, and the drums.
/// </summary>
public static class Instruments
{
    /// <summary>
    /// Names match exactly, case included. The song parser checks voice names but not instrument
    /// names, so a misspelt instrument passes parsing and throws here, when the song is rendered.
    /// </summary>
    public static Instrument Get(string name) => name switch
    {
        "lead" => new Pulse(duty: 0.25, attack: 0.005, decay: 0.12, sustain: 0.65, release: 0.12, cutoff: 4200, vibrato: 0.004),
        "lead2" => new Pulse(duty: 0.5, attack: 0.01, decay: 0.2, sustain: 0.5, release: 0.2, cutoff: 2600, vibrato: 0.005),
        "arp" => new Pulse(duty: 0.125, attack: 0.002, decay: 0.09, sustain: 0.15, release: 0.06, cutoff: 5000, vibrato: 0),
        "flute" => new Flute(),
        "bell" => new Bell(ratio: 3.5, index: 2.5, decay: 1.4),
        "glass" => new Bell(ratio: 5.19, index: 1.2, decay: 0.9),
        "pluck" => new Pluck(damping: 0.996),
        "harp" => new Pluck(damping: 0.9985),
        "harpsi" => new Pluck(damping: 0.997, bright: 18),
        "pizz" => new Pluck(damping: 0.982, bright: 3),
        "organ" => new Organ(),
        "xylo" => new Mallet(partial: 3.93, decay: 0.45, knock: 0.5),
        "marimba" => new Mallet(partial: 4.0, decay: 0.9, knock: 0.25),
        "timpani" => new Timpani(),
        "pad" => new Ensemble(voices: 3, detune: 0.006, attack: 0.35, release: 0.8, cutoff: 1400, wave: Wave.Saw),
        "strings" => new Ensemble(voices: 4, detune: 0.004, attack: 0.12, release: 0.4, cutoff: 2600, wave: Wave.Saw),
        "spicc" => new Ensemble(voices: 3, detune: 0.004, attack: 0.006, release: 0.09, cutoff: 3400, wave: Wave.Saw),
        "choir" => new Choir(),
        "bass" => new Bass(sub: 0.6, cutoff: 700, decay: 0.25),
        "synbass" => new TwinSaw(phase: 0.5, detune: 1.005, second: 0.5, q: 2.2, attack: 0.003, decay: 0.1, sustain: 0.75, release: 0.06,
            cutoff: (t, _) => 300 + 2200 * Dsp.Exp(-t * 18), scoop: false, gain: 0.7),
        "brass" => new TwinSaw(phase: 0.3, detune: 1.003, second: 1, q: 1.1, attack: 0.04, decay: 0.15, sustain: 0.8, release: 0.25,
            cutoff: (t, e) => 500 + 2800 * Math.Min(1, t / 0.12) * (0.7 + 0.3 * e), scoop: true, gain: 0.6),
        "kit" => new Drums(),
        _ => throw new FormatException($"no instrument \"{name}\""),
    };

    /// <summary>A pulse wave with a gentle low-pass and a vibrato that grows in after the note starts.</summary>
    sealed class Pulse(double duty, double attack, double decay, double sustain, double release, double cutoff, double vibrato) : Instrument
    {
        public override double Release => release;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            // Oscillator and filter carry state from sample to sample, so they belong to the note
            // and not to the instrument: the notes of a chord are rendered one after another over
            // the same stretch of buffer.
            var osc = new Osc(Wave.Square, duty);
            var f = new Filter(Pass.Low, 0.8);
            var env = Env.Adsr(attack, decay, sustain, gate, release);
            var pitch = Curve.Const(hz).Vibrato(5.5, vibrato, 0.15);
            // The note's length is gate plus release, cut at the buffer's end. A single sixteenth
            // at tempo 120 has a gate of 0.125 - 0.03 = 0.095 s, so "lead" with its 0.12 s release
            // runs 0.215 s, or 4740 samples at 22050.
            for (int i = at, end = End(into, at, rate, gate + release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                // Adding, not assigning, lets this note sound over the release of the one before
                // it.
                into[i] += f.Next(osc.Next(pitch.At(t), rate), cutoff, rate) * env.At(t) * velocity;
            }
        }
    }

    /// <summary>A breathy, soft tune: triangle and sine with a little noise, slow vibrato.</summary>
    sealed class Flute : Instrument
    {
        public override double Release => 0.2;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var tri = new Osc(Wave.Triangle);
            var sine = new Osc(Wave.Sine);
            // The noise is seeded by the caller, so the same song renders the same way each time,
            // while the renderer's changing seed gives successive notes different breath.
            var breath = new Osc(Wave.Noise, seed: seed);
            var bp = new Filter(Pass.Band, 2);
            var env = Env.Adsr(0.05, 0.1, 0.8, gate, Release);
            var pitch = Curve.Const(hz).Vibrato(5, 0.006, 0.25);
            for (int i = at, end = End(into, at, rate, gate + Release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                double p = pitch.At(t);
                // The weights 0.6, 0.15 and 0.25 add up to 1. The noise is band-passed around the
                // octave above the note, so the breath follows the tune and its vibrato instead of
                // hissing at a fixed pitch.
                double v = tri.Next(p, rate) * 0.6 + sine.Next(p * 2, rate) * 0.15 + bp.Next(breath.Next(0, rate), p * 2, rate) * 0.25;
                into[i] += v * env.At(t) * velocity;
            }
        }
    }

    /// <summary>FM bell: a sine carrier and a modulator at an odd ratio, both dying away.</summary>
    sealed class Bell(double ratio, double index, double decay) : Instrument
    {
        public override double Release => decay;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var env = Env.Perc(0.002, decay, 2.5);
            // The modulation dies in half the time of the loudness, so the strike is rich in
            // overtones and the tail thins towards a plain sine.
            var idx = Env.Perc(0.001, decay * 0.5, 2);
            double pc = 0, pm = 0;
            // The gate plays no part here: a bell rings for its whole decay however short the
            // written note is.
            for (int i = at, end = End(into, at, rate, decay); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                double m = Dsp.SinTurns(pm) * index * idx.At(t);
                // SinTurns counts in whole turns while the index is in radians, hence the division
                // by Tau. An index of 2.5 swings the carrier's phase by at most about 0.4 of a
                // turn.
                into[i] += Dsp.SinTurns(pc + m / Dsp.Tau) * env.At(t) * velocity * 0.7;
                pc += hz / rate; pc -= Math.Floor(pc);
                // The modulator needs its own phase. Multiplying the wrapped carrier phase by a
                // ratio such as 3.5 would make it jump at each wrap, whereas dropping whole turns
                // from its own phase changes nothing audible.
                pm += hz * ratio / rate; pm -= Math.Floor(pm);
            }
        }
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise circling a delay line that dulls it.</summary>
    sealed class Pluck(double damping, double bright = 6) : Instrument
    {
        public override double Release => 1.2;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            // The delay line holds about one period of the note: 440 Hz at 22050 gives 50.11,
            // rounded to 50 cells. At least two are kept so that a cell's neighbour is never the
            // cell itself.
            int len = Math.Max(2, (int)Math.Round(rate / hz));
            var line = new double[len];
            var rng = new Rng(seed);
            var lp = new Filter(Pass.Low, 0.7);
            // The low-pass on the burst sets how bright the pluck starts, in multiples of the
            // note: at 220 Hz, "pizz" with 3 cuts at 660 Hz and "harpsi" with 18 at 3960 Hz.
            for (int i = 0; i < len; i++) line[i] = lp.Next(rng.Bipolar(), hz * bright, rate);
            // The string's averaging keeps whatever mean the burst had for as long as it rings: start from none.
            double mean = line.Average();
            for (int i = 0; i < len; i++) line[i] -= mean;
            int pos = 0;
            double last = 0;
            int end = End(into, at, rate, gate + Release);
            int stop = at + (int)(gate * rate);
            for (int i = at; i < end; i++)
            {
                double v = line[pos];
                int next = (pos + 1) % len;
                // Damping applies once per trip round the line, so high notes fade sooner than low
                // ones. At 440 Hz there are about 441 trips a second: 0.996 leaves some 17% after
                // a second, and the muted 0.989 under 1%.
                double d = i < stop ? damping : damping * 0.993; // a let-go mutes the string
                // Averaging a cell with the next one wears down the fast wiggles more than the
                // slow ones, which is why the string grows duller as it rings. The old value was
                // read into v first, since this overwrites it.
                line[pos] = (v + line[next]) * 0.5 * d;
                pos = next;
                last = v;
                into[i] += last * velocity * 0.9;
            }
        }
    }

    /// <summary>
    /// A pipe organ's drawbars: sines at the harmonics a church organ stops at (8', 4', 2 2/3', 2'), a slow
    /// tremulant, a breath of wind as each pipe speaks. Held notes do not fade.
    /// </summary>
    sealed class Organ : Instrument
    {
        /// <summary>
        /// Ratios are relative to the written note, so 0.5 sounds an octave below it. The levels
        /// add up to 2.67, which the 0.4 in the mix brings down to about 1.07 at most.
        /// </summary>
        static readonly (double Ratio, double Level)[] Bars = [(0.5, 0.35), (1, 1), (2, 0.6), (3, 0.35), (4, 0.25), (6, 0.12)];
        public override double Release => 0.25;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var env = Env.Adsr(0.03, 0.1, 0.9, gate, Release);
            var wind = new Osc(Wave.Noise, seed: seed);
            var bp = new Filter(Pass.Band, 3);
            var phases = new double[Bars.Length];
            for (int i = at, end = End(into, at, rate, gate + Release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                // This bends pitch, not loudness: 0.25% either way, 5.8 times a second, so a 440
                // Hz pipe sways by about 1.1 Hz.
                double trem = 1 + 0.0025 * Dsp.SinTurns(t * 5.8);
                double v = 0;
                for (int b = 0; b < Bars.Length; b++)
                {
                    double f = hz * Bars[b].Ratio * trem;
                    // Harmonics close to half the sample rate are left out, as beyond it they
                    // would fold back as false low tones. At 22050 the limit is 9922.5 Hz, so the
                    // sixth harmonic drops out for notes above roughly 1650 Hz.
                    if (f > rate * 0.45) continue;
                    v += Dsp.SinTurns(phases[b]) * Bars[b].Level;
                    // The frequency changes with the tremulant, so phase is accumulated step by
                    // step; computing it as f times t would make it lurch as f moves.
                    phases[b] += f / rate; phases[b] -= Math.Floor(phases[b]);
                }
                // The wind fades in a straight line to nothing at 0.06 s, being at half strength
                // at 0.03 s. Without the Max the factor would turn negative and the noise would
                // grow again.
                double chiff = bp.Next(wind.Next(0, rate), hz * 3, rate) * Math.Max(0, 1 - t / 0.06);
                into[i] += (v * 0.4 + chiff * 0.5) * env.At(t) * velocity;
            }
        }
    }

    /// <summary>A struck wooden bar: its note, the bar's own overtone high above it, and the knock of the mallet.</summary>
    sealed class Mallet(double partial, double decay, double knock) : Instrument
    {
        public override double Release => decay;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var env = Env.Perc(0.001, decay, 2.5);
            // The overtone fades in under a third of the note's time, 0.135 s against 0.45 s for
            // "xylo", leaving the fundamental to ring alone.
            var over = Env.Perc(0.001, decay * 0.3, 2);
            var tap = new Osc(Wave.Noise, seed: seed);
            var bp = new Filter(Pass.Band, 1.5);
            double p1 = 0, p2 = 0;
            for (int i = at, end = End(into, at, rate, decay); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                double v = Dsp.SinTurns(p1) * env.At(t);
                // The overtone is skipped near half the sample rate to avoid folding; for "xylo"
                // at 22050 that begins at notes of about 2525 Hz.
                if (hz * partial < rate * 0.45) v += Dsp.SinTurns(p2) * over.At(t) * 0.35;
                v += bp.Next(tap.Next(0, rate), hz * 2, rate) * Math.Max(0, 1 - t / 0.012) * knock;
                into[i] += v * velocity * 0.8;
                p1 += hz / rate; p1 -= Math.Floor(p1);
                p2 += hz * partial / rate; p2 -= Math.Floor(p2);
            }
        }
    }

    /// <summary>A kettle drum tuned to the note: a falling-in skin tone, its inharmonic ring, the felt's thud.</summary>
    sealed class Timpani : Instrument
    {
        public override double Release => 1.6;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var env = Env.Perc(0.002, 1.6, 3);
            var ring = Env.Perc(0.002, 0.7, 2.5);
            var thud = new Osc(Wave.Noise, seed: seed);
            // Despite its name this is a band-pass, used below around a fixed 400 Hz, so the thud
            // keeps its colour whatever note the drum is tuned to.
            var lp = new Filter(Pass.Band, 0.9);
            double p1 = 0, p2 = 0, p3 = 0;
            for (int i = at, end = End(into, at, rate, Release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                // The skin starts 4% sharp and settles quickly: after 0.1 s it is only about 0.2%
                // above the note. The two ring tones are multiples of the same f, so they fall
                // along with it.
                double f = hz * (1 + 0.04 * Dsp.Exp(-t * 30));
                double v = Dsp.SinTurns(p1) * env.At(t) + (Dsp.SinTurns(p2) * 0.5 + Dsp.SinTurns(p3) * 0.3) * ring.At(t);
                v += lp.Next(thud.Next(0, rate), 400, rate) * Math.Max(0, 1 - t / 0.05) * 0.8;
                into[i] += v * velocity * 0.8;
                p1 += f / rate; p1 -= Math.Floor(p1);
                p2 += f * 1.5 / rate; p2 -= Math.Floor(p2);
                p3 += f * 1.99 / rate; p3 -= Math.Floor(p3);
            }
        }
    }

    /// <summary>Several detuned oscillators through a low-pass: pads and strings.</summary>
    sealed class Ensemble(int voices, double detune, double attack, double release, double cutoff, Wave wave) : Instrument
    {
        public override double Release => release;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var oscs = new Osc[voices];
            var rng = new Rng(seed);
            // Random starting phases keep the voices from beginning in step, which would give a
            // hard, identical attack on each note. They come from the seed, so a render can be
            // repeated.
            for (int v = 0; v < voices; v++) oscs[v] = new Osc(wave).At(rng.Unit());
            var f = new Filter(Pass.Low, 0.9);
            var env = Env.Adsr(attack, 0.3, 0.85, gate, release);
            // Detuned voices add up in power more than in peak, so the sum is scaled by the square
            // root of their number: four voices are halved, not quartered.
            double norm = 1.0 / Math.Sqrt(voices);
            for (int i = at, end = End(into, at, rate, gate + release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                double s = 0;
                for (int v = 0; v < voices; v++)
                {
                    // Spreads the voices evenly from -1 to 1: four get -1, -1/3, 1/3 and 1, which
                    // at 440 Hz and a detune of 0.004 runs from 438.24 to 441.76 Hz. A lone voice
                    // stays on pitch, as the formula would divide zero by zero.
                    double spread = voices == 1 ? 0 : (v / (double)(voices - 1) - 0.5) * 2;
                    // Each voice also drifts by 0.2% at its own slow rate (0.3, 0.47, 0.64 Hz and
                    // so on), so the beating between them does not settle into a regular pattern.
                    s += oscs[v].Next(hz * (1 + detune * spread) * (1 + 0.002 * Dsp.SinTurns(t * (0.3 + v * 0.17))), rate);
                }
                into[i] += f.Next(s * norm, cutoff, rate) * env.At(t) * velocity;
            }
        }
    }

    /// <summary>"Aah": a pulse through two vowel formants, slow to swell.</summary>
    sealed class Choir : Instrument
    {
        public override double Release => 0.7;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var a = new Osc(Wave.Saw).At(0.1);
            var b = new Osc(Wave.Saw).At(0.6);
            var f1 = new Filter(Pass.Band, 4);
            var f2 = new Filter(Pass.Band, 5);
            var env = Env.Adsr(0.3, 0.2, 0.9, gate, Release);
            var pitch = Curve.Const(hz).Vibrato(4.5, 0.005, 0.2);
            for (int i = at, end = End(into, at, rate, gate + Release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                double p = pitch.At(t);
                // The second saw is 0.4% sharp, so the pair slides in and out of step, about 1.8
                // times a second at 440 Hz, like more than one singer.
                double s = a.Next(p, rate) + b.Next(p * 1.004, rate);
                // The formants stay at 750 and 1150 Hz while the pitch moves; tying them to the
                // note would change the vowel along the scale.
                double v = f1.Next(s, 750, rate) * 1.0 + f2.Next(s, 1150, rate) * 0.6;
                into[i] += v * env.At(t) * velocity * 0.8;
            }
        }
    }

    /// <summary>A round bass: triangle with a square an octave down, low-passed, a short pluck at the start.</summary>
    sealed class Bass(double sub, double cutoff, double decay) : Instrument
    {
        public override double Release => 0.08;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var tri = new Osc(Wave.Triangle);
            var sq = new Osc(Wave.Square, 0.5);
            var f = new Filter(Pass.Low, 0.9);
            var env = Env.Adsr(0.004, decay, 0.7, gate, Release);
            for (int i = at, end = End(into, at, rate, gate + Release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                double v = tri.Next(hz, rate) + sq.Next(hz / 2, rate) * sub * 0.4;
                // The filter opens at three times its cutoff and closes in a straight line over
                // 0.08 s: with 700 Hz it starts at 2100, passes 1400 at 0.04 s and then stays at
                // 700. This makes the pluck.
                double c = cutoff * (1 + 2 * Math.Max(0, 1 - t / 0.08));
                into[i] += f.Next(v, c, rate) * env.At(t) * velocity;
            }
        }
    }

    /// <summary>
    /// Two saws, the second detuned, through a resonant low-pass whose cutoff moves with the note (seconds in,
    /// loudness now): the fights' bass, whose filter snaps shut after each note starts, and the fanfares' brass,
    /// whose filter opens as the note swells, scooping up into its pitch.
    /// </summary>
    sealed class TwinSaw(double phase, double detune, double second, double q, double attack, double decay, double sustain,
        double release, Func<double, double, double> cutoff, bool scoop, double gain) : Instrument
    {
        public override double Release => release;

        public override void Note(double[] into, int rate, int at, double hz, double gate, double velocity, uint seed)
        {
            var a = new Osc(Wave.Saw);
            var b = new Osc(Wave.Saw).At(phase);
            var f = new Filter(Pass.Low, q);
            var env = Env.Adsr(attack, decay, sustain, gate, release);
            // With scoop the note starts 1.5% flat and climbs to pitch within 0.05 s, for example
            // from 433.4 to 440 Hz; without it the pitch is held dead steady.
            var pitch = scoop ? Curve.Exp(hz * 0.985, hz, 0.05).Vibrato(5, 0.004, 0.25) : Curve.Const(hz);
            for (int i = at, end = End(into, at, rate, gate + release); i < end; i++)
            {
                double t = (i - at) / (double)rate;
                double p = pitch.At(t);
                double e = env.At(t);
                double v = a.Next(p, rate) + b.Next(p * detune, rate) * second;
                // The envelope value e both scales the output and feeds the cutoff. "synbass"
                // ignores it and falls from 2500 Hz towards 300, reaching about 660 at 0.1 s;
                // "brass" opens over 0.12 s and gets brighter the louder it is.
                into[i] += f.Next(v, cutoff(t, e), rate) * e * velocity * gain;
            }
        }
    }
}

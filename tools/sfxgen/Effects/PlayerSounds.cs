/*
 * Builds the sounds of the player's own movement and injuries and adds them to the library. Build
 * makes each one as a short stack of tones and filtered noise; the wooden step and the ladder
 * share Knock, which returns a fresh Sfx that the caller may extend. Levels follow how often a
 * sound is heard and how much it matters: steps and rungs sit at -25 to -26, moves at -18 to -21,
 * pain at -17 and death at -16. The steps and rungs also get the widest pitch variation, so that
 * repeats sound less alike.
 */
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>The player's body: steps on each ground, jumps, landings, the jump pad, the web, the ladder, pain.</summary>
public static class PlayerSounds
{
    public static void Build(Library l)
    {
        // Steps: short and soft, each ground its own grain. Quiet: they repeat three times a second.
        l.Add(new Sfx("step_grass", 0.09)
            .Noise(Env.Perc(0.002, 0.06), 0.7, Curve.Exp(5000, 1800, 0.06), Pass.Band, 0.8)
            .Noise(Env.Perc(0.001, 0.03), 0.5, 900, Pass.Low, grain: 2500)
            .Tone(Wave.Sine, Curve.Exp(140, 80, 0.05), Env.Perc(0.002, 0.05), 0.5),
            "a step on the forest's grass", -26, 0.1, 3);
        // The layers are over after about 0.06 s; the rest of the 0.16 s is room for the echo,
        // which a shorter sound would cut off.
        l.Add(new Sfx("step_stone", 0.16)
            .Noise(Env.Perc(0.001, 0.025), 0.8, 3200, Pass.Band, 1.2)
            .Tone(Wave.Sine, Curve.Exp(210, 120, 0.05), Env.Perc(0.001, 0.06), 0.6)
            .Echo(0.045, 0.3, 0.6),
            "a step on the cave's rock (a damp echo)", -26, 0.1, 3);
        l.Add(new Sfx("step_temple", 0.12)
            .Noise(Env.Perc(0.0005, 0.02), 0.9, 4200, Pass.Band, 2)
            .Tone(Wave.Triangle, Curve.Exp(520, 430, 0.05), Env.Perc(0.0005, 0.05), 0.25)
            .Tone(Wave.Sine, Curve.Exp(180, 110, 0.04), Env.Perc(0.001, 0.05), 0.5)
            .Echo(0.03, 0.25, 0.5),
            "a step on the temple's stone tiles", -26, 0.1, 3);
        // Knock starts its body tone a fifth above the given pitch and drops within 10 ms: 228 to
        // 190 Hz here, with a quieter tone at 437 Hz. Its two tones scale with the length, the tap
        // does not.
        l.Add(Knock("step_wood", 190, 0.1), "a step on a plank, crate or ladder top", -25, 0.1, 3);
        l.Add(Knock("ladder", 260, 0.12).Noise(Env.Perc(0.02, 0.08), 0.15, 1200, Pass.Band, 3),
            "a rung of the ladder while climbing", -25, 0.12, 3);

        l.Add(new Sfx("jump", 0.2)
            .Tone(Wave.Square, Curve.Exp(240, 520, 0.12), Env.Perc(0.004, 0.16, 2), 0.35, duty: 0.3,
                cutoff: 3500)
            .Noise(Env.Perc(0.01, 0.12), 0.35, Curve.Exp(800, 3000, 0.12), Pass.Band, 1.2),
            "a jump from the ground", -20, 0.04, 2);
        // Starts higher than the plain jump (380 against 240 Hz) and adds a sine that takes over
        // at 900 Hz, where the square's sweep ends, so the two jumps can be told apart by ear.
        l.Add(new Sfx("jump_double", 0.26)
            .Tone(Wave.Square, Curve.Exp(380, 900, 0.1), Env.Perc(0.003, 0.14, 2), 0.3, duty: 0.2, cutoff: 5000)
            .Tone(Wave.Sine, Curve.Exp(900, 1800, 0.08), Env.Perc(0.002, 0.08), 0.25, start: 0.05)
            .Noise(Env.Perc(0.03, 0.18), 0.4, Curve.Exp(1500, 5000, 0.2), Pass.Band, 1.5),
            "the second jump, in the air (a flip)", -20, 0.04, 2);
        // A thump for weight, the scuff of the soles for a small speaker.
        l.Add(new Sfx("land", 0.18)
            .Noise(Env.Perc(0.002, 0.1), 0.6, Curve.Exp(1400, 300, 0.08))
            .Tone(Wave.Sine, Curve.Exp(120, 55, 0.1), Env.Perc(0.002, 0.12), 0.55)
            .Tone(Wave.Triangle, Curve.Exp(260, 170, 0.05), Env.Perc(0.001, 0.05), 0.3)
            .Noise(Env.Perc(0.002, 0.06, 2), 0.45, 1100, Pass.Band, 1.2)
            .Noise(Env.Perc(0.001, 0.04), 0.2, 4000, Pass.High),
            "the feet meet the ground after a jump or a fall", -21, 0.06, 2);
        l.Add(new Sfx("jump_pad", 0.5)
            .Tone(Wave.Triangle, Curve.Exp(110, 660, 0.18).Vibrato(22, 0.06), Env.Perc(0.002, 0.45, 2), 0.6)
            .Fm(Curve.Exp(220, 880, 0.2), 1.5, Curve.Exp(3, 0.5, 0.3), Env.Perc(0.001, 0.35, 2), 0.3)
            .Noise(Env.Perc(0.001, 0.03), 0.4, 2500, Pass.Band),
            "the jump pad throws the player up (a spring)", -18, 0.03, 2);
        // Filter, grain and pitch all fall together, which is what makes the sound seem to bog
        // down.
        l.Add(new Sfx("web", 0.45)
            .Noise(Env.Perc(0.01, 0.4, 1.5), 0.8, Curve.Exp(1600, 250, 0.4), Pass.Band, 4, grain: Curve.Exp(3000, 600, 0.4))
            .Tone(Wave.Saw, Curve.Exp(160, 90, 0.3), Env.Perc(0.02, 0.3), 0.25, cutoff: Curve.Exp(1200, 200, 0.3), q: 3),
            "the player runs into a web and is slowed", -20, 0.05, 1);

        // The band stays at 800 Hz while the saw falls, so different harmonics pass through it,
        // the third at 260 Hz and the fifth at 150 Hz: a fixed resonance like that of a mouth.
        l.Add(new Sfx("hurt", 0.3)
            .Tone(Wave.Saw, Curve.Exp(260, 150, 0.2), Env.Perc(0.005, 0.22, 1.5), 0.6, cutoff: 800, pass: Pass.Band, q: 2.5)
            .Tone(Wave.Square, Curve.Exp(520, 300, 0.12), Env.Perc(0.002, 0.1), 0.2, duty: 0.4)
            .Noise(Env.Perc(0.001, 0.08), 0.5, 2000, Pass.Low)
            .Drive(2),
            "the player's health goes down (spikes, thorns, a shot, a blow)", -17, 0.06, 2);
        var death = new Sfx("player_death", 1.3);
        string[] fall = { "E5", "C5", "A4", "F4", "D4" };
        // Curve.Const turns the plain frequency into a Curve, which Vibrato needs. Notes last
        // about 0.3 s but start 0.13 s apart, so they overlap.
        for (int i = 0; i < fall.Length; i++)
            death.Tone(Wave.Square, Curve.Const(Notes.Hz(fall[i])).Vibrato(6, 0.01), Env.Perc(0.005, 0.3, 2), 0.3, start: i * 0.13,
                duty: 0.35, cutoff: 2500);
        // The thud lands at 0.65 s, one step after the fifth note (5 × 0.13), so it must move if
        // notes are added or the spacing changes. It ends near 1.26 s, within the 1.3 s.
        death.Tone(Wave.Sine, Curve.Exp(130, 40, 0.5), Env.Perc(0.005, 0.6), 0.7, start: 0.65)
            .Noise(Env.Perc(0.003, 0.4), 0.4, Curve.Exp(800, 150, 0.4), start: 0.65)
            .Reverb(0.5, 0.25);
        l.Add(death, "the player's health is gone", -16, 0, 1);
    }

    /// <summary>A hollow knock of wood: two body tones and a tap.</summary>
    static Sfx Knock(string name, double hz, double seconds) => new Sfx(name, seconds)
        .Tone(Wave.Sine, Curve.Exp(hz * 1.2, hz, 0.01), Env.Perc(0.001, seconds * 0.8), 0.6)
        .Tone(Wave.Sine, hz * 2.3, Env.Perc(0.001, seconds * 0.4), 0.25)
        .Noise(Env.Perc(0.0005, 0.015), 0.5, 2500, Pass.Band, 1.5);
}

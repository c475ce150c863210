/*
 * Builds the sounds of the enemies, mostly one chain of Sfx calls each, and hands them to the
 * library. Two helpers hold the common shapes: Whoosh for things thrown or swung, Death for most
 * of the dying cries. Both return an Sfx that is still open, so Build adds the layers that tell
 * one enemy from another before passing it on. Random draws are seeded from the sound's name and
 * move on with each tone or noise layer, so renaming a sound or reordering its layers changes its
 * noise.
 */
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>Every enemy's shot or blow and its death; the frog's and the gladiators' arrival.</summary>
public static class EnemySounds
{
    /// <summary>
    /// Whole-sound effects act only on what is already in the buffer. Death ends with its own
    /// Drive, so layers chained after it are added unsaturated, while a Drive at the end of a chain
    /// here takes in all the layers before it.
    /// </summary>
    public static void Build(Library l)
    {
        // Shots, each the look of its projectile.
        l.Add(new Sfx("demon_shot", 0.35)
            .Noise(Env.Perc(0.01, 0.3, 2), 0.7, Curve.Exp(900, 2600, 0.25), Pass.Band, 2)
            .Tone(Wave.Saw, Curve.Exp(140, 90, 0.25), Env.Perc(0.01, 0.25), 0.35, cutoff: 700)
            .Noise(Env.Perc(0.002, 0.2), 0.25, 4000, Pass.High, grain: 1500),
            "a demon throws its fire bolt", -19, 0.08, 4);
        l.Add(new Sfx("spider_shot", 0.22)
            .Noise(Env.Perc(0.003, 0.15), 0.8, Curve.Exp(2500, 900, 0.15), Pass.Band, 3)
            .Tone(Wave.Sine, Curve.Exp(700, 250, 0.1).Vibrato(60, 0.2), Env.Perc(0.002, 0.12), 0.35),
            "a spider spits venom", -19, 0.1, 4);
        // The square steps up through G6, C7, E7 and G7 and back down, a sparkle above the FM
        // sweep, whose ratio of 2.5 gives it a glassy, not quite harmonic tone.
        l.Add(new Sfx("witch_shot", 0.4)
            .Fm(Curve.Exp(1200, 2400, 0.3), 2.5, Curve.Exp(2, 5, 0.3), Env.Perc(0.01, 0.35, 2), 0.35)
            .Tone(Wave.Square, Curve.Steps(0.05, 1568, 2093, 2637, 3136, 2637, 2093), Env.Perc(0.002, 0.35, 1.5), 0.15, duty: 0.25)
            .Noise(Env.Perc(0.02, 0.3), 0.2, 7000, Pass.High),
            "the witch casts a star", -18, 0.05, 4);
        // The three layers' gains add up to 2.0, so their peaks can pass 1. Drive bends them back:
        // its output cannot go beyond 1 / tanh(1.8), about 1.06.
        l.Add(new Sfx("cyclops_shot", 0.6)
            .Tone(Wave.Saw, Curve.Exp(90, 60, 0.3), Env.Perc(0.01, 0.35), 0.5, cutoff: 600, q: 2)
            .Noise(Env.Perc(0.05, 0.45, 2), 0.7, Curve.Exp(400, 1800, 0.5), Pass.Band, 1.5)
            .Tone(Wave.Sine, Curve.Exp(70, 35, 0.3), Env.Perc(0.005, 0.3), 0.8)
            .Drive(1.8),
            "the cyclops hurls its boulders", -15, 0.05, 3);
        // Whoosh moves its band from low to high over the first 40 percent of the length and back
        // over the rest: here 700 Hz to 2600 at 0.14 s, then 700 again at 0.35 s. The sweep is
        // even in ratio, not in Hz, so halfway up, at 0.07 s, it stands at about 1349 Hz.
        l.Add(Whoosh("gladiator_shot", 0.35, 700, 2600).Tone(Wave.Triangle, Curve.Exp(900, 600, 0.2), Env.Perc(0.05, 0.2), 0.1),
            "a gladiator throws a spear", -19, 0.08, 4);
        l.Add(Whoosh("viking_swing", 0.3, 400, 1600).Tone(Wave.Saw, Curve.Exp(170, 120, 0.15), Env.Perc(0.01, 0.15), 0.3, cutoff: 900, pass: Pass.Band, q: 2),
            "a viking swings his axe at the player", -18, 0.08, 3);
        // The blade's ring starts at 0.12 s, which is 40 percent of 0.3 s and so the very peak of
        // the sweep; a new length needs a new start.
        l.Add(Whoosh("gladiator_swing", 0.3, 900, 3500).Fm(1800, 1.41, 1, Env.Perc(0.001, 0.12, 2), 0.12, start: 0.12),
            "a gladiator strikes with his sword", -18, 0.08, 3);

        // Deaths: a cry for the creature, the puff of its crumbling.
        l.Add(Death("demon_death", 0.7, Wave.Saw, 220, 70, 700)
            .Noise(Env.Perc(0.005, 0.4), 0.4, Curve.Exp(3000, 600, 0.4), Pass.Band, 1.2, start: 0.15),
            "a demon dies", -16, 0.06, 3);
        l.Add(Death("spider_death", 0.6, Wave.Square, 1300, 300, 3000)
            .Noise(Env.Perc(0.001, 0.12), 0.6, 2500, Pass.Band, 1.5, start: 0.05, grain: 2500),
            "a spider dies", -17, 0.06, 3);
        // The cry glides for 0.56 s, and the low thump with its noise at 0.5 s is the body landing
        // as the cry runs out.
        l.Add(Death("viking_death", 0.8, Wave.Saw, 150, 70, 600)
            .Tone(Wave.Sine, Curve.Exp(90, 40, 0.2), Env.Perc(0.002, 0.25), 0.7, start: 0.5)
            .Noise(Env.Perc(0.002, 0.2), 0.5, 800, start: 0.5),
            "a viking dies", -16, 0.06, 3);
        // Made without Death, which fixes the vibrato at 12 and 0.05 and takes no duty; the croak
        // uses 25, 0.15 and a duty of 0.3.
        l.Add(new Sfx("frog_death", 0.4)
            .Tone(Wave.Square, Curve.Exp(420, 110, 0.3).Vibrato(25, 0.15), Env.Perc(0.005, 0.32, 1.5), 0.4, duty: 0.3, cutoff: 1500)
            .Noise(Env.Perc(0.005, 0.15), 0.3, 1200, Pass.Band, 2, start: 0.05),
            "a frog dies (or withers when the player has fallen)", -18, 0.08, 4);
        // Two FM strikes 0.1 s apart, with ratios that are not whole numbers, clatter like metal;
        // their falling index dulls each one as it fades.
        l.Add(Death("gladiator_death", 0.8, Wave.Saw, 200, 90, 900)
            .Fm(520, 1.4, Curve.Exp(3, 0.5, 0.3), Env.Perc(0.001, 0.3, 2), 0.25, start: 0.45)
            .Fm(690, 2.7, Curve.Exp(3, 0.5, 0.3), Env.Perc(0.001, 0.25, 2), 0.2, start: 0.55),
            "a gladiator dies (his armour falls)", -16, 0.06, 3);
        var witch = new Sfx("witch_death", 1.6)
            .Tone(Wave.Square, Curve.Exp(1400, 300, 1.0).Vibrato(9, 0.05), Env.Perc(0.02, 1.1, 1.5), 0.25, duty: 0.25, cutoff: 3000)
            .Fm(Curve.Exp(2000, 500, 1.2), 1.5, Curve.Exp(8, 1, 1.2), Env.Perc(0.05, 1.3, 2), 0.25)
            .Noise(Env.Perc(0.3, 1.1, 2), 0.3, Curve.Exp(8000, 1000, 1.3), Pass.Band, 1)
            .Reverb(0.7, 0.35);
        l.Add(witch, "the witch is defeated", -15, 0, 1);
        // The roar comes first and the fall lands at 1.0 s, leaving 1.2 s of the buffer for the
        // boom and the reverb. Drive stands before Reverb so that the tail itself is not
        // distorted.
        var cyclops = new Sfx("cyclops_death", 2.2)
            .Tone(Wave.Saw, Curve.Exp(130, 45, 1.2).Vibrato(7, 0.04), Env.Perc(0.03, 1.3, 1.5), 0.6, cutoff: Curve.Exp(1500, 300, 1.3), q: 1.5)
            .Noise(Env.Perc(0.02, 1.0, 2), 0.35, 700, Pass.Low, grain: 120)
            .Tone(Wave.Sine, Curve.Exp(80, 28, 0.8), Env.Perc(0.005, 0.9, 2), 1.0, start: 1.0)
            .Noise(Env.Perc(0.005, 0.8, 2), 0.7, Curve.Exp(2000, 150, 0.8), start: 1.0)
            .Drive(1.6)
            .Reverb(0.8, 0.3);
        l.Add(cyclops, "the cyclops falls", -13, 0, 1);

        // Two croaks follow the splash, at 0.15 and 0.27 s: the first rises in pitch, the second
        // falls.
        l.Add(new Sfx("frog_spawn", 0.4)
            .Noise(Env.Perc(0.003, 0.15), 0.5, Curve.Exp(600, 3000, 0.15), Pass.Band, 1.5)
            .Tone(Wave.Square, Curve.Exp(180, 320, 0.08), Env.Gate(0.01, 0.08, 0.05), 0.3, start: 0.15, duty: 0.3, cutoff: 1200)
            .Tone(Wave.Square, Curve.Exp(220, 160, 0.08), Env.Gate(0.01, 0.06, 0.06), 0.3, start: 0.27, duty: 0.3, cutoff: 1200),
            "the witch summons a frog", -19, 0.1, 3);
        l.Add(new Sfx("gladiator_spawn", 0.7)
            .Noise(Env.Perc(0.25, 0.4, 2), 0.6, Curve.Exp(300, 3000, 0.6), Pass.Band, 2)
            .Fm(Curve.Exp(300, 600, 0.6), 2, Curve.Exp(1, 4, 0.6), Env.Perc(0.3, 0.35), 0.25)
            .Fm(880, 1.4, 2, Env.Perc(0.001, 0.2, 2), 0.25, start: 0.55),
            "a gladiator steps into the arena", -18, 0.06, 3);
    }

    /// <summary>Air torn by something thrown or swung: band-passed noise sweeping up, then down.</summary>
    static Sfx Whoosh(string name, double seconds, double low, double high) => new Sfx(name, seconds)
        .Noise(Env.Perc(seconds * 0.35, seconds * 0.6, 2), 0.9,
            new Curve(t => t < seconds * 0.4 ? low * Dsp.Exp(Dsp.Log(high / low) * t / (seconds * 0.4)) : high * Dsp.Exp(Dsp.Log(low / high) * (t - seconds * 0.4) / (seconds * 0.6))),
            Pass.Band, 2.5);

    /// <summary>A falling cry through a formant, for the creatures that die.</summary>
    static Sfx Death(string name, double seconds, Wave wave, double from, double to, double formant) => new Sfx(name, seconds)
        .Tone(wave, Curve.Exp(from, to, seconds * 0.7).Vibrato(12, 0.05), Env.Perc(0.01, seconds * 0.75, 1.5), 0.6,
            cutoff: formant, pass: Pass.Band, q: 2)
        .Tone(wave, Curve.Exp(from * 1.01, to, seconds * 0.7), Env.Perc(0.01, seconds * 0.6, 2), 0.3, cutoff: formant * 2.5)
        .Drive(1.5);
}

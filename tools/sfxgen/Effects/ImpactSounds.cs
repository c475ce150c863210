using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>A player's shot meeting the ground, and meeting each kind of enemy (each its own material).</summary>
public static class ImpactSounds
{
    public static void Build(Library l)
    {
        l.Add(new Sfx("impact_ground", 0.16)
            .Noise(Env.Perc(0.001, 0.1), 0.8, Curve.Exp(2500, 500, 0.1))
            .Tone(Wave.Sine, Curve.Exp(180, 80, 0.06), Env.Perc(0.001, 0.07), 0.5)
            .Noise(Env.Perc(0.001, 0.02), 0.3, 6000, Pass.High),
            "a shot hits the ground or a wall", -22, 0.1, 4);
        // Demon: hot skin, a hiss.
        l.Add(new Sfx("hit_demon", 0.22)
            .Noise(Env.Perc(0.002, 0.18), 0.6, Curve.Exp(5000, 2500, 0.2), Pass.Band, 1.5)
            .Tone(Wave.Saw, Curve.Exp(180, 110, 0.12), Env.Perc(0.002, 0.12), 0.4, cutoff: 900)
            .Noise(Env.Perc(0.001, 0.04), 0.5, 1200).Drive(2),
            "a shot hits a demon", -18, 0.08, 4);
        // Viking: wood and iron of the shield, a clank.
        l.Add(new Sfx("hit_viking", 0.3)
            .Fm(640, 2.76, Curve.Exp(3, 0.5, 0.2), Env.Perc(0.0005, 0.22, 2), 0.5)
            .Noise(Env.Perc(0.0005, 0.03), 0.7, 3000, Pass.Band)
            .Tone(Wave.Sine, Curve.Exp(220, 140, 0.05), Env.Perc(0.001, 0.08), 0.4),
            "a shot hits a viking", -18, 0.08, 4);
        // Spider: chitin, a dry crunch.
        l.Add(new Sfx("hit_spider", 0.14)
            .Noise(Env.Perc(0.0005, 0.1), 0.8, 2200, Pass.Band, 1.2, grain: Curve.Exp(4000, 1200, 0.1))
            .Noise(Env.Perc(0.0003, 0.01), 0.6, 5000, Pass.High),
            "a shot hits a spider", -19, 0.1, 4);
        // Frog: wet and soft, a squish.
        l.Add(new Sfx("hit_frog", 0.18)
            .Tone(Wave.Sine, Curve.Exp(520, 190, 0.12).Vibrato(40, 0.08), Env.Perc(0.002, 0.14), 0.6)
            .Noise(Env.Perc(0.003, 0.1), 0.4, Curve.Exp(1800, 500, 0.1), Pass.Band, 2),
            "a shot hits a frog", -19, 0.1, 4);
        // Witch: a crackle of her magic.
        l.Add(new Sfx("hit_witch", 0.3)
            .Fm(Curve.Exp(900, 1600, 0.2), 1.41, Curve.Exp(6, 1, 0.25), Env.Perc(0.001, 0.25, 2), 0.45)
            .Noise(Env.Perc(0.001, 0.08), 0.45, 5000, Pass.High, grain: 3000)
            .Tone(Wave.Saw, Curve.Exp(300, 180, 0.1), Env.Perc(0.002, 0.1), 0.25, cutoff: 1200),
            "a shot hits the witch", -17, 0.06, 4);
        // Gladiator: bronze armour, a bright clang with a ring.
        l.Add(new Sfx("hit_gladiator", 0.4)
            .Fm(470, 1.4, Curve.Exp(4, 0.8, 0.3), Env.Perc(0.0005, 0.35, 2.5), 0.45)
            .Fm(1220, 3.1, Curve.Exp(2, 0.3, 0.2), Env.Perc(0.0005, 0.2, 2), 0.25)
            .Noise(Env.Perc(0.0005, 0.02), 0.6, 4000, Pass.Band),
            "a shot hits a gladiator", -18, 0.06, 4);
        // Cyclops: a giant's hide, a deep thud for weight and the slap of thick skin that a small speaker plays.
        l.Add(new Sfx("hit_cyclops", 0.3)
            .Tone(Wave.Sine, Curve.Exp(110, 45, 0.2), Env.Perc(0.001, 0.25, 2), 0.45)
            .Tone(Wave.Saw, Curve.Exp(190, 120, 0.1), Env.Perc(0.001, 0.14, 2), 0.6, cutoff: 750, pass: Pass.Band, q: 1.2)
            .Noise(Env.Perc(0.001, 0.09, 2), 0.7, Curve.Exp(1400, 500, 0.09), Pass.Band, 1.1)
            .Noise(Env.Perc(0.0005, 0.02), 0.35, 2500, Pass.Band, 1.5)
            .Drive(1.8),
            "a shot hits the cyclops", -16, 0.06, 4);
    }
}

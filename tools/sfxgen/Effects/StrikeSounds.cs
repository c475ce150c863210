using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>
/// What meets the ground or a wall: each enemy shot its own (the bolt's fire, the venom, the star, the boulder,
/// the spear), also where a shot's flight ends in its puff; and the puzzle ball bouncing. Quieter than a hit on
/// the player, which the hurt cry carries.
/// </summary>
public static class StrikeSounds
{
    public static void Build(Library l)
    {
        // The demon's bolt: fire snuffed on stone, a hiss and a crackle over a small thump.
        l.Add(new Sfx("bolt_ground", 0.3)
            .Noise(Env.Perc(0.002, 0.25, 2), 0.6, Curve.Exp(2600, 900, 0.25), Pass.Band, 1.2)
            .Noise(Env.Perc(0.001, 0.18), 0.35, 3500, Pass.High, grain: Curve.Exp(2500, 700, 0.2))
            .Tone(Wave.Sine, Curve.Exp(180, 90, 0.08), Env.Perc(0.001, 0.08), 0.4),
            "a demon's fire bolt strikes the ground or a wall, or burns out in the air", -21, 0.08, 3);
        // The spider's venom: a wet splat and a bubble or two.
        l.Add(new Sfx("venom_ground", 0.25)
            .Noise(Env.Perc(0.002, 0.12, 2), 0.7, Curve.Exp(1400, 450, 0.12), Pass.Band, 2.5)
            .Tone(Wave.Sine, Curve.Exp(600, 260, 0.06).Vibrato(45, 0.12), Env.Perc(0.002, 0.07), 0.3, start: 0.02)
            .Tone(Wave.Sine, Curve.Exp(900, 500, 0.04), Env.Perc(0.002, 0.04), 0.2, start: 0.11),
            "a spider's venom splashes on the ground or a wall", -22, 0.1, 3);
        // The witch's star: a glassy tink and its sparkle as it passes through the stone.
        l.Add(new Sfx("star_ground", 0.4)
            .Fm(Notes.Hz("E7") / 2, 2.76, Curve.Exp(3, 0.5, 0.2), Env.Perc(0.0005, 0.3, 2.5), 0.35)
            .Fm(Notes.Hz("B6") / 2, 3.1, Curve.Exp(2, 0.3, 0.2), Env.Perc(0.0005, 0.2, 2.5), 0.25, start: 0.03)
            .Noise(Env.Perc(0.001, 0.25, 2), 0.2, 6500, Pass.High, grain: 4000, metallic: true),
            "a witch's star strikes the ground or a wall (and flies on through), or fades at the end of its flight", -21, 0.06, 3);
        // The cyclops's boulder: rock on rock, a crash with a heavy thud and the crunch of grit.
        l.Add(new Sfx("boulder_ground", 0.6)
            .Tone(Wave.Sine, Curve.Exp(95, 40, 0.3), Env.Perc(0.002, 0.4, 2), 0.5)
            .Noise(Env.Perc(0.001, 0.3, 2), 0.7, Curve.Exp(1800, 350, 0.3))
            .Noise(Env.Perc(0.001, 0.22, 2), 0.5, 800, Pass.Band, 1.2, grain: Curve.Exp(1400, 300, 0.22))
            .Noise(Env.Perc(0.02, 0.3, 2), 0.25, 2500, Pass.Band, 1.5, start: 0.06, grain: 900)
            .Drive(1.6)
            .Reverb(0.5, 0.2),
            "the cyclops's boulder comes down at the end of its flight, or crashes through the ground or a wall", -17, 0.06, 3);
        // The gladiators' spear: the point bites the floor, the shaft thrums.
        l.Add(new Sfx("spear_ground", 0.5)
            .Noise(Env.Perc(0.0005, 0.03), 0.7, 3000, Pass.Band, 1.5)
            .Tone(Wave.Sine, Curve.Exp(160, 110, 0.05), Env.Perc(0.001, 0.08), 0.5)
            .Tone(Wave.Triangle, Curve.Const(210).Vibrato(28, 0.03), Env.Perc(0.003, 0.4, 2), 0.35, start: 0.01)
            .Fm(1350, 1.41, Curve.Exp(2, 0.3, 0.15), Env.Perc(0.0005, 0.15, 2.5), 0.15),
            "a spear from the stands strikes the arena's floor", -19, 0.06, 3);
        // The puzzle ball: a rubber bounce, short, so a run of them reads as one ball rattling about.
        l.Add(new Sfx("ball_bounce", 0.15)
            .Tone(Wave.Sine, Curve.Exp(330, 190, 0.05), Env.Perc(0.001, 0.09, 2), 0.6)
            .Tone(Wave.Triangle, Curve.Exp(660, 400, 0.04), Env.Perc(0.001, 0.04), 0.2)
            .Noise(Env.Perc(0.0005, 0.015), 0.35, 1800, Pass.Band, 1.2),
            "a thrown ball bounces off the ground, a wall or the roof (louder the harder)", -22, 0.08, 3);
    }
}

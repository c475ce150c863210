using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>
/// The six guns, each its own voice and each dearer one heavier: more low end, a longer tail, a louder level.
/// Then the magazine: reload start and end, and the dry click of an empty gun.
/// </summary>
public static class GunSounds
{
    public static void Build(Library l)
    {
        // Gun 1, the pistol owned from the start: a light, dry pop.
        l.Add(new Sfx("gun1", 0.12)
            .Noise(Env.Perc(0.0005, 0.05), 0.8, Curve.Exp(7000, 1500, 0.05))
            .Tone(Wave.Square, Curve.Exp(1100, 260, 0.05), Env.Perc(0.001, 0.06), 0.4, duty: 0.25, cutoff: 4000)
            .Drive(2.5),
            "gun 1 (the pistol) fires", -17, 0.05, 5);
        // Gun 2, the twin: two quick zaps.
        var twin = new Sfx("gun2", 0.16);
        for (int i = 0; i < 2; i++)
            twin.Tone(Wave.Saw, Curve.Exp(1500, 320, 0.06), Env.Perc(0.001, 0.07), 0.4, start: i * 0.035, cutoff: 5000)
                .Noise(Env.Perc(0.0005, 0.04), 0.5, Curve.Exp(6000, 1500, 0.04), start: i * 0.035);
        l.Add(twin.Drive(2), "gun 2 (the twin) fires", -16, 0.05, 5);
        // Gun 3, plasma: a wobbling bloop with a sizzle.
        l.Add(new Sfx("gun3", 0.24)
            .Tone(Wave.Square, Curve.Exp(900, 150, 0.18).Vibrato(35, 0.12), Env.Perc(0.002, 0.2, 2), 0.45, duty: 0.4,
                cutoff: Curve.Exp(5000, 600, 0.2), q: 2)
            .Noise(Env.Perc(0.001, 0.12), 0.3, 6000, Pass.High)
            .Tone(Wave.Sine, Curve.Exp(200, 70, 0.12), Env.Perc(0.001, 0.12), 0.5),
            "gun 3 (plasma) fires", -15, 0.05, 5);
        // Gun 4, the laser: the classic falling sweep, bright and ringing.
        l.Add(new Sfx("gun4", 0.24)
            .Tone(Wave.Square, Curve.Exp(2600, 320, 0.16), Env.Perc(0.001, 0.2, 2), 0.4, duty: 0.5, cutoff: 7000)
            .Fm(Curve.Exp(1800, 500, 0.16), 2.01, Curve.Exp(4, 0.5, 0.2), Env.Perc(0.001, 0.16), 0.3)
            .Tone(Wave.Sine, Curve.Exp(160, 60, 0.1), Env.Perc(0.001, 0.1), 0.45)
            .Echo(0.05, 0.3, 0.5),
            "gun 4 (the laser) fires", -14, 0.04, 5);
        // Gun 5, the flamer: a whoosh of fire with a thump and crackle.
        l.Add(new Sfx("gun5", 0.4)
            .Noise(Env.Perc(0.01, 0.35, 2), 0.9, Curve.Exp(3000, 700, 0.35), Pass.Band, 0.9)
            .Noise(Env.Perc(0.002, 0.3), 0.35, 5000, Pass.High, grain: 1800)
            .Tone(Wave.Sine, Curve.Exp(110, 45, 0.2), Env.Perc(0.002, 0.22), 0.9)
            .Drive(2),
            "gun 5 (the flamer) fires", -13, 0.05, 4);
        // Gun 6, the orb: the dearest, a deep boom with a magic shimmer and a tail.
        l.Add(new Sfx("gun6", 0.7)
            .Tone(Wave.Sine, Curve.Exp(150, 38, 0.35), Env.Perc(0.002, 0.45, 2), 1.0)
            .Noise(Env.Perc(0.001, 0.25, 2), 0.7, Curve.Exp(4000, 300, 0.25))
            .Fm(Curve.Exp(700, 1400, 0.3), 3.5, Curve.Exp(5, 1, 0.4), Env.Perc(0.01, 0.45, 2), 0.25)
            .Drive(2.5)
            .Reverb(0.4, 0.3),
            "gun 6 (the orb) fires", -11, 0.04, 4);

        l.Add(new Sfx("reload_start", 0.32)
            .Mix(Click(2600, 0.03))
            .Mix(Click(1700, 0.04), 0.09, 0.8)
            .Noise(Env.Perc(0.04, 0.14), 0.3, Curve.Exp(1500, 3500, 0.15), Pass.Band, 2, start: 0.13),
            "the magazine runs out and the reload begins", -22, 0.03, 1);
        l.Add(new Sfx("reload_end", 0.38)
            .Noise(Env.Perc(0.03, 0.1), 0.3, Curve.Exp(3500, 1500, 0.12), Pass.Band, 2)
            .Mix(Click(1400, 0.05), 0.12, 1)
            .Mix(Click(2200, 0.04), 0.2, 0.9)
            .Tone(Wave.Sine, Notes.Hz("E6"), Env.Perc(0.002, 0.15), 0.15, start: 0.22),
            "the reload ends: the gun is full again", -21, 0.03, 1);
        l.Add(Click(3200, 0.05, "empty").Tone(Wave.Square, 1800, Env.Perc(0.0005, 0.012), 0.2, duty: 0.5),
            "fire pressed with an empty magazine", -24, 0.06, 2);
    }

    /// <summary>A metal click: a sharp tap and a short ring.</summary>
    static Sfx Click(double hz, double seconds, string name = "click") => new Sfx(name, seconds)
        .Noise(Env.Perc(0.0003, 0.008), 0.8, hz * 1.5, Pass.High)
        .Tone(Wave.Square, hz, Env.Perc(0.0003, seconds * 0.6), 0.3, duty: 0.3, cutoff: hz * 2.5)
        .Tone(Wave.Sine, hz * 0.37, Env.Perc(0.0005, seconds), 0.3);
}

using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>The boss fights: each boss's entrance, the shared fanfare of a defeat, the arena gates.</summary>
public static class ArenaSounds
{
    public static void Build(Library l)
    {
        // The witch: a wicked, wavering laugh over a cold wind.
        var witch = new Sfx("witch_appear", 1.8)
            .Noise(Env.Gate(0.6, 1.0, 0.7), 0.2, Curve.Exp(400, 1800, 1.6), Pass.Band, 3);
        for (int i = 0; i < 5; i++)
            witch.Tone(Wave.Square, Curve.Exp(1200 - i * 110, 900 - i * 110, 0.12).Vibrato(11, 0.04), Env.Perc(0.01, 0.14), 0.5,
                start: 0.3 + i * 0.17, duty: 0.3, cutoff: 1800, pass: Pass.Band, q: 2);
        witch.Fm(Curve.Exp(300, 600, 1.5), 1.5, Curve.Exp(1, 6, 1.5), Env.Gate(0.5, 1.1, 0.5), 0.15).Reverb(0.7, 0.4);
        l.Add(witch, "the witch's fight begins", -15, 0, 1);
        // The gladiators: a war horn, two blasts.
        var horn = new Sfx("gladiators_appear", 2.0);
        foreach (var (start, note, len) in new[] { (0.0, "D3", 0.45), (0.55, "A3", 1.0) })
        {
            double hz = Notes.Hz(note);
            horn.Tone(Wave.Saw, Curve.Exp(hz * 0.94, hz, 0.08).Vibrato(5, 0.006, 0.2), Env.Gate(0.06, len, 0.25), 0.4, start: start,
                    cutoff: Curve.Exp(500, 1800, 0.2), q: 1.2)
                .Tone(Wave.Saw, hz * 1.005, Env.Gate(0.08, len, 0.25), 0.3, start: start, cutoff: 1400);
        }
        l.Add(horn.Reverb(0.6, 0.3), "the gladiators' fight begins", -15, 0, 1);
        // The cyclops: a roar that shakes the ground.
        l.Add(new Sfx("cyclops_appear", 2.2)
            .Tone(Wave.Saw, new Curve(t => 75 + 50 * Dsp.SinTurns(Math.Min(t, 1.4) / 2.8)).Vibrato(9, 0.05), Env.Gate(0.15, 1.3, 0.6), 0.5,
                cutoff: Curve.Exp(400, 1400, 0.9), q: 2)
            .Noise(Env.Gate(0.2, 1.2, 0.6), 0.5, 900, Pass.Band, 1.5, grain: 90)
            .Tone(Wave.Sine, 45, Env.Gate(0.3, 1.5, 0.5), 0.6)
            .Drive(2)
            .Reverb(0.8, 0.3),
            "the cyclops's fight begins", -13, 0, 1);
        // A defeat: a blast, then a rising major chord.
        var win = new Sfx("boss_defeat", 2.0)
            .Tone(Wave.Sine, Curve.Exp(100, 30, 0.6), Env.Perc(0.002, 0.7, 2), 0.9)
            .Noise(Env.Perc(0.002, 0.6, 2), 0.6, Curve.Exp(3000, 200, 0.6));
        string[] chord = { "C5", "E5", "G5", "C6" };
        for (int i = 0; i < chord.Length; i++)
            win.Fm(Notes.Hz(chord[i]), 2, Curve.Exp(2, 0.4, 0.6), Env.Perc(0.005, 1.2, 2), 0.18, start: 0.35 + i * 0.09);
        l.Add(win.Reverb(0.7, 0.35), "a boss's health is gone", -14, 0, 1);

        // A slot of the stands about to drop a spear: a creak of its hatch and a rising whistle, as long as the warning.
        l.Add(new Sfx("spear_warning", 0.5)
            .Noise(Env.Gate(0.02, 0.12, 0.05), 0.35, Curve.Exp(700, 1100, 0.15), Pass.Band, 3, grain: 60)
            .Tone(Wave.Triangle, Curve.Exp(900, 2200, 0.45).Vibrato(9, 0.01), Env.Gate(0.15, 0.25, 0.08), 0.3, start: 0.05)
            .Noise(Env.Gate(0.15, 0.25, 0.08), 0.25, Curve.Exp(1500, 4000, 0.45), Pass.Band, 4, start: 0.05),
            "a slot of the stands warns that a spear is about to drop", -21, 0.04, 3);
        // The gate: iron bars rattle down, then slam: the boom for weight, the clang of iron for a small speaker.
        l.Add(new Sfx("gate_close", 0.9)
            .Noise(Env.Gate(0.05, 0.2, 0.1), 0.35, 700, Pass.Low, grain: 200)
            .Noise(Env.Gate(0.03, 0.2, 0.08), 0.3, 1800, Pass.Band, 2, grain: 900, metallic: true)
            .Tone(Wave.Sine, Curve.Exp(70, 40, 0.4), Env.Perc(0.002, 0.5, 2), 0.7, start: 0.25)
            .Noise(Env.Perc(0.002, 0.45, 2), 0.6, Curve.Exp(1600, 300, 0.4), start: 0.25)
            .Fm(180, 1.41, Curve.Exp(4, 0.6, 0.4), Env.Perc(0.001, 0.5, 2.5), 0.4, start: 0.25)
            .Fm(412, 2.76, Curve.Exp(3, 0.4, 0.3), Env.Perc(0.001, 0.35, 2.5), 0.25, start: 0.25)
            .Drive(1.5)
            .Reverb(0.6, 0.25),
            "an arena gate slams shut", -14, 0.03, 2);
        // Grinding up: the rumble of the winch for weight, stone scraping and the chain's links ticking over it.
        l.Add(new Sfx("gate_open", 1.4)
            .Noise(Env.Gate(0.1, 1.0, 0.2), 0.4, 500, Pass.Low, grain: Curve.Lin(40, 90, 1.2))
            .Tone(Wave.Saw, Curve.Lin(55, 70, 1.2), Env.Gate(0.1, 1.0, 0.2), 0.3, cutoff: 900, pass: Pass.Band, q: 0.8)
            .Noise(Env.Gate(0.15, 0.95, 0.2), 0.45, Curve.Lin(450, 700, 1.2), Pass.Band, 1.5, grain: Curve.Lin(300, 600, 1.2))
            .Noise(Env.Gate(0.1, 1.0, 0.15), 0.2, 2400, Pass.Band, 3, grain: 14, metallic: true)
            .Tone(Wave.Sine, 60, Env.Perc(0.002, 0.25), 0.5, start: 1.15)
            .Noise(Env.Perc(0.002, 0.2), 0.45, 1200, Pass.Band, 1, start: 1.15),
            "an arena gate grinds open", -16, 0.03, 2);
    }
}

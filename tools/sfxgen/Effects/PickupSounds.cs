/*
 * Builds the sounds for things the player gains and for the puzzle ball. Build layers tones, FM
 * notes and noise on an Sfx, then hands it to Library.Add with the event's text, level, pitch
 * variation and voice count, in the order SoundInfo lists them. Tunes made from note names get
 * little or no variation, so they stay in key; the ball's pickup and throw, swept between plain
 * frequencies, may vary by 4 to 5 %.
 */
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>What the player gains: coins, health, checkpoints, and the ball of the puzzles.</summary>
public static class PickupSounds
{
    /// <summary>
    /// The coin's first note has envelope times adding up to 0.071 s and the second note starts at
    /// 0.065 s, so the two overlap a little and leave no gap.
    /// </summary>
    public static void Build(Library l)
    {
        // The coin: two bright notes, the second ringing.
        l.Add(new Sfx("coin", 0.4)
            .Tone(Wave.Square, Notes.Hz("B5"), Env.Gate(0.001, 0.06, 0.01), 0.3, duty: 0.5, cutoff: 6000)
            .Tone(Wave.Square, Notes.Hz("E6"), Env.Perc(0.001, 0.32, 2), 0.3, start: 0.065, duty: 0.5, cutoff: 6000),
            "a coin is picked up", -20, 0.015, 4);
        // Coins for a video: a shower of them poured into the purse, quick pairs of notes tumbling and ringing.
        var shower = new Sfx("coins_video", 0.9);
        string[] pairs = { "B5", "D6", "A5", "E6", "C6", "G6", "B5", "E6" };
        // The i % 3 term roughens the beat: starts fall at 0, 0.063, 0.126, 0.165 s and so on,
        // with gaps of 63, 63 and 39 ms in turn. The last note starts at 0.393 s, and its 0.4 s
        // decay still fits in the 0.9 s sound.
        for (int i = 0; i < pairs.Length; i++)
            shower.Tone(Wave.Square, Notes.Hz(pairs[i]), Env.Perc(0.001, i == pairs.Length - 1 ? 0.4 : 0.12, 2), 0.22, start: i * 0.055 + (i % 3) * 0.008,
                duty: 0.5, cutoff: 6000);
        l.Add(shower.Noise(Env.Perc(0.001, 0.3, 2), 0.1, 7000, Pass.High, metallic: true, grain: 9000).Reverb(0.3, 0.2),
            "coins are paid for a rewarded video (10 a press)", -18, 0, 1);
        // Back on one's feet: a breath drawn in, a rising chord of light.
        var rise = new Sfx("respawn", 1.0)
            .Noise(Env.Perc(0.35, 0.45, 2), 0.35, Curve.Exp(400, 3500, 0.7), Pass.Band, 1.5);
        string[] chord = { "G4", "C5", "E5", "G5", "C6" };
        // Each later note starts 0.07 s later but decays 0.08 s faster, so the chord builds up and
        // then fades as one: the first ends near 0.86 s, the last near 0.82 s.
        for (int i = 0; i < chord.Length; i++)
            rise.Fm(Notes.Hz(chord[i]), 2, Curve.Exp(1.5, 0.3, 0.5), Env.Perc(0.01, 0.7 - i * 0.08, 2), 0.16, start: 0.15 + i * 0.07);
        l.Add(rise.Reverb(0.6, 0.3), "the player gets up again after \"Try again\"", -18, 0, 1);
        var heart = new Sfx("health", 0.6);
        string[] up = { "C5", "E5", "G5", "C6" };
        // The sine an octave up adds the second harmonic, which a triangle wave lacks.
        for (int i = 0; i < up.Length; i++)
            heart.Tone(Wave.Triangle, Notes.Hz(up[i]), Env.Perc(0.003, 0.3, 2), 0.4, start: i * 0.06)
                .Tone(Wave.Sine, Notes.Hz(up[i]) * 2, Env.Perc(0.003, 0.15), 0.1, start: i * 0.06);
        l.Add(heart.Reverb(0.4, 0.25), "a heart is taken: the health goes up", -19, 0, 2);
        var bell = new Sfx("checkpoint", 1.4)
            .Noise(Env.Perc(0.05, 0.4), 0.3, Curve.Exp(500, 2500, 0.4), Pass.Band, 1.5)
            .Fm(Notes.Hz("G5"), 3.5, Curve.Exp(3, 0.3, 0.8), Env.Perc(0.002, 1.1, 2.5), 0.35, start: 0.08)
            .Fm(Notes.Hz("D6"), 3.5, Curve.Exp(3, 0.3, 0.8), Env.Perc(0.002, 1.0, 2.5), 0.3, start: 0.26)
            .Reverb(0.6, 0.3);
        l.Add(bell, "a checkpoint is reached: its flag or lantern lights", -17, 0, 1);

        l.Add(new Sfx("ball_pickup", 0.2)
            .Tone(Wave.Sine, Curve.Exp(260, 620, 0.1), Env.Perc(0.003, 0.16, 2), 0.6)
            .Noise(Env.Perc(0.001, 0.03), 0.3, 1500, Pass.Band),
            "the ball is picked up", -20, 0.04, 2);
        l.Add(new Sfx("ball_throw", 0.35)
            .Noise(Env.Perc(0.05, 0.28, 2), 0.7, Curve.Exp(600, 3500, 0.3), Pass.Band, 2)
            .Tone(Wave.Square, Curve.Exp(300, 220, 0.06), Env.Perc(0.002, 0.06), 0.2, duty: 0.3, cutoff: 1500),
            "the ball is thrown", -19, 0.05, 2);
        var score = new Sfx("ball_score", 1.0)
            .Noise(Env.Perc(0.001, 0.08), 0.4, 3000, Pass.Band, 1.5);
        string[] fanfare = { "G5", "C6", "E6", "G6" };
        // Index 3 is the last note, the one that rings, so it must change if the fanfare's length
        // does. It starts at 0.3 s and decays over 0.6 s, inside the 1 s sound.
        for (int i = 0; i < fanfare.Length; i++)
            score.Tone(Wave.Square, Notes.Hz(fanfare[i]), Env.Perc(0.002, i == 3 ? 0.6 : 0.12, 2), 0.25, start: 0.06 + i * 0.08, duty: 0.25,
                cutoff: 7000);
        l.Add(score.Echo(0.11, 0.35, 0.6), "a thrown ball lands in the goal (50 coins)", -17, 0, 1);
        l.Add(new Sfx("ball_miss", 0.6)
            .Tone(Wave.Triangle, Notes.Hz("E4"), Env.Gate(0.005, 0.15, 0.05), 0.5)
            .Tone(Wave.Triangle, Curve.Exp(Notes.Hz("C4"), Notes.Hz("A3"), 0.3), Env.Perc(0.005, 0.35, 1.5), 0.5, start: 0.2),
            "a thrown ball misses and comes back", -19, 0, 1);
    }
}

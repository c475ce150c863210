/*
 * Fills the given library with the menu sounds, each an Sfx layered from tones, noise or FM voices
 * with their own envelopes. Generator.WriteAll runs Build before Library.Write, so what is added
 * here is there to be written.
 */
using Mythfall.SfxGen.Core;

namespace Mythfall.SfxGen.Effects;

/// <summary>The menus: soft, short and clean, so that they never tire.</summary>
public static class UiSounds
{
    public static void Build(Library l)
    {
        // The upper sine is an octave up (2 × 1760 = 3520 Hz) at a quarter of the gain, so it
        // brightens the tone without sounding like a second note.
        l.Add(new Sfx("ui_focus", 0.05)
            .Tone(Wave.Sine, 1760, Env.Perc(0.001, 0.04, 2), 0.6)
            .Tone(Wave.Sine, 3520, Env.Perc(0.001, 0.02), 0.15),
            "a menu button takes the keyboard or gamepad focus", -27, 0.02, 2);
        l.Add(new Sfx("ui_click", 0.08)
            .Tone(Wave.Square, Curve.Exp(1300, 900, 0.03), Env.Perc(0.001, 0.05, 2), 0.35, duty: 0.5, cutoff: 5000)
            .Tone(Wave.Sine, 330, Env.Perc(0.001, 0.04), 0.3),
            "a menu button is pressed", -23, 0.02, 2);
        // Both sweeps rise; ui_close runs the same ranges downward, so retune the two together.
        l.Add(new Sfx("ui_open", 0.22)
            .Noise(Env.Perc(0.06, 0.14), 0.4, Curve.Exp(700, 4000, 0.2), Pass.Band, 2)
            .Tone(Wave.Sine, Curve.Exp(440, 880, 0.15), Env.Perc(0.02, 0.18, 2), 0.4),
            "a panel opens (pause, shop, death, victory)", -23, 0.02, 2);
        l.Add(new Sfx("ui_close", 0.2)
            .Noise(Env.Perc(0.04, 0.14), 0.4, Curve.Exp(4000, 700, 0.18), Pass.Band, 2)
            .Tone(Wave.Sine, Curve.Exp(880, 440, 0.14), Env.Perc(0.01, 0.16, 2), 0.4),
            "a panel closes", -24, 0.02, 2);
        // E6 enters at 0.05 s and B6, a fifth higher, at 0.12 s while E6 still rings.
        l.Add(new Sfx("ui_buy", 0.6)
            .Noise(Env.Perc(0.001, 0.06), 0.5, 6000, Pass.High, metallic: true, grain: 9000)
            .Fm(Notes.Hz("E6"), 3, Curve.Exp(2, 0.5, 0.3), Env.Perc(0.002, 0.4, 2), 0.3, start: 0.05)
            .Fm(Notes.Hz("B6"), 3, Curve.Exp(2, 0.5, 0.3), Env.Perc(0.002, 0.45, 2), 0.3, start: 0.12),
            "a gun is bought", -18, 0, 1);
        // Two buzzes, the later one lower (140, then 110 Hz), against the rising ui_buy.
        l.Add(new Sfx("ui_refuse", 0.3)
            .Tone(Wave.Square, 140, Env.Gate(0.003, 0.08, 0.02), 0.4, duty: 0.4, cutoff: 1200)
            .Tone(Wave.Square, 110, Env.Gate(0.003, 0.1, 0.03), 0.4, start: 0.13, duty: 0.4, cutoff: 1200),
            "a purchase is refused: not enough coins", -19, 0, 1);
    }
}

namespace Mythfall.SfxGen.Core;

/// <summary>
/// One oscillator: a phase that turns at the asked frequency. Square and saw are band-limited (PolyBLEP) so
/// high notes do not alias into whistles; the noises are white (Noise) or a 15-bit shift register clocked at
/// the frequency (Lfsr, the metallic hiss of old consoles). Every wave's mean over a cycle is zero: an offset
/// is no sound, only lost headroom, and it thumps where a note starts or stops.
/// </summary>
public sealed class Osc(Wave wave, double duty = 0.5, uint seed = 1)
{
    readonly Rng _rng = new(seed);
    double _phase;
    double _held;
    int _lfsr = 1;

    /// <summary>Starts the phase somewhere else (detuned layers that should not line up).</summary>
    public Osc At(double phase) { _phase = phase - Math.Floor(phase); return this; }

    public double Next(double hz, double rate)
    {
        double dt = Math.Min(0.5, Math.Abs(hz) / rate);
        double p = _phase;
        double v;
        switch (wave)
        {
            case Wave.Sine: v = Dsp.SinTurns(p); break;
            case Wave.Triangle: v = 4 * Math.Abs(p - 0.5) - 1; break;
            case Wave.Saw: v = 2 * p - 1 - Blep(p, dt); break;
            case Wave.Square:
                // Less its mean (2·duty − 1): a narrow pulse is otherwise mostly a constant offset.
                v = (p < duty ? 1 : -1) + Blep(p, dt) - Blep(Frac(p + 1 - duty), dt) - (2 * duty - 1);
                break;
            case Wave.Noise: v = _rng.Bipolar(); break;
            default: v = _held; break;
        }
        _phase = p + dt;
        if (_phase >= 1)
        {
            _phase -= Math.Floor(_phase);
            if (wave == Wave.Lfsr)
            {
                // Short mode: feedback from bits 0 and 6 gives a ringing, pitched hiss.
                int bit = (_lfsr ^ (_lfsr >> 6)) & 1;
                _lfsr = (_lfsr >> 1) | (bit << 14);
                _held = (_lfsr & 1) == 0 ? 1 : -1;
            }
        }
        return v;
    }

    static double Frac(double x) => x - Math.Floor(x);

    static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

/*
 * Filters one sample per Next call and carries two integrator states between calls, so each signal
 * needs its own instance, fed in order.
 */
namespace Mythfall.SfxGen.Core;

/// <summary>A resonant state-variable filter (topology-preserving, stable under fast cutoff sweeps).</summary>
public sealed class Filter(Pass pass, double q = 0.707)
{
    double _ic1, _ic2;
    double _lastCutoff = -1, _a1, _a2, _a3, _k;

    public double Next(double x, double cutoff, double rate)
    {
        // The rate is read only when the cutoff changes, so keep it constant per instance.
        if (cutoff != _lastCutoff)
        {
            _lastCutoff = cutoff;
            // The 0.45 cap keeps w below π/2, so the tangent g stays positive, at most about 6.3.
            double fc = Dsp.Clamp(cutoff, 10, rate * 0.45);
            double w = Math.PI * fc / rate;
            double g = Dsp.Sin(w) / Dsp.Cos(w);
            _k = 1 / q;
            _a1 = 1 / (1 + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        // The default case equals low plus high, a notch.
        return pass switch
        {
            Pass.Low => v2,
            Pass.Band => v1,
            Pass.High => x - _k * v1 - v2,
            _ => x - _k * v1,
        };
    }
}

namespace Mythfall.SfxGen.Core;

/// <summary>
/// The few functions the synthesiser needs, built from additions, multiplications and exact library calls only
/// (Floor, Round, ScaleB, Sqrt are exact in IEEE arithmetic), so that every machine writes the same bytes.
/// Math.Sin and Math.Exp may differ in the last bit from one runtime library to the next.
/// </summary>
public static class Dsp
{
    public const double Tau = 2 * Math.PI;
    const double Ln2 = 0.69314718055994530942;

    /// <summary>sin(2π·turns): one full turn per 1.</summary>
    public static double SinTurns(double turns)
    {
        double x = turns - Math.Floor(turns);              // 0 to 1
        // Fold into a quarter turn: sin is odd about 0.5 and even about 0.25.
        double sign = 1;
        if (x >= 0.5) { x -= 0.5; sign = -1; }
        if (x > 0.25) x = 0.5 - x;
        double r = x * Tau;                                // 0 to π/2
        double r2 = r * r;
        double s = r * (1 - r2 / 6 * (1 - r2 / 20 * (1 - r2 / 42 * (1 - r2 / 72 * (1 - r2 / 110 * (1 - r2 / 156))))));
        return sign * s;
    }

    public static double Sin(double radians) => SinTurns(radians / Tau);
    public static double Cos(double radians) => SinTurns(radians / Tau + 0.25);

    /// <summary>e^x, to double precision for the range audio needs (|x| below about 700).</summary>
    public static double Exp(double x)
    {
        if (x < -700) return 0;
        if (x > 700) x = 700;
        double k = Math.Round(x / Ln2);
        double r = x - k * Ln2;                            // |r| <= ln2 / 2
        double term = 1, sum = 1;
        for (int n = 1; n <= 14; n++) { term *= r / n; sum += term; }
        return Math.ScaleB(sum, (int)k);
    }

    /// <summary>2^x.</summary>
    public static double Exp2(double x) => Exp(x * Ln2);

    /// <summary>Natural logarithm for x above 0, by Newton steps on <see cref="Exp"/>.</summary>
    public static double Log(double x)
    {
        if (x <= 0) return double.NegativeInfinity;
        // Start from the binary exponent, then refine.
        int e = 0;
        double m = x;
        while (m > 2) { m /= 2; e++; }
        while (m < 1) { m *= 2; e--; }
        double y = e * Ln2 + (m - 1) - (m - 1) * (m - 1) / 2;
        for (int i = 0; i < 6; i++) y += 2 * (x - Exp(y)) / (x + Exp(y));
        return y;
    }

    public static double Tanh(double x)
    {
        if (x > 20) return 1;
        if (x < -20) return -1;
        double e = Exp(2 * x);
        return (e - 1) / (e + 1);
    }

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double NoteHz(double note) => 440 * Exp2((note - 69) / 12);

    /// <summary>Amplitude ratio of a level in decibels.</summary>
    public static double Db(double db) => Exp(db * 0.11512925464970229); // ln(10) / 20

    public static double ToDb(double ratio) => ratio <= 0 ? -200 : Log(ratio) / 0.11512925464970229;

    public static double Clamp(double v, double lo, double hi) => v < lo ? lo : v > hi ? hi : v;

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;
}

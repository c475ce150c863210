namespace Mythfall.Platform;

/// <summary>
/// The sines, cosines, arc tangents and exponentials that feed the game's state, in plain double arithmetic
/// (additions, multiplications, divisions and square roots, each rounded the same way on every machine), so that
/// a script plays the same on every computer. The C library's functions, which <c>MathF.Sin</c> and its kin call,
/// differ between systems, and glibc even picks a variant by processor. Each function here is within a few units
/// in the last place of a double before it is rounded to a float; angles in whole degrees that are multiples of 90
/// give exact results (the cosine of 180 degrees is -1 and its sine 0).
/// </summary>
public static class Trig
{
    public const double Pi = 3.14159265358979323846;
    private const double HalfPi = Pi / 2;
    private const double RadiansPerDegree = Pi / 180;
    // pi/2 in two parts: the first has few enough bits that k * part is exact for any quadrant count k in use.
    private const double HalfPiHigh = 1.57079632673412561417e+00;
    private const double HalfPiLow = 6.07710050650619224932e-11;
    private const double Ln2High = 6.93147180369123816490e-01;
    private const double Ln2Low = 1.90821492927058770002e-10;
    private const double InvLn2 = 1.44269504088896338700e+00;

    /// <summary>The sine and cosine of an angle in degrees.</summary>
    public static void SinCosDegrees(double degrees, out float sin, out float cos)
    {
        SinCosDegrees(degrees, out double s, out double c);
        sin = (float)s;
        cos = (float)c;
    }

    public static void SinCosDegrees(double degrees, out double sin, out double cos)
    {
        if (!double.IsFinite(degrees)) { sin = cos = double.NaN; return; }
        // Whole turns and quadrants come off exactly in degrees; only the rest, within 45 degrees, is curved.
        double r = degrees % 360.0;
        double q = Math.Round(r / 90.0);
        double t = (r - q * 90.0) * RadiansPerDegree;
        Quadrant((int)q, t, out sin, out cos);
    }

    /// <summary>The sine and cosine of an angle in radians.</summary>
    public static void SinCos(double radians, out double sin, out double cos)
    {
        if (!double.IsFinite(radians)) { sin = cos = double.NaN; return; }
        double k = Math.Round(radians * (2 / Pi));
        double t = radians - k * HalfPiHigh - k * HalfPiLow;
        Quadrant((int)(k % 4), t, out sin, out cos);
    }

    public static float Sin(float radians) { SinCos(radians, out double s, out _); return (float)s; }
    public static float Cos(float radians) { SinCos(radians, out _, out double c); return (float)c; }

    // sin and cos of q quarter turns plus t radians, |t| at most about pi/4.
    private static void Quadrant(int q, double t, out double sin, out double cos)
    {
        double s = SinSmall(t), c = CosSmall(t);
        switch (((q % 4) + 4) % 4)
        {
            case 0: sin = s; cos = c; break;
            case 1: sin = c; cos = -s; break;
            case 2: sin = -s; cos = -c; break;
            default: sin = -c; cos = s; break;
        }
    }

    // Taylor series to the term below 1e-17 for |t| <= pi/4.
    private static double SinSmall(double t)
    {
        double t2 = t * t;
        double p = 1.0 / 355687428096000.0;            // 1/17!
        p = p * t2 - 1.0 / 1307674368000.0;            // 1/15!
        p = p * t2 + 1.0 / 6227020800.0;               // 1/13!
        p = p * t2 - 1.0 / 39916800.0;                 // 1/11!
        p = p * t2 + 1.0 / 362880.0;                   // 1/9!
        p = p * t2 - 1.0 / 5040.0;                     // 1/7!
        p = p * t2 + 1.0 / 120.0;                      // 1/5!
        p = p * t2 - 1.0 / 6.0;                        // 1/3!
        return t + t * t2 * p;
    }

    private static double CosSmall(double t)
    {
        double t2 = t * t;
        double p = 1.0 / 6402373705728000.0;           // 1/18!
        p = p * t2 - 1.0 / 20922789888000.0;           // 1/16!
        p = p * t2 + 1.0 / 87178291200.0;              // 1/14!
        p = p * t2 - 1.0 / 479001600.0;                // 1/12!
        p = p * t2 + 1.0 / 3628800.0;                  // 1/10!
        p = p * t2 - 1.0 / 40320.0;                    // 1/8!
        p = p * t2 + 1.0 / 720.0;                      // 1/6!
        p = p * t2 - 1.0 / 24.0;                       // 1/4!
        p = p * t2 + 0.5;                              // 1/2!
        return 1.0 - t2 * p;
    }

    /// <summary>The angle of the point (x, y) from the x axis, in radians from -pi to pi, as the C library's atan2.</summary>
    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        if (y == 0) return double.IsNegative(x) ? (double.IsNegative(y) ? -Pi : Pi) : y;
        if (x == 0) return y > 0 ? HalfPi : -HalfPi;
        double ax = Math.Abs(x), ay = Math.Abs(y), a;
        if (double.IsInfinity(ax) && double.IsInfinity(ay)) a = Pi / 4;
        else a = ay <= ax ? AtanUnit(ay / ax) : HalfPi - AtanUnit(ax / ay);
        if (x < 0) a = Pi - a;
        return y < 0 ? -a : a;
    }

    /// <summary>The angle of (x, y) in degrees, from -180 to 180.</summary>
    public static float Atan2Degrees(float y, float x) => (float)(Atan2(y, x) * (180 / Pi));

    // atan(z) for 0 <= z <= 1: two halvings of the angle (atan z = 2 atan(z / (1 + sqrt(1 + z^2)))) bring z under
    // 0.2, where the series converges fast.
    private static double AtanUnit(double z)
    {
        z = z / (1.0 + Math.Sqrt(1.0 + z * z));
        z = z / (1.0 + Math.Sqrt(1.0 + z * z));
        double z2 = z * z;
        double p = 1.0 / 23.0;
        for (int n = 21; n >= 3; n -= 2) p = 1.0 / n - z2 * p;
        return 4.0 * (z - z * z2 * p);
    }

    /// <summary>e to the power x.</summary>
    public static double Exp(double x)
    {
        if (double.IsNaN(x)) return double.NaN;
        if (x > 709.78) return double.PositiveInfinity;
        if (x < -745.2) return 0.0;
        double k = Math.Round(x * InvLn2);
        double r = x - k * Ln2High - k * Ln2Low;   // |r| <= ln2 / 2
        double p = 1.0, term = 1.0;
        for (int n = 1; n <= 16; n++) { term = term * r / n; p += term; }
        return Math.ScaleB(p, (int)k);
    }
}

/*
 * Compares the game's own arithmetic with a reference and then searches compiled code for calls
 * that could bring machine-dependent results back in. Trig is held against System.Math, and
 * Affine2 against products of Matrix4x4. For the search, MethodsOf lists the methods of an
 * assembly, CallTokens picks the call tokens out of each body, and MachineDependentCalls resolves
 * them and reports the refused ones. Blend holds three such calls, so a test can prove that the
 * search finds them.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>
/// The arithmetic that feeds the game's state gives the same result on every machine: our own sines, arc tangents
/// and exponentials agree with the C library to the last bits of a double, the plane transform means what the
/// three-dimensional one meant, and nothing of the game calls a System.Numerics or C library function whose last
/// digit depends on the processor.
/// </summary>
public class DeterministicMathTests
{
    /// <summary>
    /// No tolerance is given, so the results must be exact. Going through radians would not do:
    /// Math.Sin(Math.PI) is about 1.2e-16, not 0. The larger angles check that whole turns drop
    /// out: -540 is one and a half turns and must equal 180, and 36000 is a hundred turns and must
    /// equal 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(90, 1, 0)]
    [InlineData(180, 0, -1)]
    [InlineData(-180, 0, -1)]
    [InlineData(270, -1, 0)]
    [InlineData(-90, -1, 0)]
    [InlineData(360, 0, 1)]
    [InlineData(-540, 0, -1)]
    [InlineData(36000, 0, 1)]
    public void Whole_quarter_turns_in_degrees_are_exact(double degrees, double sin, double cos)
    {
        Trig.SinCosDegrees(degrees, out double s, out double c);
        Assert.Equal(sin, s == 0 ? 0 : s); // -0 and 0 alike
        Assert.Equal(cos, c);
    }

    [Fact]
    public void Sines_cosines_arc_tangents_and_exponentials_agree_with_the_c_library()
    {
        // The fixed seed repeats the same cases in each run, so a failure can be reproduced.
        var rng = new Random(7);
        for (int i = 0; i < 20_000; i++)
        {
            // Angles lie within two pi either side of zero, and for one case in three within 200
            // pi, which tests the reduction of many turns.
            double a = (rng.NextDouble() - 0.5) * 4 * Math.PI * (i % 3 == 0 ? 100 : 1);
            Trig.SinCos(a, out double s, out double c);
            Assert.Equal(Math.Sin(a), s, 1e-14);
            Assert.Equal(Math.Cos(a), c, 1e-14);

            // Up to 1000 degrees either way. The tolerance is wider than for radians because the
            // reference angle is itself rounded when it is converted.
            double d = (rng.NextDouble() - 0.5) * 2000;
            Trig.SinCosDegrees(d, out double sd, out double cd);
            Assert.Equal(Math.Sin(d * Math.PI / 180), sd, 1e-13);
            Assert.Equal(Math.Cos(d * Math.PI / 180), cd, 1e-13);

            // y and x get their own power of ten, from 0.001 to 1000, so steep, flat and balanced
            // ratios occur in all four quadrants.
            double y = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-3, 4)), x = (rng.NextDouble() - 0.5) * Math.Pow(10, rng.Next(-3, 4));
            Assert.Equal(Math.Atan2(y, x), Trig.Atan2(y, x), 1e-15);

            // Exponents within 30 of zero give results from about 1e-13 to 1e13. An absolute
            // tolerance would mean nothing over that span, so the ratio to the reference is
            // compared with 1.
            double e = (rng.NextDouble() - 0.5) * 60;
            Assert.Equal(1, Trig.Exp(e) / Math.Exp(e), 1e-14);
        }
    }

    /// <summary>
    /// The sign of a zero y matters when x is negative: 0 gives pi and -0 gives minus pi. A y of
    /// 1e-30 is too small to move the result away from pi.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 0.0)]
    [InlineData(0.0, -1.0, Math.PI)]
    [InlineData(-0.0, -1.0, -Math.PI)]
    [InlineData(1.0, 0.0, Math.PI / 2)]
    [InlineData(-1.0, 0.0, -Math.PI / 2)]
    [InlineData(1.0, 1.0, Math.PI / 4)]
    [InlineData(-1.0, -1.0, -3 * Math.PI / 4)]
    [InlineData(1e-30, -1.0, Math.PI)]
    public void The_arc_tangent_keeps_the_quadrants_and_edges_of_atan2(double y, double x, double expected)
    {
        // Checked against the written value and against the library, so that a wrong row cannot
        // pass unnoticed.
        Assert.Equal(expected, Trig.Atan2(y, x), 1e-15);
        Assert.Equal(Math.Atan2(y, x), Trig.Atan2(y, x), 1e-15);
    }

    /// <summary>
    /// Turns about x and y are whole half turns, since a plane transform can show them only as
    /// mirroring. In the second row the child's (0.5, -1) is scaled by 3 to (1.5, -3), mirrored by
    /// the half turn about y to (-1.5, -3) and moved by the parent to (8.5, 1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        // child position, rotation, scale; parent position, rotation, scale
        { new(1, 2, 0), new(0, 0, 30), new(1, 1, 1), new(5, -3, 0), new(0, 0, 0), new(1, 1, 1) },
        { new(0.5f, -1, 0), new(0, 0, 0), new(1, 1, 1), new(10, 4, 0), new(0, -180, 0), new(3, 3, 3) },
        { new(0.25f, 0.75f, 1), new(0, 180, 45), new(2, 0.5f, 1), new(-7, 2, -10), new(0, 0, 20), new(-1.5f, 2, 1) },
        { new(3, 1, 0), new(180, 0, -60), new(1, -1, 1), new(0, 0, 0), new(180, 180, 90), new(0.5f, 0.5f, 1) },
        { new(-2, 0.1f, 0), new(0, 540, 359), new(6, 6, 6), new(100, -50, 0), new(0, 0, 149.4f), new(1, 1, 1) },
    };

    [Theory, MemberData(nameof(Poses))]
    public void The_plane_transform_places_turned_mirrored_and_scaled_children_as_the_matrices_did(
        Vector3 p, Vector3 r, Vector3 s, Vector3 pp, Vector3 pr, Vector3 ps)
    {
        static Matrix4x4 M(Vector3 p, Vector3 r, Vector3 s)
        {
            // These matrices act on row vectors, so the left factor applies first: scale, then
            // turn. CreateFromYawPitchRoll takes its angles in the order y, x, z and in radians.
            // The translation is set last so that neither scale nor turn touches it.
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromYawPitchRoll(r.Y * MathF.PI / 180, r.X * MathF.PI / 180, r.Z * MathF.PI / 180);
            m.Translation = p;
            return m;
        }
        // The child stands on the left, so its own transform applies before the parent's; Then
        // must keep the same order.
        var expected = M(p, r, s) * M(pp, pr, ps);
        var world = Affine2.Local(p, r, s).Then(Affine2.Local(pp, pr, ps));
        // The upper left 2 by 2 block holds turn, mirroring and scale in the plane, and the fourth
        // row holds the position. Positions get a wider tolerance because their numbers are
        // larger.
        Assert.Equal(expected.M11, world.M11, 1e-5f);
        Assert.Equal(expected.M12, world.M12, 1e-5f);
        Assert.Equal(expected.M21, world.M21, 1e-5f);
        Assert.Equal(expected.M22, world.M22, 1e-5f);
        Assert.Equal(expected.M41, world.X, 1e-4f);
        Assert.Equal(expected.M42, world.Y, 1e-4f);
        Assert.Equal(expected.M43, world.Z, 1e-4f);
        // Applying and then undoing the transform must return the point, z included. This needs
        // scales other than zero, as the poses have.
        var back = world.Unapply(world.Apply(new Vector3(0.3f, -0.7f, 2f)));
        Assert.Equal(0.3f, back.X, 1e-4f);
        Assert.Equal(-0.7f, back.Y, 1e-4f);
        Assert.Equal(2f, back.Z, 1e-4f);
    }

    // ----- nothing of the game calls arithmetic whose last digit depends on the machine -----

    private static readonly HashSet<string> VectorMembersAllowed = new()
    {
        ".ctor", "op_Addition", "op_Subtraction", "op_Multiply", "op_Division", "op_UnaryNegation", "op_Equality",
        "op_Inequality", "get_Zero", "get_One", "get_UnitX", "get_UnitY", "get_UnitZ", "get_UnitW", "Equals",
        "GetHashCode", "ToString",
    };

    /// <summary>
    /// Scalars are refused by name and pass otherwise, so Math.Sqrt and Math.Abs are not reported.
    /// Vectors work the other way round: a member missing from their list is reported. A new vector
    /// member used by the game therefore has to be added there on purpose.
    /// </summary>
    private static readonly HashSet<string> ScalarMembersRefused = new()
    {
        "Sin", "Cos", "Tan", "SinCos", "Asin", "Acos", "Atan", "Atan2", "Sinh", "Cosh", "Tanh", "Asinh", "Acosh", "Atanh",
        "Exp", "Exp2", "Exp10", "Log", "Log2", "Log10", "Pow", "Cbrt", "Hypot", "RootN", "FusedMultiplyAdd",
        "MultiplyAddEstimate", "Lerp", "ReciprocalEstimate", "ReciprocalSqrtEstimate", "SinPi", "CosPi", "TanPi",
        "DegreesToRadians", "RadiansToDegrees",
    };

    /// <summary>"Type.Method calls Owner.Member" for every call of a method body that may differ between machines.</summary>
    private static List<string> MachineDependentCalls(IEnumerable<MethodBase> methods)
    {
        // One entry for each call, in the order of the calls in the body, which the test with
        // Blend relies on.
        var found = new List<string>();
        foreach (var m in methods)
        {
            // Abstract and external methods have no body and give null; a body that cannot be read
            // is passed over.
            byte[]? il;
            try { il = m.GetMethodBody()?.GetILAsByteArray(); }
            catch (Exception) { continue; }
            if (il == null) continue;
            foreach (int token in CallTokens(il))
            {
                MethodBase? callee;
                // A token inside generic code may refer to type parameters, so the arguments of
                // the type and of the method are passed along to resolve it.
                try { callee = m.Module.ResolveMethod(token, m.DeclaringType?.GetGenericArguments(), m.IsGenericMethod ? m.GetGenericArguments() : null); }
                catch (ArgumentException) { continue; }
                var owner = callee?.DeclaringType;
                if (callee == null || owner == null) continue;
                // The "or" belongs to the pattern, so the namespace condition covers all the names
                // listed, not just the first.
                bool vector = owner.Namespace == "System.Numerics" && owner.Name is "Vector2" or "Vector3" or "Vector4";
                bool matrix = owner.Namespace == "System.Numerics" && owner.Name is "Matrix3x2" or "Matrix4x4" or "Quaternion" or "Plane";
                bool scalar = owner == typeof(Math) || owner == typeof(MathF) || owner == typeof(float) || owner == typeof(double);
                // Three rules: a matrix, quaternion or plane call is reported whatever its name, a
                // vector call unless it is allowed, a scalar call only if it is refused. So
                // Vector2.Lerp is reported and the addition of two vectors is not.
                if (matrix || (vector && !VectorMembersAllowed.Contains(callee.Name)) || (scalar && ScalarMembersRefused.Contains(callee.Name)))
                    found.Add($"{m.DeclaringType?.Name}.{m.Name} calls {owner.Name}.{callee.Name}");
            }
        }
        return found;
    }

    /// <summary>
    /// Keyed by the opcode's numeric value. Two-byte opcodes start with 0xFE, which makes their
    /// value negative as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>
    /// Walks the instructions one by one, because an operand may contain bytes that look like a
    /// call. Each step must have the exact length: one wrong operand size and the rest of the body
    /// is misread.
    /// </summary>
    private static IEnumerable<int> CallTokens(byte[] il)
    {
        for (int i = 0; i < il.Length;)
        {
            // Builds the key in the same form as OpCode.Value: the byte itself, or 0xFE and the
            // second byte joined.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // InlineMethod covers call and callvirt, and also newobj and the loading of a method's
            // address, so constructors and delegates are seen too.
            if (op.OperandType == OperandType.InlineMethod) yield return BitConverter.ToInt32(il, i);
            // A switch has a four-byte count and then four bytes for each target, so three targets
            // take 16 bytes. Tokens, long branches, 32-bit integers and floats fall to the default
            // of four.
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    /// <summary>
    /// DeclaredOnly keeps inherited methods from being listed again under each derived type. Static
    /// constructors are included, so field initializers are searched, and GetTypes also returns
    /// nested types, where the bodies of lambdas end up.
    /// </summary>
    private static IEnumerable<MethodBase> MethodsOf(Assembly a) => a.GetTypes().SelectMany(t =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Cast<MethodBase>()
            .Concat(t.GetConstructors(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)));

    /// <summary>
    /// Script and Snapshot serve only to reach the two assemblies to be searched.
    /// </summary>
    [Fact]
    public void The_game_and_the_headless_host_call_no_fused_or_library_dependent_arithmetic()
    {
        var found = MachineDependentCalls(MethodsOf(typeof(Script).Assembly).Concat(MethodsOf(typeof(Mythfall.Headless.Snapshot).Assembly)));
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    // What the check above must catch, so that it cannot pass by finding nothing.
    private static float Blend(Vector2 a, Vector2 b) => Vector2.Lerp(a, b, 0.5f).X + MathF.Sin(a.Y) + Matrix3x2.CreateRotation(b.X).M11;

    [Fact]
    public void The_check_finds_a_lerp_a_library_sine_and_a_matrix()
    {
        // Blend is private and static, so both flags are needed to find it. The exact list also
        // shows that nothing else in it is reported.
        var found = MachineDependentCalls(new[] { typeof(DeterministicMathTests).GetMethod(nameof(Blend), BindingFlags.NonPublic | BindingFlags.Static)! });
        Assert.Equal(new[] { "DeterministicMathTests.Blend calls Vector2.Lerp", "DeterministicMathTests.Blend calls MathF.Sin", "DeterministicMathTests.Blend calls Matrix3x2.CreateRotation" }, found);
    }
}

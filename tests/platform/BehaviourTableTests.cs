/*
 * Checks the table of behaviour classes against reflection, which serves as the independent second
 * opinion. Kinds supplies the class names, KindNamed turns a name back into its table entry, and
 * the theories compare that entry with the fields and methods found on the type. Other tests write
 * through the table's setters and read the result from the real field. The table and the static
 * fields are shared by the whole process, so tests here filter out foreign classes and put back
 * what they change.
 */
using System.Numerics;
using System.Reflection;
using Mythfall.Platform;
using Xunit;

namespace Mythfall.Tests.Platform;

/// <summary>
/// The behaviour table made at compile time says of every behaviour class what reflection sees in it: the same
/// classes, level fields with their limits, class-wide fields in declaration order, operations and steps; and its
/// setters write the fields they name, private ones too.
/// </summary>
public class BehaviourTableTests
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class, so inherited fields need a walk along Chain.
    /// Callers have to add Instance or Static, since without either reflection finds nothing.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The game's own; a test's fixture classes join ScriptTypes.All once registered.
    private static IEnumerable<BehaviourKind> GameKinds => ScriptTypes.All.Where(k => k.Type.Assembly == typeof(Script).Assembly);

    /// <summary>
    /// Rows are plain names in ordinal order. The two test classes go by their full names, by which
    /// KindNamed can look them up in this assembly.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var rows = new TheoryData<string>();
        foreach (var k in GameKinds.OrderBy(k => k.Name, StringComparer.Ordinal)) rows.Add(k.Name);
        rows.Add(typeof(Probe).FullName!);
        rows.Add(typeof(Destroyer).FullName!);
        return rows;
    }

    /// <summary>
    /// Tries the table by name first. Probe and Destroyer need not be registered, because Of
    /// accepts the type itself.
    /// </summary>
    private static BehaviourKind KindNamed(string name) =>
        ScriptTypes.Find(name) ?? ScriptTypes.Of(typeof(Probe).Assembly.GetType(name)!)!;

    /// <summary>
    /// Yields the class and its bases, most derived first, and stops before Script. The type must
    /// descend from Script, or the walk would run off the end of the hierarchy.
    /// </summary>
    private static IEnumerable<Type> Chain(Type t)
    {
        for (var at = t; at != typeof(Script); at = at.BaseType!) yield return at;
    }

    [Fact]
    public void Every_behaviour_class_of_the_game_is_in_the_table_by_its_name()
    {
        var expected = typeof(Script).Assembly.GetTypes()
            .Where(t => t.Namespace == "Mythfall" && t.IsClass && !t.IsAbstract && typeof(Script).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => t.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(expected, GameKinds.Select(k => k.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(GameKinds, k => Assert.Equal(k.Name, k.Type.Name));
        // Two empty lists would also be equal, so this guards against a filter that matches
        // nothing.
        Assert.True(GameKinds.Count() > 50);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_kind_has_the_level_fields_limits_class_wide_fields_operations_and_steps_reflection_sees(string name)
    {
        var kind = KindNamed(name);
        var t = kind.Type;

        var fields = new Dictionary<string, FieldInfo>();
        // The walk starts at the most derived class and TryAdd keeps the first field of a name, so
        // a field that hides one of a base class wins.
        foreach (var at in Chain(t))
            foreach (var f in at.GetFields(BindingFlags.Instance | Declared))
                if (f.GetCustomAttribute<LevelAttribute>() != null) fields.TryAdd(f.Name, f);
        Assert.Equal(fields.Keys.Order(StringComparer.Ordinal), kind.LevelFields.Keys.Order(StringComparer.Ordinal));
        foreach (var (fieldName, fi) in fields)
        {
            var lf = kind.LevelFields[fieldName];
            var declared = fi.GetCustomAttribute<LevelAttribute>()!;
            Assert.Equal(fi.FieldType, lf.Type);
            Assert.Equal((declared.Required, declared.MinCount, declared.Range), (lf.Attribute.Required, lf.Attribute.MinCount, lf.Range));
        }
        // Only the expected side is sorted: RequiredFields itself has to be in ordinal order.
        Assert.Equal(fields.Where(f => f.Value.GetCustomAttribute<LevelAttribute>()!.Required).Select(f => f.Key).Order(StringComparer.Ordinal), kind.RequiredFields);

        // Constants and readonly fields cannot be set and are left out, as are backing fields of
        // properties, whose names contain '<'. Sorting by metadata token gives declaration order,
        // which the table must keep, so neither side is sorted by name. Fields of base classes do
        // not count.
        var statics = t.GetFields(BindingFlags.Static | Declared).Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'))
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(statics, kind.ClassFields.Select(f => f.Name));
        Assert.All(kind.ClassFields, f => Assert.Equal(t.Name, f.Owner));

        // True also when a class between this one and Script does the overriding, since
        // DeclaringType names the nearest class that defines the method.
        static bool Overrides(Type t, string step) =>
            t.GetMethod(step, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)!.DeclaringType != typeof(Script);
        Assert.Equal((Overrides(t, "EveryStep"), Overrides(t, "EveryFrame")), (kind.EveryStep, kind.EveryFrame));

        // An overridden step is public, void and without parameters too, so the names of Script's
        // virtual methods are needed to keep steps out of the operations.
        var steps = typeof(Script).GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.IsVirtual).Select(m => m.Name).ToHashSet();
        var operations = t.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsGenericMethod && !m.IsSpecialName
                && m.DeclaringType != typeof(Script) && m.DeclaringType != typeof(object) && !steps.Contains(m.Name))
            .Select(m => m.Name).Distinct();
        Assert.Equal(operations.Order(StringComparer.Ordinal), kind.Operations.Order(StringComparer.Ordinal));

        var made = kind.Create();
        Assert.IsType(t, made);
        Assert.Same(kind, made.Kind);
        foreach (var op in kind.Operations) Assert.NotNull(kind.Operation(made, op));
        // A step is not an operation, and an unknown name gives null instead of an exception.
        Assert.Null(kind.Operation(made, "EveryFrame"));
        Assert.Null(kind.Operation(made, "NoSuchOperation"));
    }

    /// <summary>
    /// No sample equals the default of its type, so a field left at that default would be noticed.
    /// Types without a sample give null.
    /// </summary>
    private static object? Sample(Type t) =>
        t == typeof(float) ? 2.5f : t == typeof(int) ? 7 : t == typeof(bool) ? true : t == typeof(string) ? "text"
        : t == typeof(Vector2) ? new Vector2(1, 2) : t == typeof(Vector3) ? new Vector3(1, 2, 3) : t == typeof(Layers) ? new Layers(5) : null;

    [Theory, MemberData(nameof(Kinds))]
    public void The_setters_write_the_fields_they_name_private_ones_too(string name)
    {
        var kind = KindNamed(name);
        var made = kind.Create();
        foreach (var lf in kind.LevelFields.Values)
        {
            // Fields of other types, such as references to objects, are passed over without a
            // failure.
            if (Sample(lf.Type) is not { } value) continue;
            lf.Set(made, value);
            // Reflection does not return a base class's private fields through the derived type,
            // so each class of the chain is asked in turn and the first match is taken.
            var fi = Chain(kind.Type).Select(at => at.GetField(lf.Name, BindingFlags.Instance | Declared)).First(f => f != null)!;
            Assert.Equal(value, fi.GetValue(made));
        }
    }

    [Fact]
    public void A_class_wide_field_reads_and_writes_the_shared_value()
    {
        var field = ScriptTypes.Find("Frog")!.ClassFields.Single(f => f.Name == "TeleportFrog");
        // The field is static and outlives the test. Writing the opposite of its present value
        // proves the setter works whatever that value was, and the finally block restores it even
        // when an assertion fails.
        bool before = Mythfall.Frog.TeleportFrog;
        try
        {
            field.Set(!before);
            Assert.Equal(!before, Mythfall.Frog.TeleportFrog);
            Assert.Equal(!before, field.Get());
        }
        finally { Mythfall.Frog.TeleportFrog = before; }
    }

    /// <summary>
    /// Of finds a behaviour class by its type and gives null for a type that is none, whereas
    /// Register throws for one.
    /// </summary>
    [Fact]
    public void A_class_of_a_test_is_offered_but_named_in_data_only_once_registered()
    {
        Assert.NotNull(ScriptTypes.Of(typeof(SoundMaker)));
        Assert.Null(ScriptTypes.Of(typeof(string)));
        Assert.Throws<ArgumentException>(() => ScriptTypes.Register(typeof(BehaviourTableTests)));
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Mythfall.Platform;

/// <summary>
/// Which per-step and per-frame steps a kind of behaviour has of its own. The scene calls only those: most
/// objects (coins, surfaces, markers) have neither, and calling their empty steps every frame costs for nothing.
/// </summary>
internal readonly record struct ScriptSteps(bool EveryStep, bool EveryFrame)
{
    private static readonly ConcurrentDictionary<Type, ScriptSteps> Known = new();

    public static ScriptSteps Of(Type type) => Known.GetOrAdd(type, static t => new ScriptSteps(Overrides(t, nameof(Script.EveryStep)), Overrides(t, nameof(Script.EveryFrame))));

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Script);
}

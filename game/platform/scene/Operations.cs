/*
 * Resolves an operation name to a method by reflection under one lock, then binds it to a
 * behaviour as a delegate.
 */
using System.Reflection;

namespace Mythfall.Platform;

/// <summary>Finds a behaviour's public parameterless operations by name, once per type and name.</summary>
public static class Operations
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Method(Type type, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
                // The test is on the declaring type, so an inherited Created gives null but a
                // subclass's override of it is found.
                if (m != null && (m.ReturnType != typeof(void) || m.DeclaringType == typeof(Script) || m.DeclaringType == typeof(object))) m = null;
                // Misses are stored as null too, so an unknown name is reflected on once.
                Cache[(type, name)] = m;
            }
            return m;
        }
    }

    public static Action? Find(Script target, string name)
    {
        var m = Method(target.GetType(), name);
        return m == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }
}

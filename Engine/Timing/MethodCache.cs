/*
 * Turns a method name into a callable delegate through two caches: Bind checks the behaviour's own
 * dictionary and, on a miss, asks Find for the reflected method, which is kept per type and name
 * under a lock.
 */
using System.Reflection;

namespace Runway.Engine;

/// <summary>Resolves parameterless methods by name once per type; a missing name fails at once.</summary>
internal static class MethodCache
{
    private static readonly Dictionary<(Type, string), MethodInfo> cache = new();

    public static MethodInfo Find(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var m)) return m;
            // Walking up with DeclaredOnly takes the most derived declaration first and also
            // reaches private methods of base classes, which a lookup on the derived type leaves
            // out.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null)
                throw new ArgumentException($"{type.Name} has no parameterless method named \"{name}\" to call by name.");
            cache[(type, name)] = m;
            return m;
        }
    }

    public static Action Bind(Behaviour target, string name)
    {
        target.BoundMethods ??= new Dictionary<string, Action>();
        if (target.BoundMethods.TryGetValue(name, out var action)) return action;
        var m = Find(target.GetType(), name);
        // Throws ArgumentException when the method returns a value, as Action needs void.
        action = m.CreateDelegate<Action>(target);
        target.BoundMethods[name] = action;
        return action;
    }
}

/*
 * Finds instance methods by name through reflection and invokes them on a game object's live
 * components, which is where GameObject's SendMessage calls end up. Send walks the components,
 * Lookup picks a method for each one's runtime type from a cache shared under a lock, and Convert
 * fits the argument to the parameter. A receiver's exception leaves Send wrapped in a
 * TargetInvocationException, so later components are not called.
 */
using System.Reflection;

namespace Quabble.Platform.Engine;

/// <summary>Calls methods by name. Lookups are cached per (type, name, with argument).</summary>
internal static class Messages
{
    private static readonly Dictionary<(Type, string, bool), (MethodInfo Method, Type? Parameter)?> cache = new();
    private static readonly object gate = new();

    public static void Send(GameObject target, string method, object? argument, bool withArgument)
    {
        var list = target.Components;
        // Index loop: a receiver may add components while we walk.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) continue;
            if (Lookup(c.GetType(), method, withArgument) is not { } m) continue;
            if (!withArgument)
            {
                m.Method.Invoke(c, null);
                continue;
            }
            // The world's one-argument array: a send allocates no array of its own.
            var oneArg = (target.World ?? World.Current).MessageArgument;
            oneArg[0] = Convert(argument, m.Parameter!);
            m.Method.Invoke(c, oneArg);
        }
    }

    private static object? Convert(object? value, Type to)
    {
        // Null passes even for a value type: Invoke then supplies the default, such as 0 for an
        // int.
        if (value is null || to.IsInstanceOfType(value)) return value;
        // Invoke does not parse strings or narrow numbers, so "3" becomes 3 here for an int
        // parameter.
        if (value is IConvertible && (to.IsPrimitive || to == typeof(decimal)))
            return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        return value;
    }

    private static (MethodInfo Method, Type? Parameter)? Lookup(Type type, string name, bool withArgument)
    {
        lock (gate)
        {
            // A stored null is a hit too, so a type without the method is searched only once.
            if (cache.TryGetValue((type, name, withArgument), out var known)) return known;
            MethodInfo? m = null;
            // DeclaredOnly lists one level at a time, so climbing the bases also reaches their
            // private methods, and the most derived match wins.
            for (var t = type; t is not null && m is null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name) continue;
                    var count = candidate.GetParameters().Length;
                    if (count == (withArgument ? 1 : 0))
                    {
                        m = candidate;
                        break;
                    }
                }
            }
            (MethodInfo, Type?)? entry = m is null ? null : (m, withArgument ? m.GetParameters()[0].ParameterType : null);
            cache[(type, name, withArgument)] = entry;
            return entry;
        }
    }
}

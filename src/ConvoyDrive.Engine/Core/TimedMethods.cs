using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// The methods of one behaviour type marked <see cref="TimedCallAttribute"/>, found once per type. Each
/// behaviour binds them to itself when it is made, which is while its scene is built, so a timed call
/// started in play makes no delegate.
/// </summary>
internal sealed class TimedMethods
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, TimedMethods> ByType = new();

    private readonly MethodInfo[] methods;

    private TimedMethods(string[] names, MethodInfo[] methods)
    {
        Names = names;
        this.methods = methods;
    }

    /// <summary>The marked methods' names, in the order of the delegates <see cref="Bind"/> makes.</summary>
    public string[] Names { get; }

    public static TimedMethods Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (!ByType.TryGetValue(type, out var found))
        {
            found = ByType.GetOrAdd(type, Find(type));
        }

        return found;
    }

    /// <summary>The marked methods bound to one behaviour, or null for a type that has none.</summary>
    public Action[]? Bind(Behaviour owner)
    {
        if (methods.Length == 0)
        {
            return null;
        }

        var bound = new Action[methods.Length];
        for (var i = 0; i < methods.Length; i++)
        {
            bound[i] = methods[i].CreateDelegate<Action>(owner);
        }

        return bound;
    }

    private static TimedMethods Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        var names = new List<string>();
        var found = new List<MethodInfo>();
        foreach (var method in type.GetMethods(Instance))
        {
            if (method.GetCustomAttribute<TimedCallAttribute>() == null)
            {
                continue;
            }

            if (method.GetParameters().Length != 0 || method.ReturnType != typeof(void) || method.ContainsGenericParameters)
            {
                throw new InvalidOperationException($"{type.Name}.{method.Name}: a timed call takes no parameters and returns nothing");
            }

            names.Add(method.Name);
            found.Add(method);
        }

        return new TimedMethods([.. names], [.. found]);
    }
}

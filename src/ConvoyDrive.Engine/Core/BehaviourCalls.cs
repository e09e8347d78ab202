using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// What the runtime calls on one behaviour type, learnt once per type: which per-frame calls it overrides,
/// whether it takes the application's pauses, and its methods marked <see cref="TimedCallAttribute"/>. Each behaviour binds the marked methods to
/// itself when it is made, which is while its scene is built, so a timed call started in play makes no
/// delegate.
/// </summary>
/// <remarks>
/// Each class is read for the methods it declares itself, and takes the rest from its base class's entry:
/// reflection is slow in a build compiled ahead of time, and reading every inherited method of every type
/// (the runtime's own classes' included, for each of the game's hundred-odd behaviour types) held a
/// level's build for tens of milliseconds.
/// </remarks>
internal sealed class BehaviourCalls
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const string KeptByBehaviour = "Behaviour's annotation keeps the methods of every class derived from it, base classes included.";

    private static readonly ConcurrentDictionary<Type, BehaviourCalls> ByType = new();

    // Behaviour's own per-frame calls do nothing and it marks no method.
    private static readonly BehaviourCalls None = new(false, false, false, false, [], []);

    private static int learningAhead;

    private readonly MethodInfo[] methods;

    private BehaviourCalls(bool frame, bool late, bool fixedStep, bool pause, string[] names, MethodInfo[] methods)
    {
        Frame = frame;
        Late = late;
        FixedStep = fixedStep;
        Pause = pause;
        Names = names;
        this.methods = methods;
    }

    public bool Frame { get; }

    public bool Late { get; }

    public bool FixedStep { get; }

    /// <summary>Whether the type takes the application's pauses and resumes.</summary>
    public bool Pause { get; }

    /// <summary>The marked methods' names, in the order of the delegates <see cref="Bind"/> makes.</summary>
    public string[] Names { get; }

    public static BehaviourCalls Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (type == typeof(Behaviour))
        {
            return None;
        }

        if (!ByType.TryGetValue(type, out var found))
        {
            found = ByType.GetOrAdd(type, Learn(type));
        }

        return found;
    }

    /// <summary>
    /// Starts learning, on a worker, every behaviour type the assemblies hold, once per process: a
    /// scene's build that makes a behaviour of a type learnt already then only looks it up, and one of a
    /// type the worker has not reached yet learns it itself, as it would without this.
    /// </summary>
    public static void LearnAhead(Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref learningAhead, 1) == 0)
        {
            Task.Run(() => LearnAll(assemblies));
        }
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

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type trimmed away is never made, so it needs learning no more than it can be listed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = KeptByBehaviour)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptByBehaviour)]
    private static void LearnAll(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsSubclassOf(typeof(Behaviour)) && !type.ContainsGenericParameters)
                {
                    try
                    {
                        Of(type);
                    }
                    catch (InvalidOperationException)
                    {
                        // A type whose mark is wrong is refused where it is first made.
                    }
                }
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptByBehaviour)]
    private static BehaviourCalls Learn([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        var inherited = Of(type.BaseType!);
        var frame = inherited.Frame;
        var late = inherited.Late;
        var fixedStep = inherited.FixedStep;
        var pause = inherited.Pause;
        var names = new List<string>();
        var found = new List<MethodInfo>();
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsPublic)
            {
                frame |= method.Name == "OnFrame";
                late |= method.Name == "OnLateFrame";
                fixedStep |= method.Name == "OnFixedStep";
                pause |= method.Name == "OnApplicationPause";
            }

            // An override of a marked method is marked as the method it overrides.
            var overridesMarked = method.IsVirtual && Array.IndexOf(inherited.Names, method.Name) >= 0 && method.GetBaseDefinition() != method;
            if (!overridesMarked && !method.IsDefined(typeof(TimedCallAttribute), false))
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

        // A base class's marked methods, as the type shows them: not its private ones, nor those this
        // class overrides.
        for (var i = 0; i < inherited.methods.Length; i++)
        {
            var method = inherited.methods[i];
            if (!method.IsPrivate && !names.Contains(method.Name))
            {
                names.Add(method.Name);
                found.Add(method);
            }
        }

        return new BehaviourCalls(frame, late, fixedStep, pause, [.. names], [.. found]);
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Gets ready, while the loading screen's fixed wait shows, what the next scene's build and the old
/// scene's unload would otherwise do on the frames behind it: the menu's pictures and the off-road
/// terrain's meshes are made, the level files are read, and the code of both scenes is compiled, on
/// workers. A build step that first calls a method compiles it on the main thread, tens of milliseconds
/// a step on a run-time compiled build. The workers touch no game state: they make plain pixels, meshes
/// and level data, handed over on the main thread, and compiling only readies code.
/// </summary>
public static class LoadAhead
{
    // The menu's own code first, then the level's, whose hiding and destroying code runs when it goes.
    private static readonly string[] MenuCode =
    [
        "ConvoyDrive.Game.Scenes", "ConvoyDrive.Game.Frontend", "ConvoyDrive.Game.Common", "ConvoyDrive.Engine.UI",
        "ConvoyDrive.Game.Services", "ConvoyDrive.Game.Scenes.Assets", "ConvoyDrive.Game.Gameplay",
        "ConvoyDrive.Game.Actors", "ConvoyDrive.Game.Hud", "ConvoyDrive.Game.Plane", "ConvoyDrive.Engine.Physics",
        "ConvoyDrive.Packages.Vehicles", "ConvoyDrive.Packages.Traffic", "Jitter2", "Jitter2.Dynamics",
        "Jitter2.Collision", "Jitter2.Collision.Shapes",
    ];

    private static readonly string[] LevelCode =
    [
        "ConvoyDrive.Game.Scenes", "ConvoyDrive.Game.Scenes.World", "ConvoyDrive.Game.Scenes.Levels",
        "ConvoyDrive.Game.Scenes.Assets", "ConvoyDrive.Game.Gameplay", "ConvoyDrive.Game.Actors",
        "ConvoyDrive.Game.Hud", "ConvoyDrive.Game.Plane", "ConvoyDrive.Game.Services", "ConvoyDrive.Engine.Physics",
        "ConvoyDrive.Packages.Vehicles", "ConvoyDrive.Packages.Traffic", "ConvoyDrive.Packages.Flight",
        "ConvoyDrive.Packages.Rain", "ConvoyDrive.Game.Autopilot", "ConvoyDrive.Packages.Ads", "ConvoyDrive.Engine.UI",
        "Jitter2", "Jitter2.Dynamics", "Jitter2.Dynamics.Constraints", "Jitter2.Collision", "Jitter2.Collision.Shapes",
        "Jitter2.LinearMath", "Jitter2.DataStructures",
    ];

    // The game's own and the physics library's, which the level's unload runs through.
    private static readonly string[] AssemblyNames = ["ConvoyDrive.Game", "ConvoyDrive.Engine", "ConvoyDrive.Packages", "Jitter2"];

    private const string TrimmedAway = "Runs only where code is compiled at run time; what it misses is compiled on first call.";

    // Each scene's code once per run: compiled code stays compiled.
    private static readonly HashSet<string> Compiling = [];

    /// <summary>
    /// Starts getting ready for the named scene; called on the main thread as its loading screen shows, and
    /// by the level's build, whose pause card and full-screen ad would otherwise compile on the first pause.
    /// Headless runs show no frame to keep smooth and skip it.
    /// </summary>
    public static void Start(Runtime runtime, string sceneName)
    {
        if (!Presentation.Shown)
        {
            return;
        }

        string[]? code = null;
        if (sceneName == SceneNames.MainMenu)
        {
            MenuPictures.PaintAhead();
            code = MenuCode;
        }
        else if (sceneName == SceneNames.Gameplay)
        {
            // Only from a screen with no physics of its own: the level's build waits for it.
            if (runtime.Physics == null)
            {
                PhysicsWarmUp.RunAhead();
            }

            LevelCatalog.ReadAhead(LevelCatalog.FolderFor(runtime.App), WorldMapReferences.Instance);
            if (Level_Script.LeavesTheRoad(MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel))
            {
                OffRoadWorld.BuildAhead(OffRoadWorld.GroundFor(MainMenuHandler.selectedWeather));
            }

            code = LevelCode;
        }

        // A build compiled ahead of time has no code left to compile.
        if (code != null && RuntimeFeature.IsDynamicCodeCompiled && Compiling.Add(sceneName))
        {
            Task.Run(() => Compile(code));
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = TrimmedAway)]
    private static void Compile(string[] namespaces)
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => Array.IndexOf(AssemblyNames, a.GetName().Name) >= 0)
            .ToArray();
        foreach (var ns in namespaces)
        {
            foreach (var assembly in assemblies)
            {
                foreach (var type in assembly.GetTypes())
                {
                    if (Outer(type).Namespace == ns && !type.ContainsGenericParameters)
                    {
                        CompileMethods(type);
                    }
                }
            }
        }
    }

    // Lambdas and iterators live in nested types the compiler makes, and belong with their outer type.
    private static Type Outer(Type type)
    {
        while (type.DeclaringType != null)
        {
            type = type.DeclaringType;
        }

        return type;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A method the runtime will not compile ahead is compiled where it is first called, as without this; the others still get ready.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = TrimmedAway)]
    private static void CompileMethods(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception)
            {
                // Left to be compiled on its first call.
            }
        }

        foreach (var ctor in type.GetConstructors(all))
        {
            if (ctor.IsStatic)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(ctor.MethodHandle);
            }
            catch (Exception)
            {
                // Left to be compiled on its first call.
            }
        }
    }
}

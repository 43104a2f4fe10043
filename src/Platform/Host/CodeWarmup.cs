using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

/// <summary>
/// Compiles the game's code ahead, once per run, a few milliseconds a frame while the first screens hold the player:
/// the runtime otherwise compiles each method the first time it runs, and a scene's first frames run a great many
/// methods for the first time. On the main thread, so what compiling sets going (class set-up) happens where it
/// would have anyway; nothing else runs.
/// </summary>
internal static class CodeWarmup
{
    /// <summary>Time a frame gives the warm-up.</summary>
    public const double MillisecondsPerFrame = 4;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static IEnumerator<MethodBase>? pending;
    private static bool started;

    /// <summary>Starts the warm-up (once per run): the engine, the physics library and every loaded assembly built on the engine.</summary>
    public static void Start()
    {
        if (started) return;
        started = true;
        var engine = typeof(CodeWarmup).Assembly;
        var engineName = engine.GetName().Name;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == engine || a == typeof(Jitter2.World).Assembly || a.GetReferencedAssemblies().Any(r => r.Name == engineName))
            .ToArray();
        pending = Methods(assemblies).GetEnumerator();
        // A scene loaded in the background is not shown before the warm-up is done.
        SceneManager.preparers.Add(static _ => { Step(PreparingMillisecondsPerFrame); return pending is null; });
    }

    /// <summary>Time a frame gives the warm-up while a scene loaded in the background waits for it.</summary>
    public const double PreparingMillisecondsPerFrame = 40;

    /// <summary>The frame's share of the warm-up (nothing once it is done, or when it was never started).</summary>
    public static void Step() => Step(MillisecondsPerFrame);

    private static void Step(double milliseconds)
    {
        if (pending is null) return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < milliseconds)
        {
            if (!pending.MoveNext()) { pending = null; return; }
            var method = pending.Current;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception) { } // a method that cannot be compiled ahead is compiled when it first runs
        }
    }

    private static IEnumerable<MethodBase> Methods(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) if (Compilable(method)) yield return method;
                foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) if (Compilable(constructor)) yield return constructor;
            }
        }
    }

    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
}

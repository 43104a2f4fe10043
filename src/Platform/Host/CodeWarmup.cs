using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

/// <summary>
/// Compiles the game's code ahead, once per run, while the first scene loaded in the background waits to be shown
/// (the loading scene holds the player then): the runtime otherwise compiles each method the first time it runs, and
/// a scene's first frames run a great many methods for the first time. On the main thread, a slice a frame; only
/// code is made (compiling ahead sets up no class).
/// </summary>
internal static class CodeWarmup
{
    /// <summary>Time a frame gives the warm-up.</summary>
    public const double MillisecondsPerFrame = 40;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static IEnumerator<MethodBase>? pending;
    private static bool registered, done;

    /// <summary>Has the first scene loaded in the background with a window open wait for the warm-up.</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        SceneManager.preparers.Add(static _ => Step());
    }

    // A frame's slice; true once everything is compiled (or when there is no window to draw the scenes it is for).
    private static bool Step()
    {
        if (done || !WindowHost.IsOpen) return true;
        pending ??= Methods(Assemblies()).GetEnumerator();
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < MillisecondsPerFrame)
        {
            if (!pending.MoveNext()) { pending = null; done = true; return true; }
            try { RuntimeHelpers.PrepareMethod(pending.Current.MethodHandle); }
            catch (Exception) { } // a method that cannot be compiled ahead is compiled when it first runs
        }
        return false;
    }

    // The engine, the physics library and every loaded assembly built on the engine.
    private static Assembly[] Assemblies()
    {
        var engine = typeof(CodeWarmup).Assembly;
        var engineName = engine.GetName().Name;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == engine || a == typeof(Jitter2.World).Assembly || a.GetReferencedAssemblies().Any(r => r.Name == engineName))
            .ToArray();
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

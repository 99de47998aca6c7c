using System.Reflection;
using System.Runtime.CompilerServices;
using Voltline.Desktop.Bench;
using Voltline.Platform.Objects;

namespace Voltline.Desktop.Window;

/// <summary>
/// Compiles the game's code on spare threads while the window opens, so the first frame does not stop to
/// compile every component's frame methods and the renderer's paths. Compiling runs none of the code: the
/// host, its scene and its randomness are never touched, so runs and replays are the same with or without it.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
                                          BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling, on background threads, the methods of <paramref name="program"/> and of every
    /// assembly it uses that is built on the engine (the engine's, this one's, the game's): components' methods
    /// first, as the first frame runs them first.</summary>
    public static void Start(Assembly program, int threads)
    {
        var next = -1;
        var running = threads;
        for (var i = 0; i < threads; i++)
        {
            var thread = new Thread(() =>
            {
                lock (Gathered) s_methods ??= Gather(program);
                var methods = s_methods;
                for (var at = Interlocked.Increment(ref next); at < methods.Count; at = Interlocked.Increment(ref next))
                    Prepare(methods[at]);
                if (Interlocked.Decrement(ref running) == 0) StartupClock.Mark("code compiled");
            })
            { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    private static readonly object Gathered = new();
    private static List<RuntimeMethodHandle>? s_methods;

    /// <summary>What <see cref="Start"/> compiles, in its order.</summary>
    internal static List<RuntimeMethodHandle> Gather(Assembly program)
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var components = new List<RuntimeMethodHandle>();
        var others = new List<RuntimeMethodHandle>();
        var assemblies = program.GetReferencedAssemblies().Select(Assembly.Load).Prepend(program);
        foreach (var assembly in assemblies)
        {
            if (assembly != engine && !assembly.GetReferencedAssemblies().Any(a => a.Name == engineName)) continue;
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                var list = typeof(Component).IsAssignableFrom(type) ? components : others;
                foreach (var method in type.GetMethods(Declared))
                    if (Compilable(method)) list.Add(method.MethodHandle);
                foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (Compilable(constructor)) list.Add(constructor.MethodHandle);
            }
        }
        components.AddRange(others);
        return components;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters &&
        (method.GetMethodImplementationFlags() & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0 &&
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception)
        {
            // A method the runtime cannot compile ahead is simply compiled when it is first called.
        }
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a worker thread while the window opens, so the first frame does not wait for
/// the JIT. Generic methods are left to the JIT as usual.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
                                     BindingFlags.DeclaredOnly;

    public static Task Start() => Task.Run(() =>
    {
        foreach (var assembly in new[] { typeof(Game.Scenes.GameScenes).Assembly, typeof(Platform.Engine).Assembly, typeof(JitWarmup).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    Prepare(method.MethodHandle);
                }
                foreach (var constructor in type.GetConstructors(All))
                {
                    if (!constructor.IsStatic && constructor.GetMethodBody() != null) Prepare(constructor.MethodHandle);
                }
            }
        }
    });

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException)
        {
            // A method the JIT cannot prepare ahead is simply compiled when first called.
        }
    }
}

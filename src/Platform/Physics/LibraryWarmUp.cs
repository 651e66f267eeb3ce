using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;

namespace Platform.Physics;

/// <summary>
/// The physics library marks its contact solver methods to be compiled fully optimised on their first call, which
/// put 10–15 ms of compiling into the frame of the first contact. When the first world is made, a background thread
/// compiles them instead: the same code, ready before it is needed.
/// </summary>
internal static class LibraryWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    private static int s_started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        new Thread(CompileOptimisedMethods) { IsBackground = true, Name = "physics warm-up", Priority = ThreadPriority.BelowNormal }
            .Start();
    }

    private static void CompileOptimisedMethods()
    {
        foreach (var type in typeof(World).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception exception) when (exception is ArgumentException or TypeLoadException or MemberAccessException)
                {
                    // Left to be compiled on its first call, as without the warm-up.
                }
            }
        }
    }
}

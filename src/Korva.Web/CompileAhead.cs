using System.Reflection;
using System.Runtime.CompilerServices;

namespace Korva.Web;

/// <summary>
/// Compiles methods on threads of their own, in the order given, each thread taking the next one left: the game's loop
/// then finds them compiled when it first calls them. Nothing is called, and no class constructor runs.
/// </summary>
internal static class CompileAhead
{
    /// <summary>Starts the threads; the task completes once every method has been compiled or given up on.</summary>
    public static Task Start(IReadOnlyList<(Module Module, int Token)> methods, int threads)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        if (methods.Count == 0)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var next = -1;
        var running = threads;
        for (var t = 0; t < threads; t++)
        {
            // Started without this flow's context: nothing on these threads is any game's.
            new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < methods.Count)
                {
                    Compile(methods[i].Module, methods[i].Token);
                }

                if (Interlocked.Decrement(ref running) == 0)
                {
                    done.SetResult();
                }
            })
            { IsBackground = true, Name = "Korva compile ahead" }.UnsafeStart();
        }

        return done.Task;
    }

    private static void Compile(Module module, int token)
    {
        try
        {
            if (module.ResolveMethod(token) is { IsAbstract: false, ContainsGenericParameters: false } method)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or IOException or InvalidProgramException)
        {
            // Compiled at its first call instead.
        }
    }
}

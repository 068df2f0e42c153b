using System.Runtime.CompilerServices;

namespace Korva.Game.Tests.Harness;

/// <summary>Spare pool threads for tests that run side by side.</summary>
internal static class TestThreadPool
{
    // Many tests block their thread while stepping frames and a download finishes on the pool; with only one pool
    // thread per core those completions wait behind the blocked tests and the downloads time out.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}

/*
 * Checks the reading of a runtime start-up profile and the compiling of methods ahead of their
 * first call. Record calls three small methods while the runtime records, and the shared bytes are
 * then read whole, altered or cut short. The last test needs no profile: it hands metadata tokens
 * to CompileAhead and judges the result by the runtime's count of compiled methods. The nested
 * classes hold methods whose first call the tests must control, so calling them from anywhere else
 * would spoil the results.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Korva.Web.Tests.Support;

namespace Korva.Web.Tests;

/// <summary>
/// The runtime's own profile, recorded in this process, read back: the methods first called while it recorded, in
/// the order called, for the modules asked for and only those of the same build; a file of another version or cut
/// short gives what it can.
/// </summary>
[Collection(JitProfileCollection.NAME)]
public sealed class JitProfileFileTests
{
    /// <summary>
    /// Lazy runs Record once, even when threads race for it. If Record throws, the same exception
    /// is kept and thrown at each later use.
    /// </summary>
    private static readonly Lazy<byte[]> Recorded = new(Record);

    private static Module Mine => typeof(JitProfileFileTests).Module;

    /// <summary>
    /// Reflection finds the tokens without calling the methods, so asking for them does not count
    /// as a first call. The result keeps the order of the names given.
    /// </summary>
    private static int[] Tokens(params string[] names) => [.. names.Select(n => typeof(FirstCalled).GetMethod(n)!.MetadataToken)];

    // The profile is the process's own: one recording, for every test here.
    private static byte[] Record()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korva-jitprofile-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile("recorded.jitprofile");
            // The order differs from that of declaration and of the alphabet, so only the calls
            // can explain it in the result.
            FirstCalled.Second();
            FirstCalled.First();
            FirstCalled.Third();
            // A null profile name ends the recording, which has to happen before the file is read.
            ProfileOptimization.StartProfile(null);
            return File.ReadAllBytes(Path.Combine(folder, "recorded.jitprofile"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_methods_of_a_module_asked_for_come_in_the_order_first_called()
    {
        var read = JitProfileFile.Methods(Recorded.Value, [Mine]);

        Assert.All(read, m => Assert.Same(Mine, m.Module));
        // Other methods of this module may be in the profile too, so the list is cut down to these
        // three tokens before the order is compared.
        Assert.Equal(Tokens("Second", "First", "Third"), read.Select(m => m.Token).Where(Tokens("First", "Second", "Third").Contains));
    }

    [Fact]
    public void A_module_not_asked_for_is_left_out()
    {
        var read = JitProfileFile.Methods(Recorded.Value, [typeof(JitProfileFile).Module]);

        Assert.DoesNotContain(read, m => m.Module == Mine);
    }

    [Fact]
    public void A_file_of_another_version_gives_nothing_and_one_cut_short_what_comes_before_the_cut()
    {
        var whole = JitProfileFile.Methods(Recorded.Value, [Mine]);
        // The recorded bytes are shared by the tests, so the change is made to a copy.
        var otherVersion = (byte[])Recorded.Value.Clone();
        otherVersion[4]++;

        Assert.Empty(JitProfileFile.Methods(otherVersion, [Mine]));
        Assert.Empty(JitProfileFile.Methods([], [Mine]));
        // Without this the loop below could pass on nothing, as an empty result is the start of
        // any list.
        Assert.NotEmpty(whole);
        foreach (var length in new[] { 7, Recorded.Value.Length / 2, Recorded.Value.Length - 3 })
        {
            var fromCut = JitProfileFile.Methods(Recorded.Value.AsSpan(0, length), [Mine]);
            // A cut file may give fewer methods, but not others: if two come back, they must be
            // the first two of the whole.
            Assert.Equal(whole.Take(fromCut.Count), fromCut);
        }
    }

    [Fact]
    public async Task Methods_compiled_ahead_are_compiled_once_there_and_a_token_that_names_nothing_is_given_up_on()
    {
        var ahead = typeof(CompiledAhead).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Select(m => (Mine, m.MetadataToken))
            .Append((Mine, 0x06FFFFFF))
            .ToList();

        // The added token names no method, and the task must still complete. The time limit turns
        // a hang into a failure.
        await CompileAhead.Start(ahead, threads: 2).WaitAsync(TimeSpan.FromSeconds(30));

        // Compiled on this thread only if nothing compiled it before.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        CompiledAhead.One();
        CompiledAhead.Two();
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
        // The counter-check: a method not compiled ahead must raise the count, or the equality
        // above would prove nothing.
        NotCompiledAhead.One();
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) > before);
    }

    /// <summary>
    /// Without NoInlining a body could be merged into its caller and never be compiled as a method
    /// of its own. The same holds for the two classes below.
    /// </summary>
    private static class FirstCalled
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int First() => 1;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Second() => 2;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Third() => 3;
    }

    private static class CompiledAhead
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int One() => 1;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Two() => 2;
    }

    private static class NotCompiledAhead
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int One() => 1;
    }
}

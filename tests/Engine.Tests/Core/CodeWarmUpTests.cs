/*
 * Checks that warming up moves compilation ahead of the first call. The measure is the runtime's
 * count of methods compiled on the current thread, read before and after a call. Warmed is
 * prepared first and must add nothing, while NotWarmed must add something. A method compiles on
 * its first call, so neither fixture may be called from anywhere else.
 */
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SavannaRex.Engine.Tests.Core;

public class CodeWarmUpTests
{
    // Each fixture's methods are called only by these tests, so nothing compiles them before.
    private sealed class Warmed
    {
        /// <summary>
        /// A list of a value type needs machine code of its own, so preparing Warmed's methods
        /// alone would still leave Add to compile.
        /// </summary>
        private readonly List<(int, float)> _pairs = new();

        /// <summary>
        /// Inlining would fold the body into the caller, and there would be no separate method to
        /// count.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Sum(int n)
        {
            int total = 0;
            for (int i = 0; i < n; i++) total += i * 3 % 7;
            return total;
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Pairs()
        {
            _pairs.Add((1, 2f));
            return _pairs.Count;
        }
    }

    private static class NotWarmed
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Sum(int n)
        {
            int total = 0;
            for (int i = 0; i < n; i++) total += i * 5 % 11;
            return total;
        }
    }

    [Fact]
    public void A_prepared_method_and_the_closed_collections_its_type_holds_run_without_compiling()
    {
        // At least Sum, Pairs and the constructor; the list's methods come on top.
        Assert.True(CodeWarmUp.Prepare([typeof(Warmed)]) >= 3);
        var warmed = new Warmed();

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        Warmed.Sum(10);
        warmed.Pairs();
        // Read before the assertion, so that compiling Assert's own code is not counted.
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, compiled);
    }

    // A call into a library that is missing is left to fail where it is made, as it would have.
    private static class Natives
    {
        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int ProcessId();

        [DllImport("no-such-library-here")]
        public static extern int Missing();
    }

    [Fact]
    public void Native_calls_are_bound_ahead_and_a_missing_library_is_skipped()
    {
        // Two imports are declared and one is counted: the missing library is passed over without
        // an exception.
        Assert.Equal(1, CodeWarmUp.Prepare([typeof(Natives)]));
        Assert.True(Natives.ProcessId() > 0);
    }

    [Fact]
    public void A_method_not_prepared_compiles_on_its_first_call()
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        NotWarmed.Sum(10);
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) > before);
    }

    [Fact]
    public async Task The_background_warm_up_runs_its_exercise_on_its_own_thread_then_prepares_whole_assemblies()
    {
        int exercisedOn = -1;
        // The exercise records its thread id, and the awaited result is the number of methods
        // prepared.
        int prepared = await CodeWarmUp.StartInBackground([typeof(World).Assembly, typeof(Jitter2.World).Assembly],
            () => exercisedOn = Environment.CurrentManagedThreadId);
        Assert.True(prepared > 1000, $"{prepared} methods");
        Assert.NotEqual(Environment.CurrentManagedThreadId, exercisedOn);
    }
}

/*
 * Checks that threads racing for Singleton<T>.Instance share one object, and that a constructor
 * that throws leaves nothing cached, so the next read builds again.
 */
using GameFramework;

namespace Game.Tests.Framework;

public class SingletonTests
{
    public sealed class Counted : Singleton<Counted>
    {
        public static int Made;
        /// <summary>
        /// The sleep keeps the constructor busy while other threads ask for Instance. Without it
        /// the first could finish before a second arrives, and the race would go untested.
        /// </summary>
        public Counted() { Interlocked.Increment(ref Made); Thread.Sleep(20); }
    }

    public sealed class FailsOnce : Singleton<FailsOnce>
    {
        public static int Attempts;
        public FailsOnce()
        {
            if (++Attempts == 1) throw new InvalidOperationException("first try fails");
        }
    }

    [Fact]
    public void Many_threads_get_one_object()
    {
        var seen = new Counted[8];
        Parallel.For(0, seen.Length, i => seen[i] = Counted.Instance);
        Assert.Equal(1, Counted.Made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void A_constructor_that_throws_reaches_the_caller_and_the_next_call_tries_again()
    {
        Assert.Throws<InvalidOperationException>(() => FailsOnce.Instance);
        Assert.NotNull(FailsOnce.Instance);
        Assert.Equal(2, FailsOnce.Attempts);
    }
}

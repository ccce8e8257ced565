/*
 * Checks the lock on a data folder: one holder at a time, a refusal with no lock object while
 * another holds it, and a reason text when it cannot be made.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Storage;

public class DataFolderLockTests : EngineTestBase
{
    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(DataDir, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryAcquire(DataDir, out var second, out _));
        Assert.Null(second);
        // Disposing is what frees the folder. The third attempt succeeds in the same process, with
        // no restart between.
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(DataDir, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_where_the_lock_cannot_be_made_is_not_locked_and_says_why()
    {
        // Neither "no" nor "no/such" has been created here.
        var missing = Path.Combine(DataDir, "no", "such");
        Assert.Equal(DataFolderLock.Outcome.NotLocked, DataFolderLock.TryAcquire(missing, out var held, out var problem));
        Assert.Null(held);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}

namespace SushiCounter.Engine.Tests;

/// <summary>
/// The runtime's lists of components lose a hidden one by identity: asking the list's own Remove would make the
/// type's equality comparer on its first use, an allocation in whichever frame first hides a component of that kind.
/// </summary>
public class SameRemovalTests
{
    // A type nothing else in the process compares, so its default comparer has never been made.
    private sealed class NeverCompared;

    [Fact]
    public void Removing_by_identity_allocates_nothing_and_takes_the_first_same_item()
    {
        NeverCompared a = new(), b = new(), stranger = new();
        var list = new List<NeverCompared>(4) { a, b, a };
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool removed = list.RemoveSame(a);
        bool missing = list.RemoveSame(stranger);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((true, false), (removed, missing));
        Assert.Equal(new[] { b, a }, list);
    }
}

using Microsoft.Extensions.Time.Testing;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Tests.Content;

public sealed class DebounceTests
{
    [Theory]
    [InlineData(new[] { 0 }, new[] { 150 })]
    [InlineData(new[] { 0, 50, 100, 140 }, new[] { 290 })] // one save's burst of events is one change, after its last event
    [InlineData(new[] { 0, 149, 298 }, new[] { 448 })]     // never quiet long enough until the end
    [InlineData(new[] { 0, 200, 210 }, new[] { 150, 360 })] // two saves apart are two changes
    public void Calls_back_once_the_events_have_been_quiet_for_the_quiet_period(int[] events, int[] calls)
    {
        var clock = new FakeTimeProvider();
        DateTimeOffset start = clock.GetUtcNow();
        var called = new List<int>();
        using var debounce = new Debounce(TimeSpan.FromMilliseconds(150), () => called.Add((int)(clock.GetUtcNow() - start).TotalMilliseconds), clock);

        // A millisecond at a time, so each call is seen at the millisecond it comes.
        for (int now = 0; now < 1000; now++)
        {
            if (events.Contains(now)) debounce.Poke();
            clock.Advance(TimeSpan.FromMilliseconds(1));
        }

        Assert.Equal(calls, called);
    }

    [Fact]
    public void An_event_after_it_is_disposed_is_ignored()
    {
        var clock = new FakeTimeProvider();
        int called = 0;
        var debounce = new Debounce(TimeSpan.FromMilliseconds(150), () => called++, clock);
        debounce.Dispose();
        debounce.Poke();
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, called);
    }
}

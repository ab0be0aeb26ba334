using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class KeyTests
{
    /// <summary>What a component sees of the back key on each frame.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void Update() =>
            Seen.Add((Input.GetKeyDown(Key.Back) ? "down" : "-") + "/" + (Input.GetKey(Key.Back) ? "held" : "-"));
    }

    // One string per frame: "tap" strikes the key, "hold" presses it, "up" lets go, "" does nothing.
    public static TheoryData<string[], string[]> Sequences => new()
    {
        { ["tap", "", ""], ["down/held", "-/-", "-/-"] },
        { ["hold", "", "", "up", ""], ["down/held", "-/held", "-/held", "-/-", "-/-"] },
        { ["hold up", ""], ["down/held", "-/-"] }, // pressed and let go within one frame still counts for that frame
        { ["up", "hold", "hold", "up"], ["-/-", "down/held", "down/held", "-/-"] },
        { ["hold", "tap", "up"], ["down/held", "down/held", "-/-"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_key_counts_as_down_on_the_frame_it_goes_down_and_as_held_until_it_is_let_go(string[] frames, string[] seen)
    {
        var game = new HeadlessGame();
        Watcher watcher = null!;
        game.Start("keys", s => watcher = s.Create("watcher").AddComponent<Watcher>());
        foreach (string frame in frames)
        {
            foreach (string e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (e == "tap") game.Runtime.Input.QueueKey(Key.Back);
                else if (e == "hold") game.Runtime.Input.QueueKeyHold(Key.Back);
                else game.Runtime.Input.QueueKeyUp(Key.Back);
            }
            game.Step();
        }
        Assert.Equal(seen, watcher.Seen);
    }
}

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

    /// <summary>What a component sees of Enter, the pad's A (which counts as Enter) and the last device, each frame.</summary>
    private sealed class PadWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void Update() => Seen.Add(
            (Input.GetKeyDown(Key.Enter) ? "enter" : "-") + "/" + (Input.GetKey(Key.Enter) ? "held" : "-") + "/" +
            (Input.GetKeyDown(Key.PadA) ? "a" : "-") + "/" + Input.LastDevice);
    }

    // One string per frame: "a" holds the pad's A, "a-up" lets it go, "enter" strikes Enter, "move" moves the mouse,
    // "game-tap" is a tap the game makes itself (which is no device of the player's).
    public static TheoryData<string[], string[]> PadSequences => new()
    {
        { ["a", "", "a-up"], ["enter/held/a/Pad", "-/held/-/Pad", "-/-/-/Pad"] },
        { ["enter", "move", "a", "game-tap"], ["enter/held/-/Keyboard", "-/-/-/Pointer", "enter/held/a/Pad", "-/held/-/Pad"] },
        { ["a enter", "a-up"], ["enter/held/a/Keyboard", "-/-/-/Keyboard"] },
    };

    [Theory]
    [MemberData(nameof(PadSequences))]
    public void A_pad_button_counts_as_its_keyboard_key_and_the_last_device_follows_the_players_input(string[] frames, string[] seen)
    {
        var game = new HeadlessGame();
        PadWatcher watcher = null!;
        game.Start("pad", s => watcher = s.Create("watcher").AddComponent<PadWatcher>());
        Input input = game.Runtime.Input;
        foreach (string frame in frames)
        {
            foreach (string e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (e)
                {
                    case "a": input.QueueKeyHold(Key.PadA); break;
                    case "a-up": input.QueueKeyUp(Key.PadA); break;
                    case "enter": input.QueueKey(Key.Enter); break;
                    case "move": input.QueueMove(new System.Numerics.Vector2(5, 5)); break;
                    case "game-tap": input.QueueGameTap(new System.Numerics.Vector2(5, 5)); break;
                }
            }
            game.Step();
        }
        Assert.Equal(seen, watcher.Seen);
    }

    /// <summary>What a component sees of the back key and of the pad's B, each frame.</summary>
    private sealed class ModifierWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void Update() => Seen.Add(
            (Input.GetKeyDown(Key.Back) ? "back" : "-") + "/" + (Input.GetKey(Key.Back) ? "held" : "-") + "/" +
            (Input.GetKeyDown(Key.PadB) ? "b" : "-"));
    }

    // One string per frame of pad holds ("lb", "rt", "b") and releases ("lb-up", "b-up"), in the order they arrive.
    public static TheoryData<string[], string[]> ModifierSequences => new()
    {
        { ["b", "b-up"], ["back/held/b", "-/-/-"] }, // alone, B is the back key
        { ["lb", "b", "b-up", "lb-up"], ["-/-/-", "-/-/b", "-/-/-", "-/-/-"] }, // a shoulder held: B only itself
        { ["rt b", "b-up rt-up"], ["-/-/b", "-/-/-"] }, // a trigger too, pressed in the same frame just before
        { ["lb", "b", "lb-up", "", "b-up"], ["-/-/-", "-/-/b", "-/-/-", "-/-/-", "-/-/-"] }, // held on past the shoulder: still not back
        { ["b", "lb", "b-up lb-up"], ["back/held/b", "-/held/-", "-/-/-"] }, // held before the shoulder: stays back
        { ["lb", "lb-up", "b"], ["-/-/-", "-/-/-", "back/held/b"] }, // the shoulder let go: B is back again
    };

    [Theory]
    [MemberData(nameof(ModifierSequences))]
    public void A_pad_button_pressed_while_a_shoulder_or_trigger_is_held_means_only_itself(string[] frames, string[] seen)
    {
        var game = new HeadlessGame();
        ModifierWatcher watcher = null!;
        game.Start("modifier", s => watcher = s.Create("watcher").AddComponent<ModifierWatcher>());
        Input input = game.Runtime.Input;
        foreach (string frame in frames)
        {
            foreach (string e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Key key = e.TrimEnd('-', 'u', 'p') switch { "lb" => Key.PadLeftShoulder, "rt" => Key.PadRightTrigger, _ => Key.PadB };
                if (e.EndsWith("-up")) input.QueueKeyUp(key);
                else input.QueueKeyHold(key);
            }
            game.Step();
        }
        Assert.Equal(seen, watcher.Seen);
    }

    [Fact]
    public void A_restored_hold_counts_as_its_keyboard_key_only_without_a_modifier_held()
    {
        var game = new HeadlessGame();
        ModifierWatcher watcher = null!;
        game.Start("restore", s => watcher = s.Create("watcher").AddComponent<ModifierWatcher>());
        Input input = game.Runtime.Input;
        input.RestoreHeld(new Input.Held(false, default, 1UL << (int)Key.PadB));
        game.Step();
        input.RestoreHeld(new Input.Held(false, default, (1UL << (int)Key.PadB) | (1UL << (int)Key.PadLeftShoulder)));
        game.Step();
        Assert.Equal(["-/held/-", "-/-/-"], watcher.Seen);
    }

    [Fact]
    public void What_is_held_carries_the_device_used_last_so_a_replay_starts_with_the_same_prompts()
    {
        var played = new HeadlessGame();
        played.Start("played", _ => { });
        played.Runtime.Input.QueueMove(new System.Numerics.Vector2(5, 5));
        played.Step();
        Input.Held held = played.Runtime.Input.SaveHeld();
        Assert.Equal(InputDevice.Pointer, held.Device);

        var replayed = new HeadlessGame();
        replayed.Start("replayed", _ => { });
        replayed.Runtime.Input.RestoreHeld(held);
        Assert.Equal(InputDevice.Pointer, replayed.Runtime.Input.LastDevice);
    }
}

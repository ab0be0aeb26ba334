/*
 * Feeds scripted pad frames to PadKeys and checks the key edges and the pad family that come out.
 * A test puts a frame's text into FakePads.Frame, then calls PadKeys.Poll, which gets the pads
 * through IPadReader.Read and reports edges into the caller's list. One PadKeys lives through a
 * whole play, because an expected edge depends on the frames before it: a stick at 0.4 stays held
 * after 0.55 but would not press from rest. Named ties the short names to keys both ways, for
 * parsing a frame and for writing edges back as text.
 */
using System.Globalization;
using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The pads read frame by frame, over fake pads: what goes down and up when pads are plugged in and pulled out, when
/// two pads play at once, when the stick and the triggers cross their thresholds, and when the focus goes.
/// </summary>
public sealed class PadKeysTests
{
    /// <summary>Pads from a script of frames: "1:a,lb 2:b" is pad 1 holding A and LB and pad 2 holding B.</summary>
    private sealed class FakePads : IPadReader
    {
        /// <summary>
        /// Set before each Poll; the empty text means no pad is plugged in.
        /// </summary>
        public string Frame = "";

        public void Read(List<PadReading> into)
        {
            into.Clear();
            foreach (string pad in Frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The colon is required even for an idle pad: "2:" gives an empty second part, so
                // pad 2 is plugged in with nothing held.
                string[] idAndParts = pad.Split(':');
                ulong buttons = 0;
                Vector2 stick = default;
                float lt = 0, rt = 0;
                PadFamily family = PadFamily.Generic;
                foreach (string part in idAndParts[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    // A part without "=" gets the value 0, so a trigger needs a number: "rt=0.9"
                    // pulls it, a bare "rt" leaves it at rest.
                    string[] kv = part.Split('=');
                    float v = kv.Length > 1 ? float.Parse(kv[1], CultureInfo.InvariantCulture) : 0;
                    switch (kv[0])
                    {
                        case "sx": stick.X = v; break;
                        case "sy": stick.Y = v; break;
                        case "lt": lt = v; break;
                        case "rt": rt = v; break;
                        case "ps": family = PadFamily.PlayStation; break;
                        case "nin": family = PadFamily.Nintendo; break;
                        // Any other name must be in Named, or the lookup throws, so a misspelt
                        // button fails the test instead of being ignored.
                        default: buttons |= PadReading.Bit(Named[kv[0]]); break;
                    }
                }
                into.Add(new PadReading(int.Parse(idAndParts[0], CultureInfo.InvariantCulture), buttons, stick, lt, rt, family));
            }
        }
    }

    /// <summary>
    /// "lt" and "rt" serve Say alone, since Read takes those names as analogue values before it
    /// looks here.
    /// </summary>
    private static readonly Dictionary<string, Key> Named = new()
    {
        ["a"] = Key.PadA, ["b"] = Key.PadB, ["lb"] = Key.PadLeftShoulder, ["lt"] = Key.PadLeftTrigger, ["rt"] = Key.PadRightTrigger,
        ["up"] = Key.PadUp, ["down"] = Key.PadDown, ["left"] = Key.PadLeft, ["right"] = Key.PadRight,
    };

    /// <summary>
    /// Keeps the order of the edges, so "+lb +b" and "+b +lb" differ; a key missing from Named
    /// throws.
    /// </summary>
    private static string Say(List<(Key Key, bool Down)> edges) =>
        string.Join(" ", edges.Select(e => (e.Down ? "+" : "-") + Named.First(n => n.Value == e.Key).Key));

    // Each frame: what the pads read, then "|" and the keys that went down (+) and up (-) in it, in order. "!" in
    // front of a frame reads it without the focus.
    public static TheoryData<string, string[]> Plays => new()
    {
        { "a pad plugged in mid-game plays at once, and pulled out lets go", ["|", "1:a|+a", "1:a|", "|-a", "2:b|+b"] },
        { "two pads: a key is held while either holds it", ["1:a|+a", "1:a 2:a|", "2:a|", "2:|-a", "1:b 2:a|+a +b"] },
        { "a chord's shoulder goes down first and up last", ["1:b,lb|+lb +b", "|-b -lb"] },
        { "a trigger is a modifier too", ["1:a,rt=0.9|+rt +a", "1:a,rt=0.1|-rt"] },
        { "the stick presses past its dead zone and lets go well inside it",
            ["1:sx=0.3|", "1:sx=0.55|+right", "1:sx=0.4|", "1:sx=0.3|-right", "1:sx=-0.6,sy=0.7|+up +left"] },
        { "the stick resting at the edge does not chatter", ["1:sx=0.5|+right", "1:sx=0.45|", "1:sx=0.5|", "1:sx=0.45|"] },
        { "the triggers' own threshold", ["1:lt=0.4|", "1:lt=0.5|+lt", "1:lt=0.35|", "1:lt=0.25|-lt"] },
        { "the focus lost lets go, and a button still held counts again once released",
            ["1:a,b|+a +b", "!1:a,b|-a -b", "1:a,b|", "1:a|", "1:a,b|+b", "1:b|", "1:a,b|+a"] },
        { "without the focus nothing goes down", ["!1:a|", "!1:a|", "1:a|", "|", "1:a|+a"] },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Pads_become_held_keys(string what, string[] frames)
    {
        var pads = new FakePads();
        var keys = new PadKeys();
        var edges = new List<(Key, bool)>();
        var seen = new List<string>();
        var expected = new List<string>();
        foreach (string frame in frames)
        {
            bool focused = !frame.StartsWith('!');
            // "!1:a,b|-a -b" gives the reading "1:a,b" and the expected edges "-a -b", polled
            // without focus.
            string[] readAndSeen = frame.TrimStart('!').Split('|');
            pads.Frame = readAndSeen[0];
            // The list is reused, so it is emptied to keep an earlier frame's edges out of this
            // frame's text.
            edges.Clear();
            keys.Poll(pads, focused, edges);
            seen.Add(Say(edges));
            expected.Add(readAndSeen[1]);
        }
        // Compared after the last frame, so a failure shows the whole play, one entry a frame.
        Assert.True(expected.SequenceEqual(seen), $"{what}: expected [{string.Join(" | ", expected)}], got [{string.Join(" | ", seen)}]");
    }

    [Fact]
    public void The_family_is_that_of_the_pad_that_pressed_last()
    {
        var pads = new FakePads();
        var keys = new PadKeys();
        var edges = new List<(Key, bool)>();
        var families = new List<PadFamily>();
        // Pad 2 plugged in idle, and pad 1 letting go of A, must both leave the family alone; a
        // new press changes it.
        foreach (string frame in new[] { "", "1:a,ps", "1:a,ps 2:nin", "1:a,ps 2:b,nin", "1:ps 2:b,nin", "1:a,ps 2:b,nin" })
        {
            pads.Frame = frame;
            keys.Poll(pads, true, edges);
            families.Add(keys.LastFamily);
        }
        Assert.Equal([PadFamily.Generic, PadFamily.PlayStation, PadFamily.PlayStation, PadFamily.Nintendo, PadFamily.Nintendo, PadFamily.PlayStation], families);
    }
}

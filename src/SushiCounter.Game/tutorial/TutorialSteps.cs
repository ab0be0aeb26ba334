using System.Numerics;

namespace SushiCounter.Game.Tutorial;

/// <summary>
/// The tutorial's nine steps and their timing. Step 0 starts the level, 1 shows the customer's order, 2 to 4 lay
/// the ingredients, 5 presses the dish, 6 serves it, 7 collects the coins and 8 says goodbye. These times decide
/// when a tap is taken, so they are rules of the tutorial, not looks.
/// </summary>
public static class TutorialSteps
{
    public const int Count = 9;

    /// <summary>Steps 0 to 7 put the spotlight on something; the last one has none.</summary>
    public const int Spotlit = 8;

    public const int Last = 8;

    /// <summary>The step that shows the order bubble, the one that serves the customer and the one that collects the coins.</summary>
    public const int Order = 1, Serve = 6, Collect = 7;

    /// <summary>The working button whose colour set goes back to the starting one when it is pressed.</summary>
    public const int Hand = 5;

    /// <summary>The seat the tutorial's customer sits on, and later its coins.</summary>
    public const int Seat = Customers.CharactersManager.TutorialSeat;

    /// <summary>Where the spotlight sits on the customer to be served: this far above its feet, on its body.</summary>
    public static readonly Vector3 CustomerOffset = new(0f, 0.62f, 0f);

    /// <summary>The first step: the opening waits this long, and dims the overlay after a further delay.</summary>
    public const float OpeningWait = 1f, OpeningFadeIn = 1.5f, OpeningDimDelay = 0.5f, OpeningDim = 1f;

    /// <summary>A taken tap fades the caption this fast; the step's advance then clears caption and overlay.</summary>
    public const float TapFade = 0.4f, Clear = 0.7f;

    /// <summary>
    /// A step is presented this fast: the overlay dims and the caption fades in together, and the spotlight takes its
    /// tap from the frame it shows, so a quick finger (or key) is never lost to a fade.
    /// </summary>
    public const float Present = 0.5f;

    /// <summary>After step t has cleared the overlay, the least pause before the next step is presented.</summary>
    public static float Pause(int t) => t == Collect ? 0.5f : 0f; // the coins fly to the counter first

    /// <summary>
    /// How long a step waits, after its pause, for its target to be there (the customer seated with its order shown,
    /// the dish in hand, the coins on the seat) before it is presented anyway and gives up on a target that is gone.
    /// </summary>
    public const float TargetWait = 8f;

    /// <summary>The last caption fades out this fast, and the level is handed back this long after.</summary>
    public const float LastFadeOut = 0.5f, Handover = 0.5f;

    /// <summary>
    /// How long the last caption, which takes no tap, stays up once it has faded in: time to read it at a child's
    /// pace, by its length.
    /// </summary>
    public static float ReadingSeconds(string caption) => Math.Clamp(1f + 0.05f * caption.Length, 2.5f, 6f);

    /// <summary>Whether step n's spotlight is on a working button (the one of the same index).</summary>
    public static bool OnButton(int n) => n is 0 or (>= 2 and <= Hand);

    /// <summary>
    /// What step n's caption keeps clear of besides its spotlight: what the player watches while reading it. The
    /// board fills up while the dish is laid and pressed, and the order says what goes on it; the customer being
    /// served shows its face and order above the spotlight.
    /// </summary>
    public static CaptionKeepsClear KeepsClear(int n) => n switch
    {
        Order => CaptionKeepsClear.Customer,
        >= 2 and <= Hand => CaptionKeepsClear.Board | CaptionKeepsClear.Order,
        Serve => CaptionKeepsClear.Customer | CaptionKeepsClear.Order,
        _ => CaptionKeepsClear.None,
    };
}

/// <summary>Things a caption may have to keep clear of: the wooden board, the customer's order bubble, the customer.</summary>
[Flags]
public enum CaptionKeepsClear { None = 0, Board = 1, Order = 2, Customer = 4 }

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

    /// <summary>The last caption fades out this fast, and the level is handed back this long after.</summary>
    public const float LastFadeOut = 0.5f, Handover = 0.5f;

    /// <summary>After step t has cleared the overlay: how long before it dims again, and how long the dimming takes.</summary>
    public static float ReDimDelay(int t) => t switch { 0 => 3f, 1 => 1f, 5 => 2f, 7 => 0f, _ => 0.5f };

    public static float ReDimDuration(int t) => t == Collect ? 0.5f : 1f;

    /// <summary>How long step n's caption takes to appear.</summary>
    public static float FadeIn(int n) => n switch { 1 or 2 => 1.5f, 6 => 0.6f, _ => 0.5f };

    /// <summary>Whether step n's spotlight is on a working button (the one of the same index).</summary>
    public static bool OnButton(int n) => n is 0 or (>= 2 and <= Hand);
}

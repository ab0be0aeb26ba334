using System.Globalization;
using System.Text;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The game played in the real window from its title by key presses alone, through the window's own keyboard
/// handling: the focus ring walks the screens, Enter presses, the kitchen's keys cook and serve. Level 1 is won, and
/// an upgrade bought in the shop with the coins.
/// </summary>
public sealed class KeyboardOnlyWindowTests
{
    [SkippableFact]
    public void From_the_title_a_level_is_won_and_an_upgrade_bought_with_keys_alone()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        FirstWinAndUpgrade.Play(home, Script());
    }

    /// <summary>
    /// Only key lines: Down shows the ring on the title's play button and Enter presses it; the level list's ring
    /// starts on the next level to play, Enter opens it and presses its Play button; rounds of the dish (1, 2, 3,
    /// Space) handed over and paid for by the seat keys until the clock ends; Escape goes from the winning page to
    /// the list, Down six times from level 2's tile reaches the shop's button, Enter opens the shop on its middle
    /// row, Up twice reaches the rice, and Enter buys it.
    /// </summary>
    private static string Script()
    {
        var s = new StringBuilder();
        void Line(int frame, string step) => s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {step}"));
        // A small window draws its thousands of frames sooner; the script's places do not depend on its size.
        Line(1, "size 270 480");
        Line(60, "key down");
        Line(70, "key enter");
        Line(300, "key enter");
        Line(600, "key enter");
        for (int f = 700; f < 6000; f += 240)
        {
            string[] dish = { "digit1", "digit2", "digit3", "space" };
            for (int k = 0; k < dish.Length; k++) Line(f + k * 8, "key " + dish[k]);
            for (int i = 0; i < 4; i++) Line(f + 100 + i * 3, "key " + "hjkl"[i]);
            for (int i = 0; i < 4; i++) Line(f + 190 + i * 3, "key " + "hjkl"[i]);
        }
        Line(6400, "key back");
        for (int i = 0; i < 6; i++) Line(6700 + i * 4, "key down");
        Line(6750, "key enter");
        Line(6800, "key up");
        Line(6804, "key up");
        Line(6820, "key enter");
        Line(6900, "key back");
        return s.ToString();
    }
}

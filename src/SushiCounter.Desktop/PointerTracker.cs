using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Turns the polled mouse into the game's finger: a left-button press inside the viewport is a touch, the matching
/// release ends it wherever the mouse then is, and movement is reported inside the viewport or while touching.
/// </summary>
public sealed class PointerTracker
{
    private bool buttonWasDown;
    private bool touching;
    private Vector2? last;

    public bool Touching => touching;

    public void Update(Input input, Vector2 window, bool buttonDown, WindowRect viewport, bool windowActive)
    {
        bool pressed = buttonDown && !buttonWasDown;
        bool released = !buttonDown && buttonWasDown;
        buttonWasDown = buttonDown;
        bool moved = last != window;
        last = window;
        // An inactive window sees the mouse pass over it, but the player is not playing then.
        if (!windowActive && !touching) return;

        Vector2 local = Letterbox.ToViewport(viewport, window);
        if (pressed)
        {
            if (!viewport.Contains(window)) return; // on the bars: not a touch of the game
            input.QueuePress(local);
            touching = true;
        }
        else if (released)
        {
            if (!touching) return;
            input.QueueRelease(local);
            touching = false;
        }
        else if (moved && (touching || viewport.Contains(window)))
        {
            input.QueueMove(local);
        }
    }

    /// <summary>The window lost focus: a touch in progress ends without a tap.</summary>
    public void Cancel(Input input)
    {
        input.QueueCancel();
        touching = false;
    }
}

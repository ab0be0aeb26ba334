using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Turns the mouse into the game's finger: a left-button press inside the viewport is a touch, the matching release
/// ends it wherever the mouse then is, and movement is reported inside the viewport or while touching. Fed either
/// with each mouse event or, where those cannot be had, with the mouse polled once a frame.
/// </summary>
public sealed class PointerTracker
{
    private bool buttonWasDown;
    private bool touching;
    private Vector2? last;

    public bool Touching => touching;

    public void Press(Input input, Vector2 window, WindowRect viewport, bool windowActive)
    {
        buttonWasDown = true;
        last = window;
        // An inactive window sees the mouse pass over it, but the player is not playing then; and a press on the
        // bars is not a touch of the game.
        if (!windowActive || !viewport.Contains(window)) return;
        input.QueuePress(Letterbox.ToViewport(viewport, window));
        touching = true;
    }

    public void Release(Input input, Vector2 window, WindowRect viewport)
    {
        buttonWasDown = false;
        last = window;
        if (!touching) return;
        input.QueueRelease(Letterbox.ToViewport(viewport, window));
        touching = false;
    }

    public void Move(Input input, Vector2 window, WindowRect viewport, bool windowActive)
    {
        if (last == window) return;
        last = window;
        if (touching || windowActive && viewport.Contains(window)) input.QueueMove(Letterbox.ToViewport(viewport, window));
    }

    /// <summary>The mouse as polled this frame: the button's edges since the last poll become a press or a release.</summary>
    public void Poll(Input input, Vector2 window, bool buttonDown, WindowRect viewport, bool windowActive)
    {
        if (buttonDown && !buttonWasDown) Press(input, window, viewport, windowActive);
        else if (!buttonDown && buttonWasDown) Release(input, window, viewport);
        else Move(input, window, viewport, windowActive);
    }

    /// <summary>The window lost focus: a touch in progress ends without a tap.</summary>
    public void Cancel(Input input)
    {
        input.QueueCancel();
        touching = false;
    }
}

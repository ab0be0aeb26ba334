using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

public sealed class PointerTrackerTests
{
    private readonly HeadlessGame game = new(width: 810, height: 1080);
    private readonly PointerTracker pointer = new();
    private readonly WindowRect viewport = Letterbox.Fit(1920, 1080); // 555 px bars on each side

    public PointerTrackerTests() => game.Start("empty", _ => { });

    private void Frame(float x, float y, bool down, bool active = true)
    {
        pointer.Poll(game.Runtime.Input, new Vector2(x, y), down, viewport, active);
        game.Step();
    }

    [Fact]
    public void PressInsideTheViewportIsATouchInViewportPixels()
    {
        Frame(700, 300, down: true);
        Assert.True(game.Runtime.Input.PointerPressed);
        Assert.Equal(new Vector2(145, 300), game.Runtime.Input.PointerPosition);
    }

    [Fact]
    public void PressOnTheBarsIsIgnored()
    {
        Frame(100, 300, down: true);
        Assert.False(game.Runtime.Input.PointerPressed);
        Assert.False(game.Runtime.Input.PointerHeld);
        Frame(100, 300, down: false);
        Assert.False(game.Runtime.Input.PointerReleased);
    }

    [Fact]
    public void DragOntoTheBarsStillEndsWithARelease()
    {
        Frame(700, 300, down: true);
        Frame(50, 320, down: true);
        Assert.True(game.Runtime.Input.PointerHeld);
        Assert.Equal(new Vector2(-505, 320), game.Runtime.Input.PointerPosition);
        Frame(50, 320, down: false);
        Assert.True(game.Runtime.Input.PointerReleased);
        Assert.False(game.Runtime.Input.PointerHeld);
    }

    [Fact]
    public void HoldingTheButtonDoesNotPressAgain()
    {
        Frame(700, 300, down: true);
        Frame(700, 300, down: true);
        Assert.False(game.Runtime.Input.PointerPressed);
        Assert.True(game.Runtime.Input.PointerHeld);
    }

    [Fact]
    public void LosingFocusEndsTheTouchAndTheLaterReleaseIsNotATap()
    {
        Frame(700, 300, down: true);
        pointer.Cancel(game.Runtime.Input);
        game.Step();
        Assert.False(game.Runtime.Input.PointerHeld);
        Frame(700, 300, down: false, active: false);
        Assert.False(game.Runtime.Input.PointerReleased);
    }

    [Fact]
    public void PressAndReleaseWithinOneFrameAreBothSeen()
    {
        pointer.Press(game.Runtime.Input, new Vector2(700, 300), viewport, windowActive: true);
        pointer.Release(game.Runtime.Input, new Vector2(700, 300), viewport);
        game.Step();
        Assert.True(game.Runtime.Input.PointerPressed);
        Assert.True(game.Runtime.Input.PointerReleased);
        Assert.False(game.Runtime.Input.PointerHeld);
    }

    [Fact]
    public void MovesOverTheBarsAreNotReportedUnlessTouching()
    {
        pointer.Move(game.Runtime.Input, new Vector2(700, 300), viewport, windowActive: true);
        pointer.Move(game.Runtime.Input, new Vector2(20, 300), viewport, windowActive: true);
        game.Step();
        Assert.Equal(new Vector2(145, 300), game.Runtime.Input.PointerPosition);
    }

    [Fact]
    public void ClicksOnAnInactiveWindowAreNotTouches()
    {
        Frame(700, 300, down: true, active: false);
        Assert.False(game.Runtime.Input.PointerPressed);
    }
}

using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Tutorial;

/// <summary>
/// The tutorial's dimming overlay over the whole screen, pages included: the spotlight picture (clear in the
/// middle, a soft rim, solid out to its edges) with four plain pieces around it that reach past every screen edge,
/// all tinted alike. Its hole sits on the spotlight while the spotlight is shown and is closed otherwise. It
/// catches every tap for as long as the tutorial runs, so nothing beneath it can be pressed, and hands each press
/// that reaches it to the tutorial.
/// </summary>
public sealed class TutorialOverlay : Component, IColored, IPointerDownHandler, IFocusBox
{
    /// <summary>The clear middle of the spotlight picture, as a share of its half-width (see content/art/ui/spotlight.svg).</summary>
    public const float ClearShare = 0.62f;

    /// <summary>How far the plain pieces reach beyond the picture: past any screen edge, wherever the hole is.</summary>
    public const float Reach = 8000f;

    private UIImage? hole;

    // The pieces above, below, left and right of the picture.
    private UIImage[] surround = Array.Empty<UIImage>();

    // The spotlight picture, and the plain one the middle shows while the hole is closed.
    private Sprite? holeSprite, closedSprite;

    private TutorialScript? tutorial;

    /// <summary>
    /// Takes, from the tutorial's builder, the tutorial it hands presses to, its middle and the four pieces around
    /// it, and the spotlight picture and the plain one the middle shows while the hole is closed.
    /// </summary>
    public void Take(TutorialScript lesson, UIImage? middle, UIImage[] pieces, Sprite spotlight, Sprite plain)
    {
        tutorial = lesson;
        hole = middle;
        surround = pieces;
        holeSprite = spotlight;
        closedSprite = plain;
    }

    private Color tint = Color.Clear;
    private float holeSize = -1f;

    public Color Tint
    {
        get => tint;
        set
        {
            tint = value;
            if (hole != null) hole.Color = value;
            foreach (UIImage piece in surround) piece.Color = value;
        }
    }

    /// <summary>Puts the hole on a point of the canvas with a clear radius, both in canvas units.</summary>
    public void Open(Vector2 at, float clearRadius)
    {
        GameObject.LocalPosition = new Vector3(at, 0);
        if (hole != null) hole.Sprite = holeSprite;
        Resize(2f * clearRadius / ClearShare);
    }

    /// <summary>The overlay dims evenly: the picture's middle turns plain.</summary>
    public void Close()
    {
        if (hole != null) hole.Sprite = closedSprite;
    }

    /// <summary>The spotlight picture's size: the clear radius over <see cref="ClearShare"/>, twice.</summary>
    public float HoleSize => holeSize;

    private void Resize(float size)
    {
        if (size == holeSize) return;
        holeSize = size;
        if (hole != null) SetRect(hole, Vector2.Zero, new Vector2(size));
        if (surround.Length < 4) return;
        float off = (size + Reach) / 2f;
        SetRect(surround[0], new Vector2(0, off), new Vector2(size + 2f * Reach, Reach));
        SetRect(surround[1], new Vector2(0, -off), new Vector2(size + 2f * Reach, Reach));
        SetRect(surround[2], new Vector2(-off, 0), new Vector2(Reach, size));
        SetRect(surround[3], new Vector2(off, 0), new Vector2(Reach, size));
    }

    private static void SetRect(UIImage image, Vector2 at, Vector2 size)
    {
        image.GameObject.LocalPosition = new Vector3(at, 0);
        if (image.GameObject.GetComponent<UIRect>() is { } rect) rect.Size = size;
    }

    public void OnPointerDown() => tutorial?.TakePress(Input.PointerPosition);

    /// <summary>The keyboard's ring goes round the spotlight's clear middle, not the whole picture with its soft rim.</summary>
    public ScreenBox? FocusBox
    {
        get
        {
            if (hole == null || UIHitTest.ScreenRect(hole.GameObject) is not { } picture) return null;
            System.Numerics.Vector2 half = picture.Size * (0.5f * ClearShare);
            return new ScreenBox(picture.Center - half, picture.Center + half);
        }
    }
}

using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Play;

/// <summary>
/// How much of the restaurant the level's camera shows, and the room's pictures beyond the reference screen's. Normally
/// the screen fit: the screen's width spans the room's 6.4 units and the counter stands on the bottom edge. On a squat
/// screen (3:4) that would put the customers' orders right under the top bar and the recipe popup over an order
/// behind it, so there the camera stands back just far enough for them to clear the bar, and more wall, ceiling and
/// floor fill the sides this shows. On a screen taller than the room, the ceiling goes on above it.
/// </summary>
public sealed class RoomView
{
    private readonly SpriteRenderer room, ceiling, left, right;
    private readonly SpriteRenderer? belt;
    private readonly Vector3 beltScale;

    /// <param name="orderReach">World units from a seat's centre to the top of the recipe popup over its customer's order.</param>
    /// <param name="orderRoom">Reference pixels from the screen's top edge that the orders and their popups stay below.</param>
    /// <param name="room">The room's picture; the other pictures hang from it.</param>
    /// <param name="ceiling">More ceiling, standing on the room picture's top edge.</param>
    /// <param name="left">More room to the left of the room picture.</param>
    /// <param name="right">The same, flipped, to its right.</param>
    /// <param name="belt">The conveyor belt's picture, drawn as wide as the room picture.</param>
    public RoomView(float orderReach, float orderRoom, SpriteRenderer room, SpriteRenderer ceiling, SpriteRenderer left, SpriteRenderer right,
        SpriteRenderer? belt)
    {
        OrderReach = orderReach;
        OrderRoom = orderRoom;
        (this.room, this.ceiling, this.left, this.right, this.belt) = (room, ceiling, left, right, belt);
        beltScale = belt?.GameObject.LocalScale ?? Vector3.One;
    }

    public float OrderReach { get; }
    public float OrderRoom { get; }

    /// <summary>The pictures that go on from <paramref name="background"/> (the room's), hidden until a screen shows them.</summary>
    public static RoomView Build(SceneKit kit, GameObject background, GameObject? beltPicture, GameContent content)
    {
        SpriteRenderer room = background.GetComponent<SpriteRenderer>()!;
        Vector2 half = room.Sprite!.WorldSize / 2f;
        SpriteRenderer ceiling = Piece(kit, background, "Ceiling", "bg/gameplay_ceiling", new Vector3(0, half.Y, 0));
        SpriteRenderer left = Piece(kit, background, "LeftSide", "bg/gameplay_side", Vector3.Zero);
        SpriteRenderer right = Piece(kit, background, "RightSide", "bg/gameplay_side", Vector3.Zero);
        right.FlipX = true;
        float side = half.X + left.Sprite!.WorldSize.X / 2f;
        left.GameObject.LocalPosition = new Vector3(-side, 0, 0);
        right.GameObject.LocalPosition = new Vector3(side, 0, 0);

        CustomerLayout customers = content.CustomerLayout;
        // A seated customer bobs its whole order box with its head; the highest bob counts.
        float bob = 0f;
        foreach (float height in customers.Bob.Heights) bob = MathF.Max(bob, height);
        float popUpTop = customers.Bubble.At.Y + customers.PopUp.At.Y + customers.PopUp.Size.Y / 2f;
        return new RoomView(ReferenceScreen.Units(popUpTop) + bob, content.LevelLayout.TopBar.OrderRoom, room, ceiling, left, right,
            beltPicture?.GetComponent<SpriteRenderer>());
    }

    private static SpriteRenderer Piece(SceneKit kit, GameObject background, string name, string sprite, Vector3 at)
    {
        SpriteRenderer piece = kit.WorldSprite(background.Scene, background, name, sprite, "Background", 0, at).GetComponent<SpriteRenderer>()!;
        piece.Enabled = false;
        return piece;
    }

    /// <summary>
    /// The camera's half-height on <paramref name="screen"/>: <paramref name="fitted"/> (the screen fit's), or more
    /// where that leaves the orders of seats standing <paramref name="seatsOverFloor"/> world units above the
    /// counter's bottom edge (which the level puts on the screen's bottom edge) too close to the top bar.
    /// </summary>
    public float HalfHeight(float fitted, float seatsOverFloor, ScreenSize screen)
    {
        // The top bar is drawn at a fixed share of the screen's width, so on a squat screen it takes a larger share
        // of its height; below it, the room from the counter's bottom edge to the highest popup has to fit.
        float screenHeight = ReferenceScreen.Width * screen.Height / Math.Max(1, screen.Width);
        float below = 1f - OrderRoom / screenHeight;
        // A screen so wide that the bar takes most of it (the window keeps far from that) keeps the plain fit.
        if (below < 0.25f) return fitted;
        return MathF.Max(fitted, (seatsOverFloor + OrderReach) / (2f * below));
    }

    /// <summary>
    /// Shows the pictures beyond the room's where the camera, laid out for the screen, sees past the room picture's
    /// edges: the sides where it stands back, the ceiling where it reaches above (stretched up on a screen taller than
    /// any the window is shown on); and draws the belt as wide as what it sees.
    /// </summary>
    public void FitEdges(Camera camera)
    {
        Vector2 eye = new(camera.GameObject.Position.X, camera.GameObject.Position.Y);
        (Vector2 min, Vector2 max) = room.WorldBounds;
        // The screen fit rounds the camera's height, so even the reference screen sees a fraction of a pixel past
        // the room picture (under the top bar); that is no reason to draw more.
        float slack = ReferenceScreen.Units(1f);
        bool sides = eye.X - camera.HalfWidth < min.X - slack || eye.X + camera.HalfWidth > max.X + slack;
        left.Enabled = right.Enabled = sides;

        float above = eye.Y + camera.HalfHeight - max.Y;
        ceiling.Enabled = above > slack;
        float height = ceiling.Sprite?.WorldSize.Y ?? 0f;
        ceiling.GameObject.LocalScale = new Vector3(1f, height > 0f ? MathF.Max(1f, above / height) : 1f, 1f);

        if (belt is { Sprite: not null })
        {
            // The belt's picture only tiles across: stretched, its slats just stand a little farther apart.
            (Vector2 beltMin, Vector2 beltMax) = belt.WorldBounds;
            float width = (beltMax.X - beltMin.X) * beltScale.X / belt.GameObject.LocalScale.X;
            float seen = 2f * camera.HalfWidth;
            float stretch = seen > width + 2f * slack ? seen / width : 1f;
            belt.GameObject.LocalScale = new Vector3(beltScale.X * stretch, beltScale.Y, beltScale.Z);
        }
    }
}

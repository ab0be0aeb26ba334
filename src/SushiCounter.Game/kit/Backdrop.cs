using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Kit;

/// <summary>A screen's backdrop picture, drawn for the reference screen and grown to fill screens taller than it.</summary>
public static class Backdrop
{
    /// <summary>
    /// Scales a backdrop centred on the camera so that it covers all the camera shows: never smaller than its own
    /// size, larger by as much as the screen is taller (or wider) than the picture; what spills over is cut off.
    /// </summary>
    public static void Cover(SpriteRenderer backdrop, Camera camera)
    {
        if (backdrop.Sprite is not { } picture) return;
        Vector2 half = picture.WorldSize / 2f;
        float scale = MathF.Max(1f, MathF.Max(camera.HalfHeight / half.Y, camera.HalfWidth / half.X));
        backdrop.GameObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}

using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>Where things are on the screen, in screen pixels (y down, origin top-left), as a player sees them.</summary>
internal static class ScreenSpace
{
    /// <summary>The screen rectangle a UI element covers.</summary>
    public static (Vector2 Min, Vector2 Max) Rect(GameObject element)
    {
        UIFrame f = UILayout.Resolve(element) ?? throw new Xunit.Sdk.XunitException($"\"{element.Name}\" is not under a canvas");
        Matrix3x2 toScreen = f.ToCanvas * f.Canvas.CanvasToScreen(element.Scene.MainCamera ?? element.Runtime.ActiveScene.MainCamera);
        Vector2 a = Vector2.Transform(f.Min, toScreen), b = Vector2.Transform(f.Min + f.Size, toScreen);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>What the main camera shows, in world units.</summary>
    public static (Vector2 Min, Vector2 Max) View(Camera camera)
    {
        Vector2 c = new(camera.GameObject.Position.X, camera.GameObject.Position.Y);
        var half = new Vector2(camera.HalfWidth, camera.HalfHeight);
        return (c - half, c + half);
    }
}

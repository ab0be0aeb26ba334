using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>Builds the curtain every screen opens and closes with; the scene flow owns it, so it lives here, not in the kit.</summary>
public static class CurtainBuilder
{
    /// <summary>The scene's curtain with its opening and closing animations, driven by a splash controller.</summary>
    public static SplashController Build(Scene scene, SceneKit kit, CurtainLayout layout)
    {
        GameObject canvas = kit.Canvas(scene, "SplashCanvas", 900);
        UIImage curtain = kit.FullScreenImage(canvas, "Curtain", "ui/white", layout.Colour, catchesTaps: false);
        float open = layout.OpeningSeconds, close = layout.ClosingSeconds;
        var opening = new AnimationClip("Splash_Opening", open, loop: false,
            new AnimationTrack("Curtain", TrackProperty.Active, Keyframe.Num(0f, 1f), Keyframe.Num(open, 0f)),
            new AnimationTrack("Curtain", TrackProperty.Alpha, Keyframe.Num(0f, 1f), Keyframe.Num(open, 0f)));
        var closing = new AnimationClip("Splash_Closing", close, loop: false,
            new AnimationTrack("Curtain", TrackProperty.Active, Keyframe.Num(0f, 1f)),
            new AnimationTrack("Curtain", TrackProperty.Alpha, Keyframe.Num(0f, 0f), Keyframe.Num(close, 1f)));
        Animator animator = canvas.AddComponent<Animator>();
        animator.AddState(new AnimatorState(opening.Name, opening));
        animator.AddState(new AnimatorState(closing.Name, closing));
        var splash = canvas.AddComponent<SplashController>();
        splash.openingAnimation = opening;
        splash.closingAnimation = closing;
        splash.Take(curtain);
        return splash;
    }
}

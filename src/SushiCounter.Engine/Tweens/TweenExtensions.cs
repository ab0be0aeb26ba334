using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>Starting tweens. Each returns the tween for chaining; it starts moving in this frame's tween phase.</summary>
public static class TweenExtensions
{
    private static TweenRunner RunnerOf(GameObject obj) => obj.Runtime.Tweens;

    private static T Rent<T>(GameObject obj) where T : TweenCore, new() => RunnerOf(obj).Rent<T>();

    private static Tween Start(object target, TweenCore tween, GameObject owner, float duration) =>
        new(RunnerOf(owner).Add(tween, target, owner, duration));

    private static MoveTween Move(GameObject obj, Vector3 to, bool local, bool xOnly) => Rent<MoveTween>(obj).With(to, local, xOnly);

    private static JumpTween Jump(GameObject obj, Vector3 to, float height, int count, bool local) =>
        Rent<JumpTween>(obj).With(to, height, count, local);

    public static Tween TweenMove(this GameObject obj, Vector3 to, float duration) =>
        Start(obj, Move(obj, to, local: false, xOnly: false), obj, duration);

    public static Tween TweenLocalMove(this GameObject obj, Vector3 to, float duration) =>
        Start(obj, Move(obj, to, local: true, xOnly: false), obj, duration);

    public static Tween TweenMoveX(this GameObject obj, float x, float duration) =>
        Start(obj, Move(obj, new Vector3(x, 0, 0), local: false, xOnly: true), obj, duration);

    public static Tween TweenLocalMoveX(this GameObject obj, float x, float duration) =>
        Start(obj, Move(obj, new Vector3(x, 0, 0), local: true, xOnly: true), obj, duration);

    /// <summary>Hops to a world point: <paramref name="count"/> hops of <paramref name="height"/> units.</summary>
    public static Tween TweenJump(this GameObject obj, Vector3 to, float height, int count, float duration) =>
        Start(obj, Jump(obj, to, height, count, local: false), obj, duration).SetEase(Ease.Linear);

    public static Tween TweenLocalJump(this GameObject obj, Vector3 to, float height, int count, float duration) =>
        Start(obj, Jump(obj, to, height, count, local: true), obj, duration).SetEase(Ease.Linear);

    /// <summary>Scales all three axes to <paramref name="scale"/>.</summary>
    public static Tween TweenScale(this GameObject obj, float scale, float duration) =>
        TweenScale(obj, new Vector3(scale), duration);

    public static Tween TweenScale(this GameObject obj, Vector3 scale, float duration) =>
        Start(obj, Rent<ScaleTween>(obj).With(scale), obj, duration);

    /// <summary>Shakes the rotation about the view axis (the z part of a 3D strength).</summary>
    public static Tween TweenShakeRotation(this GameObject obj, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Start(obj, Rent<ShakeRotationTween>(obj).With(strength, vibrato, randomness, fadeOut, obj.Runtime.Random), obj, duration)
            .SetEase(Ease.Linear);

    public static Tween TweenColor<T>(this T target, Color to, float duration) where T : Component, IColored =>
        Start(target, Rent<ColorTween>(target.GameObject).With(to, alphaOnly: false), target.GameObject, duration);

    public static Tween TweenAlpha<T>(this T target, float alpha, float duration) where T : Component, IColored =>
        Start(target, Rent<ColorTween>(target.GameObject).With(new Color(0, 0, 0, alpha), alphaOnly: true), target.GameObject, duration);

    public static Tween TweenVolume(this AudioSource source, float volume, float duration) =>
        Start(source, Rent<VolumeTween>(source.GameObject).With(volume), source.GameObject, duration);

    /// <summary>Tweens any float (owned by <paramref name="owner"/>, dying with it).</summary>
    public static Tween TweenValue(this GameObject owner, Func<float> get, Action<float> set, float to, float duration) =>
        Start(owner, Rent<FloatTween>(owner).With(get, 0f, set, to), owner, duration);

    /// <summary>Tweens any float from a fixed start (owned by <paramref name="owner"/>, dying with it); no getter to make.</summary>
    public static Tween TweenValue(this GameObject owner, float from, Action<float> set, float to, float duration) =>
        Start(owner, Rent<FloatTween>(owner).With(null, from, set, to), owner, duration);

    /// <summary>Pauses every running tween of this object (moves, jumps, scales, shakes).</summary>
    public static void PauseTweens(this GameObject obj) => RunnerOf(obj).Pause(obj);

    public static void KillTweens(this GameObject obj, bool complete = false) => RunnerOf(obj).Kill(obj, complete);
}

using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>Starting tweens. Each returns the tween for chaining; it starts moving in this frame's tween phase.</summary>
public static class TweenExtensions
{
    private static TweenRunner RunnerOf(GameObject obj) => obj.Runtime.Tweens;

    public static Tween TweenMove(this GameObject obj, Vector3 to, float duration) =>
        RunnerOf(obj).Add(new MoveTween { To = to }, obj, obj, duration);

    public static Tween TweenLocalMove(this GameObject obj, Vector3 to, float duration) =>
        RunnerOf(obj).Add(new MoveTween { To = to, Local = true }, obj, obj, duration);

    public static Tween TweenMoveX(this GameObject obj, float x, float duration) =>
        RunnerOf(obj).Add(new MoveTween { To = new Vector3(x, 0, 0), XOnly = true }, obj, obj, duration);

    public static Tween TweenLocalMoveX(this GameObject obj, float x, float duration) =>
        RunnerOf(obj).Add(new MoveTween { To = new Vector3(x, 0, 0), XOnly = true, Local = true }, obj, obj, duration);

    /// <summary>Hops to a world point: <paramref name="count"/> hops of <paramref name="height"/> units.</summary>
    public static Tween TweenJump(this GameObject obj, Vector3 to, float height, int count, float duration) =>
        RunnerOf(obj).Add(new JumpTween { To = to, Height = height, Count = count }, obj, obj, duration).SetEase(Ease.Linear);

    public static Tween TweenLocalJump(this GameObject obj, Vector3 to, float height, int count, float duration) =>
        RunnerOf(obj).Add(new JumpTween { To = to, Height = height, Count = count, Local = true }, obj, obj, duration).SetEase(Ease.Linear);

    /// <summary>Scales all three axes to <paramref name="scale"/>.</summary>
    public static Tween TweenScale(this GameObject obj, float scale, float duration) =>
        RunnerOf(obj).Add(new ScaleTween { To = new Vector3(scale) }, obj, obj, duration);

    public static Tween TweenScale(this GameObject obj, Vector3 scale, float duration) =>
        RunnerOf(obj).Add(new ScaleTween { To = scale }, obj, obj, duration);

    /// <summary>Shakes the rotation about the view axis (the z part of a 3D strength).</summary>
    public static Tween TweenShakeRotation(this GameObject obj, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        RunnerOf(obj).Add(new ShakeRotationTween
        {
            Strength = strength, Vibrato = vibrato, Randomness = randomness, FadeOut = fadeOut, Random = obj.Runtime.Random,
        }, obj, obj, duration).SetEase(Ease.Linear);

    public static Tween TweenColor<T>(this T target, Color to, float duration) where T : Component, IColored =>
        RunnerOf(target.GameObject).Add(new ColorTween { To = to }, target, target.GameObject, duration);

    public static Tween TweenAlpha<T>(this T target, float alpha, float duration) where T : Component, IColored =>
        RunnerOf(target.GameObject).Add(new ColorTween { To = new Color(0, 0, 0, alpha), AlphaOnly = true }, target, target.GameObject, duration);

    public static Tween TweenVolume(this AudioSource source, float volume, float duration) =>
        RunnerOf(source.GameObject).Add(new VolumeTween { To = volume }, source, source.GameObject, duration);

    /// <summary>Tweens any float (owned by <paramref name="owner"/>, dying with it).</summary>
    public static Tween TweenValue(this GameObject owner, Func<float> get, Action<float> set, float to, float duration) =>
        RunnerOf(owner).Add(new FloatTween { Get = get, Set = set, To = to }, owner, owner, duration);

    /// <summary>Pauses every running tween of this object (moves, jumps, scales, shakes).</summary>
    public static void PauseTweens(this GameObject obj) => RunnerOf(obj).Pause(obj);

    public static void KillTweens(this GameObject obj, bool complete = false) => RunnerOf(obj).Kill(obj, complete);
}

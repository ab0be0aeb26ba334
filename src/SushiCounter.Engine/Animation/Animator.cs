using System.Numerics;

namespace SushiCounter.Engine;

/// <summary>
/// Plays named states. <see cref="Play"/> switches state (asking for the state already playing leaves it running);
/// when a state's clip ends and the state names a next state, the animator moves on to it. Animators advance after
/// tweens, before timed sequences.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> States = new();
    public string? DefaultState;
    public bool UseRealTime;

    [NotCopied] private AnimatorState? current;
    [NotCopied] private float stateTime;
    [NotCopied] private GameObject?[] trackTargets = Array.Empty<GameObject?>();

    public string CurrentStateName => current?.Name ?? "";
    public float StateTime => stateTime;

    public bool IsInState(string name) => current?.Name == name;

    public AnimatorState AddState(AnimatorState state)
    {
        States.Add(state);
        SizeTargets();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == name) return States[i];
        return null;
    }

    public void Play(string stateName)
    {
        if (current?.Name == stateName) return;
        AnimatorState? state = FindState(stateName);
        if (state == null)
        {
            Log.Warn($"Animator on \"{GameObject.Name}\" has no state \"{stateName}\"");
            return;
        }
        Enter(state);
    }

    /// <summary>Starts a state from its beginning even if it is already playing.</summary>
    public void Restart(string stateName)
    {
        AnimatorState? state = FindState(stateName);
        if (state != null) Enter(state);
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        stateTime = 0f;
        BindTargets();
        ApplyPose();
    }

    protected override void OnCopied()
    {
        current = null;
        stateTime = 0f;
        trackTargets = Array.Empty<GameObject?>();
        SizeTargets();
    }

    // An animator built into the scene, hidden or shown, sizes its buffer as it is built (States may also be
    // filled directly): again as it first wakes.
    protected override void Awake() => SizeTargets();

    // Sized for the largest state now (while the scene loads or the copy is made), not when a state is first entered.
    private void SizeTargets()
    {
        int tracks = 0;
        foreach (AnimatorState state in States) tracks = Math.Max(tracks, state.Clip?.Tracks.Length ?? 0);
        if (trackTargets.Length < tracks) trackTargets = new GameObject?[tracks];
    }

    // A recycled copy keeps its bound-targets array: entering a state rebinds it.
    protected override void OnRecycled()
    {
        current = null;
        stateTime = 0f;
    }

    // Like a phone engine's animator, a re-shown object starts over from its default state (a popup that closed
    // with its closing animation opens with its opening one again).
    protected override void OnEnable()
    {
        if (DefaultState != null) Restart(DefaultState);
    }

    internal void Advance(float dt)
    {
        if (current == null) return;
        stateTime += dt * current.Speed;
        AnimationClip? clip = current.Clip;
        if (clip != null && !clip.Loop && stateTime >= clip.Length && current.Next != null)
        {
            AnimatorState? next = FindState(current.Next);
            float overflow = stateTime - clip.Length;
            if (next != null)
            {
                Enter(next);
                stateTime = overflow;
            }
        }
        ApplyPose();
    }

    private void BindTargets()
    {
        AnimationClip? clip = current?.Clip;
        int n = clip?.Tracks.Length ?? 0;
        // Grown, never shrunk: states of different track counts share one buffer.
        if (trackTargets.Length < n) trackTargets = new GameObject?[n];
        for (int i = 0; i < n; i++)
        {
            string path = clip!.Tracks[i].Path;
            trackTargets[i] = path.Length == 0 ? GameObject : GameObject.FindPath(path);
        }
    }

    private void ApplyPose()
    {
        AnimationClip? clip = current?.Clip;
        if (clip == null) return;
        float t = stateTime;
        if (clip.Loop && clip.Length > 0) t %= clip.Length;
        for (int i = 0; i < clip.Tracks.Length; i++)
        {
            GameObject? target = trackTargets[i];
            if (target == null || target.IsDestroyed) continue;
            AnimationTrack track = clip.Tracks[i];
            Vector4 v = track.Sample(t, out Sprite? sprite);
            switch (track.Property)
            {
                case TrackProperty.Position:
                    target.LocalPosition = new Vector3(v.X, v.Y, target.LocalPosition.Z);
                    break;
                case TrackProperty.Scale:
                    target.LocalScale = new Vector3(v.X, v.Y, target.LocalScale.Z);
                    break;
                case TrackProperty.Rotation:
                    target.LocalRotation = v.X;
                    break;
                case TrackProperty.Color:
                    SetTint(target, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false);
                    break;
                case TrackProperty.Alpha:
                    SetTint(target, new Color(0, 0, 0, v.X), alphaOnly: true);
                    break;
                case TrackProperty.Sprite:
                    if (target.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = sprite;
                    else if (target.GetComponent<UIImage>() is { } img) img.Sprite = sprite;
                    break;
                case TrackProperty.Active:
                    target.SetActive(v.X >= 0.5f);
                    break;
            }
        }
    }

    private static void SetTint(GameObject target, Color c, bool alphaOnly)
    {
        IColored? colored = target.GetComponent<SpriteRenderer>() as IColored ?? target.GetComponent<UIImage>() as IColored
            ?? target.GetComponent<UIText>();
        if (colored == null) return;
        colored.Tint = alphaOnly ? colored.Tint.WithAlpha(c.A) : c;
    }

    internal override void OnRegister(ComponentRegistry registry, bool add) => registry.Toggle(registry.Animators, this, add);
}

namespace SushiCounter.Engine;

/// <summary>A loaded sound: a name, a length, and the backend's own data.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds, object? handle = null)
    {
        Name = name;
        Length = lengthSeconds;
        Handle = handle;
    }

    public string Name { get; }
    public float Length { get; }
    public object? Handle { get; set; }
    public override string ToString() => Name;
}

/// <summary>Plays clips. Voices are numbered; a voice that ended or was stopped reads as not playing.</summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Called once a frame with real seconds; lets a backend retire finished voices.</summary>
    void Update(float realSeconds);
}

/// <summary>
/// A sound source on a scene object: one main clip (loop or not) plus one-shots played on top. Switched off
/// (<see cref="Mute"/>) it plays nothing. It stops when its object is hidden or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;

    /// <summary>Which of the player's volumes this source answers to (see <see cref="AudioMix"/>).</summary>
    public AudioChannel Channel;
    private float volume = 1f;

    [NotCopied] private int voice = -1;
    // Made with the source (or its copy), so the first one-shot in play does not make it.
    [NotCopied] private List<int>? oneShots = new(OneShotRoom);
    private const int OneShotRoom = 16;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice >= 0 && attached) Runtime.Mix.SetVolume(voice, Mute ? 0f : volume, Channel);
        }
    }

    public bool IsPlaying => voice >= 0 && Runtime.Mix.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (Clip == null || Mute) return;
        voice = Runtime.Mix.Play(Clip, volume, Loop, Channel);
    }

    public void Stop()
    {
        if (voice >= 0) Runtime.Mix.Stop(voice);
        voice = -1;
    }

    /// <summary>Plays a clip once on top of whatever this source plays; nothing is interrupted.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || Mute) return;
        int v = Runtime.Mix.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false, Channel);
        (oneShots ??= new List<int>()).Add(v);
        // Forget finished one-shots so the list stays short.
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Runtime.Mix.IsPlaying(oneShots[i])) oneShots.RemoveAt(i);
    }

    protected override void OnCopied()
    {
        voice = -1;
        oneShots = new List<int>(OneShotRoom);
    }

    protected override void OnRecycled()
    {
        voice = -1;
        oneShots?.Clear();
    }

    protected override void Start()
    {
        if (PlayOnAwake && voice < 0) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        if (oneShots == null) return;
        foreach (int v in oneShots) Runtime.Mix.Stop(v);
        oneShots.Clear();
    }
}

/// <summary>A backend that plays nothing and records what was asked, with each voice's end time; for tests and silent runs.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public readonly record struct Played(string Clip, float Volume, bool Loop, double At);

    // Sized for many sounds at once, so a busy moment of play does not grow them.
    private readonly Dictionary<int, (double End, bool Loop)> voices = new(256);
    private readonly Dictionary<int, (string Clip, float Volume)> levels = new(256);
    private readonly List<int> finished = new(256);
    private int next;
    private double now;

    public List<Played> History { get; } = new();

    /// <summary>Off: nothing is added to <see cref="History"/> (a benchmark's long run, where nobody reads it).</summary>
    public bool KeepHistory { get; set; } = true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int v = next++;
        voices[v] = (now + clip.Length, loop);
        levels[v] = (clip.Name, volume);
        if (KeepHistory) History.Add(new Played(clip.Name, volume, loop, now));
        return v;
    }

    public void Stop(int voice)
    {
        voices.Remove(voice);
        levels.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (levels.TryGetValue(voice, out var v)) levels[voice] = (v.Clip, volume);
    }

    /// <summary>The volume the backend was last asked for on each voice of this clip still sounding.</summary>
    public List<float> VolumesOf(string clip)
    {
        var found = new List<float>();
        foreach (KeyValuePair<int, (string Clip, float Volume)> v in levels)
            if (v.Value.Clip == clip && IsPlaying(v.Key)) found.Add(v.Value.Volume);
        return found;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || now < v.End);

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (int v in voices.Keys) if (IsPlaying(v)) n++;
            return n;
        }
    }

    public void Update(float realSeconds)
    {
        now += realSeconds;
        // Forget voices that ended, so a long run does not keep one entry per sound ever played.
        foreach (KeyValuePair<int, (double End, bool Loop)> v in voices)
            if (!v.Value.Loop && now >= v.Value.End) finished.Add(v.Key);
        for (int i = 0; i < finished.Count; i++)
        {
            voices.Remove(finished[i]);
            levels.Remove(finished[i]);
        }
        finished.Clear();
    }
}

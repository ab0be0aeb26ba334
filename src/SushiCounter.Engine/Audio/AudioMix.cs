namespace SushiCounter.Engine;

/// <summary>Which of the player's two volume controls a sound source answers to.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

/// <summary>
/// The player's volumes between the sound sources and the backend: every voice plays at its source's volume times
/// its channel's gain (0 while muted). A change of a gain reaches the voices already sounding at once, the looping
/// music included. With both gains at 1 and nothing muted, the backend is asked exactly what the sources ask.
/// </summary>
public sealed class AudioMix
{
    // A voice's own volume and channel, for as long as it may still sound; pruned on the way, never per frame.
    // Sized past the pruning mark, so adding a voice never grows them in play.
    private readonly Dictionary<int, (float Volume, AudioChannel Channel)> voices = new(PruneAbove * 2);
    private readonly List<int> ended = new(PruneAbove * 2);
    private readonly IAudioBackend backend;
    private float music = 1f, effects = 1f;
    private bool muted;

    // Past this many tracked voices, the ones that ended are forgotten before another is added.
    private const int PruneAbove = 48;

    public AudioMix(IAudioBackend backend) => this.backend = backend;

    /// <summary>The music's gain, 0 to 1.</summary>
    public float MusicVolume
    {
        get => music;
        set => Set(ref music, value);
    }

    /// <summary>The sound effects' gain, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => effects;
        set => Set(ref effects, value);
    }

    /// <summary>Everything silent; the voices keep playing, so unmuting brings the music back where it is.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            Reapply();
        }
    }

    private float Gain(AudioChannel channel) => muted ? 0f : channel == AudioChannel.Music ? music : effects;

    public int Play(AudioClip clip, float volume, bool loop, AudioChannel channel)
    {
        if (voices.Count > PruneAbove) Prune();
        int voice = backend.Play(clip, volume * Gain(channel), loop);
        voices[voice] = (volume, channel);
        return voice;
    }

    public void SetVolume(int voice, float volume, AudioChannel channel)
    {
        voices[voice] = (volume, channel);
        backend.SetVolume(voice, volume * Gain(channel));
    }

    public void Stop(int voice)
    {
        voices.Remove(voice);
        backend.Stop(voice);
    }

    public bool IsPlaying(int voice) => backend.IsPlaying(voice);

    private void Set(ref float gain, float value)
    {
        value = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
        if (gain == value) return;
        gain = value;
        Reapply();
    }

    private void Reapply()
    {
        Prune();
        foreach (KeyValuePair<int, (float Volume, AudioChannel Channel)> v in voices)
            backend.SetVolume(v.Key, v.Value.Volume * Gain(v.Value.Channel));
    }

    private void Prune()
    {
        // Over the pairs, not Keys: the key collection is an object of its own, made on first use.
        foreach (KeyValuePair<int, (float Volume, AudioChannel Channel)> v in voices)
            if (!backend.IsPlaying(v.Key)) ended.Add(v.Key);
        for (int i = 0; i < ended.Count; i++) voices.Remove(ended[i]);
        ended.Clear();
    }
}

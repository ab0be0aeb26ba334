using Microsoft.Xna.Framework.Audio;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Plays the game's clips through MonoGame: one sound effect per clip, one instance per voice. A voice's instance
/// goes back to its clip's spares when it ends and plays the clip's next voice, so a sound in play makes no object.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    // Instances made per clip as the sounds load; a clip playing more at once than ever before makes one more.
    private const int SparesPerClip = 4;

    private readonly Dictionary<int, (SoundEffectInstance Instance, Stack<SoundEffectInstance> Spares)> voices = new(256);
    private readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> spares = new();
    private readonly List<int> finished = new(256);
    private readonly List<SoundEffect> effects = new();
    private int next = 1;

    /// <summary>Loads every clip's WAV; throws <see cref="NoAudioHardwareException"/> and the like when there is no device.</summary>
    public MonoGameAudio(Assets assets)
    {
        foreach (AudioClip clip in assets.Clips)
        {
            SoundEffect effect;
            string path = assets.PathOf(clip);
            try
            {
                effect = SoundEffect.FromFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
            {
                throw new AssetException($"{path}: cannot load sound ({e.Message})", e);
            }
            effects.Add(effect);
            clip.Handle = effect;
            var stack = new Stack<SoundEffectInstance>(SparesPerClip * 2);
            for (int i = 0; i < SparesPerClip; i++) stack.Push(effect.CreateInstance());
            spares[effect] = stack;
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = next++;
        if (clip.Handle is not SoundEffect effect) return voice; // a clip made in code has no samples: a voice that has already ended
        if (!spares.TryGetValue(effect, out Stack<SoundEffectInstance>? stack)) spares[effect] = stack = new Stack<SoundEffectInstance>();
        SoundEffectInstance instance = stack.Count > 0 ? stack.Pop() : effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped rather than stopping the game.
            stack.Push(instance);
            return voice;
        }
        voices[voice] = (instance, stack);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        v.Instance.Stop();
        v.Spares.Push(v.Instance);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Instance.State != SoundState.Stopped;

    public void Update(float realSeconds)
    {
        // Finished one-shots' instances go back to their clips' spares; there are only a few dozen of them.
        foreach (KeyValuePair<int, (SoundEffectInstance Instance, Stack<SoundEffectInstance> Spares)> v in voices)
            if (v.Value.Instance.State == SoundState.Stopped) finished.Add(v.Key);
        foreach (int voice in finished) Stop(voice);
        finished.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<int, (SoundEffectInstance Instance, Stack<SoundEffectInstance> Spares)> v in voices) v.Value.Instance.Dispose();
        voices.Clear();
        foreach (Stack<SoundEffectInstance> stack in spares.Values)
            while (stack.Count > 0) stack.Pop().Dispose();
        spares.Clear();
        foreach (SoundEffect effect in effects) effect.Dispose();
        effects.Clear();
    }

    /// <summary>
    /// The real backend when a sound device opens, else one that records and plays nothing. A machine without sound
    /// (a server, a muted VM) still runs the game; it says so once in the log.
    /// </summary>
    public static IAudioBackend OpenOrSilent(Assets assets, ILog log)
    {
        try
        {
            return new MonoGameAudio(assets);
        }
        catch (Exception e) when (IsMissingDevice(e))
        {
            log.Warn("no audio device; the game runs silent");
            foreach (AudioClip clip in assets.Clips) clip.Handle = null;
            return new RecordingAudio();
        }
    }

    internal static bool IsMissingDevice(Exception e) => e switch
    {
        NoAudioHardwareException => true,
        // OpenAL's native library missing or failing inside a static constructor.
        DllNotFoundException or EntryPointNotFoundException => true,
        TypeInitializationException t => t.InnerException == null || IsMissingDevice(t.InnerException),
        InstancePlayLimitException => false,
        _ => e.InnerException != null && IsMissingDevice(e.InnerException),
    };
}

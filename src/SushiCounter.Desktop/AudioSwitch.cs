using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Hands the runtime a sound backend before the clips exist: the runtime is needed to load the game's content, and
/// the real backend needs that content. Until the real one is plugged in, nothing plays.
/// </summary>
public sealed class AudioSwitch : IAudioBackend
{
    public IAudioBackend Inner { get; set; } = new RecordingAudio();

    public int Play(AudioClip clip, float volume, bool loop) => Inner.Play(clip, volume, loop);
    public void Stop(int voice) => Inner.Stop(voice);
    public void SetVolume(int voice, float volume) => Inner.SetVolume(voice, volume);
    public bool IsPlaying(int voice) => Inner.IsPlaying(voice);
    public void Update(float realSeconds) => Inner.Update(realSeconds);
}

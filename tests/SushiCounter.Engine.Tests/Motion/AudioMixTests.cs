namespace SushiCounter.Engine.Tests.Motion;

/// <summary>The player's volumes: they reach every voice already sounding, the looping music above all.</summary>
public sealed class AudioMixTests
{
    private readonly HeadlessGame game = new();
    private readonly AudioSource music, effects;

    public AudioMixTests()
    {
        game.Start("t", s =>
        {
            AudioSource m = s.Create("music").AddComponent<AudioSource>();
            m.Clip = new AudioClip("music_menu", 20f);
            m.Loop = true;
            m.PlayOnAwake = true;
            m.Volume = 0.8f;
            m.Channel = AudioChannel.Music;
            AudioSource e = s.Create("sfx").AddComponent<AudioSource>();
            e.Clip = new AudioClip("alarm_loop", 2f);
            e.Loop = true;
            e.PlayOnAwake = true;
            e.Volume = 0.25f;
        });
        game.Step();
        music = game.Scene.Find("music")!.GetComponent<AudioSource>()!;
        effects = game.Scene.Find("sfx")!.GetComponent<AudioSource>()!;
    }

    private float Heard(string clip) => Assert.Single(game.Audio.VolumesOf(clip));

    [Theory]
    [InlineData(1f, 1f, false, 0.8f, 0.25f)]
    [InlineData(0.5f, 1f, false, 0.4f, 0.25f)]
    [InlineData(1f, 0.2f, false, 0.8f, 0.05f)]
    [InlineData(0f, 0.6f, false, 0f, 0.15f)]
    [InlineData(0.5f, 0.6f, true, 0f, 0f)]
    public void A_change_reaches_the_voices_already_playing_at_once(float musicGain, float effectsGain, bool muted, float heardMusic, float heardEffects)
    {
        game.Runtime.Mix.MusicVolume = musicGain;
        game.Runtime.Mix.EffectsVolume = effectsGain;
        game.Runtime.Mix.Muted = muted;
        Assert.Equal(heardMusic, Heard("music_menu"), 4);
        Assert.Equal(heardEffects, Heard("alarm_loop"), 4);
        Assert.True(music.IsPlaying); // muting silences, it does not stop: unmuting goes on where the music is
    }

    [Fact]
    public void A_sources_own_volume_and_new_sounds_play_under_the_players_volume_and_unmuting_brings_it_back()
    {
        game.Runtime.Mix.MusicVolume = 0.5f;
        music.Volume = 0.2f; // a page fading the music down
        Assert.Equal(0.1f, Heard("music_menu"), 4);

        game.Runtime.Mix.EffectsVolume = 0.5f;
        effects.PlayOneShot(new AudioClip("coin_place", 1f));
        Assert.Equal(0.125f, game.Audio.History[^1].Volume, 4);

        game.Runtime.Mix.Muted = true;
        effects.PlayOneShot(new AudioClip("good_1", 1f));
        Assert.Equal(0f, game.Audio.History[^1].Volume);
        game.Runtime.Mix.Muted = false;
        Assert.Equal(0.1f, Heard("music_menu"), 4);
        Assert.Equal(0.125f, Heard("good_1"), 4);
    }

    [Fact]
    public void At_the_defaults_the_backend_is_asked_exactly_what_the_sources_ask()
    {
        Assert.Equal(0.8f, game.Audio.History.Single(p => p.Clip == "music_menu").Volume);
        Assert.Equal(0.25f, game.Audio.History.Single(p => p.Clip == "alarm_loop").Volume);
        Assert.Equal(0.8f, Heard("music_menu"));
    }
}

using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Input;
using SushiCounter.Engine;
using EngineColor = SushiCounter.Engine.Color;
using Key = SushiCounter.Engine.Key;

namespace SushiCounter.Desktop.Tests;

public sealed class InputMappingTests
{
    [Theory]
    [InlineData(Keys.D0, Key.Digit0)]
    [InlineData(Keys.D7, Key.Digit7)]
    [InlineData(Keys.D9, Key.Digit9)]
    [InlineData(Keys.NumPad3, Key.Digit3)]
    [InlineData(Keys.Escape, Key.Back)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.Space, Key.Space)]
    [InlineData(Keys.Q, Key.Q)]
    [InlineData(Keys.T, Key.T)]
    [InlineData(Keys.P, Key.P)]
    [InlineData(Keys.H, Key.H)]
    [InlineData(Keys.L, Key.L)]
    public void DesktopKeysBecomeGameKeys(Keys desktop, Key game) => Assert.Equal(game, KeyMap.ToGameKey(desktop));

    [Theory]
    [InlineData(Keys.F11)] // the window's own fullscreen toggle
    [InlineData(Keys.A)]
    public void OtherKeysAreNotTheGamesBusiness(Keys desktop) => Assert.Null(KeyMap.ToGameKey(desktop));
}

public sealed class ScriptKeyTests
{
    [Theory]
    [InlineData("key back", Key.Back)]
    [InlineData("key SPACE", Key.Space)]
    [InlineData("key digit7", Key.Digit7)]
    [InlineData("key q", Key.Q)]
    [InlineData("key P", Key.P)]
    [InlineData("key j", Key.J)]
    public void A_script_names_a_key_as_the_game_knows_it_in_any_case(string step, Key key)
    {
        InputScript.Step s = Assert.Single(InputScript.Parse("5 " + step, "test").Steps);
        Assert.Equal((5, InputScript.StepKind.Key, key), (s.Frame, s.Kind, s.Key));
    }

    [Theory]
    [InlineData("keydown digit4", InputScript.StepKind.KeyDown, Key.Digit4)]
    [InlineData("keyup SPACE", InputScript.StepKind.KeyUp, Key.Space)]
    [InlineData("unfocus", InputScript.StepKind.Unfocus, Key.Back)]
    public void A_script_holds_a_key_across_frames_and_takes_the_focus_away(string step, InputScript.StepKind kind, Key key)
    {
        InputScript.Step s = Assert.Single(InputScript.Parse("5 " + step, "test").Steps);
        Assert.Equal((5, kind, key), (s.Frame, s.Kind, s.Key));
    }

    /// <summary>A script's key goes in as the window's own key event does: every game key has a desktop key that maps back to it.</summary>
    [Fact]
    public void Every_game_key_a_script_names_comes_back_through_the_windows_key_map()
    {
        foreach (Key key in Enum.GetValues<Key>().Where(k => !Input.IsPadKey(k))) Assert.Equal(key, KeyMap.ToGameKey(KeyMap.ToDesktopKey(key)));
    }

    [Theory]
    [InlineData("keydown")]
    [InlineData("keyup f12")] // the screenshot key is struck, never held
    [InlineData("unfocus now")]
    [InlineData("key 3")] // a number is not a name, though the key list has a third entry
    [InlineData("key a")]
    [InlineData("key back,space")]
    [InlineData("key")]
    public void Anything_else_after_key_is_refused_with_its_line(string step) =>
        Assert.Contains("test: line 1", Assert.Throws<FormatException>(() => InputScript.Parse("5 " + step, "test")).Message);
}

public sealed class ColourTests
{
    [Fact]
    public void HalfTransparentColourIsPremultipliedForTheBatch()
    {
        Microsoft.Xna.Framework.Color c = DrawListRenderer.Premultiply(new EngineColor(1f, 0.5f, 0f, 0.5f));
        Assert.Equal(new Microsoft.Xna.Framework.Color(128, 64, 0, 128), c);
    }

    [Fact]
    public void OpaqueHexColoursKeepTheirBytes()
    {
        Assert.Equal(new Microsoft.Xna.Framework.Color(0xF6, 0xE7, 0xC8, 255), DrawListRenderer.Premultiply(EngineColor.FromHex("#F6E7C8")));
    }

    [Fact]
    public void OutOfRangeChannelsAreClampedNotWrapped()
    {
        Microsoft.Xna.Framework.Color c = DrawListRenderer.Premultiply(new EngineColor(2f, -1f, 1f, 1.5f));
        Assert.Equal(new Microsoft.Xna.Framework.Color(255, 0, 255, 255), c);
    }
}

public sealed class AudioFallbackTests
{
    [Fact]
    public void MissingSoundHardwareIsRecognisedEvenWhenWrapped()
    {
        Assert.True(MonoGameAudio.IsMissingDevice(new NoAudioHardwareException("none")));
        Assert.True(MonoGameAudio.IsMissingDevice(new TypeInitializationException("OpenAL", new DllNotFoundException("libopenal"))));
    }

    [Fact]
    public void ABrokenSoundFileIsNotMistakenForMissingHardware()
    {
        Assert.False(MonoGameAudio.IsMissingDevice(new AssetException("content/sound/hit.wav: cannot load sound")));
        Assert.False(MonoGameAudio.IsMissingDevice(new IOException("disk")));
    }

    [Fact]
    public void TheSwitchPassesEverythingToTheBackendInUse()
    {
        var silent = new RecordingAudio();
        var audio = new AudioSwitch { Inner = silent };
        int voice = audio.Play(new AudioClip("hit", 0.5f), 0.8f, loop: false);
        Assert.True(audio.IsPlaying(voice));
        audio.Update(1f);
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal("hit", Assert.Single(silent.History).Clip);
    }
}

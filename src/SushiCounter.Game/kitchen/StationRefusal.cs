using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// How a station says no: when the board will not take its ingredient (a dish waits on it or is being made, or
/// every slot is taken) the station wiggles, greys for a moment and gives a soft knock, so a player sees that the
/// tap was refused instead of wondering later why the dish came out wrong. Nothing else changes: no stock is used.
/// </summary>
public sealed class StationRefusal : Component
{
    // The station's picture, greyed during the refusal.
    private UIImage? picture;

    // How long the wiggle and the greying last.
    private float seconds = 0.35f;

    // The first swing's tilt in degrees; the later swings die away.
    private float tiltDegrees = 7f;

    // Swings to and fro in one refusal.
    private int swings = 3;

    // The picture's colour half-way through.
    private Color tint = new(0.56f, 0.56f, 0.56f);

    // Played through the level's sound-effect player.
    private AudioClip? sound;

    /// <summary>How the refusal looks, as it was handed over.</summary>
    public StationRefusalLook Look => new(seconds, tiltDegrees, swings, tint);

    /// <summary>Takes the station's picture, the refusal's look and its sound from the station's builder.</summary>
    public void Take(UIImage? stationPicture, StationRefusalLook look, AudioClip? knock)
    {
        picture = stationPicture;
        seconds = look.Seconds;
        tiltDegrees = look.TiltDegrees;
        swings = look.Swings;
        tint = look.Tint;
        sound = knock;
    }

    [NotCopied] private Action<float>? wiggle;
    private Tween tilt, grey;
    private Color restColour = Color.White;
    private bool restKnown;

    /// <summary>Whether a refusal is showing now.</summary>
    public bool IsPlaying => tilt.IsActive;

    public void Play()
    {
        // A refusal that interrupts another starts from the station's rest, so repeated taps never leave it askew.
        tilt.Kill();
        grey.Kill();
        GameObject.LocalRotation = 0f;
        if (picture != null)
        {
            if (!restKnown)
            {
                restColour = picture.Color;
                restKnown = true;
            }
            picture.Color = restColour;
            grey = picture.TweenColor(tint, seconds / 2f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        }
        wiggle ??= Wiggle;
        tilt = GameObject.TweenValue(0f, wiggle, 1f, seconds).SetEase(Ease.Linear);
        SoundManager.instance?.PlayEffect(sound);
    }

    // t runs from 0 to 1: whole swings that shrink to nothing, so the station ends exactly upright.
    // Reduced motion keeps the station upright; the greying and the knock still say no.
    private void Wiggle(float t) =>
        GameObject.LocalRotation = Settings.GameSettings.Of(Runtime).Current.ReducedMotion ? 0f : tiltDegrees * (1f - t) * MathF.Sin(t * swings * 2f * MathF.PI);
}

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
    /// <summary>The station's picture, greyed during the refusal.</summary>
    public UIImage? picture;

    /// <summary>How long the wiggle and the greying last.</summary>
    public float seconds = 0.35f;

    /// <summary>The first swing's tilt in degrees; the later swings die away.</summary>
    public float tiltDegrees = 7f;

    /// <summary>Swings to and fro in one refusal.</summary>
    public int swings = 3;

    /// <summary>The picture's colour half-way through.</summary>
    public Color tint = new(0.56f, 0.56f, 0.56f);

    /// <summary>Played through the level's sound-effect player.</summary>
    public AudioClip? sound;

    [NotCopied] private Func<float>? fromZero;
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
        fromZero ??= static () => 0f;
        wiggle ??= Wiggle;
        tilt = GameObject.TweenValue(fromZero, wiggle, 1f, seconds).SetEase(Ease.Linear);
        SoundManager.instance?.PlayEffect(sound);
    }

    // t runs from 0 to 1: whole swings that shrink to nothing, so the station ends exactly upright.
    // Reduced motion keeps the station upright; the greying and the knock still say no.
    private void Wiggle(float t) =>
        GameObject.LocalRotation = Settings.GameSettings.Of(Runtime).Current.ReducedMotion ? 0f : tiltDegrees * (1f - t) * MathF.Sin(t * swings * 2f * MathF.PI);
}

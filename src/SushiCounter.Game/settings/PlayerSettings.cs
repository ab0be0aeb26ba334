namespace SushiCounter.Game.Settings;

/// <summary>
/// What the player chose in the settings popup. The defaults are the game as it always played: full volumes,
/// sound on, every motion shown, no assists.
/// </summary>
/// <param name="MusicVolume">The music's volume in per cent, 0 to 100.</param>
/// <param name="EffectsVolume">The sound effects' volume in per cent, 0 to 100.</param>
/// <param name="Muted">Everything silent (the M key too).</param>
/// <param name="Fullscreen">The window fills the screen (F11 too).</param>
/// <param name="ReducedMotion">No camera shake and no screen flashes.</param>
/// <param name="SlowerPatience">Assist: customers wait <see cref="PatienceFactor"/> times as long.</param>
/// <param name="LongerClock">Assist: a level's clock runs <see cref="ExtraClockSeconds"/> longer.</param>
public sealed record PlayerSettings(
    int MusicVolume = 100,
    int EffectsVolume = 100,
    bool Muted = false,
    bool Fullscreen = false,
    bool ReducedMotion = false,
    bool SlowerPatience = false,
    bool LongerClock = false)
{
    public static readonly PlayerSettings Defaults = new();

    public const float PatienceFactor = 1.5f;
    public const int ExtraClockSeconds = 30;
    public const int MaxVolume = 100;

    /// <summary>The same settings with the volumes inside 0 to 100.</summary>
    public PlayerSettings Checked() => this with
    {
        MusicVolume = Math.Clamp(MusicVolume, 0, MaxVolume),
        EffectsVolume = Math.Clamp(EffectsVolume, 0, MaxVolume),
    };
}

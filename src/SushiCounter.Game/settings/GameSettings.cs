using System.Runtime.CompilerServices;
using SushiCounter.Engine;

namespace SushiCounter.Game.Settings;

/// <summary>
/// The player's settings as the running game holds them: one per runtime, set up from what the host read at start.
/// A change is applied at once (the volumes reach the sounds already playing), kept by the host and told to whoever
/// shows it.
/// </summary>
public sealed class GameSettings
{
    // One per runtime, like the saved progress reader: a test's fresh run starts from the defaults.
    private static readonly ConditionalWeakTable<GameRuntime, GameSettings> ByRuntime = new();

    private readonly GameRuntime runtime;

    private GameSettings(GameRuntime runtime) => this.runtime = runtime;

    public static GameSettings Of(GameRuntime runtime) => ByRuntime.GetValue(runtime, static r => new GameSettings(r));

    public PlayerSettings Current { get; private set; } = PlayerSettings.Defaults;

    public ISettingsHost Host { get; private set; } = new NoSettingsHost();

    /// <summary>After every change, with the new settings already in <see cref="Current"/>.</summary>
    public event Action? Changed;

    internal void Use(PlayerSettings initial, ISettingsHost host)
    {
        Host = host;
        Current = initial.Checked();
        ApplySound();
    }

    /// <summary>
    /// While the settings popup is open, and while the back key that closed it is still held: the back key is the
    /// popup's, and the screen beneath leaves it alone.
    /// </summary>
    public bool BlocksBack { get; internal set; }

    /// <summary>Whether the settings popup shows: it walks its own rows with the arrow keys meanwhile.</summary>
    public bool PopUpOpen { get; internal set; }

    // Applied but not yet handed to the host (a slider still being dragged).
    private bool unsaved;

    /// <summary>
    /// Applies new settings and, unless <paramref name="keep"/> is false (a slider on its way), has the host keep
    /// them; the same settings again do nothing.
    /// </summary>
    public void Change(PlayerSettings next, bool keep = true)
    {
        next = next.Checked();
        if (next != Current)
        {
            Current = next;
            ApplySound();
            unsaved = true;
            Changed?.Invoke();
        }
        if (keep) Keep();
    }

    /// <summary>Has the host keep what was applied without being kept yet.</summary>
    public void Keep()
    {
        if (!unsaved) return;
        unsaved = false;
        Host.Save(Current);
    }

    public void ToggleMute()
    {
        Change(Current with { Muted = !Current.Muted });
        runtime.Log.Info(Current.Muted ? "sound muted" : "sound unmuted");
    }

    /// <summary>Asks the window for full screen or not, and keeps what it then really is.</summary>
    public void SetFullscreen(bool on)
    {
        Host.SetFullscreen(on);
        Change(Current with { Fullscreen = Host.IsFullscreen });
    }

    /// <summary>The window went to or from full screen by itself (F11): kept like a choice in the popup.</summary>
    public void FullscreenChanged(bool on) => Change(Current with { Fullscreen = on });

    private void ApplySound()
    {
        AudioMix mix = runtime.Mix;
        mix.MusicVolume = Current.MusicVolume / (float)PlayerSettings.MaxVolume;
        mix.EffectsVolume = Current.EffectsVolume / (float)PlayerSettings.MaxVolume;
        mix.Muted = Current.Muted;
    }
}

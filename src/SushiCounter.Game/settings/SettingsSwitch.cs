using SushiCounter.Engine;

namespace SushiCounter.Game.Settings;

/// <summary>An on/off switch of the settings popup: a tap (or Enter on its row) flips it and says so.</summary>
public sealed class SettingsSwitch : Component
{
    private UIImage? picture;
    private Sprite? onSprite;
    private Sprite? offSprite;

    /// <summary>Takes the switch's picture and what it shows on and off, from the settings builder.</summary>
    public void Take(UIImage? switchPicture, Sprite on, Sprite off)
    {
        picture = switchPicture;
        onSprite = on;
        offSprite = off;
    }

    public Action<bool>? changed;

    public bool On { get; private set; }

    /// <summary>Shows a state without telling anyone.</summary>
    public void Show(bool on)
    {
        On = on;
        if (picture != null) picture.Sprite = on ? onSprite : offSprite;
    }

    public void Flip() => Set(!On);

    public void Set(bool on)
    {
        if (on == On) return;
        Show(on);
        changed?.Invoke(On);
    }
}

using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Settings;

/// <summary>
/// A volume slider of the settings popup, 0 to 100 %: pressing anywhere on it, then dragging, moves the knob under
/// the pointer; the arrow keys move it by <see cref="KeyStep"/>. Each move is told as it happens; the release (or a
/// key) says the value is final, which is when it is worth keeping.
/// </summary>
public sealed class SettingsSlider : Component
{
    public const int KeyStep = 10;

    // The track the pointer is measured along; its width is the slider's travel.
    private GameObject? track;
    private UIImage? fill;
    private GameObject? knob;
    private UIText? valueText;

    /// <summary>Takes the track the pointer is measured along, its fill and knob, and the value's label, from the settings builder.</summary>
    public void Take(GameObject travel, UIImage filled, GameObject handle, UIText value)
    {
        track = travel;
        fill = filled;
        knob = handle;
        valueText = value;
    }

    /// <summary>Told every move: the value, and whether it is final.</summary>
    public Action<int, bool>? changed;

    private bool dragging;

    // "0 %" to "100 %", made once: a drag changes the text every frame.
    private static readonly string[] Percents = MakePercents();

    public int Value { get; private set; }

    /// <summary>Shows a value without telling anyone (the popup opening on the saved settings).</summary>
    public void Show(int value)
    {
        Value = Math.Clamp(value, 0, PlayerSettings.MaxVolume);
        float share = Value / (float)PlayerSettings.MaxVolume;
        if (fill != null) fill.FillAmount = share;
        if (knob != null && track?.GetComponent<UIRect>() is { } rect)
            knob.LocalPosition = new Vector3(track.LocalPosition.X + (share - 0.5f) * rect.Size.X, track.LocalPosition.Y, 0);
        if (valueText != null) valueText.Text = Percents[Value];
    }

    /// <summary>The pointer went down on the slider.</summary>
    public void Press()
    {
        dragging = true;
        Follow();
    }

    public void Nudge(int steps) => Set(Value + steps * KeyStep, final: true);

    protected override void Update()
    {
        if (!dragging) return;
        if (Input.PointerHeld)
        {
            Follow();
            return;
        }
        dragging = false;
        changed?.Invoke(Value, true);
    }

    protected override void OnDisable() => dragging = false;

    private void Follow()
    {
        if (track == null || UILayout.Resolve(track) is not { } frame) return;
        Camera? camera = track.Scene.MainCamera ?? Runtime.ActiveScene.MainCamera;
        if (!Matrix3x2.Invert(frame.ToCanvas * frame.Canvas.CanvasToScreen(camera), out Matrix3x2 toTrack)) return;
        Vector2 local = Vector2.Transform(Input.PointerPosition, toTrack);
        float share = frame.Size.X > 0 ? (local.X - frame.Min.X) / frame.Size.X : 0f;
        Set((int)MathF.Round(Math.Clamp(share, 0f, 1f) * PlayerSettings.MaxVolume), final: false);
    }

    private void Set(int value, bool final)
    {
        value = Math.Clamp(value, 0, PlayerSettings.MaxVolume);
        if (value == Value && !final) return;
        Show(value);
        changed?.Invoke(Value, final);
    }

    private static string[] MakePercents()
    {
        var texts = new string[PlayerSettings.MaxVolume + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = NumberText.Of(i) + " %";
        return texts;
    }
}

using SushiCounter.Engine;

namespace SushiCounter.Game.Settings;

/// <summary>The M key mutes and unmutes, on every screen: it lives beside the scenes, not in one.</summary>
public sealed class MuteKey : Component
{
    public static void Listen(GameRuntime runtime) => runtime.Persistent.Create("MuteKey").AddComponent<MuteKey>();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M)) GameSettings.Of(Runtime).ToggleMute();
    }
}

using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Keeps on the GPU the atlases of the scene on show and of what lives across scenes, and no others: when a new
/// scene is on show, the textures asked for since the last one (its building) and those asked for before the first
/// scene (the kept-across-loads objects) are kept, the rest freed.
/// </summary>
internal sealed class AtlasResidency(Assets assets)
{
    private readonly HashSet<Texture> always = new();
    private readonly HashSet<Texture> needed = new();
    private Scene? shown;

    /// <summary>Before the first scene loads: what has been asked for so far stays for the whole run.</summary>
    public void Begin()
    {
        assets.CollectAsked(always);
        assets.ForgetAsked();
    }

    /// <summary>Called before each frame is drawn; does nothing while the same scene is on show.</summary>
    public void Follow(Scene active, DrawListRenderer renderer)
    {
        if (ReferenceEquals(active, shown)) return;
        shown = active;
        needed.Clear();
        needed.UnionWith(always);
        assets.CollectAsked(needed);
        assets.ForgetAsked();
        renderer.Keep(needed);
    }
}

using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Keeps on the GPU the atlases of the scene on show and of what lives across scenes, and no others: when a new
/// scene is on show, the textures asked for since the last one (its building) and those asked for before the first
/// scene (the kept-across-loads objects) are kept, the rest freed. They come from the set that suits the view's
/// height (<see cref="AtlasScale"/>); a change of set reloads them all.
/// </summary>
internal sealed class AtlasResidency(Assets assets, ILog log)
{
    private readonly HashSet<Texture> always = new();
    private readonly HashSet<Texture> needed = new();
    private readonly AtlasScale scale = new();
    private Scene? shown;

    /// <summary>Whether the half-resolution set is in use.</summary>
    public bool Half => scale.Half;

    /// <summary>Before the first scene loads: what has been asked for so far stays for the whole run.</summary>
    public void Begin()
    {
        assets.CollectAsked(always);
        assets.ForgetAsked();
    }

    /// <summary>
    /// Called before each frame is drawn; does nothing while the same scene is on show at the same set. True when it
    /// asked the renderer for another set of atlases.
    /// </summary>
    public bool Follow(Scene active, int viewHeight, DrawListRenderer renderer)
    {
        bool newSet = scale.Follow(viewHeight);
        if (newSet) log.Info($"atlases from the {(scale.Half ? "half-resolution" : "full")} set for a view {viewHeight} px tall");
        if (ReferenceEquals(active, shown) && !newSet) return false;
        if (!ReferenceEquals(active, shown))
        {
            shown = active;
            needed.Clear();
            needed.UnionWith(always);
            assets.CollectAsked(needed);
            assets.ForgetAsked();
        }
        renderer.Keep(needed, scale.Half);
        return true;
    }
}

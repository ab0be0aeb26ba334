using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// Keeps a row of controls centred on its page: each time the page opens, the controls that are shown are spread
/// evenly around the middle, so a page that leaves one out (the last level's winning page) stays balanced.
/// </summary>
public sealed class CenteredRow : Component
{
    public GameObject[] controls = Array.Empty<GameObject>();

    /// <summary>Distance between the centres of two neighbours, set by the page's builder from the layout.</summary>
    public float spacing;

    protected override void OnEnable() => Arrange();

    public void Arrange()
    {
        int shown = 0;
        foreach (GameObject c in controls)
            if (c.ActiveSelf) shown++;
        int i = 0;
        foreach (GameObject c in controls)
        {
            if (!c.ActiveSelf) continue;
            Vector3 p = c.LocalPosition;
            c.LocalPosition = new Vector3((i - (shown - 1) / 2f) * spacing, p.Y, p.Z);
            i++;
        }
    }
}

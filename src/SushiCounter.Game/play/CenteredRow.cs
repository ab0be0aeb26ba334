using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// Keeps a row of controls centred on its page: each time the page opens, the controls that are shown are spread
/// evenly around the middle, so a page that leaves one out (the last level's winning page) stays balanced.
/// </summary>
public sealed class CenteredRow : Component
{
    private GameObject[] controls = Array.Empty<GameObject>();

    // Distance between the centres of two neighbours.
    private float spacing;

    /// <summary>Takes the row's controls and the distance between two neighbours' centres from the page's builder.</summary>
    public void Take(GameObject[] row, float neighbourSpacing)
    {
        controls = row;
        spacing = neighbourSpacing;
    }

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

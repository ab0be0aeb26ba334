namespace SushiCounter.Engine;

/// <summary>Whether a tap would reach a UI element, for keys that stand in for a button.</summary>
public static class UIHitTest
{
    /// <summary>
    /// True when a tap at the element's centre would land on it (or on something inside it): it is shown and nothing
    /// that catches taps, a popup's backdrop say, lies over it.
    /// </summary>
    public static bool TapReaches(GameObject element)
    {
        if (!element.ActiveInHierarchy || UILayout.ScreenCenter(element) is not { } centre) return false;
        for (GameObject? hit = Pointers.RaycastUI(element.Runtime, centre); hit != null; hit = hit.Parent)
            if (hit == element) return true;
        return false;
    }
}

using SushiCounter.Engine;

namespace SushiCounter.Game.Shell;

/// <summary>The privacy page, on the page's own object: opening it hides the screen's buttons, closing brings them back.</summary>
public sealed class PrivacyPolicy : Component
{
    public GameObject[] arrayOfButtonsToHide = Array.Empty<GameObject>();

    public void OnEnablePolicy()
    {
        foreach (GameObject button in arrayOfButtonsToHide) button.SetActive(false);
        GameObject.SetActive(true);
    }

    public void OnDisablePolicy()
    {
        foreach (GameObject button in arrayOfButtonsToHide) button.SetActive(true);
        GameObject.SetActive(false);
    }
}

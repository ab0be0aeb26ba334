using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>The achievements list, a few rows to a page, with buttons to page through it.</summary>
public sealed class AchievementPages : Component
{
    private GameObject[] arrayOfPages = Array.Empty<GameObject>();
    private UIText? pageText;
    private UIButton? previousButton;
    private UIButton? nextButton;

    /// <summary>Takes the pages, the page number's label and the two page buttons from the achievements' builder.</summary>
    public void Take(GameObject[] pages, UIText pageNumber, UIButton previous, UIButton next)
    {
        arrayOfPages = pages;
        pageText = pageNumber;
        previousButton = previous;
        nextButton = next;
    }
    public int currentPage;

    /// <summary>The pages of rows, in order; the bot reads them as a player's eye would.</summary>
    public IReadOnlyList<GameObject> Pages => arrayOfPages;

    /// <summary>The button that turns to the next page.</summary>
    public UIButton? NextButton => nextButton;

    protected override void Awake()
    {
        previousButton?.AddListener(() => ShowPage(currentPage - 1));
        nextButton?.AddListener(() => ShowPage(currentPage + 1));
    }

    // Opening the list starts at its first page.
    protected override void OnEnable() => ShowPage(0);

    public void ShowPage(int page)
    {
        if (arrayOfPages.Length == 0) return;
        currentPage = Math.Clamp(page, 0, arrayOfPages.Length - 1);
        for (int i = 0; i < arrayOfPages.Length; i++) arrayOfPages[i].SetActive(i == currentPage);
        if (pageText != null) pageText.Text = NumberText.Of(currentPage + 1) + " / " + NumberText.Of(arrayOfPages.Length);
        if (previousButton != null) previousButton.Interactable = currentPage > 0;
        if (nextButton != null) nextButton.Interactable = currentPage < arrayOfPages.Length - 1;
    }
}

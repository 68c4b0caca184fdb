/*
 * Start opens page 0, the paging methods step the index with wrap-around, and ShowPage runs two
 * overlapping fades, old group out and new group in, on real time so paging works while the game
 * is frozen.
 */
using Haldo;
using Platform.Objects;
using Platform.UI;

/// <summary>Pages through tutorial pages with short fades; the page shown is the only one that takes touches.</summary>
public sealed class UITutorial : Behaviour
{
    public const float FadeOutSeconds = 0.1f;
    public const float FadeInSeconds = 0.2f;

    public CanvasGroup? cgTutorial;
    public CanvasGroup[] pages = [];
    public Button? btnNext;
    public Button? btnPrev;
    public Button[] btnPage = [];
    public int currentPageIdx;
    public CanvasGroup? currentPage;

    public void OnNextPage()
    {
        if (pages.Length == 0)
        {
            return;
        }

        currentPageIdx = (currentPageIdx + 1) % pages.Length;
        ShowPage(currentPageIdx);
    }

    public void OnPrevPage()
    {
        if (pages.Length == 0)
        {
            return;
        }

        // The remainder keeps the dividend's sign: from page 0 of 3, -1 % 3 is -1, and adding 3
        // before the second remainder gives 2, the last page.
        currentPageIdx = (((currentPageIdx - 1) % pages.Length) + pages.Length) % pages.Length;
        ShowPage(currentPageIdx);
    }

    protected override void Start()
    {
        if (pages.Length == 0)
        {
            SceneObject.SetActive(false);
            return;
        }

        ShowPage(0);
    }

    private void ShowPage(int idx)
    {
        var page = pages[Math.Clamp(idx, 0, pages.Length - 1)];
        // With a single page, next and previous land on the page already shown; going on would run
        // opposing fades on one group.
        if (page == currentPage)
        {
            return;
        }

        if (currentPage is not null)
        {
            StartRoutine(Extension.IAlpha(currentPage, 0f, FadeOutSeconds, -1f, unscaled: true));
        }

        currentPage = page;
        StartRoutine(Extension.IAlpha(page, 1f, FadeInSeconds, -1f, unscaled: true));
    }
}

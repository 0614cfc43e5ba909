using Townhold.Engine;

namespace Townhold.Game.Menu;

/// <summary>The campaign map's pages, one shown at a time, flipped forwards and backwards with wrap-around.</summary>
public sealed class PageGroup : Component
{
    /// <summary>Authored starting value: the position of the page shown.</summary>
    public int currentPage;

    public List<Page> pages = new();

    public event Action? onInitialized;

    public event Action? onPageShowed;

    public int CurrentPage
    {
        get => currentPage;
        set => currentPage = value;
    }

    public IReadOnlyList<Page> Pages => pages;

    /// <summary>Collects every page under the group, hidden ones too, in hierarchy order.</summary>
    public void Initialize()
    {
        pages = GetComponentsInChildren<Page>(includeInactive: true);
        RaiseInitialized();
    }

    public void RaiseInitialized() => onInitialized?.Invoke();

    public void ShowCurrentPage()
    {
        HidePages();
        ShowPage(currentPage);
    }

    /// <summary>Shows <paramref name="page"/> alone; a page not in the group leaves every page hidden.</summary>
    public void ShowOnlyOnePage(Page? page)
    {
        HidePages();
        int index = page is null ? -1 : pages.IndexOf(page);
        if (index < 0)
            return;
        currentPage = index;
        HidePages();
        ShowPage(index);
    }

    public void FlipForward()
    {
        currentPage = currentPage >= pages.Count - 1 ? 0 : currentPage + 1;
        HidePages();
        ShowPage(currentPage);
    }

    public void FlipBack()
    {
        currentPage = currentPage <= 0 ? pages.Count - 1 : currentPage - 1;
        HidePages();
        ShowPage(currentPage);
    }

    private void ShowPage(int index)
    {
        // A group without pages, or an authored position past them, shows nothing rather than failing.
        if (index < 0 || index >= pages.Count)
            return;
        pages[index].ShowPage();
        onPageShowed?.Invoke();
    }

    private void HidePages()
    {
        foreach (var page in pages)
            page.HidePage();
    }
}

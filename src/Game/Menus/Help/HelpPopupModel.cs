using Tessarin.Pagodix.Core.Board.Model;

namespace Tessarin.Pagodix.Game.Menus.Help;

/// <summary>
/// The help popup's paging: which tab and which page of it is shown. Paging wraps around within the active
/// tab; a tab without pages stays on page 0, so the view never asks for a page that does not exist.
/// </summary>
public sealed class HelpPopupModel : ModelBase
{
    public HelpPopupModel(IReadOnlyList<TabModel> tabs)
    {
        Tabs = tabs;
        ActiveTabIndex = 0;
        ActivePageIndex = 0;
    }

    public IReadOnlyList<TabModel> Tabs { get; }

    public int ActiveTabIndex
    {
        get => GetProperty<int>();
        private set => SetProperty(value);
    }

    public int ActivePageIndex
    {
        get => GetProperty<int>();
        private set => SetProperty(value);
    }

    /// <summary>Pages of the active tab; 0 when the model has no tabs.</summary>
    public int ActiveTabPageCount => ActiveTabIndex < Tabs.Count ? Tabs[ActiveTabIndex].NumberOfPages : 0;

    /// <summary>Shows the first page of the first tab of this type; a type the model lacks changes nothing.</summary>
    public void SetActiveTab(HowToPlayTab popupTab)
    {
        var index = IndexOf(popupTab);
        if (index < 0)
        {
            return;
        }

        ActivePageIndex = 0;
        ActiveTabIndex = index;
    }

    public void GoToNextPage()
    {
        var count = ActiveTabPageCount;
        ActivePageIndex = count <= 0 || ActivePageIndex + 1 >= count ? 0 : ActivePageIndex + 1;
    }

    public void GoToPrevPage()
    {
        var count = ActiveTabPageCount;
        ActivePageIndex = count <= 0 ? 0 : ActivePageIndex == 0 ? count - 1 : ActivePageIndex - 1;
    }

    private int IndexOf(HowToPlayTab tab)
    {
        for (var i = 0; i < Tabs.Count; i++)
        {
            if (Tabs[i].TabType == tab)
            {
                return i;
            }
        }

        return -1;
    }
}

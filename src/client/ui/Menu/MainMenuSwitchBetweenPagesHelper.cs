/*
 * Runs the menu's page switching: Start maps each footer to its page, hides the pages and shows
 * Home. Footer clicks and the SwitchTo methods meet in UpdatePages, which tweens the old and new
 * page and locks the footer buttons until the old one has left. UpdatePages compares its argument
 * with currentPage, so callers change currentPage and selectedPageIndex only after it returns.
 * PageEnum values also serve as positions in the footers list, so that list has to stand in the
 * enum's order.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

/// <summary>
/// The menu's five pages behind the footer: one shown at a time, a slide from the current page to the chosen
/// one, the chosen footer highlighted and announced.
/// </summary>
public sealed class MainMenuSwitchBetweenPagesHelper : MenuPageSwitcher
{
    public static MainMenuSwitchBetweenPagesHelper Instance => Singleton<MainMenuSwitchBetweenPagesHelper>.Instance;

    public const string SELECT_ANIMATION = "Navigation_Select";

    public int selectedPageIndex = (int)PageEnum.Home;
    public float duration = 0.7f;
    public RectTransform leftRect, rightRect, midRect;
    public Node TournamentSwiper;
    private readonly Dictionary<PageEnum, Footer> pageDic = new();

    protected override void Start()
    {
        // Add throws on a second footer with the same page, so a page belongs to one footer; the
        // slides look up both their pages here.
        foreach (var footer in footers)
            pageDic.Add(footer.page, footer);
        if (FeatureHooks.IsGlobalVersion())
            World.Log.Info("Global version!");
        foreach (var footer in footers)
        {
            var clicked = footer;
            footer.btn.OnClick.AddListener(() => FooterClicked(clicked));
            footer.pageRect.Node.SetActive(false);
        }
        currentPage = PageEnum.Home;
        selectedPageIndex = (int)PageEnum.Home;
        pageDic[PageEnum.Home].pageRect.Node.SetActive(true);
        HighlightFooter((int)PageEnum.Home);
    }

    /// <summary>
    /// The page with the lower enum value comes in from the left; asking for the current page
    /// slides nothing but still replays its footer's highlight.
    /// </summary>
    public override void SwitchToPage(PageEnum page) => SlideAndHighlight(page, (int)currentPage > (int)page);

    /// <summary>
    /// The direction is fixed: the shop enters from the right whatever page is showing, after the
    /// open tournament panels have been told to close.
    /// </summary>
    public override void SwitchToShop()
    {
        LeaderBoardItemHandler.Instance?.CloseLeaderboard();
        Quorvel.KRClient.BoardMode.DuelTableManager.Instance?.Close();
        Quorvel.KRClient.BoardMode.PVEPanel.Instance?.Close();
        SlideAndHighlight(PageEnum.Shop, false);
    }

    public void SwitchToInventory() => SlideAndHighlight(PageEnum.Inventory, true);

    public override void SwitchToFreeDice() => SlideAndHighlight(PageEnum.Tournoment, true);

    private void SlideAndHighlight(PageEnum page, bool isRightToLeft)
    {
        UpdatePages(page, isRightToLeft);
        currentPage = page;
        selectedPageIndex = (int)page;
        HighlightFooter((int)page);
    }

    public void HighlightFooter(int index)
    {
        TournamentSwiper?.SetActive(index == (int)PageEnum.Home);
        ResetFooters();
        var footer = footers[index];
        footer.tweenAnim?.Restart(SELECT_ANIMATION);
        footer.highlight?.SetActive(true);
        RaiseFooterHighlighted(index);
    }

    public void ResetFooters()
    {
        foreach (var footer in footers)
        {
            footer.tweenAnim?.Rewind();
            footer.highlight?.SetActive(false);
        }
    }

    /// <summary>
    /// Slides the next page in from the left (right to left) or the right while the current one leaves the
    /// other way; the footer takes no clicks until the current page has left.
    /// </summary>
    public void UpdatePages(PageEnum nextPage, bool isRightToLeft)
    {
        // Without this test one page would be both current and target, and the completion would
        // switch it off.
        if (nextPage == currentPage)
            return;
        SetFooterInteractable(false);
        Sliding = true;
        foreach (var footer in footers)
            footer.pageRect.Node.SetActive(false);
        // Held in locals because the callers change currentPage right after this call, while the
        // completion runs 0.7 s later by default and must hide the page that left.
        var current = pageDic[currentPage].pageRect;
        var target = pageDic[nextPage].pageRect;
        current.Node.SetActive(true);
        target.Node.SetActive(true);
        target.Node.LocalPosition = (isRightToLeft ? leftRect : rightRect).Node.LocalPosition;
        target.Node.TweenLocalX(midRect.Node.LocalPosition.X, duration);
        current.Node.TweenLocalX((isRightToLeft ? rightRect : leftRect).Node.LocalPosition.X, duration).OnComplete(() =>
        {
            current.Node.SetActive(false);
            SetFooterInteractable(true);
            Sliding = false;
        });
    }

    private void SetFooterInteractable(bool value)
    {
        foreach (var footer in footers)
            footer.btn.Interactable = value;
    }

    private void FooterClicked(Footer footer)
    {
        var index = footers.IndexOf(footer);
        // With footer 1 clicked while 3 is selected, 1 < 3 brings the page in from the left.
        UpdatePages(footer.page, index < selectedPageIndex);
        currentPage = footer.page;
        selectedPageIndex = index;
        MenuHooks.ButtonClicked(["Menu", "Navigation", footer.page.ToString()]);
    }
}

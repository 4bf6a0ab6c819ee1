using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using dominoshared.ModelDTO;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

// The least the menu needs of the tournament, shop and reward screens until their own subsystems build them:
// plain panels with the tournament's title and a play button, and the calls the menu makes on them. The
// leaderboard screen and its opener are the competition's.

/// <summary>
/// A plain panel for one tournament (its leaderboard, its tables, the single-player panel): title, mode and a
/// play button that starts a game; its subsystem replaces the content.
/// </summary>
public abstract class TournamentEntryPanel : Component
{
    public LocalizedLabel title;
    public Label rows;
    public Button playButton;

    /// <summary>The table a duel or classic game starts at.</summary>
    protected virtual int TableIndex => -1;

    protected override void Start()
    {
        var tournament = G.CurrentTournament;
        title?.ShowPlain(tournament?.title ?? "");
        playButton?.OnClick.AddListener(Play);
        Refresh();
    }

    protected virtual void Refresh()
    {
    }

    public void Play()
    {
        var type = QCache.Battle.Value.TournamentType;
        NetReqHandler.SendStartGameRequest(
            duelTableIndex: type == TournamentTypeEnm.Duel ? TableIndex : -1,
            classicModeTableIndex: type == TournamentTypeEnm.ClassicMode ? TableIndex : -1);
        Close();
    }

    public void Close()
    {
        if (GetComponentInParent<UIComponent>() is { } panel && panel.IsAlive())
            panel.Close();
    }

    protected override void OnDisable() => MainMenu.isInLeaderboard = false;
}

/// <summary>The one live panel of a kind, present while such a panel exists in the current world.</summary>
public abstract class TournamentEntryPanel<T> : TournamentEntryPanel where T : TournamentEntryPanel<T>
{
    private static T _instance;

    public static T Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

    protected override void Awake() => _instance = (T)this;
}

/// <summary>The leaderboard screens' side of the menu: its flags, shop page, toasts and top bar.</summary>
public sealed class MainMenuCompetition : ICompetitionMenu
{
    public bool IsInLeaderboard { get => MainMenu.isInLeaderboard; set => MainMenu.isInLeaderboard = value; }
    public bool IsInVideoAd { get => MainMenu.isInVideoAd; set => MainMenu.isInVideoAd = value; }

    public void SwitchToShop() => World.Current?.FindObjectOfType<MainMenuSwitchBetweenPagesHelper>()?.SwitchToShop();

    public void ShowInsufficientGemToast() => MainMenu.Instance?.ShowInsufficientGemToast();

    public void ShowTopBar(bool show) => MainMenu.Instance?.ShowTopBar(show);

    public void ShowToast(string term) => MenuToast.Show(term);
}

/// <summary>The start flow's rewarded videos are the ad manager's, with its limits and its popups.</summary>
public sealed class ManagedRewardedVideos : IRewardedVideos
{
    public bool IsAdAvailable(VideoAdPlacement placement) => VideoAdManager.IsAdAvailable(placement);

    public void PlayVideo(VideoAdPlacement placement, Action<bool> completed) => VideoAdManager.PlayVideo(placement, completed);

    public void ShowIncompletedAdPopUp(Action retry) => VideoAdManager.ShowIncompletedAdPopUp(retry);

    public void ShowVideoNotAvailablePopup() => VideoAdManager.ShowVideoNotAvailablePopup();
}

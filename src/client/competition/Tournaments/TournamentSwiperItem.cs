using System.Collections;
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>
/// One tournament card of the Home carousel and of the earn-dice popup: start or continue, new, free, ended,
/// level and upcoming flags and a countdown. At the tournament's start time it moves the tournament from the
/// upcoming list to the active one. Its static tests also serve the menu's small tournament buttons.
/// </summary>
public sealed class TournamentSwiperItem : Component
{
    public const float TICK_SECONDS = 0.5f;
    public const string VISITED_PREFIX = "VISITED-";

    public RemainingTimeSetter timer;
    public Node newFlag, continueFlag, startFlag, endedFlag, levelRequiredFlag, upcomingFlag, heartsFullFlag;
    public LocalizationParams paramManager;
    public Button btn;
    public Image rewardTypeImg, rewardImg, titleImg, freeFlag;
    public Label rewardDescription, titleText;

    private TournamentDTO _tournament;
    private Action _onClick;

    /// <summary>The countdown time in server ms: the start while upcoming, the end otherwise.</summary>
    public double ttime;

    public TournamentDTO Tournament => _tournament;

    protected override void Awake() => btn?.OnClick.AddListener(() => _onClick?.Invoke());

    protected override void Start()
    {
        // The loop runs on the menu, so that it goes on while the card's own node is switched off.
        var host = MenuState.Host ?? this;
        host.StartRoutine(Tick());
    }

    public void UpdateItem(TournamentDTO tournament, Action onClick)
    {
        var hasGame = tournament.type switch
        {
            TournamentTypeEnm.PVE => false,
            TournamentTypeEnm.ClassicMode => HasClassicActiveGameForTournament(tournament.tournamentId),
            _ => (QCache.Battle.Value.ActiveGames ?? []).Any(g => g?.TournamentId == tournament.tournamentId),
        };
        continueFlag?.SetActive(hasGame);
        startFlag?.SetActive(!hasGame);
        newFlag?.SetActive(tournament.type != TournamentTypeEnm.PVE && !ClientEnvironment.Prefs.HasKey(VISITED_PREFIX + tournament.tournamentId));
        _onClick = onClick;
        _tournament = tournament;
        UpdateVisual();
        freeFlag?.Node.SetActive(HasFreeTicket(tournament) || HasAdTicket(tournament));
        heartsFullFlag?.SetActive(tournament.type == TournamentTypeEnm.PVE && IsHeartsFullPVE());
    }

    private void UpdateVisual()
    {
        var t = _tournament;
        var prize = t.prizes?.FirstOrDefault();
        if (rewardTypeImg != null && prize != null)
            rewardTypeImg.Sprite = Quorvel.KRClient.Competition.TournamentCards.PrizePicture(prize);
        // The banner art shows only once it was downloaded: the card's own drawing stands in for it.
        Show(rewardImg, t.DownloadableImages?.RouletteBannerRewardId);
        var named = Show(titleImg, t.DownloadableImages?.TitleImageId);
        titleText?.ShowShaped(t.title ?? "");
        titleText?.Node.SetActive(!named);
        upcomingFlag?.SetActive(t.IsUpcoming);
        ttime = CountdownTime(t);
    }

    /// <summary>Shows the downloaded picture on the image, or hides the image; true when it shows.</summary>
    private static bool Show(Image image, string imageId)
    {
        if (image == null)
            return false;
        var found = Utilities.IsDownloaded(imageId);
        image.Node.SetActive(found);
        if (found)
            image.Sprite = Utilities.GetDownloadedSprite(imageId);
        return found;
    }

    /// <summary>The start of an upcoming tournament, the end of any other.</summary>
    public static double CountdownTime(TournamentDTO t) => t.IsUpcoming ? t.startTime : t.endTime;

    private IEnumerator Tick()
    {
        while (this.IsAlive())
        {
            if (_tournament != null)
                Turn();
            yield return Wait.Seconds(TICK_SECONDS);
        }
    }

    /// <summary>One turn of the card's timer.</summary>
    public void Turn()
    {
        var left = (ttime - ServerTime.Now) / 1000;
        if (left <= 0)
        {
            // A countdown to the start that has run out: the tournament has begun, even when another card moved it first.
            if (_tournament.IsUpcoming || ttime < _tournament.endTime)
            {
                endedFlag?.SetActive(false);
                ChangeTournamentState(_tournament.tournamentId);
            }
            else
                endedFlag?.SetActive(true);
        }
        else if ((G.playerProfile?.level ?? 0) < _tournament.RequiredLevel)
        {
            levelRequiredFlag?.SetActive(true);
            paramManager?.SetParameter("LEVEL", _tournament.RequiredLevel.ToString(CultureInfo.InvariantCulture));
        }
        timer?.SetTime(ttime, false);
        if (rewardDescription != null)
            rewardDescription.ShowShaped(_tournament.RewardDescription ?? "");
    }

    /// <summary>
    /// Moves the tournament from the upcoming list to the active one and shows it as started. Another card (or
    /// the roulette) may have moved it already: then it is only taken from the active list, never added twice.
    /// </summary>
    public void ChangeTournamentState(string tournamentId)
    {
        var started = MoveToActive(tournamentId);
        if (started == null)
            return;
        _tournament = started;
        upcomingFlag?.SetActive(false);
        ttime = started.endTime;
    }

    /// <summary>
    /// The shared switch of a tournament that has started: cleared of its upcoming mark, appended to the cached
    /// active tournaments and taken out of the upcoming ones, in place and without a change event. Answers the
    /// active record (the one moved, or the one another view moved before), or none when neither list has it.
    /// </summary>
    public static TournamentDTO MoveToActive(string tournamentId)
    {
        var upcoming = QCache.UpcomingTournaments.Value ?? [];
        var active = QCache.ActiveTournaments.Value ??= [];
        var moving = upcoming.FirstOrDefault(t => t.tournamentId == tournamentId);
        if (moving == null)
            return active.FirstOrDefault(t => t.tournamentId == tournamentId);
        moving.IsUpcoming = false;
        active.Add(moving);
        upcoming.Remove(moving);
        return moving;
    }

    public static bool HasClassicActiveGameForTournament(string tournamentId) =>
        (QCache.Battle.Value.ActiveGames ?? []).Any(g => MainMenuTournamentSliderItems.IsClassicActiveGameForTournament(g, tournamentId));

    public static bool HasFreeTicket(TournamentDTO tournament)
    {
        var ticket = TicketOf(tournament);
        return tournament.type switch
        {
            TournamentTypeEnm.Duel => ticket?.DuelData?.Any(d => d.FreeTicketsAmount > 0) == true,
            TournamentTypeEnm.ClassicMode => ticket?.ClassicModeData?.Any(d => d.FreeTicketsAmount > 0) == true,
            _ => false,
        };
    }

    /// <summary>A duel table with an entry the player may skip by watching a video.</summary>
    public static bool HasAdTicket(TournamentDTO tournament) =>
        tournament.type == TournamentTypeEnm.Duel && TicketOf(tournament)?.DuelData?.Any(d => d.AdEntrySkipAmount > 0) == true;

    private static FreeTicket TicketOf(TournamentDTO tournament) =>
        G.playerProfile?.FreeTickets?.FirstOrDefault(t => t.tournamentID == tournament.tournamentId);

    /// <summary>The hearts, with every whole refresh period since their last use, have reached the maximum.</summary>
    public static bool IsHeartsFullPVE()
    {
        var pve = G.playerProfile?.pVEData;
        var param = G.gameParam;
        if (pve == null || param == null)
            return false;
        var regained = param.pveHeartRefreshTime > 0 ? Math.Floor((ServerTime.Now - pve.lastHeartUsageTime) / param.pveHeartRefreshTime) : 0;
        var hearts = Math.Min(param.pveMaxHeart, pve.numHearts + Math.Max(0, regained));
        return hearts >= param.pveMaxHeart;
    }
}

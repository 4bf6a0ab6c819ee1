using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

/// <summary>
/// The Home page's endless carousel of tournament cards, and the card routing every home-page tournament picker
/// shares (<see cref="ClickAction"/>). Cards near the centre are larger, in front, upright and raised; a drag's
/// end snaps the row back to the middle, moving one card from one end to the other so it never runs out.
/// </summary>
public sealed class MainMenuTournamentSliderItems : Component, IEndDragHandler
{
    /// <summary>One row of the template table: the card template of a tournament type.</summary>
    public sealed record SwiperMapper(TournamentTypeEnm Key, Template Value);

    public ScrollRect scrollRect;
    public RectTransform content;
    public int tournamentCount;
    public float scaleFactor = 1.2f, defaultScale = 1, takeDown = 4, easeTime = 0.3f, rotationRatio = 1;
    public Ease ease = Ease.InOutSine;
    public Node centerObject;
    public AudioSource SFXPlayer;
    public LeaderboardOpener leaderboardOpener;
    public SimpleFloatingMessage simpleMsg;
    public string playToGainXP = TournamentTexts.PLAY_TO_GAIN_XP, comingSoon = TournamentTexts.COMING_SOON;
    public Template duelTablePanel, classicModeTablePanel, pveTablePanel;
    public SwiperDots swiperDots;
    public int activeDotIndex;
    public List<SwiperMapper> swiperItems = [];
    public bool pointerUpFlag;

    /// <summary>Reference pixels of the row per unit of card distance, and the space between card centres.</summary>
    public float unitWidth = 100, cardStep = 200;

    public TournamentDTO currentTournament;
    public string activeTournamentId;
    public TournamentTypeEnm activeTournamentType;
    public double endTimeTournament;

    /// <summary>The cards in display order, left to right.</summary>
    private readonly List<Node> _cards = [];

    public static MainMenuTournamentSliderItems Instance { get; private set; }

    public IReadOnlyList<Node> Cards => _cards;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start() => Build();

    // ---- building ----

    /// <summary>The tournaments the carousel shows: every active and upcoming one that is not only an icon and has not ended.</summary>
    public static List<TournamentDTO> Visible() =>
        G.GetAllTournament().Where(t => t.ShowType != TournamentShowTypeEnm.OnlyInIcons).Where(t => t.endTime > ServerTime.Now).ToList();

    public void Build()
    {
        if (content == null)
            return;
        foreach (var child in content.Node.Children.ToList())
            child.DestroyNow();
        _cards.Clear();
        var visible = Visible();
        foreach (var _ in visible)
            swiperDots?.AddDot();
        var (order, current) = CarouselRules.Order(visible, QCache.Battle.Value.TournamentId);
        foreach (var tournament in order)
        {
            var template = swiperItems.FirstOrDefault(m => m.Key == tournament.type)?.Value;
            if (template == null)
            {
                World.Log.Error("Tournament swiper item is missing for " + tournament.type);
                continue;
            }
            var card = template.Instantiate(content.Node);
            var picked = tournament;
            card.GetComponent<TournamentSwiperItem>()?.UpdateItem(tournament, () => ClickAction(picked));
            _cards.Add(card);
        }
        activeDotIndex = current;
        tournamentCount = content.Node.ChildCount;
        if (tournamentCount > 0)
            swiperDots?.ActivateDot(activeDotIndex % tournamentCount);
        LayOutRow();
        SetScroll(CentreValue());
    }

    /// <summary>Places the cards side by side in display order and sizes the row to hold them.</summary>
    private void LayOutRow()
    {
        var viewport = ViewportWidth();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(Math.Max(viewport, _cards.Count * cardStep + viewport - cardStep), content.SizeDelta.Y);
        var margin = (viewport - cardStep) / 2;
        for (var k = 0; k < _cards.Count; k++)
        {
            var rect = _cards[k].Rect();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(margin + (k + 0.5f) * cardStep, 0);
        }
    }

    private float ViewportWidth() => (scrollRect?.Viewport ?? scrollRect?.Node.Rect())?.Rect.Width ?? cardStep;

    private float ScrollValue => scrollRect?.HorizontalNormalizedPosition ?? 0.5f;

    private void SetScroll(float value)
    {
        if (scrollRect != null)
            scrollRect.HorizontalNormalizedPosition = value;
    }

    /// <summary>The scroll position that centres the middle card.</summary>
    public float CentreValue()
    {
        if (_cards.Count < 2)
            return 0.5f;
        var x0 = _cards[0].Rect().AnchoredPosition.X;
        var x1 = _cards[1].Rect().AnchoredPosition.X;
        return CarouselRules.CentreValue(tournamentCount, x0, x1, content.SizeDelta.X, ViewportWidth());
    }

    // ---- every frame ----

    public void OnEndDrag(PointerEventData e) => pointerUpFlag = true;

    protected override void Update()
    {
        if (content == null)
            return;
        tournamentCount = content.Node.ChildCount;
        if (pointerUpFlag)
        {
            pointerUpFlag = false;
            LoopStep();
            return;
        }
        LayOutCards();
    }

    /// <summary>Scale, tilt, sink and drawing order of every card by its distance from the centre.</summary>
    private void LayOutCards()
    {
        var space = scrollRect?.Node ?? content.Node.Parent;
        if (space == null || centerObject == null)
            return;
        var centre = space.InverseTransformPoint(centerObject.Position).X;
        var poses = new List<(Node Card, int Order)>(_cards.Count);
        foreach (var card in _cards)
        {
            var d = (centre - space.InverseTransformPoint(card.Position).X) / unitWidth;
            var pose = CarouselRules.Pose(d, scaleFactor, defaultScale, rotationRatio, takeDown);
            if (card.ChildCount > 0)
            {
                var visual = card.GetChild(0);
                visual.LocalScale = new Vector3(pose.Scale, pose.Scale, 1);
                visual.LocalAngle = pose.Angle;
                visual.LocalPosition = visual.LocalPosition with { Y = pose.Y - CarouselRules.REST_Y };
            }
            poses.Add((card, pose.SortingOrder));
        }
        // Drawing follows sibling order, so the nearest card is moved last: it draws in front and takes the taps.
        foreach (var (card, _) in poses.OrderBy(p => p.Order))
            card.SetAsLastSibling();
    }

    /// <summary>After a drag: one card from one end to the other, and a short tween back to the centre.</summary>
    public void LoopStep()
    {
        if (_cards.Count < 2)
            return;
        var e = CentreValue();
        var s = Math.Abs(_cards[0].Rect().AnchoredPosition.X - _cards[1].Rect().AnchoredPosition.X);
        var v = ScrollValue;
        if (e > v)
        {
            var last = _cards[^1];
            _cards.RemoveAt(_cards.Count - 1);
            _cards.Insert(0, last);
            Shift(-s, (activeDotIndex + tournamentCount - 1) % tournamentCount);
        }
        else if (e < v)
        {
            var first = _cards[0];
            _cards.RemoveAt(0);
            _cards.Add(first);
            Shift(s, (activeDotIndex + 1) % tournamentCount);
        }
    }

    private void Shift(float dx, int dot)
    {
        LayOutRow();
        // The row moved by one card inside the content: move the content back so nothing jumps, then tween.
        content.AnchoredPosition += new Vector2(dx, 0);
        SFXPlayer?.Play();
        var target = CentreValue();
        World.Tweens.To(() => ScrollValue, SetScroll, target, easeTime, this).SetEase(ease);
        activeDotIndex = dot;
        swiperDots?.ActivateDot(activeDotIndex);
    }

    // ---- the card routing ----

    public static bool IsClassicActiveGameForTournament(ActiveGame game, string tournamentID) =>
        game != null && game.TournamentId == tournamentID && game.TournamentType == TournamentTypeEnm.ClassicMode
        && TournamentRoutes.IsRunning(game) && game.ClassicModeData != null;

    /// <summary>
    /// The level gate, the battle context, then by type: the running duel or classic game, their tables, the
    /// single-player panel or the leaderboard. A tournament that has not started goes to the leaderboard opener,
    /// which answers it with its coming-soon toast.
    /// </summary>
    public void ClickAction(TournamentDTO t)
    {
        currentTournament = t;
        MenuHooks.ButtonClicked("Menu", "Roullette", "Play");
        if ((G.playerProfile?.level ?? 0) < t.RequiredLevel)
        {
            Toast(playToGainXP);
            return;
        }
        // A placeholder has no board or tables behind it: the lists answer it with this toast too.
        if (t.IsFake)
        {
            Toast(comingSoon);
            return;
        }
        activeTournamentId = t.tournamentId;
        activeTournamentType = t.type;
        var battle = QCache.Battle.Value;
        battle.TournamentId = t.tournamentId;
        battle.TournamentType = t.type;
        var started = G.ActiveTournaments.Any(a => a.tournamentId == t.tournamentId);
        if (started)
            Route(t, battle);
        else
            OpenLeaderboardAndFlag();
        if (t.IsUpcoming)
        {
            endTimeTournament = t.startTime;
            battle.TournamentId = null;
        }
        else
        {
            endTimeTournament = t.endTime;
            BoardHooks.WonLastGame = false;
        }
    }

    private void Toast(string term)
    {
        if (simpleMsg != null)
            simpleMsg.Show(term, MessageShowSpeed.Slow);
        else
            MenuToast.Show(term);
    }

    private void Route(TournamentDTO t, CacheBattle battle)
    {
        var games = battle.ActiveGames ?? [];
        switch (t.type)
        {
            case TournamentTypeEnm.Duel:
                ResumeOrOpen(games.FirstOrDefault(g => g?.TournamentId == battle.TournamentId && TournamentRoutes.IsRunning(g)), duelTablePanel);
                break;
            case TournamentTypeEnm.ClassicMode:
                ResumeOrOpen(games.FirstOrDefault(g => IsClassicActiveGameForTournament(g, battle.TournamentId)), classicModeTablePanel);
                break;
            case TournamentTypeEnm.PVE:
                OpenPVEPanel();
                MenuState.isInLeaderboard = true;
                break;
            default:
                OpenLeaderboardAndFlag();
                break;
        }
    }

    private static void ResumeOrOpen(ActiveGame running, Template tables)
    {
        if (TournamentRoutes.Resume(running))
            return;
        tables?.Open();
        MenuState.isInLeaderboard = true;
    }

    private void OpenLeaderboardAndFlag()
    {
        OpenLeaderboard();
        MenuState.isInLeaderboard = true;
    }

    public void OpenPVEPanel() => pveTablePanel?.Open();

    public void OpenLeaderboard() => (leaderboardOpener ?? LeaderboardOpener.Instance)?.OpenLeaderboad();
}

/// <summary>The carousel's arithmetic: the order of the cards, the centre of the row and a card's pose.</summary>
public static class CarouselRules
{
    /// <summary>The height the visual of a card at the centre stands at in the pose formula.</summary>
    public const float REST_Y = 700;

    /// <summary>
    /// The cards of the visible tournaments: doubled when there are two to four (so the row can loop), rotated so
    /// that the current tournament (the first when none matches) stands in the middle. Answers the current index
    /// in the visible list too.
    /// </summary>
    public static (List<TournamentDTO> Cards, int Current) Order(IReadOnlyList<TournamentDTO> visible, string currentId)
    {
        var list = visible.ToList();
        if (list.Count is >= 2 and <= 4)
            list.AddRange(visible);
        var i = Math.Max(0, list.FindIndex(t => t.tournamentId == currentId));
        list = RotateLeft(list, i);
        list = RotateLeft(list, (list.Count + 1) / 2);
        return (list, i);
    }

    public static List<T> RotateLeft<T>(List<T> list, int by)
    {
        if (list.Count == 0)
            return list;
        by %= list.Count;
        return [.. list.Skip(by), .. list.Take(by)];
    }

    /// <summary>0.5 for an odd row; half a card step beyond it for an even one, which has no middle card.</summary>
    public static float CentreValue(int count, float x0, float x1, float contentWidth, float viewportWidth)
    {
        if (count % 2 == 1 || contentWidth <= viewportWidth)
            return 0.5f;
        return 0.5f + Math.Abs(x1 - x0) / (2 * (contentWidth - viewportWidth));
    }

    /// <summary>Drawing order, scale, tilt (degrees) and height of a card at distance d from the centre.</summary>
    public static (int SortingOrder, float Scale, float Angle, float Y) Pose(float d, float scaleFactor = 1.2f, float defaultScale = 1, float rotationRatio = 1, float takeDown = 4)
    {
        var distance = Math.Abs(d);
        return (
            -(int)Math.Truncate(distance * 10),
            scaleFactor + Math.Min(distance / 5, 1) * (defaultScale - scaleFactor),
            rotationRatio * d / 100,
            REST_Y - 1000 * takeDown * distance / 100);
    }
}

/*
 * Shows the tournaments as a column of rows and sends a tap on one to the right place. Build wires
 * the panel's list component, whose Start clears the layout, makes a TournamentItem for each
 * tournament in Ordered that has a template, and keeps the pairs in tournamentItems. A routine
 * started on enable then walks those pairs every REFRESH_SECONDS to update the countdowns. Tapped
 * either answers with a floating message or records the tournament in the cached battle and opens
 * the duel or leaderboard view. TournamentItem builds its own row in BuildRow and must get its
 * tournament through UpdateTournament before its time is updated.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// A vertical list of every tournament, running ones first (real before placeholders), then the upcoming; a tap
    /// goes to the duel tables or the running duel, or to the leaderboard opener.
    /// </summary>
    public sealed class TournamentListSetter : Component
    {
        /// <summary>
        /// Also bounds how late a row turns to its "over" state: about half a second after the end
        /// time has passed.
        /// </summary>
        public const float REFRESH_SECONDS = 0.5f;

        public Node root, layout;
        public SOMatchItem matchItem;
        /// <summary>
        /// Filled by Start and read by RefreshTimes; a tournament skipped for want of a template is
        /// not in it.
        /// </summary>
        public readonly List<(TournamentDTO Tournament, TournamentItem item)> tournamentItems = [];
        public SimpleFloatingMessage simpleMsg;
        public MessageShowSpeed msgSpeed = MessageShowSpeed.Fast;
        public string comingSoon = TournamentTexts.COMING_SOON, notEnoughXpLoc = TournamentTexts.NOT_ENOUGH_XP;
        /// <summary>
        /// May stay null: a tap then uses LeaderboardOpener.Instance, and does nothing more if that
        /// is null too.
        /// </summary>
        public LeaderboardOpener LeaderboardOpener;
        public Template duelTablePanel;

        public static readonly Template Template = PanelTemplate.Define("TournamentList", Build);

        public void Show() => root?.SetActive(true);

        public static bool IsDuel(TournamentDTO t) => t != null && G.CurrentTournament?.type == TournamentTypeEnm.Duel;

        public void SetCircleMaterial(Material material)
        {
        }

        /// <summary>Running tournaments (real before placeholders, each in cached order), then the upcoming ones the same way.</summary>
        public static List<TournamentDTO> Ordered()
        {
            // Where keeps the order of its source, so the cached order survives within each half.
            // Running A, placeholder F, B with upcoming C gives A, B, F, C.
            static IEnumerable<TournamentDTO> RealFirst(IEnumerable<TournamentDTO> list) => list.Where(t => !t.IsFake).Concat(list.Where(t => t.IsFake));
            return RealFirst(G.ActiveTournaments).Concat(RealFirst(QCache.UpcomingTournaments.Value ?? [])).ToList();
        }

        protected override void Start()
        {
            simpleMsg?.Node.SetActive(false);
            // The copy made by ToList is needed because destroying a child changes the collection
            // being walked.
            if (layout != null)
                foreach (var child in layout.Children.ToList())
                    child.DestroyNow();
            // Cleared along with the layout, so that the list holds no pair whose row was just
            // destroyed.
            tournamentItems.Clear();
            // A template set beforehand wins; otherwise the carousel's is borrowed, and without a
            // carousel it stays null and a tap on a duel opens no tables.
            duelTablePanel ??= MainMenuTournamentSliderItems.Instance?.duelTablePanel;
            // Without a profile the level counts as 0, which locks each tournament that requires
            // level 1 or more.
            var level = G.playerProfile?.level ?? 0;
            foreach (var t in Ordered())
            {
                var template = matchItem?.GetTournament(t.type);
                // Leaves the tournament out of the list. Past this point matchItem cannot be null,
                // since the template came from it.
                if (template == null || layout == null)
                    continue;
                var item = template.Instantiate(layout).GetComponent<TournamentItem>();
                var info = matchItem.GetRoulette(t.Color);
                // The required level itself is enough: level 7 opens a tournament that requires 7,
                // level 6 does not.
                var hasEnoughXp = level >= t.RequiredLevel;
                // The tap handler keeps the same hasEnoughXp the row is drawn with, so what a tap
                // does agrees with the lock the player sees.
                item.UpdateTournament(t, hasEnoughXp, null, info, info.tournamentPic, info.board_Mat, () => Tapped(t, hasEnoughXp));
                // Has to follow UpdateTournament, which may switch the entry button and the
                // description on; in the other order a placeholder would show them again.
                if (t.IsFake)
                    item.HandleFake();
                tournamentItems.Add((t, item));
            }
            // Sets the countdowns at once rather than leaving the new rows to the routine's next
            // pass.
            RefreshTimes();
        }

        protected override void OnEnable()
        {
            simpleMsg?.Node.SetActive(false);
            StartRoutine(Refresh());
        }

        /// <summary>
        /// Updates before it waits, so the times are current as soon as the list is enabled; the
        /// loop has no exit of its own.
        /// </summary>
        private IEnumerator Refresh()
        {
            while (true)
            {
                RefreshTimes();
                yield return Wait.Seconds(REFRESH_SECONDS);
            }
        }

        private void RefreshTimes()
        {
            foreach (var (t, item) in tournamentItems)
                item.UpdateTime(TournamentSwiperItem.CountdownTime(t));
        }

        /// <summary>
        /// The placeholder check comes first, so such a tournament answers "coming soon" even to a
        /// player whose level is too low for it.
        /// </summary>
        private void Tapped(TournamentDTO t, bool hasEnoughXp)
        {
            if (t.IsFake)
            {
                simpleMsg?.Show(comingSoon, msgSpeed);
                return;
            }
            if (!hasEnoughXp)
            {
                simpleMsg?.Show(notEnoughXpLoc, MessageShowSpeed.Fast);
                return;
            }
            var battle = QCache.Battle.Value;
            if (t.type == TournamentTypeEnm.Duel)
            {
                // ResumeDuel is tried first, and the tables open only when it answers false. In
                // both cases the battle is then pointed at this tournament.
                if (!TournamentRoutes.ResumeDuel(t))
                    duelTablePanel?.Open();
                battle.TournamentType = t.type;
                battle.TournamentId = t.tournamentId;
                return;
            }
            // Stored before the opener runs, because the call passes no tournament along.
            battle.TournamentType = t.type;
            battle.TournamentId = t.tournamentId;
            (LeaderboardOpener ?? LeaderboardOpener.Instance)?.OpenLeaderboad();
        }

        private static void Build(Node panel)
        {
            var list = panel.AddComponent<TournamentListSetter>();
            list.root = panel;
            // Maps each type in TYPES to the same row template, so the rows differ only by their
            // data; a type missing there gets no entry for Start to find.
            list.matchItem = new SOMatchItem
            {
                roulettes = RouletteArt.Sets(),
                tournamentsItems = TournamentCards.TYPES.Select(t => new Map<TournamentTypeEnm, Template>(t, TournamentItem.Template)).ToList(),
            };
            var card = MenuPanels.Card(panel, 760, TournamentTexts.ALL_TOURNAMENTS, () => MenuPanels.CloseOwner(list));
            list.layout = Pieces.Rows(card);
            list.simpleMsg = SimpleFloatingMessage.Create(panel);
        }
    }

    /// <summary>One tournament of the list: art, name, length, description, entry fee, lock and coming-soon states, countdown.</summary>
    public sealed class TournamentItem : Component
    {
        public const float HEIGHT = 112;

        public Button btn;
        public Node buttonObject, clock, tournamentIsOverTXT, comingSoonTXT, upcoming, notEnoughXp;
        public Image bgImg, circleBanner, circleReward;
        public Label nameTxt, tournamentLengthTXT;
        public LocalizedLabel descriptionTXT;
        public string tournamentLengthLoc = TournamentTexts.LENGTH;
        public RemainingTimeSetter remainingTime;
        public List<Node> fakeTournamentObjs = [];
        public LocalizationParams xpParamManager;
        public PlayButtonViewHandler playButtonHandler;
        /// <summary>
        /// Set by UpdateTournament and read without a null check in UpdateTime, which fixes the
        /// order of the two calls.
        /// </summary>
        public TournamentDTO _currentTournament;

        public static readonly Template Template = new("TournamentItem", BuildRow);

        public void UpdateTournament(TournamentDTO t, bool hasEnoughXp, string term, RouletteInfo info, Sprite pic, Material circleMat, Action onClick)
        {
            _currentTournament = t;
            // Clears the earlier listeners first; otherwise a row updated twice would run both the
            // old and the new action on one tap.
            btn?.OnClick.RemoveAllListeners();
            btn?.OnClick.AddListener(() => onClick?.Invoke());
            if (bgImg != null && pic != null)
                bgImg.Sprite = pic;
            // With no downloaded picture the current one stays, so the banner is not blanked; the
            // reward below follows the same rule.
            if (circleBanner != null)
                circleBanner.Sprite = Utilities.GetDownloadedSprite(t.DownloadableImages?.RouletteBannerBackgroundId) ?? circleBanner.Sprite;
            if (circleReward != null)
                circleReward.Sprite = Utilities.GetDownloadedSprite(t.DownloadableImages?.RouletteBannerRewardId) ?? circleReward.Sprite;
            // A downloaded title takes precedence over the tournament's own, and a missing title
            // is shown as empty text.
            var title = Utilities.GetDownloadedSpriteTitle(t.DownloadableImages?.LeaderboardBannerId);
            if (!string.IsNullOrEmpty(title)) nameTxt?.ShowPrepared(title);
            else nameTxt?.ShowShaped(t.title ?? "");
            // If the term translates to "Days" and the length is 7, the label reads "(Days 7 )",
            // with the space before the bracket.
            if (tournamentLengthTXT != null)
                tournamentLengthTXT.ShowShaped(string.Format(CultureInfo.InvariantCulture, "({0} {1} )",
                    World.Localizer.Translate(tournamentLengthLoc), t.DayLenght));
            if (!t.IsUpcoming)
                playButtonHandler?.UpdateTournamentFeeView(t, 0, false);
            // With a missing or empty term the label keeps the hint that BuildRow gave it.
            if (descriptionTXT != null && info.description?.Term is { Length: > 0 } key)
                descriptionTXT.Term = key;
            // The entry and the level term share the row's right edge and cannot both be on, as
            // one needs hasEnoughXp and the other its opposite. The upcoming badge does not depend
            // on the level: an upcoming tournament that requires 7 shows both badge and level term
            // to a player at level 3.
            buttonObject?.SetActive(hasEnoughXp && !t.IsUpcoming);
            descriptionTXT?.Node.SetActive(hasEnoughXp && !t.IsUpcoming);
            upcoming?.SetActive(t.IsUpcoming);
            notEnoughXp?.SetActive(!hasEnoughXp);
            xpParamManager?.SetParameter("LEVEL", t.RequiredLevel.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Whether the tournament is over comes from its end time against the server clock, not
        /// from the time passed in, which is only displayed. An end time equal to the current time
        /// does not count as over yet.
        /// </summary>
        public void UpdateTime(double time)
        {
            var over = _currentTournament.endTime < ServerTime.Now;
            TurnOffTime(over);
            if (!over)
                remainingTime?.SetTime(time, false);
        }

        /// <summary>
        /// The "over" term stands exactly where the countdown does, so the two are switched as
        /// opposites, and the clock goes with the countdown.
        /// </summary>
        public void TurnOffTime(bool over)
        {
            remainingTime?.Node.SetActive(!over);
            clock?.SetActive(!over);
            tournamentIsOverTXT?.SetActive(over);
        }

        public void HandleFake()
        {
            foreach (var node in fakeTournamentObjs)
                node?.SetActive(false);
            remainingTime?.Node.SetActive(false);
            comingSoonTXT?.SetActive(true);
        }

        /// <summary>
        /// Sets a state rather than answering a question: it decides whether the row's button takes
        /// taps and leaves the lock's look alone.
        /// </summary>
        public void IsUnlock(bool unlocked)
        {
            if (btn != null)
                btn.Interactable = unlocked;
        }

        private static Node BuildRow()
        {
            var row = new Node("TournamentItem");
            row.AddComponent<RectTransform>().Size = new System.Numerics.Vector2(420, HEIGHT);
            var item = row.AddComponent<TournamentItem>();
            var face = Ui.Button(row, "Face", "", Palette.Deep);
            face.Node.Rect().Fill();
            item.btn = face;
            item.bgImg = Ui.Image(face.Node, "Art", "Panel", Color.White.WithAlpha(0.12f), ImageType.Sliced);
            item.bgImg.RaycastTarget = false;
            item.bgImg.Node.Rect().Fill(4);
            item.circleBanner = Pieces.Picture(face.Node, "Banner", AnchorPreset.Left, 76, 12, 0);
            // A child of the banner, so it stays centred on it wherever the banner is placed.
            item.circleReward = Pieces.Picture(item.circleBanner.Node, "Reward", AnchorPreset.Center, 44, 0, 0);
            item.nameTxt = Pieces.CardText(face.Node, "Name", "", 20, Color.White, bold: true);
            // The banner starts at 12 and is 76 wide, ending at 88; the text column begins 10
            // further on, at 98, and the lines below keep to it.
            item.nameTxt.Node.Rect().Anchor(AnchorPreset.TopLeft, 220, 30, 98, -10);
            item.tournamentLengthTXT = Pieces.CardText(face.Node, "Length", "", 15, Palette.SurfaceDim);
            item.tournamentLengthTXT.Node.Rect().Anchor(AnchorPreset.TopLeft, 220, 22, 98, -40);
            var description = Pieces.CardTerm(face.Node, "Description", TournamentTexts.EARN_DICE_HINT, "Caption");
            description.GetComponent<Label>().Color = Palette.SurfaceDim;
            description.GetComponent<Label>().FontSize = 14;
            description.Node.Rect().Anchor(AnchorPreset.BottomLeft, 220, 22, 98, 34);
            item.descriptionTXT = description;
            item.remainingTime = Pieces.Timer(face.Node, "Time", AnchorPreset.BottomLeft, 150, 22, 8);
            // The Timer call takes no horizontal offset, so the countdown is anchored again to
            // move it into the text column at 98.
            item.remainingTime.Node.Rect().Anchor(AnchorPreset.BottomLeft, 150, 22, 98, 8);
            item.clock = Ui.Image(face.Node, "Clock", "Rotate", Palette.Gold).Node;
            // From 78 and 18 wide it ends at 96, just before the countdown.
            item.clock.Rect().Anchor(AnchorPreset.BottomLeft, 18, 18, 78, 10);
            item.clock.GetComponent<Image>().RaycastTarget = false;
            item.tournamentIsOverTXT = Pieces.CardTerm(face.Node, "Over", TournamentTexts.OVER, "Caption").Node;
            item.tournamentIsOverTXT.Rect().Anchor(AnchorPreset.BottomLeft, 150, 22, 98, 8);
            item.tournamentIsOverTXT.SetActive(false);
            // The entry shows what a game costs; the whole row takes the tap.
            var entry = Ui.Image(face.Node, "Entry", "Pill", Palette.Gold, ImageType.Sliced);
            entry.RaycastTarget = false;
            entry.Node.Rect().Anchor(AnchorPreset.Right, 96, 44, -10, 0);
            var caption = Pieces.CardTerm(entry.Node, "Caption", CompetitionTexts.START_GAME, "Button");
            caption.GetComponent<Label>().Color = Palette.Ink;
            caption.Node.Rect().Fill();
            item.buttonObject = entry.Node;
            var handler = entry.Node.AddComponent<PlayButtonViewHandler>();
            handler.playTXT = caption;
            item.playButtonHandler = handler;
            item.upcoming = Pieces.Badge(face.Node, "Upcoming", TournamentTexts.UPCOMING, Palette.Accent, AnchorPreset.TopRight, -8);
            var locked = Pieces.CardTerm(face.Node, "NotEnoughXp", TournamentTexts.LEVEL, "OnDark");
            locked.GetComponent<Label>().Color = Palette.Accent;
            locked.Node.Rect().Anchor(AnchorPreset.Right, 110, 40, -8, 0);
            item.notEnoughXp = locked.Node;
            // UpdateTournament fills this term's "LEVEL" parameter on unlocked rows as well, where
            // the label is merely hidden.
            item.xpParamManager = locked.GetComponent<LocalizationParams>();
            item.comingSoonTXT = Pieces.CardTerm(face.Node, "ComingSoon", TournamentTexts.COMING_SOON, "TitleOnDark").Node;
            item.comingSoonTXT.Rect().Anchor(AnchorPreset.Right, 140, 40, -10, 0);
            item.comingSoonTXT.SetActive(false);
            // Filled after the three parts exist, because it copies their nodes as they are now;
            // HandleFake hides exactly these for a placeholder.
            item.fakeTournamentObjs = [item.buttonObject, item.tournamentLengthTXT.Node, item.descriptionTXT.Node];
            return row;
        }
    }
}

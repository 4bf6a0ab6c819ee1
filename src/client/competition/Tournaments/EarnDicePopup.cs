using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The popup for a player out of lottery dice: a card for every tournament the player may enter right now,
    /// and a button to the free-dice page. The top bar is hidden while it is up.
    /// </summary>
    public sealed class EarnDicePopup : Component
    {
        public Node content;
        public List<MainMenuTournamentSliderItems.SwiperMapper> swiperItems = [];
        public Template duelTablePanel, pveTablePanel;

        public static readonly Template Template = PanelTemplate.Define("EarnDicePopup", Build);

        protected override void OnEnable() => MenuState.Instance?.ShowTopBar(false);

        protected override void OnDisable() => MenuState.Instance?.ShowTopBar(true);

        protected override void Start()
        {
            var slider = MainMenuTournamentSliderItems.Instance;
            duelTablePanel ??= slider?.duelTablePanel;
            pveTablePanel ??= slider?.pveTablePanel;
            foreach (var t in Enterable())
            {
                var template = swiperItems.FirstOrDefault(m => m.Key == t.type)?.Value;
                if (template == null || content == null)
                    continue;
                var card = template.Instantiate(content);
                card.GetComponent<TournamentSwiperItem>()?.UpdateItem(t, () => Clicked(t));
            }
        }

        /// <summary>The tournaments open to the player now: level reached, started and not ended.</summary>
        public static IEnumerable<TournamentDTO> Enterable()
        {
            var level = G.playerProfile?.level ?? 0;
            var now = ServerTime.Now;
            return G.GetAllTournament().Where(t => level >= t.RequiredLevel && now <= t.endTime && now >= t.startTime);
        }

        private void Clicked(TournamentDTO t)
        {
            Close();
            MenuHooks.ButtonClicked("Menu", "EarnDice", "Play");
            var battle = QCache.Battle.Value;
            battle.TournamentId = t.tournamentId;
            battle.TournamentType = t.type;
            ClientEnvironment.Prefs.SetInt(TournamentSwiperItem.VISITED_PREFIX + t.tournamentId, 0);
            switch (t.type)
            {
                case TournamentTypeEnm.Duel:
                    if (TournamentRoutes.ResumeDuel(t))
                        return;
                    duelTablePanel?.Open();
                    break;
                case TournamentTypeEnm.PVE:
                    pveTablePanel?.Open();
                    break;
                default:
                    LeaderboardOpener.Instance?.OpenLeaderboad();
                    break;
            }
            MenuState.isInLeaderboard = true;
        }

        public void FreeDiceClicked()
        {
            Close();
            MenuPageSwitcher.Live?.SwitchToFreeDice();
        }

        private void Close() => GetComponent<UIComponent>()?.Close();

        private static void Build(Node root)
        {
            var popup = root.AddComponent<EarnDicePopup>();
            popup.swiperItems = TournamentCards.SwiperItems();
            var card = MenuPanels.Card(root, 470, TournamentTexts.EARN_DICE, popup.Close);
            var hint = Pieces.CardTerm(card, "Hint", TournamentTexts.EARN_DICE_HINT, "Body");
            hint.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 40, 0, -76);
            var (scroll, row) = Pieces.Strip(card, "Tournaments");
            scroll.Node.Rect().Stretch(10, 100, 10, 120);
            popup.content = row.Node;
            var free = MenuPanels.TermButton(card, "FreeDiceButton", TournamentTexts.FREE_DICE, "Gem", popup.FreeDiceClicked);
            free.Node.Rect().Anchor(AnchorPreset.Bottom, 220, 62, 0, 24);
        }
    }

    /// <summary>
    /// A button of the grand-prize screen's dice-finished panel, bound to one tournament type: it leaves the
    /// grand-prize screen and opens that tournament. Hidden when there is no such tournament or its level is not reached.
    /// </summary>
    public sealed class DiceFinishTournamentButton : Component
    {
        public TournamentTypeEnm tournamentType;
        public LeaderboardOpener leaderboardOpener;
        public Template duelTablePanel;
        public Node dicePanel;
        public TournamentDTO t;

        protected override void Start()
        {
            t = G.GetAllTournament().FirstOrDefault(x => x.type == tournamentType);
            if (t == null || (G.playerProfile?.level ?? 0) < t.RequiredLevel)
                Node.SetActive(false);
            duelTablePanel ??= MainMenuTournamentSliderItems.Instance?.duelTablePanel;
        }

        public void Clickeded()
        {
            if (t == null)
                return;
            var battle = QCache.Battle.Value;
            battle.TournamentType = t.type;
            battle.TournamentId = t.tournamentId;
            MenuState.Instance?.ShowGrandPrizePanel(false);
            Hide(dicePanel);
            if (tournamentType != TournamentTypeEnm.Duel)
            {
                (leaderboardOpener ?? LeaderboardOpener.Instance)?.OpenLeaderboad();
                return;
            }
            if (!TournamentRoutes.ResumeDuel(t))
                duelTablePanel?.Open();
        }

        // A panel leaves its stack, so the back key and the next panel find the menu under it; a plain object is hidden.
        private static void Hide(Node panel)
        {
            if (panel?.GetComponent<UIComponent>() is { } ui)
                ui.Close();
            else
                panel?.SetActive(false);
        }
    }

    /// <summary>The one routing step every tournament picker shares: back into a running duel.</summary>
    public static class TournamentRoutes
    {
        /// <summary>Asks for the data of the player's running game in the tournament; false when there is none.</summary>
        public static bool ResumeDuel(TournamentDTO t) =>
            Resume((QCache.Battle.Value.ActiveGames ?? []).FirstOrDefault(g => g?.TournamentId == t.tournamentId && IsRunning(g)));

        /// <summary>A game still to play: a finished one has nothing to go back into (the duel tables then open).</summary>
        public static bool IsRunning(ActiveGame game) => game.GameState is not (GameStateEnm.Completed or GameStateEnm.Archived);

        /// <summary>Puts the game into the battle context and asks for its data, which takes the player into it.</summary>
        public static bool Resume(ActiveGame game)
        {
            if (game == null)
                return false;
            QCache.Battle.Value.GameId = game.ID;
            NetReqHandler.GetGameData(game.ID);
            return true;
        }
    }
}

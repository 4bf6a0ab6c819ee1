using System.Globalization;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// A tournament's table picker, the shared half of the duel and the classic screens: one card per table of the
    /// current tournament, and the rule that turns a tap into a resume (route 43), a start (route 7) or the shop.
    /// </summary>
    public abstract class TableScreen : Component
    {
        /// <summary>Makes one card; its root carries the screen's <see cref="TableCard"/>.</summary>
        public Func<Node> tablePrefab;
        public Node viewField;

        protected abstract TournamentTypeEnm Type { get; }

        /// <summary>The tables of a tournament of this screen's kind; none when it has no such settings.</summary>
        public abstract IReadOnlyList<ITableEntry> TablesOf(TournamentDTO tournament);

        /// <summary>The table's entry of a free-ticket record, or none.</summary>
        public abstract TableTicket TicketOf(FreeTicket ticket, int tableIndex);

        /// <summary>Whether a tap resumes this game rather than starting a new one.</summary>
        public abstract bool IsResumable(ActiveGame game, string tournamentId);

        protected abstract void SendStartRequest(int tableIndex, bool skipWithAd);

        protected override void Start()
        {
            viewField.DestroyAllChildren();
            var tables = TablesOf(G.CurrentTournament);
            for (var i = 0; i < tables.Count; i++)
            {
                var index = i;
                var node = tablePrefab();
                node.SetParent(viewField, false);
                node.GetComponent<TableCard>().Init(tables[i], i, () =>
                {
                    SendToGameIfPossible(index, false);
                    MarkVisited();
                });
            }
        }

        protected override void OnDisable() => CompetitionHooks.Menu.IsInLeaderboard = false;

        /// <summary>Opens a picker for a tournament: the battle context names it, and the menu counts it as a leaderboard.</summary>
        public static void Open(Dominoes.Engine.Runtime.Assets.Template template, TournamentDTO tournament)
        {
            var battle = QCache.Battle.Value;
            battle.TournamentId = tournament.tournamentId;
            battle.TournamentType = tournament.type;
            template.Open();
            CompetitionHooks.Menu.IsInLeaderboard = true;
        }

        /// <summary>The free-ticket record of the current tournament, or none.</summary>
        public static FreeTicket CurrentFreeTicket()
        {
            var id = G.CurrentTournament?.tournamentId;
            return id == null ? null : G.playerProfile?.FreeTickets?.FirstOrDefault(t => t?.tournamentID == id);
        }

        /// <summary>The fee of a table as a whole number of its currency, or null when its text is not one.</summary>
        public static int? Fee(ITableEntry table) =>
            int.TryParse(table?.EntryFee?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fee) ? fee : null;

        /// <summary>A tap on a table, or a watched skip video: resume, start, or the shop when the gems fall short.</summary>
        public void SendToGameIfPossible(int tableIndex, bool skipWithAd)
        {
            var freeTicket = CurrentFreeTicket();
            if (freeTicket == null)
                return;
            var tables = TablesOf(G.CurrentTournament);
            if (tableIndex < 0 || tableIndex >= tables.Count || Fee(tables[tableIndex]) is not { } fee)
            {
                Log.Error($"No table {tableIndex} with a whole-number fee in the current tournament", GetType().Name);
                return;
            }
            var battle = QCache.Battle.Value;
            if (battle.ActiveGames?.FirstOrDefault(g => IsResumable(g, battle.TournamentId)) is { } running)
            {
                battle.GameId = running.ID;
                NetReqHandler.GetGameData(running.ID);
                return;
            }
            var amount = TicketOf(freeTicket, tableIndex)?.FreeTicketsAmount > 0 || skipWithAd ? 0 : fee;
            var profile = G.playerProfile;
            if (amount < 1 || profile.CanBuy(amount))
            {
                SendStartRequest(tableIndex, skipWithAd);
                AnalyticsManager.Current?.GameStarted(profile.level, Type, false, amount, 0);
                Close();
                return;
            }
            if (G.gameParam?.activeFeatures != null && dominoshared.Utility.IsFeatureAvailable(G.gameParam, Feature.InsufficientGemPopup))
                Utilities.ShowInsufficientGemPopUp(GoToShop);
            else
            {
                GoToShop();
                CompetitionHooks.Menu.ShowInsufficientGemToast();
            }
        }

        private static void MarkVisited()
        {
            var prefs = ClientEnvironment.Prefs;
            prefs?.SetInt(LeaderBoardItemHandler.VISITED_PREFIX + QCache.Battle.Value.TournamentId, 0);
            prefs?.Save();
        }

        public void Close()
        {
            CompetitionHooks.Menu.IsInLeaderboard = false;
            if (GetComponent<UIComponent>() is { } panel && panel.IsAlive())
                panel.Close();
        }

        public void GoToShop()
        {
            Close();
            CompetitionHooks.Menu.SwitchToShop();
        }
    }

    /// <summary>The one live picker of a kind, present while such a screen exists in the current world.</summary>
    public abstract class TableScreen<T> : TableScreen where T : TableScreen<T>
    {
        private static T _instance;

        public static T Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        protected override void Awake() => _instance = (T)this;
    }
}

using System.Collections;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Result;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    // The game's end: one end report per game, the hand-off to the result panel after the variant's delay,
    // the after-battle video offer, and the surrender.
    public partial class Board
    {
        public const float RESULT_DELAY_SINGLE_PLAYER = 0.1f;
        public const float RESULT_DELAY = 1.5f;

        public GameResultPanel resultPanel;
        public Node currencyTxtHolder;
        public string surrenderTitleText = "UI/Hamburger/SurrenderTitle", surrenderYesText = "UI/UIE_Yes_Text", surrenderNoText = "UI/UIE_No_Text";

        /// <summary>How many end reports this board sent (one per game).</summary>
        public int EndReportsSent { get; private set; }

        /// <summary>The result panel of the game is showing.</summary>
        public bool ResultPanelShown => ResultPanel is { } panel && panel.Node.ActiveSelf;

        private GameResultPanel ResultPanel => resultPanel.IsAlive() ? resultPanel : GameResultPanel.Instance;

        /// <summary>The wait before the result shows, once no submit animation plays.</summary>
        public static float ResultDelay(TournamentTypeEnm? type, GameStateEnm state) =>
            type == TournamentTypeEnm.PVE ? RESULT_DELAY_SINGLE_PLAYER : state == GameStateEnm.Surrender ? 0 : RESULT_DELAY;

        /// <summary>
        /// A finished game reports its end to the server once and shows its result. The finished snapshot and the
        /// end report's answer both come here; the second showing carries the answer's records and rewards.
        /// </summary>
        public virtual void HandleFinishGame(ActiveGame game)
        {
            if (game == null || game.GameState is GameStateEnm.Active or GameStateEnm.WaitingForRival) return;
            currencyTxtHolder?.SetActive(false);
            var (player, rival) = FindPlayers(game);
            if (player == null) return;
            bool isWinner = game.WinnerId != null && game.WinnerId == player.PlayerId;
            AnalyticsManager.Current?.GameEnded(G.playerProfile?.level ?? 0, game.TournamentType, isWinner ? BattleResult.Win : BattleResult.Lose);
            Variant.GameEnded(player, isWinner);
            if (!gameIsFinished)
            {
                EndReportsSent++;
                NetReqHandler.SendEndGameRequest(GameMode.PVE);
            }
            StartRoutine(HandleResultPanelViewWithDelay(player, rival, isWinner, ResultDelay(game.TournamentType, game.GameState)));
            DesignEvent(["BattleResultShow", G.playerProfile?.CappedNumBattles() ?? "0"], 0);
            gameIsFinished = true;
        }

        public IEnumerator HandleResultPanelViewWithDelay(ActiveGamePlayerProfile player, ActiveGamePlayerProfile rival, bool isWinner, float delay)
        {
            isWinnerInLastGame = isWinner;
            while (SubmitAnimationIsPlaying) yield return null;
            yield return Wait.Seconds(delay);
            ResultPanel?.HandleResultPanelView(player, rival, isWinner);
        }

        public virtual void HandleAfterBattleAdButtons(bool isAvailable, Prize reward) =>
            ResultPanel?.HandleAfterBattleAdButtons(isAvailable, reward);

        public void OnSurrender() => TwoOptionPopup.Show(surrenderTitleText, surrenderYesText, surrenderNoText, () => Surrender(null));

        public void Surrender(UIComponent panel)
        {
            NetReqHandler.SurrenderGameReqeust();
            panel?.Close();
        }
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The single-player level: its maps stacked in a column that scrolls in at the start and moves on after each
    /// submit, each map keeping its own block; the exit and the more-rolls buttons open the level's popups.
    /// </summary>
    public sealed class PveVariant : BoardVariant
    {
        private const float ENTRANCE_DELAY = 2, SCROLL_SECONDS_PER_MAP = 0.5f;
        public const float DEFAULT_GAP = 50;
        private const float PROGRESS_SECONDS = 3.8f, SCROLL_DELAY = 3, SCROLL_SECONDS = 1.5f, LAST_MAP_SECONDS = 2.5f;

        public PveVariant(Board board) : base(board) { }

        public override bool PlaysListedMapsOnly => true;

        private static int MapCount => Utilities.GetMapsList(-1)?.Count ?? 0;

        /// <summary>The level the server plays: a tournament with fewer levels repeats its last.</summary>
        public override void Starting()
        {
            board.isPVE = true;
            board.CurrentPVELevel = Math.Max(0, dominoshared.Utility.PveLevel(board.CurrentTournament, G.playerProfile));
            board.pveLevelParamManager?.SetParameter("LEVEL", (board.CurrentPVELevel + 1).ToString(CultureInfo.InvariantCulture));
            if (board.mainBtns != null) board.mainBtns.AutoSubmitted = () => board.OnSubmit(false);
        }

        public override void Started() => board.StartRoutine(EntranceAnimation());

        /// <summary>The level's maps go into the column, each in its own block; tabs past the level hide.</summary>
        public override void InitializeMaps()
        {
            int count = MapCount;
            var maps = board.maps;
            for (int i = 0; i < maps.Count; i++)
            {
                if (i >= count)
                {
                    maps[i].Node.SetActive(false);
                    continue;
                }
                var block = maps[i].block;
                var config = board.configs[i];
                if (block == null || config == null) continue;
                block.Node.LocalScale = Vector3.One;
                block.Enabled = true;
                Board.LoadMap(block, config);
                block.ResetTilesValue();
                block.ShowScore(block.GetDominoScore());
                block.ResetAllTilesGuide();
                if (board.pveScrollContent == null || board.pveMapBox == null) continue;
                var box = board.pveMapBox.Instantiate(board.pveScrollContent);
                box.LocalPosition = new Vector3(0, i * board.pveMapSpacing, 0);
                block.Node.SetParent(box, false);
                block.Node.Position = box.Position;
            }
            board.StartRoutine(board.SetFirstAvailableMap(0.1f));
        }

        // Tabs past the level's maps are hidden and hold no map.
        public override void ChangeMap(int index)
        {
            if (index < MapCount) SetActivePlayerBlock(board.maps[index].block, index);
        }

        /// <summary>The single-player switch: the tab's own block becomes the played one.</summary>
        public void SetActivePlayerBlock(Block targetBlock, int mapIndex)
        {
            var own = board.PlayerProfile ?? Board.FindPlayers(Board.Battle?.ActiveGame).Own;
            board.mapActiveIndex = mapIndex;
            board.mapKeyIndex = dominoshared.Utility.CalculateMapKeyIndex(mapIndex, board.CurrentTournament, own);
            board.scoreIndex = dominoshared.Utility.CalculateScoreIndex(mapIndex, board.CurrentTournament, own);
            board.submitZeroIsAllowed = false;
            board.playerActiveBlock = targetBlock;
            board.RecallDominoes();
            board.StartRoutine(board.SetMapIndicatorPos(mapIndex));
            if (own?.Scores is { } scores && board.scoreIndex < scores.Count)
                board.mainBtns?.UpdateMainButtons(Board.Battle.ActiveGame?.PlayerTurn == Board.OwnHid, own, board.scoreIndex, scores[board.scoreIndex] != -1, board.submitZeroIsAllowed, true);
        }

        public override void Exit() => board.PVEExitClicked();

        public override bool RollPaidWithAd(bool pveWithAd, bool resetWithAd) => pveWithAd;

        /// <summary>Seconds from the start until the main button comes in: the column's scroll over all maps, or 2 s for one map.</summary>
        public static float EntranceSeconds(int mapCount) =>
            mapCount == 1 ? ENTRANCE_DELAY : mapCount * SCROLL_SECONDS_PER_MAP + ENTRANCE_DELAY;

        /// <summary>The column starts at its last map and scrolls back to the first; then the main button comes in.</summary>
        public IEnumerator EntranceAnimation()
        {
            yield return Wait.EndOfFrame;
            int n = MapCount;
            var maps = board.maps;
            float gap = n > 1 && maps.Count > 1 && maps[0].block != null && maps[1].block != null
                ? maps[1].block.Node.Position.Y - maps[0].block.Node.Position.Y
                : DEFAULT_GAP;
            var column = board.pveScrollContent;
            if (column != null)
            {
                var p = column.Position;
                column.Position = new Vector3(p.X, p.Y - gap * (n - 1), p.Z);
                column.TweenPosition(p, n * SCROLL_SECONDS_PER_MAP).SetEase(Ease.InOutSine).SetDelay(ENTRANCE_DELAY);
            }
            if (board.pveProgressInLevelText != null) board.pveProgressInLevelText.Text = "1/" + n.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(EntranceSeconds(n));
            board.mainBtns?.EntrancePVEAnimation();
        }

        /// <summary>
        /// The level's end event. The level is the board's own: the end report's second showing comes after the
        /// profile already moved on to the next level.
        /// </summary>
        public static IReadOnlyList<string> EndEvent(int level, bool won) =>
            ["PVE_LEVEL", "Level_" + (level + 1).ToString(CultureInfo.InvariantCulture), won ? "EndWin" : "EndLose"];

        public override void GameEnded(ActiveGamePlayerProfile player, bool isWinner) =>
            Board.DesignEvent(EndEvent(board.CurrentPVELevel, isWinner), RollsLeft(player));

        private int RollsLeft(ActiveGamePlayerProfile player) =>
            (board.CurrentTournament?.PVEModeConfig?.NumRollsForLevel?.ElementAtOrDefault(board.CurrentPVELevel) ?? 0) - (player.DominoData?.UsedFreeRollCount ?? 0);

        /// <summary>A submitted map: the progress text counts on and the column scrolls to the next map; the last map closes the text.</summary>
        public override void MapSubmitted(int mapIndex)
        {
            board.PVEJustSubmitted = true;
            int count = Utilities.GetMapsList(board.CurrentPVELevel)?.Count ?? 0;
            var text = board.pveProgressInLevelText;
            var maps = board.maps;
            var column = board.pveScrollContent;
            if (mapIndex < count - 1)
            {
                float gap = maps.Count >= 2 && maps[0].block != null && maps[1].block != null ? maps[1].block.Node.Position.Y - maps[0].block.Node.Position.Y : 0;
                board.StartRoutine(Utilities.DoAfterTime(PROGRESS_SECONDS, null, () =>
                {
                    if (!text.IsAlive()) return;
                    text.Text = (mapIndex + 2).ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
                    PunchProgress(text);
                }));
                if (column != null)
                    column.TweenLocalPosition(column.LocalPosition - new Vector3(0, gap, 0), SCROLL_SECONDS).SetEase(Ease.OutBack)
                        .SetDelay(SCROLL_DELAY).OnComplete(() => board.mainBtns?.NextMapPVEAnimation());
                else board.mainBtns?.NextMapPVEAnimation();
                return;
            }
            board.StartRoutine(Utilities.DoAfterTime(LAST_MAP_SECONDS, null, () =>
            {
                if (!text.IsAlive()) return;
                PunchProgress(text).OnComplete(() => text.Node.TweenScale(0, 0.3f));
            }));
        }

        private static Tween PunchProgress(Label text) => text.Node.PunchScale(new Vector3(0.2f), 0.5f, 10, 1).SetEase(Ease.InOutSine);
    }
}

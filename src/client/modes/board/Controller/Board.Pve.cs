using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Assets.Scripts.Gameplay
{
    // The single-player level: its maps stacked in a column that scrolls in at the start and moves on after each
    // submit, each map keeping its own block; the exit and the more-rolls buttons open the level's popups.
    public partial class Board
    {
        private const float PVE_ENTRANCE_DELAY = 2, PVE_SCROLL_SECONDS_PER_MAP = 0.5f, PVE_DEFAULT_GAP = 50;

        /// <summary>The popups of the level: more rolls (with give-up and restart) and the exit's.</summary>
        public Template pvePanelMoreDominoes, pvePanelExit2;
        /// <summary>The frame each map of the column sits in.</summary>
        public Template pveMapBox;
        /// <summary>How far apart the column's frames lie, in world units.</summary>
        public float pveMapSpacing = PVE_DEFAULT_GAP;
        public LocalizationParams pveLevelParamManager;

        private int PveMapCount => Utilities.GetMapsList(-1)?.Count ?? 0;

        /// <summary>The level's maps go into the column, each in its own block; tabs past the level hide.</summary>
        public void InitializeMaps_PVE()
        {
            int count = PveMapCount;
            for (int i = 0; i < maps.Count; i++)
            {
                if (i >= count)
                {
                    maps[i].Node.SetActive(false);
                    continue;
                }
                var block = maps[i].block;
                if (block == null || configs[i] == null) continue;
                block.Node.LocalScale = Vector3.One;
                block.Enabled = true;
                LoadMap(block, configs[i]);
                block.ResetTilesValue();
                block.ShowScore(block.GetDominoScore());
                block.ResetAllTilesGuide();
                if (pveScrollContent == null || pveMapBox == null) continue;
                var box = pveMapBox.Instantiate(pveScrollContent);
                box.LocalPosition = new Vector3(0, i * pveMapSpacing, 0);
                block.Node.SetParent(box, false);
                block.Node.Position = box.Position;
            }
            StartRoutine(SetFirstAvailableMap(0.1f));
        }

        /// <summary>The single-player switch: the tab's own block becomes the played one.</summary>
        public void SetActivePlayerBlock(Block targetBlock, int mapIndex)
        {
            var own = PlayerProfile ?? FindPlayers(Battle?.ActiveGame).Own;
            mapActiveIndex = mapIndex;
            mapKeyIndex = dominoshared.Utility.CalculateMapKeyIndex(mapIndex, CurrentTournament, own);
            scoreIndex = dominoshared.Utility.CalculateScoreIndex(mapIndex, CurrentTournament, own);
            submitZeroIsAllowed = false;
            playerActiveBlock = targetBlock;
            RecallDominoes();
            StartRoutine(SetMapIndicatorPos(mapIndex));
            if (own?.Scores is { } scores && scoreIndex < scores.Count)
                mainBtns?.UpdateMainButtons(Battle.ActiveGame?.PlayerTurn == OwnHid, own, scoreIndex, scores[scoreIndex] != -1, submitZeroIsAllowed, true);
        }

        /// <summary>Seconds from the start until the main button comes in: the column's scroll over all maps, or 2 s for one map.</summary>
        public static float PveEntranceSeconds(int mapCount) =>
            mapCount == 1 ? PVE_ENTRANCE_DELAY : mapCount * PVE_SCROLL_SECONDS_PER_MAP + PVE_ENTRANCE_DELAY;

        /// <summary>The column starts at its last map and scrolls back to the first; then the main button comes in.</summary>
        public IEnumerator PVEEntranceAnimation()
        {
            yield return Wait.EndOfFrame;
            int n = PveMapCount;
            float gap = n > 1 && maps.Count > 1 && maps[0].block != null && maps[1].block != null
                ? maps[1].block.Node.Position.Y - maps[0].block.Node.Position.Y
                : PVE_DEFAULT_GAP;
            if (pveScrollContent != null)
            {
                var p = pveScrollContent.Position;
                pveScrollContent.Position = new Vector3(p.X, p.Y - gap * (n - 1), p.Z);
                pveScrollContent.TweenPosition(p, n * PVE_SCROLL_SECONDS_PER_MAP).SetEase(Ease.InOutSine).SetDelay(PVE_ENTRANCE_DELAY);
            }
            if (pveProgressInLevelText != null) pveProgressInLevelText.Text = "1/" + n.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(PveEntranceSeconds(n));
            mainBtns?.EntrancePVEAnimation();
        }

        /// <summary>
        /// The level's end event. The level is the board's own: the end report's second showing comes after the
        /// profile already moved on to the next level.
        /// </summary>
        public static IReadOnlyList<string> PveEndEvent(int level, bool won) =>
            ["PVE_LEVEL", "Level_" + (level + 1).ToString(CultureInfo.InvariantCulture), won ? "EndWin" : "EndLose"];

        private int PveRollsLeft(ActiveGamePlayerProfile player) =>
            (CurrentTournament?.PVEModeConfig?.NumRollsForLevel?.ElementAtOrDefault(CurrentPVELevel) ?? 0) - (player.DominoData?.UsedFreeRollCount ?? 0);

        public void PVEMoreRollsClicked() => pvePanelMoreDominoes?.Open();

        public void PVEExitClicked() => pvePanelExit2?.Open();
    }
}

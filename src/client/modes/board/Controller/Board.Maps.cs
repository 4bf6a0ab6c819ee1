using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    // The maps: loading them from the catalogue, relaying the hand's drags to the shown map, and switching maps.
    public partial class Board
    {
        /// <summary>Fills one map text per tab from the game's map list; tabs past the list stay empty.</summary>
        public void GetMapsFromServer(int round)
        {
            var keys = Utilities.GetMapsList(-1);
            if (keys == null) return;
            var own = FindPlayers(Battle?.ActiveGame).Own;
            for (int i = 0; i < configs.Count; i++)
            {
                int key = IsTournament(TournamentTypeEnm.Infinite) ? dominoshared.Utility.CalculateMapKeyIndex(i, CurrentTournament, own) : i;
                if (key >= keys.Count) continue;
                configs[i] = FindMap(keys[key]);
                if (configs[i] == null) Log.Error($"The catalogue has no map {keys[key]}", SECTION);
            }
        }

        public void InitializeMaps()
        {
            if (isPVE)
            {
                InitializeMaps_PVE();
                return;
            }
            int count = IsTournament(TournamentTypeEnm.Duel) ? Math.Min(maps.Count, Utilities.GetMapsList(-1)?.Count ?? 0) : maps.Count;
            for (int i = 0; i < count; i++)
            {
                var block = maps[i].block;
                if (block == null || configs[i] == null) continue;
                block.Enabled = true;
                LoadMap(block, configs[i]);
                block.Enabled = false;
            }
            if (IsTournament(TournamentTypeEnm.Infinite) && CurrentTournament?.InfiniteModeConfig is { } endless)
                for (int i = endless.CheckpointStageCount; i < maps.Count; i++) maps[i].block?.Node.SetActive(false);
        }

        /// <summary>Builds the map in the block with its tiles centred on the block, whatever the map text's origin.</summary>
        public static void LoadMap(Block block, Dominoes.Engine.Runtime.Assets.TextAsset map)
        {
            block.SetData(map);
            if (block.tiles is not { Count: > 0 } tiles) return;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var tile in tiles)
            {
                var half = tile.Node.Rect().SizeDelta / 2;
                var at = new Vector2(tile.Node.LocalPosition.X, tile.Node.LocalPosition.Y);
                min = Vector2.Min(min, at - half);
                max = Vector2.Max(max, at + half);
            }
            var centre = (min + max) / 2;
            foreach (var tile in tiles) tile.Node.LocalPosition -= new Vector3(centre, 0);
        }

        // ---- drag relay ----

        private bool ActiveTabSubmitted => mapActiveIndex >= 0 && mapActiveIndex < maps.Count && maps[mapActiveIndex].IsSubmitted;

        public void DragDominoBegin(int dominoIndex)
        {
            if (!ActiveTabSubmitted) playerActiveBlock?.DragDominoBegin(dominoIndex);
        }

        public void DraggingDomino(int dominoIndex, float x, float y)
        {
            if (!ActiveTabSubmitted) playerActiveBlock?.DraggingDomino(dominoIndex, new Vector3(x, y, 0));
        }

        public Domino.DominoDropData DragDominoEnd(int dominoIndex, float x, float y)
        {
            if (ActiveTabSubmitted || playerActiveBlock == null)
            {
                playerActiveBlock?.message?.Show(mapIsSubmittedText.Term, MessageShowSpeed.Fast);
                return default;
            }
            var answer = playerActiveBlock.DragDominoEnd(dominoIndex, new Vector3(x, y, 0));
            mainBtns?.HandleSubmitAnimation(playerActiveBlock.CheckIfCompleted(), true);
            return answer;
        }

        // ---- switching maps ----

        public void ClickOnThumbnail(int index)
        {
            ChangeMap(index);
            if (!isPVE) CheckHelpHands(false);
        }

        public void ChangeMap(int index)
        {
            if (index < 0 || index >= maps.Count) return;
            if (IsTournament(TournamentTypeEnm.Duel) && gameIsFinished) return;
            if (isPVE)
            {
                // Tabs past the level's maps are hidden and hold no map.
                if (index < PveMapCount) SetActivePlayerBlock(maps[index].block, index);
                return;
            }
            var own = PlayerProfile ?? FindPlayers(Battle?.ActiveGame).Own;
            mapActiveIndex = index;
            mapKeyIndex = dominoshared.Utility.CalculateMapKeyIndex(index, CurrentTournament, own);
            scoreIndex = dominoshared.Utility.CalculateScoreIndex(index, CurrentTournament, own);
            submitZeroIsAllowed = false;
            RecallDominoes();
            if (playerActiveBlock != null && configs[index] != null) LoadMap(playerActiveBlock, configs[index]);
            int a = own?.Scores is { } scores && scoreIndex < scores.Count ? scores[scoreIndex] : -1;
            if (!IsTournament(TournamentTypeEnm.Duel) && !IsTournament(TournamentTypeEnm.Infinite))
            {
                zeroSubmitPanelPlayer?.SetActive(a == 0);
                zeroSubmitPanelRival?.SetActive(RivalProfile?.Scores is { } rs && mapActiveIndex < rs.Count && rs[mapActiveIndex] == 0);
                if (a >= 1 && own != null) ShowSubmittedDominoes(own.DominoData, playerActiveBlock, scoreIndex);
            }
            else if (IsTournament(TournamentTypeEnm.Duel))
            {
                zeroSubmitPanelPlayer?.SetActive(false);
                zeroSubmitPanelRival?.SetActive(false);
            }
            var keys = Utilities.GetMapsList(-1);
            if (keys != null && mapKeyIndex < keys.Count) playerActiveBlock?.ShowBonus(keys[mapKeyIndex]);
            if (GameType is TournamentTypeEnm.League or TournamentTypeEnm.Duel && rivalActiveBlock != null && configs[index] != null)
            {
                LoadMap(rivalActiveBlock, configs[index]);
                if (!IsTournament(TournamentTypeEnm.Duel) && RivalProfile?.Scores is { } rivalScores && scoreIndex < rivalScores.Count && rivalScores[scoreIndex] > 0)
                    ShowSubmittedDominoes(RivalProfile.DominoData, rivalActiveBlock, scoreIndex);
            }
            StartRoutine(SetMapIndicatorPos(index));
            if (own != null)
                mainBtns?.UpdateMainButtons(Battle.ActiveGame?.PlayerTurn == OwnHid, own, scoreIndex, a != -1, submitZeroIsAllowed, true);
            var multipliers = Battle.ActiveGame?.MapMultipliers;
            if (multipliers != null && mapKeyIndex < multipliers.Count)
                mapThumbnailsHandler?.HandleScoreboardMultiplierView(multipliers[mapKeyIndex].CurrentValue > 1, index);
        }

        public IEnumerator SetFirstAvailableMap(float delay)
        {
            yield return Wait.Seconds(delay);
            int first = maps.FindIndex(m => !m.IsSubmitted);
            if (first >= 0) ChangeMap(first);
        }

        public IEnumerator SetMapIndicatorPos(int index)
        {
            yield return Wait.EndOfFrame;
            yield return Wait.Seconds(entranceDuration);
            entranceDuration = 0;
            if (IsTournament(TournamentTypeEnm.Duel) || activeMapIndicator == null || index >= maps.Count) yield break;
            if (IsTournament(TournamentTypeEnm.Infinite))
            {
                activeMapIndicator.GetComponent<Dominoes.Engine.Runtime.Animation.Animator>()?.SetTrigger(CHANGE_MAP_ANIM_TRIGGER_BASE + index);
                yield break;
            }
            var target = maps[index].block?.Node ?? maps[index].Node;
            activeMapIndicator.TweenPositionX(target.Position.X, 0.2f).SetEase(Ease.InOutSine);
        }

        /// <summary>Shows a submitted map as flat dominoes, each pair turned for directions 2 and 3.</summary>
        public void ShowSubmittedDominoes(DominoData data, Block block, int mapIndex)
        {
            if (block?.tiles == null || data?.Maps == null || mapIndex >= data.Maps.Count || data.Maps[mapIndex] == null) return;
            var placed = data.Maps[mapIndex];
            for (int i = 0; i < block.tiles.Count; i++)
            {
                var flat = block.tiles[i].submittedDomino;
                if (flat == null) continue;
                flat.Node.SetActive(true);
                var t = placed.FirstOrDefault(p => p.TileIndex == i);
                if (t == null) continue;
                if (t.Direction is 0 or 1) flat.SetDominoValue(t.DominoValue);
                else if (t.Direction is 2 or 3) flat.SetDominoValue((t.DominoValue.Item2, t.DominoValue.Item1));
            }
        }
    }
}

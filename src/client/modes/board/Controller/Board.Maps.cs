/*
 * Loads map texts from the catalogue into the played block and keeps the indices of the shown tab
 * in step. GetMapsFromServer fills configs, and ShowMap later builds configs[index] in
 * playerActiveBlock, so the texts have to be there before a tab is shown. A tab change enters
 * through ChangeMap, which checks the range and leaves the switch to the variant. Drags go to the
 * played block only while the active tab is not submitted.
 */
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
                // A staged variant works out which key a tab stands for from the player's record;
                // otherwise tab i takes key i. With 5 tabs and 3 keys, tabs 3 and 4 are skipped
                // and their configs entries are left as they were.
                int key = Variant.StagedMaps ? dominoshared.Utility.CalculateMapKeyIndex(i, CurrentTournament, own) : i;
                if (key >= keys.Count) continue;
                configs[i] = FindMap(keys[key]);
                // The entry is null at this point, and ShowMap then skips loading for that tab
                // instead of failing.
                if (configs[i] == null) Log.Error($"The catalogue has no map {keys[key]}", SECTION);
            }
        }

        public void InitializeMaps() => Variant.InitializeMaps();

        /// <summary>Builds the map in the block with its tiles centred on the block, whatever the map text's origin.</summary>
        public static void LoadMap(Block block, Dominoes.Engine.Runtime.Assets.TextAsset map)
        {
            // Has to come first, because the tiles measured and moved below are read from the
            // block after its data is set.
            block.SetData(map);
            if (block.tiles is not { Count: > 0 } tiles) return;
            // The bounds start inside out, so the first tile replaces both. The check for an empty
            // tile list above keeps these extreme values from reaching the centre.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var tile in tiles)
            {
                // Half the size is added on each side so that the bounds follow the tiles' edges,
                // which matters when tiles differ in size.
                var half = tile.Node.Rect().SizeDelta / 2;
                var at = new Vector2(tile.Node.LocalPosition.X, tile.Node.LocalPosition.Y);
                min = Vector2.Min(min, at - half);
                max = Vector2.Max(max, at + half);
            }
            // Two tiles 100 wide at x = 0 and x = 200 span -50 to 250, so the centre is 100 and
            // they move to -100 and 100. Depth is left alone.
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
            // A refused drop returns the default drop data. The notice is shown through the block,
            // so without a block there is none.
            if (ActiveTabSubmitted || playerActiveBlock == null)
            {
                playerActiveBlock?.message?.Show(mapIsSubmittedText.Term, MessageShowSpeed.Fast);
                return default;
            }
            var answer = playerActiveBlock.DragDominoEnd(dominoIndex, new Vector3(x, y, 0));
            // Completion is checked after the drop, so the domino just placed counts towards it.
            mainBtns?.HandleSubmitAnimation(playerActiveBlock.CheckIfCompleted(), true);
            return answer;
        }

        // ---- switching maps ----

        public void ClickOnThumbnail(int index)
        {
            // The hints are checked after the switch, and also when ChangeMap ignored an index out
            // of range.
            ChangeMap(index);
            if (!isPVE) CheckHelpHands(false);
        }

        public void ChangeMap(int index)
        {
            // ShowMap reads configs[index] without a range check of its own, so bad indices have
            // to stop here.
            if (index >= 0 && index < maps.Count) Variant.ChangeMap(index);
        }

        /// <summary>Shows the tab's map in the played block, with its notices, its bonus and, head to head, the rival's map.</summary>
        internal void ShowMap(int index)
        {
            var own = PlayerProfile ?? FindPlayers(Battle?.ActiveGame).Own;
            // Three indices describe one tab: its position, its key in the map list and its place
            // in the score lists. They are set before everything below, which reads the scores,
            // bonus and multipliers through them.
            mapActiveIndex = index;
            mapKeyIndex = dominoshared.Utility.CalculateMapKeyIndex(index, CurrentTournament, own);
            scoreIndex = dominoshared.Utility.CalculateScoreIndex(index, CurrentTournament, own);
            submitZeroIsAllowed = false;
            // The hand's dominoes are recalled before the block is given another map's tiles.
            RecallDominoes();
            if (playerActiveBlock != null && configs[index] != null) LoadMap(playerActiveBlock, configs[index]);
            // -1 means an open map, and it also stands in when there is no own record or the score
            // list is too short. A stored 0 differs from -1, so the main buttons are told that
            // such a map has a score.
            int a = own?.Scores is { } scores && scoreIndex < scores.Count ? scores[scoreIndex] : -1;
            Variant.ShowZeroPanels(own, a);
            var keys = Utilities.GetMapsList(-1);
            if (keys != null && mapKeyIndex < keys.Count) playerActiveBlock?.ShowBonus(keys[mapKeyIndex]);
            if (Variant.HeadToHead && rivalActiveBlock != null && configs[index] != null)
            {
                LoadMap(rivalActiveBlock, configs[index]);
                // Needs the tiles LoadMap has just built. The rival's dominoes appear only for a
                // score above 0, and not in a variant that plays rounds.
                if (!Variant.PlaysRounds && RivalProfile?.Scores is { } rivalScores && scoreIndex < rivalScores.Count && rivalScores[scoreIndex] > 0)
                    ShowSubmittedDominoes(RivalProfile.DominoData, rivalActiveBlock, scoreIndex);
            }
            StartRoutine(SetMapIndicatorPos(index));
            if (own != null)
                mainBtns?.UpdateMainButtons(Battle.ActiveGame?.PlayerTurn == OwnHid, own, scoreIndex, a != -1, submitZeroIsAllowed, true);
            var multipliers = Battle.ActiveGame?.MapMultipliers;
            // The multiplier is looked up by map key but its badge is placed by tab; the two
            // differ when a tab's key is not its own position.
            if (multipliers != null && mapKeyIndex < multipliers.Count)
                mapThumbnailsHandler?.HandleScoreboardMultiplierView(multipliers[mapKeyIndex].CurrentValue > 1, index);
        }

        public IEnumerator SetFirstAvailableMap(float delay)
        {
            yield return Wait.Seconds(delay);
            // FindIndex gives -1 once every map is submitted, and the shown map then stays.
            int first = maps.FindIndex(m => !m.IsSubmitted);
            if (first >= 0) ChangeMap(first);
        }

        public IEnumerator SetMapIndicatorPos(int index)
        {
            yield return Wait.EndOfFrame;
            // The entrance is waited for once: the duration is zeroed afterwards, so later
            // switches move the indicator without that wait.
            yield return Wait.Seconds(entranceDuration);
            entranceDuration = 0;
            if (activeMapIndicator != null && index < maps.Count) Variant.MoveMapIndicator(index);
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
                // For direction 2 or 3 a stored pair (5, 2) is shown as (2, 5). With another
                // direction the flat domino keeps the value it had.
                if (t.Direction is 0 or 1) flat.SetDominoValue(t.DominoValue);
                else if (t.Direction is 2 or 3) flat.SetDominoValue((t.DominoValue.Item2, t.DominoValue.Item1));
            }
        }
    }
}

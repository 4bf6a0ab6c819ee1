/*
 * Carries one domino through a drag over the map: the lift, the hover, then the drop or refusal.
 * DragDominoBegin empties the domino's tile in tileContent and fills canDropInTile, DraggingDomino
 * reads that list while hovering, and DragDominoEnd tests the drop anew in both readings before it
 * writes tileContent. The onFly fields and lastHighlightedTile hold the drag's state between these
 * calls, so they have to run in that order. RotateDomino turns a domino already placed, and the
 * remaining public methods set buttons, contents or guides across the map.
 */
using System.Numerics;
using Quorvel.KRClient.UI;

namespace Assets.Scripts.Gameplay
{
    public partial class Block
    {
        /// <summary>Highlights the tile under the dragged domino, in the colour of whether it could go there.</summary>
        public void DraggingDomino(int dominoIndex, Vector3 position)
        {
            if (isThumbnail) return;
            int nearest = FindNearestTile(position);
            if (nearest < 0)
            {
                if (lastHighlightedTile >= 0) tiles[lastHighlightedTile].ResetTile();
                lastHighlightedTile = -1;
                return;
            }
            // Highlights change only when the nearest tile changes, so repeated calls over the
            // same tile do no work.
            if (nearest == lastHighlightedTile) return;
            if (lastHighlightedTile >= 0) tiles[lastHighlightedTile].ResetTile();
            // DragDominoBegin sizes canDropInTile; before that the list is empty, and an index
            // beyond it counts as "cannot go there" instead of throwing.
            tiles[nearest].Highlight(nearest < canDropInTile.Count && canDropInTile[nearest]);
            lastHighlightedTile = nearest;
        }

        /// <summary>Lifts the domino off its tile, works out where it could go and shows those tiles' guides.</summary>
        public void DragDominoBegin(int dominoIndex)
        {
            for (int i = 0; i < tileContent.Count; i++)
            {
                if (tileContent[i] != dominoIndex) continue;
                // Emptied before the fit tests below, so the domino may return to its own tile and
                // is not matched against itself. A domino that lies on no tile leaves both onFly
                // fields as they were.
                tileContent[i] = EMPTY;
                onFlyDominoIndex = dominoIndex;
                onFlyDominoTileIndex = i;
            }
            if (onFlyDominoTileIndex is { } lifted) ClearGuidesTowards(lifted);

            canDropInTile = new List<bool>(tiles.Count);
            // Either reading is enough. Domino 3-5 in direction 0 fits straight where the
            // neighbour at the upper joint shows 3, and only reversed where it shows 5.
            for (int i = 0; i < tiles.Count; i++)
                canDropInTile.Add(!IsOccupied(i) && (Fits(dominoIndex, i, false) || Fits(dominoIndex, i, true)));
            for (int i = 0; i < tiles.Count; i++)
                if (canDropInTile[i]) tiles[i].ShowValueTexture(true);
            HighlightMatchingValues(dominoIndex);
        }

        // Lights the ends of placed dominoes that face an empty neighbour with a value the dragged domino has.
        private void HighlightMatchingValues(int dominoIndex)
        {
            var dragged = DominoAt(dominoIndex);
            if (dragged?.Values is not { Length: 2 } values) return;
            for (int i = 0; i < tiles.Count; i++)
            {
                var occupant = DominoAt(tileContent[i]);
                if (occupant?.Values is not { Length: 2 } theirs) continue;
                foreach (var connection in tiles[i].config.tileConnections)
                {
                    if (IsOccupied(Neighbor(i, connection).Tile)) continue;
                    // With 2-5 dragged and 5-1 placed in direction 0, an empty neighbour at the
                    // upper joint gives v = 5, which lights half 1 of the dragged domino and half
                    // 0 of the placed one. A double lights both its halves.
                    int v = GetJointValue(tileContent[i], connection.jointIndex, false);
                    for (int mine = 0; mine < 2; mine++)
                    {
                        if (values[mine] != v) continue;
                        dragged.HighlightDominoValue(mine);
                        for (int half = 0; half < 2; half++)
                            if (theirs[half] == v) occupant.HighlightDominoValueTarget(half);
                    }
                }
            }
        }

        /// <summary>
        /// The drop: accepted on the nearest empty tile where every occupied neighbour shows the value the domino
        /// has at that joint (a double where the tile needs one), read straight or else end for end.
        /// </summary>
        public Domino.DominoDropData DragDominoEnd(int dominoIndex, Vector3 position)
        {
            // Cleared before any verdict, so a refused drop leaves no guide or highlight behind
            // either.
            foreach (var tile in tiles)
            {
                tile.ShowValueTexture(false);
                tile.ResetTile();
            }
            lastHighlightedTile = -1;
            foreach (var piece in board?.DominoList ?? []) piece.ResetValuesHighlight();

            int target = FindNearestTile(position);
            if (target < 0)
            {
                if (onFlyDominoTileIndex is { } lifted) ClearGuidesTowards(lifted);
                return Refuse();
            }
            var domino = DominoAt(dominoIndex);
            bool pair = DominoIsPair(domino);
            bool holds = StraightPass(dominoIndex, target, position, pair);
            // SetPotentialValue finds the connections from the domino's own node position, not
            // from the position argument, so the node must already be near the target tile when
            // the drop is reported.
            if (holds) WriteGuides(dominoIndex, target, false, tiles[target].config.tileConnections.Count);
            else
            {
                holds = ReversedPass(dominoIndex, target, position, pair);
                if (holds) WriteGuides(dominoIndex, target, true, tiles[target].config.tileConnections.Count);
                if (domino != null) domino.isReversed = !domino.isReversed;
            }
            if (!holds) return Refuse();

            ClearLift();
            // Written before the score and the rotate buttons are refreshed, because both are
            // computed from tileContent.
            tileContent[target] = dominoIndex;
            ShowScore(GetDominoScore());
            tiles[target].ResetTile();
            UpdateRotateButtonState();
            // Vertical tiles give direction 0, or 2 when reversed; horizontal tiles give 1, or 3
            // when reversed. GetJointValue relies on this, reading 2 and 3 as turned.
            int orientation = tiles[target].config.orientation == Orientation.Vertical ? 1 : 0;
            return new Domino.DominoDropData
            {
                canDrop = true,
                pos = tiles[target].Node.Position,
                direction = domino?.isReversed == true ? 3 - orientation : 1 - orientation,
            };
        }

        // The straight reading reports only a missing double.
        private bool StraightPass(int dominoIndex, int target, Vector3 position, bool pair)
        {
            var records = CalculateDominoConnectionsData(dominoIndex, position, false);
            // A tile without connections has no record to refuse it, yet it holds one domino at most.
            bool holds = !(IsOccupied(target) && records.Count == 0);
            foreach (var record in records)
            {
                // An EMPTY neighbour asks for nothing, NO_VALUE refuses whatever the domino shows,
                // and other values must be equal: 4 against 4 passes, 4 against 2 fails.
                if (IsOccupied(target) || record.neighborJointValue == NO_VALUE) holds = false;
                else if (record.neighborJointValue != EMPTY && record.neighborJointValue != record.ourValue) holds = false;
                if (NeedPair(tiles[target]) && !pair)
                {
                    Toast(needPairText, MESSAGE_NEED_PAIR_ANIM_TRIGGER);
                    holds = false;
                }
            }
            return holds;
        }

        // The reversed reading reports every reason it meets, so the toast ends with the last one.
        private bool ReversedPass(int dominoIndex, int target, Vector3 position, bool pair)
        {
            var records = CalculateDominoConnectionsData(dominoIndex, position, true);
            bool holds = true;
            // Without connections the loop below never runs, so the occupied tile has to be
            // reported here.
            if (IsOccupied(target) && records.Count == 0)
            {
                Toast(tileIsOccupiedText, null);
                holds = false;
            }
            foreach (var record in records)
            {
                if (IsOccupied(target))
                {
                    Toast(tileIsOccupiedText, null);
                    holds = false;
                }
                else if (record.neighborJointValue == NO_VALUE
                         || (record.neighborJointValue != EMPTY && record.neighborJointValue != record.ourValue))
                {
                    Toast(invalidMoveText, MESSAGE_INVALID_MOVE_ANIM_TRIGGER);
                    holds = false;
                }
                // Tested after the value check, so a non-double on a tile that needs a double ends
                // with the pair message even when its values mismatch too.
                if (NeedPair(tiles[target]) && !pair)
                {
                    Toast(needPairText, MESSAGE_NEED_PAIR_ANIM_TRIGGER);
                    holds = false;
                }
            }
            return holds;
        }

        /// <summary>
        /// Ends the drag without putting the domino back: the tile it was lifted from stays EMPTY,
        /// and the score and buttons refreshed here already count it as off the map.
        /// </summary>
        private Domino.DominoDropData Refuse()
        {
            ClearLift();
            ShowScore(GetDominoScore());
            UpdateRotateButtonState();
            return default;
        }

        /// <summary>
        /// Without this, a later drag of a domino from off the map would clear the guides around
        /// the previously lifted tile.
        /// </summary>
        private void ClearLift()
        {
            onFlyDominoIndex = null;
            onFlyDominoTileIndex = null;
        }

        /// <summary>
        /// A null trigger shows the text without an animation, as for an occupied tile.
        /// </summary>
        private void Toast(Dominoes.Engine.Runtime.Localization.LocalizedString text, string trigger)
        {
            message?.Show(text.Term, MessageShowSpeed.Fast);
            if (trigger != null) _messageAnim?.SetTrigger(trigger);
        }

        /// <summary>Turns the lone domino on the tile end for end and tells its neighbours the values it now shows.</summary>
        public void RotateDomino(int tileIndex)
        {
            var domino = DominoAt(tileContent[tileIndex]);
            if (domino == null) return;
            // Half a turn within the directions 0 to 3: 0 becomes 2, and 3 becomes 5 and wraps to
            // 1.
            int turned = domino.direction + 2;
            if (turned > 3) turned -= 4;
            domino.isReversed = !domino.isReversed;
            domino.UpdateDirection(turned);
            int target = FindNearestTile(domino.Node.Position);
            if (target < 0) return;
            // Read straight, since the turn is already in the domino's direction. When k runs past
            // the last connection, SetPotentialValue steps back to it and writes the same value
            // again.
            for (int k = 0; k < 4; k++) SetPotentialValue(tileContent[tileIndex], k, target, false);
        }

        /// <summary>A placed domino may be turned while no neighbour holds one; an empty tile has no button.</summary>
        private void UpdateRotateButtonState()
        {
            // Turning a domino that touches another would break a matched joint. The result comes
            // from tileContent, so call this after changing it.
            for (int i = 0; i < tiles.Count; i++)
            {
                if (!IsOccupied(i)) tiles[i].ActivateRotateButton(false);
                else if (tiles[i].config.tileConnections.Count > 0)
                    tiles[i].ActivateRotateButton(tiles[i].config.tileConnections.All(c => !IsOccupied(Neighbor(i, c).Tile)));
            }
        }

        /// <summary>
        /// Sets the buttons whatever the tiles hold; the next drop or refusal recomputes them
        /// through UpdateRotateButtonState.
        /// </summary>
        public void ActivateRotateButton(bool canActivate)
        {
            foreach (var tile in tiles) tile.ActivateRotateButton(canActivate);
        }

        public void ActivateRotateButton(int tileIndex, bool canActivate) => tiles[tileIndex].ActivateRotateButton(canActivate);

        /// <summary>
        /// Empties the contents only; guides, score label and buttons stay until their own methods
        /// run.
        /// </summary>
        public void ResetTilesValue()
        {
            for (int i = 0; i < tileContent.Count; i++) tileContent[i] = EMPTY;
        }

        /// <summary>
        /// Sets each guide entry to null, meaning no value is asked for at that joint region.
        /// </summary>
        public void ResetAllTilesGuide()
        {
            foreach (var tile in tiles) Array.Clear(tile.potentialValue);
        }
    }
}

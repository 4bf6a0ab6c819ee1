using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Assets.Scripts.Gameplay
{
    // Submitting a map: the checks, the request with the map's dominoes, the answer's time-out, the zero-submit
    // question, and the animation that plays the submitted map once the server's snapshot holds it.
    public partial class Board
    {
        /// <summary>Seconds the board waits for a submit's answer before it reconnects.</summary>
        public const float SUBMIT_TIMEOUT_SECONDS = 5;
        public const float EXPLOSION_STEP_SECONDS = 0.2f;
        public const string SUBMIT_ENTRANCE_TRIGGER = "SuccessSubmit_Entrance";
        public const string SUBMIT_EXPLODE_TRIGGER = "SuccessSubmit_Explode";
        public const string PVE_SUFFIX = "_PVE";
        public const string OPPONENT_CHANGED_TRIGGER = "HighestScore_OpponentChanged";
        private const float SCORE_POP_SCALE = 5.5f;

        public AudioClip mapCompletedSound, submitSound, submitZeroSound, pathSound, explodeSound;
        public float delayZeroSubmit = 2.5f;
        public float dominoExplosionDelayPVE = 2.2f;
        /// <summary>The pips text an exploding domino leaves; the trails over submitted maps by shape, and the single-player one.</summary>
        public Template dominoScorePrefab, pveSubmitPath;
        public MapPathSO submitPathSO;
        public Animator animHUD;
        public Label pveProgressInLevelText;
        public Node pveScrollContent;
        public string submitZeroTitleLoc = BoardAssets.SUBMIT_ZERO_TITLE, submitZeroYesLoc = BoardAssets.SUBMIT_ZERO_YES;
        public Routine submitResponseTimeoutRoutine;

        /// <summary>Whether the board accepts a submit now: on the own turn, of a map the tab shows no score for.</summary>
        public static bool CanSubmit(TournamentTypeEnm? type, bool ownTurn, string tabScore)
        {
            bool tabEmpty = string.IsNullOrEmpty(tabScore);
            if (type is TournamentTypeEnm.League or TournamentTypeEnm.Duel && !ownTurn) return false;
            return (ownTurn && type == TournamentTypeEnm.Duel) || tabEmpty;
        }

        /// <summary>The submit button's action.</summary>
        public void OnSubmit() => OnSubmit(false);

        public void OnSubmit(bool forceSubmit)
        {
            if (NetCtrl.NetworkRecovery) return;
            if (forceSubmit) submitZeroIsAllowed = true;
            AnalyticsManager.Current?.ButtonClicked(["Battle", "Board", "Submit"], G.playerProfile?.level ?? 0, "", 0);
            if (PlayerProfile?.Scores is { } ownScores && scoreIndex >= ownScores.Count) QCache.OurProfile.Updated();
            int score = playerActiveBlock?.GetOverallScore() ?? 0;
            if (score > 0) PlaySound(mapCompletedSound);
            else if (!submitZeroIsAllowed)
            {
                OpenZeroSubmitPopup();
                return;
            }
            previousRivalScore = RivalProfile?.TotalScore ?? 0;
            var tab = mapActiveIndex >= 0 && mapActiveIndex < maps.Count ? maps[mapActiveIndex] : null;
            if (!CanSubmit(GameType, Battle.IsYourTurn, tab?.playerScoreTxt?.Text))
            {
                Log.Warn($"A submit of map {mapActiveIndex} was refused: not the own turn, or the map shows a score", SECTION);
                return;
            }
            StopRoutine(submitResponseTimeoutRoutine);
            submitResponseTimeoutRoutine = StartRoutine(StartSubmitResponseTimeoutTimer());
            SendScoreToServer(scoreIndex, mapActiveIndex, score);
            if (tab?.playerScoreTxt != null)
            {
                tab.SetPlayerScore(score.ToString(CultureInfo.InvariantCulture));
                tab.playerScoreTxt.Node.SetActive(false);
            }
            foreach (var domino in dominoList) domino.canShuffle = true;
            mainBtns?.OnSubmitted();
            PlaySound(submitSound);
            var keys = Utilities.GetMapsList(-1);
            var own = PlayerProfile ?? FindPlayers(Battle.ActiveGame).Own;
            int key = dominoshared.Utility.CalculateMapKeyIndex(mapActiveIndex, CurrentTournament, own);
            string map = keys != null && key >= 0 && key < keys.Count ? keys[key].ToString() : "";
            var type = GameType ?? TournamentTypeEnm.League;
            AnalyticsManager.Current?.MapCompleted(G.playerProfile?.level ?? 0, map, type, score);
            if (!isPVE) DesignEvent([type.ToString(), map, score != 0 ? "True" : "False"], score != 0 ? 1 : 0);
        }

        /// <summary>Submits the active map for nothing, once the player confirmed it.</summary>
        public void SubmitZero()
        {
            submitZeroIsAllowed = true;
            PlaySound(submitZeroSound);
            OnSubmit(false);
        }

        /// <summary>
        /// Asks before an unfinished map goes in for nothing. Only the confirmation is reported when the player
        /// confirms; the cancel is reported when the question closes any other way. A high-score game with resets
        /// left offers a reset of the hand for a video first.
        /// </summary>
        private void OpenZeroSubmitPopup()
        {
            var popup = PopUpHandler.Instance ?? UIComponent.OpenAndGet<PopUpHandler>(PopUpHandler.Template);
            bool confirmed = false;
            void Confirm()
            {
                confirmed = true;
                SubmitZero();
                AnalyticsEventsSender.SubmitZero(true);
                popup.Close();
            }
            popup.InitializePopUp(Variant.ZeroSubmitQuestion(popup, Confirm, () =>
            {
                confirmed = true;
                AnalyticsEventsSender.SubmitZero(true);
            }));
            void Closed(UIComponent panel)
            {
                panel.OnClose -= Closed;
                if (!confirmed) AnalyticsEventsSender.SubmitZero(false);
            }
            popup.uiComponent.OnClose += Closed;
        }

        public void SendScoreToServer(int index, int mapIndex, int score)
        {
            var data = score != 0 ? GetMapData() : new List<TileData>();
            NetReqHandler.UpdateGameState(UpdateGameStateEnm.Submit, index, data, score);
            updateState = UpdateGameStateEnm.Submit;
        }

        /// <summary>Without the answer in time the board asks for a reconnect and the login road restarts.</summary>
        public IEnumerator StartSubmitResponseTimeoutTimer()
        {
            SubmitResponseRecieved = false;
            yield return Wait.Seconds(SUBMIT_TIMEOUT_SECONDS);
            if (SubmitResponseRecieved) yield break;
            NetCtrl.NetworkRecovery = false;
            NetCtrl.EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.RetryLogin, EventArgs.Empty);
            SubmitResponseRecieved = true;
        }

        // ---- the submit animation ----

        private readonly List<Domino> _rivalReplay = [];

        public void PlaySubmitAnimations(ActiveGamePlayerProfile profile, bool isPlayer)
        {
            // Set before the routine's first frame, so that a finish in the same snapshot waits for it.
            SubmitAnimationIsPlaying = true;
            StartRoutine(PlaySubmitAnimationsCoroutine(isPlayer, profile));
        }

        private IEnumerator PlaySubmitAnimationsCoroutine(bool isPlayer, ActiveGamePlayerProfile profile)
        {
            int mapIndex = isPlayer ? mapActiveIndex : profile?.LastMapUpdate ?? -1;
            if (profile == null || mapIndex < 0 || mapIndex >= maps.Count)
            {
                SubmitAnimationIsPlaying = false;
                yield break;
            }
            var block = isPlayer ? playerActiveBlock : rivalActiveBlock;
            inputBlocker?.SetActive(true);
            var laid = isPlayer ? [] : LayRivalDominoes(profile, mapIndex, block);
            yield return Wait.EndOfFrame;
            var tab = maps[mapIndex];
            var scoreText = isPlayer ? tab.playerScoreTxt : tab.rivalScoreTxt;
            int s = profile.Scores is { } scores && scoreIndex < scores.Count ? scores[scoreIndex] : -1;
            if (s < 0 || block == null || scoreText == null)
            {
                // The snapshot does not hold the map as submitted: the map stays open, the input free.
                EndSubmitAnimation();
                if (isPlayer && s < 0) ShowNotSubmitted(tab);
                yield break;
            }
            float submitPanelDelay = dominoList.Count > 0 ? dominoList[0].anim?.GetCurrentStateInfo().Length ?? 0 : 0;
            var home = scoreText.Node.Position;
            scoreText.Node.Position = OnHud(block.GetOverallScorePosition(), scoreText.Node);
            scoreText.Node.SetActive(true);
            scoreText.Node.LocalScale = Vector3.Zero;
            for (int n = 1; n <= laid.Count; n++)
            {
                laid[n - 1].TriggerAnimator(SUBMIT_ENTRANCE_TRIGGER);
                StartRoutine(ExplodeDominoesWithDelay(n * EXPLOSION_STEP_SECONDS + dominoExplosionDelay, laid[n - 1], block));
            }
            float wait = 0;
            bool pve = isPVE;
            if (s > 0)
            {
                ShowSubmittedDominoes(profile.DominoData, block, scoreIndex);
                PlayPath(block, pve);
                if (isPlayer) ExplodeOwnHand(block, dominoExplosionDelay);
                wait = dominoExplosionDelay + 1;
            }
            else if (isPlayer) StartRoutine(PlayZeroSubmitAnimation(submitPanelDelay));
            else if (!Variant.PlaysRounds) zeroSubmitPanelRival?.SetActive(true);
            Variant.SubmitAnimationStarted();
            yield return Wait.Seconds(wait);
            // A changed rival total holds the next map: the rival's replay moves on to it.
            var rivalChanged = isPlayer && (RivalProfile?.TotalScore ?? 0) != previousRivalScore;
            float pop = s > 0 && pve ? 0 : SCORE_POP_SCALE, rest = s > 0 && pve ? 0 : 1;
            scoreText.Node.TweenScale(pop, 0.4f).OnComplete(() =>
            {
                scoreText.Node.TweenPosition(home, s > 0 ? 0.8f : 0.5f).SetEase(Ease.InOutQuart).OnComplete(EndSubmitAnimation);
                scoreText.Node.TweenScale(rest, s > 0 ? 0.5f : 0.8f).OnComplete(() =>
                {
                    // The variant may move on its own way: a round, a stage, or the league frame's way back.
                    if (!rivalChanged && !Variant.HoldsNextMapAfterSubmit(profile, s)) StartRoutine(SetFirstAvailableMap(s > 0 ? 0.5f : 1));
                    else if (rivalChanged) Variant.RivalTotalMoved();
                });
            });
            Variant.MapSubmitted(mapIndex);
        }

        // The trail over the submitted map: the single-player one, or the one of the map's shape when there is one.
        private void PlayPath(Block block, bool pve)
        {
            var keys = Utilities.GetMapsList(CurrentPVELevel);
            var path = pve ? pveSubmitPath : keys != null && mapKeyIndex >= 0 && mapKeyIndex < keys.Count ? submitPathSO?.Find(keys[mapKeyIndex]) : null;
            path?.Instantiate(block.Node);
            PlaySound(pathSound);
        }

        /// <summary>The rival's dominoes of a submitted map, laid onto the rival's block with their directions, to explode in turn.</summary>
        internal List<Domino> LayRivalDominoes(ActiveGamePlayerProfile rival, int mapIndex, Block block)
        {
            var laid = new List<Domino>();
            if (dominoPrefab == null || block?.tiles == null || rival.DominoData?.Maps is not { } placed || mapIndex >= placed.Count || placed[mapIndex] == null)
                return laid;
            foreach (var tile in placed[mapIndex])
            {
                if (tile.TileIndex < 0 || tile.TileIndex >= block.tiles.Count) continue;
                var node = dominoPrefab.Instantiate(block.tiles[tile.TileIndex].Node);
                node.LocalPosition = Vector3.Zero;
                node.LocalRotation = Dominoes.Engine.Runtime.Node.RotationZ(90 * LaidDirection(tile.Direction, block.tiles[tile.TileIndex].config));
                var domino = node.GetComponent<Domino>();
                if (domino == null) continue;
                domino.index = -1;
                domino.SetDominoValue(tile.DominoValue, false);
                laid.Add(domino);
            }
            _rivalReplay.AddRange(laid);
            return laid;
        }

        /// <summary>
        /// The quarter turns of a domino laid on a tile: along the tile (0 or 2 upright, 1 or 3 across), turned end for
        /// end as the sent direction says (2 and 3), so it covers its own tile and its flat copy, never the neighbours,
        /// whatever direction another client or the server sent.
        /// </summary>
        public static int LaidDirection(int direction, TileConfig tile)
        {
            int along = tile?.orientation == Orientation.Vertical ? 0 : 1;
            return direction is 2 or 3 ? along + 2 : along;
        }

        private void EndSubmitAnimation()
        {
            ClearRivalReplay();
            SubmitAnimationIsPlaying = false;
            inputBlocker?.SetActive(false);
        }

        internal void ClearRivalReplay()
        {
            foreach (var domino in _rivalReplay)
                if (domino.IsAlive()) domino.Node.Destroy();
            _rivalReplay.Clear();
        }

        private void ShowNotSubmitted(MapThumbnail tab)
        {
            tab.IsSubmitted = false;
            tab.SetPlayerScore("");
            tab.playerScoreTxt?.Node.SetActive(true);
        }

        // The dropped dominoes explode in turn; the ones left in the hand dissolve.
        internal void ExplodeOwnHand(Block block, float after)
        {
            int f = 0;
            foreach (var domino in dominoList)
            {
                if (!domino.isDropped)
                {
                    domino.DissolveAndHide();
                    continue;
                }
                f++;
                domino.TriggerAnimator(SubmitTrigger(SUBMIT_ENTRANCE_TRIGGER));
                float delay = isPVE ? dominoExplosionDelayPVE : f * EXPLOSION_STEP_SECONDS + after;
                StartRoutine(ExplodeDominoesWithDelay(delay, domino, block));
            }
        }

        public IEnumerator PlayZeroSubmitAnimation(float submitPanelDelay)
        {
            if (isFakeLoseOn) yield break;
            foreach (var domino in dominoList) domino.DissolveAndHide();
            yield return Wait.Seconds(submitPanelDelay);
            zeroSubmitPanelPlayer?.SetActive(true);
        }

        public IEnumerator ExplodeDominoesWithDelay(float delay, Domino domino, Block activeBlock)
        {
            yield return Wait.Seconds(delay);
            if (!domino.IsAlive()) yield break;
            domino.TriggerAnimator(SubmitTrigger(SUBMIT_EXPLODE_TRIGGER));
            PlaySound(explodeSound);
            if (isPVE || dominoScorePrefab == null || activeBlock == null) yield break;
            // The pips fly up from where the domino lay.
            var text = dominoScorePrefab.Instantiate(activeBlock.Node);
            text.Position = domino.Node.Position;
            text.GetComponent<DominoScoreText>()?.Show(domino.GetDominoScore());
        }

        private string SubmitTrigger(string trigger) => isPVE ? trigger + PVE_SUFFIX : trigger;

        /// <summary>
        /// After a league or duel snapshot the tabs' multiplier badges play once the submit animation is over: at
        /// once at start, after the submit's delay, or later when the rival's total changed (its notice plays first).
        /// Other games show no badges.
        /// </summary>
        public IEnumerator PlayMapMultiplierAnimation(ActiveGame game, bool isInStart)
        {
            if (!Variant.HeadToHead)
            {
                foreach (var tab in maps) tab.MapMultiplier?.Node.SetActive(false);
                yield break;
            }
            int own = PlayerProfile?.Scores is { } scores && scoreIndex < scores.Count ? scores[scoreIndex] : -1;
            float delay = isInStart ? 0 : own <= 0 ? delayZeroSubmit : delayNormalSubmit;
            while (SubmitAnimationIsPlaying) yield return null;
            if (isInStart || (RivalProfile?.TotalScore ?? 0) == previousRivalScore) yield return Wait.Seconds(delay);
            else yield return Wait.Seconds(0.5f + RIVAL_CHANGED_NOTICE_SECONDS + delayNewRecordSubmit);
            if (updateState == UpdateGameStateEnm.Submit) mapThumbnailsHandler?.UpdateAndPlayMultipliersAnimations(isInStart);
        }
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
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
        private const float SCORE_POP_SCALE = 5.5f;

        public AudioClip mapCompletedSound, submitSound, submitZeroSound, pathSound, explodeSound;
        public float delayZeroSubmit = 2.5f;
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
            if (GameController.Instance != null)
                GameController.AnalyticsManager?.ButtonClicked(["Battle", "Board", "Submit"], G.playerProfile?.level ?? 0, "", 0);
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
            if (GameController.Instance != null)
                GameController.AnalyticsManager?.MapCompleted(G.playerProfile?.level ?? 0, map, type, score);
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
            bool reset = IsTournament(TournamentTypeEnm.HighestRecord) && IsHighscoreResetOffered(PlayerProfile, G.gameParam, G.playerProfile?.level ?? 0);
            popup.InitializePopUp(IsTournament(TournamentTypeEnm.Infinite)
                ? EndlessZeroSubmitData(popup, () =>
                {
                    confirmed = true;
                    AnalyticsEventsSender.SubmitZero(true);
                })
                : reset
                ? new PopUpData
                {
                    TitleLocalize = submitZeroTitleLoc,
                    OptionOneLocalize = resetWithAdLoc,
                    OptionOneButtonColor = ButtonColor.Yellow,
                    OptionOneIcon = Dominoes.Engine.Drawing.ArtKit.Get("Play"),
                    OptionOneClickAction = () => OfferHighscoreReset(popup),
                    OptionTwoLocalize = submitZeroYesLoc,
                    OptionTwoButtonColor = ButtonColor.Blue,
                    OptionTwoClickAction = Confirm,
                }
                : new PopUpData
                {
                    TitleLocalize = submitZeroTitleLoc,
                    OptionOneLocalize = submitZeroYesLoc,
                    IsSingleButton = true,
                    OptionOneClickAction = Confirm,
                    OptionTwoClickAction = popup.Close,
                });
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
            var home = scoreText.Node.Position;
            scoreText.Node.Position = block.GetOverallScorePosition();
            scoreText.Node.SetActive(true);
            scoreText.Node.LocalScale = Vector3.Zero;
            for (int n = 1; n <= laid.Count; n++)
            {
                laid[n - 1].TriggerAnimator(SUBMIT_ENTRANCE_TRIGGER);
                StartRoutine(ExplodeDominoesWithDelay(n * EXPLOSION_STEP_SECONDS + dominoExplosionDelay, laid[n - 1], block));
            }
            float wait = 0;
            if (s > 0)
            {
                ShowSubmittedDominoes(profile.DominoData, block, scoreIndex);
                PlaySound(pathSound);
                if (isPlayer) ExplodeOwnHand(block, dominoExplosionDelay);
                wait = dominoExplosionDelay + 1;
            }
            else if (isPlayer) StartRoutine(PlayZeroSubmitAnimation(0));
            else if (!IsTournament(TournamentTypeEnm.Duel)) zeroSubmitPanelRival?.SetActive(true);
            yield return Wait.Seconds(wait);
            // A changed rival total holds the next map: the rival's replay moves on to it.
            var rivalChanged = isPlayer && (RivalProfile?.TotalScore ?? 0) != previousRivalScore;
            scoreText.Node.TweenScale(SCORE_POP_SCALE, 0.4f).OnComplete(() =>
            {
                scoreText.Node.TweenPosition(home, s > 0 ? 0.8f : 0.5f).SetEase(Ease.InOutQuart).OnComplete(EndSubmitAnimation);
                scoreText.Node.TweenScale(1, s > 0 ? 0.5f : 0.8f).OnComplete(() =>
                {
                    if (!rivalChanged && !IsTournament(TournamentTypeEnm.Duel)) StartRoutine(SetFirstAvailableMap(s > 0 ? 0.5f : 1));
                    else if (rivalChanged && IsTournament(TournamentTypeEnm.HighestRecord)) OpponentChanged();
                });
            });
        }

        /// <summary>The rival's dominoes of a submitted map, laid onto the rival's block with their directions, to explode in turn.</summary>
        private List<Domino> LayRivalDominoes(ActiveGamePlayerProfile rival, int mapIndex, Block block)
        {
            var laid = new List<Domino>();
            if (dominoPrefab == null || block?.tiles == null || rival.DominoData?.Maps is not { } placed || mapIndex >= placed.Count || placed[mapIndex] == null)
                return laid;
            foreach (var tile in placed[mapIndex])
            {
                if (tile.TileIndex < 0 || tile.TileIndex >= block.tiles.Count) continue;
                var node = dominoPrefab.Instantiate(block.tiles[tile.TileIndex].Node);
                node.LocalPosition = Vector3.Zero;
                node.LocalRotation = Dominoes.Engine.Runtime.Node.RotationZ(90 * tile.Direction);
                var domino = node.GetComponent<Domino>();
                if (domino == null) continue;
                domino.index = -1;
                domino.SetDominoValue(tile.DominoValue, false);
                laid.Add(domino);
            }
            _rivalReplay.AddRange(laid);
            return laid;
        }

        private void EndSubmitAnimation()
        {
            ClearRivalReplay();
            SubmitAnimationIsPlaying = false;
            inputBlocker?.SetActive(false);
        }

        private void ClearRivalReplay()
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
        private void ExplodeOwnHand(Block block, float after)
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
                domino.TriggerAnimator(SUBMIT_ENTRANCE_TRIGGER);
                StartRoutine(ExplodeDominoesWithDelay(f * EXPLOSION_STEP_SECONDS + after, domino, block));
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
            domino.TriggerAnimator(SUBMIT_EXPLODE_TRIGGER);
            PlaySound(explodeSound);
        }

        /// <summary>
        /// After a league or duel snapshot the tabs' multiplier badges play once the submit animation is over: at
        /// once at start, after the submit's delay, or later when the rival's total changed (its notice plays first).
        /// Other games show no badges.
        /// </summary>
        public IEnumerator PlayMapMultiplierAnimation(ActiveGame game, bool isInStart)
        {
            if (GameType is not (TournamentTypeEnm.League or TournamentTypeEnm.Duel))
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

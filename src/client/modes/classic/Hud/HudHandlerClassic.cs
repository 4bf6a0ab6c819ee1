/*
 * Turns the game handed in by the controller into HUD texts, buttons, crowns and toasts.
 * Initialize comes first, then RefreshTexts and RefreshGameStateToast run for each view of the
 * game; both find the own player by OwnHid and read limits and prices through TableOf. The game
 * itself is not kept between calls: a few string keys remember what was last shown or passed, so
 * that a repeated snapshot does not repeat its effect. Crowns and toasts change later, in
 * routines, and the static inToast lets one toast at a time through.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Drawing;
using Quorvel.KRClient.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// Everything around the classic board: whose turn it is and why that player started the round, the round and
    /// score, both players' names and avatars, the crowns of the round wins, the pass and redraw buttons, the short
    /// state messages and the turn timer (HudHandlerClassic.Timer.cs). It reads the game and never changes it.
    /// </summary>
    public sealed partial class HudHandlerClassic : Component, IHudHandlerClassic
    {
        public const string NotPlayableDominoFallbackMessage = "not playable domino";
        public const string YOUR_TURN_TERM = "UI/ClassicMode/YourTurn";
        public const string ENEMY_TURN_TERM = "UI/ClassicMode/EnemyTurn";
        public const string GAME_START_HINT_TERM = "UI/ClassicMode/GameStartHint";
        public const float CROWN_DELAY_SECONDS = 6.5f;
        public const float TOAST_DELAY_SECONDS = 0.5f;
        public const float GAME_START_HINT_DELAY_SECONDS = 3.2f;
        public const float TOAST_SECONDS = 3;
        private const float CROWN_FLIGHT_SECONDS = 0.5f;
        private const float CROWN_RESET_SECONDS = 5;

        public Button passButton, redrawButton;
        public Label turnText, roundText, redrawCostText, playerNameText, rivalNameText;
        public Node gameStateToastRoot;
        public LocalizedLabel gameStateToastText;
        public string enemyBlockedMessage = "UI/ClassicMode/EnemyBlocked";
        public string yourTurnMessage = YOUR_TURN_TERM;
        public string gameBlockedMessage = "UI/ClassicMode/GameBlocked";
        public string enemyTurnMessage = ENEMY_TURN_TERM;
        public string gameStartHintMessage = GAME_START_HINT_TERM;
        public string playerBlockedMessage = "UI/ClassicMode/PlayerBlocked";
        public string notPlayableDominoMessage = "UI/ClassicMode/NotPlayableDomino";
        public bool autoPassWhenNoValidMove;
        public float passButtonPulseScale = 1.08f;
        public float passButtonPulseDuration = 0.45f;
        public Node redrawCurrencyBarRoot;
        public SOMapSpriteID avatarImages;
        public Image playerProfileImage, rivalProfileImage;
        public Template crownImage;
        public Node crownPlaceTransformPlayer, crownPlaceTransformRival;
        public Sprite crownOffSprite, crownGainedSprite;
        public Node crownPlayerRoundChange, crownRivalRoundChange;

        private Color _redrawCostTextInitialColor = Color.White;
        /// <summary>
        /// Guards the label's scene colour: RefreshRedrawView may turn the label red, and a second
        /// Initialize must not store that red as the normal colour.
        /// </summary>
        private bool _redrawCostTextColorCached;
        private Tween _passButtonPulseTween;
        private Vector3 _passButtonInitialScale = Vector3.One;
        /// <summary>
        /// Keys of what was last done: the toast shown, the automatic pass accepted, the crown rows
        /// built and the crowns painted. Setting one to null makes the next matching request count
        /// as new.
        /// </summary>
        private string _lastShownGameStateToastKey, _lastAutoPassKey, _crownSetupKey, _lastCrownUpdateKey;
        private readonly List<Image> _playerCrownsList = new(), _rivalCrownsList = new();
        /// <summary>
        /// Lets the start hint through once in the life of this HUD; ResetRoundKeys does not set it
        /// again.
        /// </summary>
        private bool isFirstToast = true;
        private Routine _toastRoutine;
        /// <summary>
        /// True while this HUD is the one that set the shared inToast, so that only the holder
        /// releases it.
        /// </summary>
        private bool _ownsToast;

        /// <summary>A toast is on its way or showing; shared by every HUD of the process.</summary>
        public static bool inToast { get; private set; }

        public bool AutoPassWhenNoValidMove => autoPassWhenNoValidMove;

        private static CacheBattle Battle => QCache.Battle.Value;
        private static string OwnHid => G.playerProfile?.hid;

        public IReadOnlyList<Image> PlayerCrowns => _playerCrownsList;
        public IReadOnlyList<Image> RivalCrowns => _rivalCrownsList;

        /// <summary>
        /// Brings the HUD to its resting state: the scene's colour and scales are read first, and
        /// only then are the redraw button, timers and toast hidden. The scales have to be cached
        /// before ResetTurnTimerView sets the timer roots to zero.
        /// </summary>
        public void Initialize()
        {
            if (!_redrawCostTextColorCached && redrawCostText != null)
            {
                _redrawCostTextInitialColor = redrawCostText.Color;
                _redrawCostTextColorCached = true;
            }
            if (passButton != null)
                _passButtonInitialScale = passButton.Node.LocalScale;
            SetRedrawVisible(false);
            CacheTurnTimerScales();
            StopTurnTimerCoroutine();
            ResetTurnTimerView();
            HideToastRoot();
        }

        protected override void OnDisable()
        {
            StopTurnTimerCoroutine();
            ResetTurnTimerView();
            HideToastRoot();
            EndToastRoutine();
        }

        /// <summary>
        /// May follow OnDisable; the second call then finds neither a routine nor a claim on
        /// inToast and changes nothing.
        /// </summary>
        protected override void OnDestroy() => EndToastRoutine();

        public void AddButtonListeners(Action passClicked, Action redrawClicked)
        {
            passButton?.OnClick.AddListener(passClicked);
            redrawButton?.OnClick.AddListener(redrawClicked);
        }

        private static ActiveGamePlayerProfile Own(ActiveGame game) => game?.Players?.FirstOrDefault(p => p.PlayerId == OwnHid);

        /// <summary>
        /// The first player whose ID is not the own one, which fits a match of two; null when there
        /// is none.
        /// </summary>
        private static ActiveGamePlayerProfile Rival(ActiveGame game) => game?.Players?.FirstOrDefault(p => p.PlayerId != OwnHid);

        /// <summary>The game's table of its tournament, when both exist.</summary>
        public static ClassicModeTable TableOf(ActiveGame game)
        {
            var tournament = G.ActiveTournaments?.FirstOrDefault(t => t.tournamentId == game?.TournamentId);
            var tables = tournament?.ClassicModeConfig?.Tables;
            // Missing match data counts as index -1, which fails the range check below, so the
            // result is null instead of an exception.
            var index = game?.ClassicModeData?.TableIndex ?? -1;
            return tables != null && index >= 0 && index < tables.Count ? tables[index] : null;
        }

        // ---- texts ----

        public void RefreshTexts(ActiveGame game, bool hasPendingAction)
        {
            var data = game?.ClassicModeData;
            if (data == null)
                return;
            var own = Own(game);
            var rival = Rival(game);
            RefreshProfileViews(rival);
            RefreshCrownsIfNeeded(game, own, rival);
            if (turnText != null)
                turnText.Text = TurnLine(game, Battle.IsYourTurn);
            if (passButton != null)
                passButton.Interactable = Battle.IsYourTurn && data.RoundState == ClassicModeRoundState.Playing && !hasPendingAction;
            RefreshRedrawView(game, own, hasPendingAction);
            UpdatePassButtonPulse(own);
            if (roundText != null)
                roundText.Text = RoundLine(game, own, rival);
        }

        /// <summary>"Your Turn" or "Rival Turn", and on a second line who started the round and why.</summary>
        public static string TurnLine(ActiveGame game, bool isYourTurn)
        {
            var line = isYourTurn ? "Your Turn" : "Rival Turn";
            var starter = GetStarterText(game);
            return starter.Length > 0 ? line + "\n" + starter : line;
        }

        public static string RoundLine(ActiveGame game, ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival)
        {
            // RoundIndex counts from 0. With index 2 and one win each the line reads "Round 3
            // 1-1"; if either player's data is missing, the score is left out.
            var round = "Round " + (game.ClassicModeData.RoundIndex + 1);
            return own?.ClassicModeData != null && rival?.ClassicModeData != null
                ? round + "   " + own.ClassicModeData.WinCount + "-" + rival.ClassicModeData.WinCount
                : round;
        }

        /// <summary>
        /// Joins the starter and the reason, for example "You had highest double" or "Rival won
        /// last round". An unknown starter or any other reason gives an empty string, and TurnLine
        /// then drops its second line.
        /// </summary>
        public static string GetStarterText(ActiveGame game)
        {
            var data = game?.ClassicModeData;
            if (data == null || string.IsNullOrEmpty(data.RoundStarterHid))
                return "";
            var reason = data.StarterReason switch
            {
                ClassicModeStarterReason.HighestDouble => " had highest double",
                ClassicModeStarterReason.HighestTile => " had highest tile",
                ClassicModeStarterReason.PreviousRoundWinner => " won last round",
                _ => null,
            };
            return reason == null ? "" : (data.RoundStarterHid == OwnHid ? "You" : "Rival") + reason;
        }

        private void RefreshProfileViews(ActiveGamePlayerProfile rival)
        {
            // The own name and avatar come from the cached profile and not from the game, so they
            // are filled in even when no rival is known. An avatar ID without a sprite leaves the
            // present picture in place.
            var profile = QCache.OurProfile.Value;
            if (avatarImages != null && playerProfileImage != null && profile?.avatarId != null && avatarImages.TryToGetValue(profile.avatarId, out var own))
                playerProfileImage.Sprite = own;
            playerNameText?.ShowShaped(profile?.username ?? "");
            if (rival == null)
                return;
            if (avatarImages != null && rivalProfileImage != null && rival.AvatarId != null && avatarImages.TryToGetValue(rival.AvatarId, out var other))
                rivalProfileImage.Sprite = other;
            rivalNameText?.ShowShaped(rival.Name ?? "");
        }

        // ---- redraw ----

        public bool TryGetRedrawCost(ActiveGame game, out int cost) => CanShowRedraw(game, Own(game), out cost);

        /// <summary>
        /// Decides whether the own player may be offered a redraw: on the own turn in a playing
        /// round, before having acted in it, and with redraws left. The cost is meaningful only
        /// when the result is true.
        /// </summary>
        public static bool CanShowRedraw(ActiveGame game, ActiveGamePlayerProfile own, out int cost)
        {
            cost = 0;
            var data = game?.ClassicModeData;
            var mine = own?.ClassicModeData;
            if (data == null || mine == null || !Battle.IsYourTurn || data.RoundState != ClassicModeRoundState.Playing || mine.HasActedThisRound)
                return false;
            var table = TableOf(game);
            // Both limits must be above zero and not yet used up. With 2 per round and 3 per game,
            // a player who used 1 this round but 3 in the game gets no redraw.
            if (table == null || table.MaxRedrawsPerRound <= 0 || table.MaxRedrawsPerGame <= 0
                || mine.RedrawsUsedThisRound >= table.MaxRedrawsPerRound || mine.RedrawsUsedThisGame >= table.MaxRedrawsPerGame)
                return false;
            // Only a price in gems that parses as a whole number counts. Zero is accepted below as
            // a free redraw, while a negative price is refused.
            if (table.RedrawCost is not { Type: RewardType.Gem } price || !int.TryParse(price.Value, out cost))
                return false;
            return cost >= 0;
        }

        private void SetRedrawVisible(bool visible)
        {
            if (redrawButton != null)
            {
                // Showing the button does not enable it; RefreshRedrawView does that afterwards,
                // once it knows that no action is pending.
                redrawButton.Interactable = false;
                redrawButton.Node.SetActive(visible);
            }
            redrawCurrencyBarRoot?.SetActive(visible);
        }

        private void RefreshRedrawView(ActiveGame game, ActiveGamePlayerProfile own, bool hasPendingAction)
        {
            var visible = CanShowRedraw(game, own, out var cost);
            SetRedrawVisible(visible);
            if (!visible)
                return;
            if (redrawCostText != null)
            {
                redrawCostText.Text = cost.ToString();
                // Red only when the player has fewer gems than the price: 9 gems against a cost of
                // 10 are red, 10 are not. The other case restores the scene's colour, since the
                // label may still be red from an earlier refresh.
                redrawCostText.Color = (QCache.OurProfile.Value?.gem ?? 0) < cost ? new Color(1, 0, 0, 1) : _redrawCostTextInitialColor;
            }
            if (redrawButton != null)
                redrawButton.Interactable = !hasPendingAction;
        }

        // ---- pass pulse ----

        private void UpdatePassButtonPulse(ActiveGamePlayerProfile own)
        {
            // Pulses when the own player has to press pass by hand. The list must be present and
            // empty; a missing list means the playable tiles are unknown, and the button stays
            // still.
            if (!autoPassWhenNoValidMove && Battle.IsYourTurn && own?.ClassicModeData?.PlayableDominoes is { Count: 0 })
                StartPassButtonPulse();
            else
                StopPassButtonPulse();
        }

        public bool IsPassButtonPulsing => _passButtonPulseTween != null;

        private void StartPassButtonPulse()
        {
            // RefreshTexts comes here repeatedly, so a running pulse is left alone. Restarting it
            // would take a half-grown button for the resting size, and the button would grow each
            // time.
            if (passButton == null || _passButtonPulseTween != null)
                return;
            _passButtonInitialScale = passButton.Node.LocalScale;
            _passButtonPulseTween = passButton.Node.TweenScale(_passButtonInitialScale * passButtonPulseScale, passButtonPulseDuration)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        private void StopPassButtonPulse()
        {
            if (_passButtonPulseTween == null)
                return;
            // The endless pulse can be killed at any size, so the resting scale is put back by
            // hand.
            _passButtonPulseTween.Kill();
            _passButtonPulseTween = null;
            if (passButton != null)
                passButton.Node.LocalScale = _passButtonInitialScale;
        }

        // ---- crowns ----

        public static int GetRequiredWins(ActiveGame game) => TableOf(game)?.RequiredWins ?? 0;

        /// <summary>
        /// Builds one empty crown per required win in both rows, and only when the game or that
        /// number changes. Without a known table, crown template or row, the existing slots stay as
        /// they are.
        /// </summary>
        private void EnsureCrownSlots(ActiveGame game)
        {
            var required = GetRequiredWins(game);
            if (required <= 0 || crownImage == null || crownPlaceTransformPlayer == null || crownPlaceTransformRival == null)
                return;
            var key = game.ID + ":" + required;
            if (key == _crownSetupKey)
                return;
            // Loops over a copy of the children, since destroying them can change the collection
            // being read.
            foreach (var row in new[] { crownPlaceTransformPlayer, crownPlaceTransformRival })
                foreach (var child in row.Children.ToList())
                    child.DestroyNow();
            _playerCrownsList.Clear();
            _rivalCrownsList.Clear();
            // Forgets the last painting, so that the new crowns are painted even if the round is
            // already being played.
            _lastCrownUpdateKey = null;
            _crownSetupKey = key;
            for (var i = 0; i < required; i++)
            {
                _playerCrownsList.Add(MakeCrown(crownPlaceTransformPlayer));
                _rivalCrownsList.Add(MakeCrown(crownPlaceTransformRival));
            }
        }

        private Image MakeCrown(Node row)
        {
            var crown = crownImage.Instantiate(row).GetComponentInChildren<Image>();
            if (crownOffSprite != null)
                crown.Sprite = crownOffSprite;
            return crown;
        }

        private void RefreshCrownsIfNeeded(ActiveGame game, ActiveGamePlayerProfile own, ActiveGamePlayerProfile rival)
        {
            if (own?.ClassicModeData == null || rival?.ClassicModeData == null)
                return;
            EnsureCrownSlots(game);
            if (_playerCrownsList.Count == 0 || _rivalCrownsList.Count == 0)
                return;
            var data = game.ClassicModeData;
            var key = string.Join(":", game.ID, data.RoundIndex, data.RoundState, own.ClassicModeData.WinCount, rival.ClassicModeData.WinCount);
            // During play the crowns are painted only if nothing was painted since the slots were
            // built. So 0-0 is painted at the start, 1-0 when the round ends, and the change back
            // to Playing in the next round paints nothing.
            if (key == _lastCrownUpdateKey || (data.RoundState == ClassicModeRoundState.Playing && _lastCrownUpdateKey != null))
                return;
            _lastCrownUpdateKey = key;
            SetCrowns(_playerCrownsList, own.ClassicModeData.WinCount);
            SetCrowns(_rivalCrownsList, rival.ClassicModeData.WinCount);
        }

        /// <summary>
        /// Hands over a copy of the list, because EnsureCrownSlots may clear and refill the
        /// original during the long delay.
        /// </summary>
        private void SetCrowns(List<Image> crowns, int winCount) => StartRoutine(SetCrownsWithDelay(crowns.ToList(), winCount));

        // The round presentation has flown its crown by then.
        private IEnumerator SetCrownsWithDelay(List<Image> crowns, int winCount)
        {
            yield return Wait.Seconds(CROWN_DELAY_SECONDS);
            for (var i = 0; i < crowns.Count; i++)
            {
                // The row may have been rebuilt during the wait, which leaves destroyed images in
                // this copy.
                if (!crowns[i].IsAlive())
                    continue;
                // Crowns fill from the front: 2 wins out of 3 give gained, gained, off. A sprite
                // not assigned in the scene leaves the image unchanged.
                var sprite = i < winCount ? crownGainedSprite : crownOffSprite;
                if (sprite != null)
                    crowns[i].Sprite = sprite;
            }
        }

        /// <summary>The round winner's crown flies from the banner to its row, then waits hidden at its start.</summary>
        public void MoveCrownOnRoundChange(bool isPlayer, bool isRival, float delay, Animator roundChangeAnimator)
        {
            if (isPlayer)
                MoveCrown(crownPlayerRoundChange, crownPlaceTransformPlayer, delay, roundChangeAnimator);
            if (isRival)
                MoveCrown(crownRivalRoundChange, crownPlaceTransformRival, delay, roundChangeAnimator);
        }

        private void MoveCrown(Node crown, Node row, float delay, Animator roundChangeAnimator)
        {
            if (crown == null || row == null)
                return;
            // Taken before the flight, as the only record of where the crown has to return to.
            var start = crown.Position;
            crown.TweenPosition(row.Position, CROWN_FLIGHT_SECONDS).SetDelay(delay).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                roundChangeAnimator?.SetTrigger("Hide");
                // Runs long after the flight, when the scene may be gone, hence the check that the
                // crown still lives.
                World.Tweens.DelayedCall(CROWN_RESET_SECONDS, () => { if (crown.IsLive) crown.Position = start; });
            });
            // Shrinks with the same delay and duration as the flight, so the crown vanishes just
            // as it reaches the row. Full size comes back after the same pause as the position,
            // ready for the next round.
            crown.TweenScale(0, CROWN_FLIGHT_SECONDS).SetDelay(delay).SetEase(Ease.InOutSine).OnComplete(() =>
                World.Tweens.DelayedCall(CROWN_RESET_SECONDS, () => { if (crown.IsLive) crown.LocalScale = Vector3.One; }));
        }

        // ---- state toasts ----

        /// <summary>The message the state of the game calls for, or null for none.</summary>
        public string PickGameStateToast(ActiveGame game, bool hasPendingRivalMove)
        {
            var data = game?.ClassicModeData;
            if (data == null || game.GameState != GameStateEnm.Active)
                return null;
            // After the round only a blocked game has a message: tiles on the board, no surrender,
            // and tiles left in both hands. Hands of 3 and 2 count as blocked, while 0 and 4 mean
            // that somebody went out, and nothing is shown.
            if (data.RoundState != ClassicModeRoundState.Playing)
            {
                if (data.LastAction == ClassicModeAction.Surrender || data.Board is not { Count: > 0 } || game.Players is not { Count: > 0 })
                    return null;
                return game.Players.All(p => p.ClassicModeData?.Hand is { Count: > 0 }) ? gameBlockedMessage : null;
            }
            var mine = data.CurrentPlayerHid == OwnHid;
            var current = game.Players?.FirstOrDefault(p => p.PlayerId == data.CurrentPlayerHid);
            var blocked = current?.ClassicModeData?.PlayableDominoes is { Count: 0 };
            var blockedMessage = mine ? playerBlockedMessage : enemyBlockedMessage;
            var lastMoverBlocked = data.LastMovePlayerHid == OwnHid ? playerBlockedMessage : enemyBlockedMessage;
            var turnChanged = data.CurrentPlayerHid != data.LastMovePlayerHid;
            // While the rival's move still waits to be shown, the messages about blocked players
            // and passes are held back, and only the start hint or the turn message can be picked.
            if (!hasPendingRivalMove)
            {
                // After a pass, a player to move who is blocked as well comes first; otherwise the
                // message is about the one who just passed.
                if (turnChanged && data.LastAction == ClassicModeAction.Pass)
                    return blocked ? blockedMessage : lastMoverBlocked;
                if (blocked)
                    return blockedMessage;
                if (turnChanged && data.LastAction == ClassicModeAction.AutoplayPass)
                    return lastMoverBlocked;
            }
            // Reached only when no blocked message applied. The hint needs a board that is present
            // and empty; a missing board falls through to the turn message.
            if (data.Board is { Count: 0 })
                return gameStartHintMessage;
            return mine ? yourTurnMessage : enemyTurnMessage;
        }

        public void RefreshGameStateToast(ActiveGame game, bool hasPendingRivalMove)
        {
            var term = PickGameStateToast(game, hasPendingRivalMove);
            if (term == null)
            {
                HideGameStateToast();
                return;
            }
            var data = game.ClassicModeData;
            // The action ID is part of the key, so the same message can show again after a new
            // action, while a repeated refresh of the same action stays silent.
            var key = string.Join(":", game.ID, data.RoundIndex, data.ActionId, term);
            if (key == _lastShownGameStateToastKey)
                return;
            _lastShownGameStateToastKey = key;
            ShowGameStateToast(term);
        }

        private void ShowGameStateToast(string term)
        {
            // The two turn messages are never shown as toasts, since the turn text already carries
            // them. The test compares with the constants, so a turn message given another term in
            // the scene does appear.
            if (term == YOUR_TURN_TERM || term == ENEMY_TURN_TERM || gameStateToastRoot == null || gameStateToastText == null)
                return;
            var delay = TOAST_DELAY_SECONDS;
            if (term == GAME_START_HINT_TERM)
            {
                if (!isFirstToast)
                    return;
                isFirstToast = false;
                delay = GAME_START_HINT_DELAY_SECONDS;
            }
            if (IsActiveAndEnabled)
                _toastRoutine = StartRoutine(ShowToastWithDelay(term, delay));
        }

        private IEnumerator ShowToastWithDelay(string term, float delay)
        {
            // A request that arrives while another toast is waiting or showing is dropped and not
            // queued.
            if (inToast)
                yield break;
            // Claimed before the delay and not after it, so that a second request during the wait
            // is turned away too.
            inToast = true;
            _ownsToast = true;
            yield return Wait.Seconds(delay);
            gameStateToastRoot.SetActive(false);
            gameStateToastText.Term = term;
            gameStateToastRoot.SetActive(true);
            yield return Wait.Seconds(TOAST_SECONDS);
            // No animator of this toast hides it, so it goes when its time is up.
            gameStateToastRoot.SetActive(false);
            inToast = false;
            _ownsToast = false;
            _toastRoutine = null;
        }

        // A toast routine cut short by this HUD going away must not block every later toast of the process.
        private void EndToastRoutine()
        {
            if (_toastRoutine != null)
                StopRoutine(_toastRoutine);
            _toastRoutine = null;
            // Another HUD may hold inToast, and releasing it here would let two toasts overlap.
            if (!_ownsToast)
                return;
            _ownsToast = false;
            inToast = false;
        }

        /// <summary>
        /// Also forgets the last message, so the same one may show again for the same action. The
        /// toast routine and inToast are left alone; the routine releases them when it ends.
        /// </summary>
        public void HideGameStateToast()
        {
            _lastShownGameStateToastKey = null;
            HideToastRoot();
        }

        private void HideToastRoot() => gameStateToastRoot?.SetActive(false);

        public void ResetRoundKeys()
        {
            HideGameStateToast();
            _lastAutoPassKey = null;
        }

        /// <summary>
        /// Goes past the key check of RefreshGameStateToast, so each refused tap may ask for the
        /// message again; only a toast already under way holds it back.
        /// </summary>
        public void ShowNotPlayableDominoMessage() =>
            ShowGameStateToast(string.IsNullOrEmpty(notPlayableDominoMessage) ? NotPlayableDominoFallbackMessage : notPlayableDominoMessage);

        public bool TryMarkPlayerAutoPass(ActiveGame game)
        {
            var data = game?.ClassicModeData;
            if (data == null)
                return false;
            // For game "g1", round 0, player "p2" and 7 tiles on the board the key is "g1:0:p2:7".
            // More snapshots of that position are refused, so one position does not pass twice; a
            // placed tile or a change of turn gives a new key.
            var key = string.Join(":", game.ID, data.RoundIndex, data.CurrentPlayerHid, data.Board?.Count.ToString() ?? "");
            if (key == _lastAutoPassKey)
                return false;
            _lastAutoPassKey = key;
            return true;
        }
    }
}

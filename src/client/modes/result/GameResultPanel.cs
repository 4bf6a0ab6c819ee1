using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using dominoshared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Result
{
    /// <summary>What the result panel asks of the battle controller of its scene.</summary>
    public interface IGameResultHost
    {
        /// <summary>The panel's OK button: back to the menu.</summary>
        void OnBackClicked();
    }

    /// <summary>
    /// The after-game panel of every mode: both players' names, avatars and scores, the crowns of a duel or classic
    /// match, the final score with the game's multiplier and the game's rewards as chips. Its OK button hands back
    /// to the battle controller of the mode (<see cref="ClassicHost"/> for a classic match, <see cref="BoardHost"/>
    /// for every other), which returns to the menu.
    /// </summary>
    public sealed partial class GameResultPanel : Component, ILevelUpXpSource
    {
        public const string OK_TERM = "UI/UIE_Ok_Text";
        public const float FIRST_COUNT_UP_WAIT_SECONDS = 2.1f;
        public const float CROWN_STEP_SECONDS = 0.2f;

        public static GameResultPanel Instance { get; private set; }

        /// <summary>The classic controller while its scene is open.</summary>
        public static IGameResultHost ClassicHost { get; set; }

        /// <summary>The board-mode controller while its scene is open.</summary>
        public static IGameResultHost BoardHost { get; set; }

        /// <summary>The view references of one player's side.</summary>
        public sealed class ResultPanelProfile
        {
            public Label usernameText, scoreText, multiplier, finalScoreText;
            public Image avatar;
            /// <summary>The side's row: avatar, name, score and crowns.</summary>
            public Node profileHolder;
        }

        public ResultPanelProfile playerProfileRP = new(), rivalProfileRP = new();
        public SOMapSpriteID avatarImages;
        public Animator anim;
        public Node xpRoot, currencyRoot, diceRoot, piggyRoot;
        public Label xpTxt, currencyTxt, DiceTxt, piggyAmoungTxt, playerHighScoreText, okButtonText, resultTitleText;
        public string okButtonLoc = OK_TERM;
        public Button okBtn, afterBattleAdButton;
        public Node playerCrowns, rivalCrowns;
        public Sprite crownImage, gainedCrownImage;
        public float lerpDuration = 0.3f;
        /// <summary>The piggy bank's panel, opened from the piggy chip.</summary>
        public Template piggyBankPanel;
        /// <summary>Seconds the top bar's currencies wait before they are redrawn once more after the showing.</summary>
        public const float CURRENCY_REDRAW_DELAY = 5;
        /// <summary>Seconds before the top bar's currencies count the game's rewards up, by mode.</summary>
        public float particleStartDelayForInfinteAndHighscore = 1.5f, particleStartDelayForPVE = 1f, particleStartDelayForLeagueAndDuel = 1f;

        public int calculatedScore;
        private float elapsedTime;
        private Routine _countUp;

        /// <summary>The trigger of the last showing (none for a mode without one).</summary>
        public string LastTrigger { get; private set; }

        private static CacheBattle Battle => QCache.Battle.Value;

        protected override void Awake()
        {
            // A panel left in a world that is gone (a test's, say) gives way to this one.
            if (Instance.IsAlive() && Instance != this && Instance.World == World)
            {
                Node.Destroy();
                return;
            }
            Instance = this;
            EffectHooks.ResultPanel = this;
        }

        protected override void Start() => ShowOkText();

        // Also when shown: the panel's start comes a frame after it first shows, which would show the template's text.
        private void ShowOkText()
        {
            if (okButtonText != null)
                okButtonText.ShowShaped(World.Localizer.Translate(okButtonLoc));
        }

        protected override void OnDestroy()
        {
            if (Instance != this)
                return;
            Instance = null;
            if (EffectHooks.ResultPanel == this)
                EffectHooks.ResultPanel = null;
            if (ResponseScreens.Result == this)
                ResponseScreens.Result = null;
        }

        public void Show()
        {
            Node.SetActive(true);
            ShowOkText();
        }

        public void Hide() => Node.SetActive(false);

        private static TournamentTypeEnm ActiveType => Battle.ActiveGame?.TournamentType ?? Battle.TournamentType;

        /// <summary>The animation trigger of a mode's win or loss; null where the mode has none.</summary>
        public static string TriggerFor(TournamentTypeEnm type, bool isWinner) => type switch
        {
            TournamentTypeEnm.League => isWinner ? "Win" : "Lose",
            TournamentTypeEnm.Duel or TournamentTypeEnm.ClassicMode => isWinner ? "Win_Duel" : "Lose_Duel",
            TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite => isWinner ? "HighestScore_NewRecord" : "HighestScore_ShowResult",
            TournamentTypeEnm.PVE => isWinner ? "Win_PVE" : "Lose_PVE",
            _ => null,
        };

        /// <summary>Fills and shows the panel for the own player (found by id in the game) against the rival.</summary>
        public void HandleResultPanelView(ActiveGamePlayerProfile player, ActiveGamePlayerProfile rival, bool isWinner)
        {
            Show();
            var type = ActiveType;
            LastTrigger = TriggerFor(type, isWinner);
            if (LastTrigger != null)
                anim?.SetTrigger(LastTrigger);
            if (resultTitleText != null)
                resultTitleText.ShowShaped(World.Localizer.Translate(isWinner ? ResultTexts.WIN_TERM : ResultTexts.LOSE_TERM));
            ShowProfiles(player, rival, type);
            var rewards = player.RewardInfo ?? new RewardInfo();
            ShowRewards(rewards);
            ShowFinalScore(player, isWinner);
            Economy.CurrencyUiManager.Instance?.HandleGameResultUi(rewards, ParticleStartDelay(G.CurrentTournament?.type ?? type));
            // The panel has no showing animation to carry the event, so the showing itself starts the late redraw.
            _ = PlayCurrencyParticlesWithDelay();
        }

        public float ParticleStartDelay(TournamentTypeEnm type) => type switch
        {
            TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite => particleStartDelayForInfinteAndHighscore,
            TournamentTypeEnm.PVE => particleStartDelayForPVE,
            _ => particleStartDelayForLeagueAndDuel,
        };

        private void ShowProfiles(ActiveGamePlayerProfile player, ActiveGamePlayerProfile rival, TournamentTypeEnm type)
        {
            var profile = G.playerProfile;
            // A single-player level has no rival: its row would show an empty name and a score of 0.
            rivalProfileRP.profileHolder?.SetActive(rival != null);
            playerProfileRP.usernameText?.ShowShaped(profile?.username ?? player.Name ?? "");
            rivalProfileRP.usernameText?.ShowShaped(rival?.Name ?? "");
            SetAvatar(playerProfileRP.avatar, profile?.avatarId);
            SetAvatar(rivalProfileRP.avatar, rival?.AvatarId);
            if (type is TournamentTypeEnm.League or TournamentTypeEnm.Duel)
            {
                var own = SummedScore(player);
                SetText(playerProfileRP.scoreText, own.ToString(CultureInfo.InvariantCulture));
                SetText(rivalProfileRP.scoreText, SummedScore(rival).ToString(CultureInfo.InvariantCulture));
                if (playerProfileRP.scoreText != null)
                {
                    StopRoutine(_countUp);
                    _countUp = StartRoutine(CountUp(playerProfileRP.scoreText, own, player.TotalScore));
                }
            }
            else
            {
                SetText(playerProfileRP.scoreText, player.TotalScore.ToString(CultureInfo.InvariantCulture));
                SetText(rivalProfileRP.scoreText, (rival?.TotalScore ?? 0).ToString(CultureInfo.InvariantCulture));
            }
            ShowCrowns(type, player, rival);
        }

        /// <summary>A league or duel score: the submitted maps' scores summed (an unsubmitted map is -1 and counts nothing).</summary>
        public static int SummedScore(ActiveGamePlayerProfile player) => player?.Scores?.Where(s => s >= 0).Sum() ?? 0;

        private void SetAvatar(Image image, string avatarId)
        {
            if (image != null && avatarImages != null && avatarId != null && avatarImages.TryToGetValue(avatarId, out var sprite))
                image.Sprite = sprite;
        }

        private static void SetText(Label label, string text)
        {
            if (label != null)
                label.Text = text;
        }

        private IEnumerator CountUp(Label label, int start, int target)
        {
            yield return Wait.Seconds(FIRST_COUNT_UP_WAIT_SECONDS);
            while (elapsedTime <= lerpDuration + 0.05f)
            {
                yield return Wait.EndOfFrame;
                elapsedTime += World.Time.DeltaTime / 2;
                label.Text = ((int)(start + (target - start) * Math.Clamp(elapsedTime / lerpDuration, 0, 1))).ToString(CultureInfo.InvariantCulture);
            }
            elapsedTime = 0;
        }

        // ---- crowns ----

        /// <summary>The wins a duel or classic match needs, from its table; 0 for other modes.</summary>
        public static int RequiredWins(ActiveGame game, TournamentTypeEnm type)
        {
            var tournament = G.ActiveTournaments?.FirstOrDefault(t => t.tournamentId == game?.TournamentId);
            return type switch
            {
                TournamentTypeEnm.Duel => TableAt(tournament?.DuelModeConfig?.Tables, game?.DuelData?.TableIndex)?.RequiredWins ?? 0,
                TournamentTypeEnm.ClassicMode => TableAt(tournament?.ClassicModeConfig?.Tables, game?.ClassicModeData?.TableIndex)?.RequiredWins ?? 0,
                _ => 0,
            };
        }

        private static T TableAt<T>(List<T> tables, int? index) where T : class =>
            tables != null && index is { } i && i >= 0 && i < tables.Count ? tables[i] : null;

        private void ShowCrowns(TournamentTypeEnm type, ActiveGamePlayerProfile player, ActiveGamePlayerProfile rival)
        {
            foreach (var row in new[] { playerCrowns, rivalCrowns })
                foreach (var child in row?.Children.ToList() ?? [])
                    child.DestroyNow();
            var game = Battle.ActiveGame;
            var required = RequiredWins(game, type);
            if (required < 1 || playerCrowns == null || rivalCrowns == null)
                return;
            int Wins(ActiveGamePlayerProfile p) => type == TournamentTypeEnm.Duel ? p?.DuelModeData?.WinCount ?? 0 : p?.ClassicModeData?.WinCount ?? 0;
            for (var i = 0; i < required; i++)
            {
                AddCrown(playerCrowns, i, i < Wins(player));
                AddCrown(rivalCrowns, i, i < Wins(rival));
            }
        }

        private void AddCrown(Node row, int index, bool gained)
        {
            var crown = Ui.Image(row, "Crown" + index, null, new Color(1, 1, 1, 0.35f));
            if (crownImage != null)
                crown.Sprite = crownImage;
            crown.Node.Rect().SizeDelta = new Vector2(44, 44);
            if (!gained)
                return;
            World.Tweens.DelayedCall((index + 1) * CROWN_STEP_SECONDS, () =>
            {
                if (!crown.IsAlive())
                    return;
                var filled = Ui.Image(crown.Node, "Gained", null, Palette.Gold);
                if (gainedCrownImage != null)
                    filled.Sprite = gainedCrownImage;
                filled.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44));
            });
        }

        // ---- rewards and the final score ----

        private void ShowRewards(RewardInfo reward)
        {
            Chip(piggyRoot, piggyAmoungTxt, reward.Piggy, reward.Piggy > 0);
            Chip(currencyRoot, currencyTxt, reward.Currency, reward.Currency != 0);
            Chip(diceRoot, DiceTxt, reward.Dice, reward.Dice > 0);
            var xp = QCache.CanShowLevelUp ? GetGainedXpOnLevelup() : reward.Xp;
            reward.Xp = xp;
            Chip(xpRoot, xpTxt, xp, xp > 0);
        }

        private static void Chip(Node root, Label text, int value, bool shown)
        {
            root?.SetActive(shown);
            if (text != null)
                text.Text = ChipText(value);
        }

        /// <summary>A gain with its plus, a loss with a minus sign ("−50"), never "+-50".</summary>
        public static string ChipText(int value) =>
            value < 0 ? "\u2212" + (-(long)value).ToString(CultureInfo.InvariantCulture) : "+" + value.ToString(CultureInfo.InvariantCulture);

        private void ShowFinalScore(ActiveGamePlayerProfile player, bool isWinner)
        {
            var multiplier = Battle.ActiveGame?.ScoreMultiplier ?? 0;
            SetText(playerHighScoreText, player.TotalScore.ToString(CultureInfo.InvariantCulture));
            if (!isWinner)
            {
                playerProfileRP.finalScoreText?.Node.SetActive(false);
                return;
            }
            playerProfileRP.finalScoreText?.Node.SetActive(true);
            SetText(playerProfileRP.finalScoreText, player.TotalScore.ToString(CultureInfo.InvariantCulture));
            SetText(playerProfileRP.multiplier, "x" + multiplier.ToString("G", CultureInfo.InvariantCulture));
            calculatedScore = FinalScore(multiplier, player.TotalScore);
        }

        /// <summary>The score times the game's multiplier (none: 1), truncated.</summary>
        public static int FinalScore(float multiplier, int totalScore) => (int)((multiplier == 0 ? 1 : multiplier) * totalScore);

        /// <summary>Animation event: the final score takes the multiplied value.</summary>
        public void ShowFinalScore() => SetText(playerProfileRP.finalScoreText, calculatedScore.ToString(CultureInfo.InvariantCulture));

        public int GetGainedXpOnLevelup()
        {
            if (!QCache.CanShowLevelUp || G.gameParam is not { } param)
                return 0;
            var info = QCache.LevelUpInfo;
            var required = dominoshared.Utility.GetRequiredXpForLevel(info.OldLevel, param);
            var old = CurrencyCache.OldCurrencies != null && CurrencyCache.OldCurrencies.TryGetValue(CurrencyType.XP, out var xp) ? xp : 0;
            var gained = required - old;
            return gained < 1 ? required : gained;
        }

        public void OpenPiggyBankPanel()
        {
            if (piggyBankPanel == null)
                return;
            // A battle resumed at login has not met the menu, which installs the shop's terms and art.
            Economy.ShopTemplates.Install(World);
            UIComponent.OpenAndGet<UIComponent>(piggyBankPanel);
        }

        /// <summary>
        /// After <see cref="CURRENCY_REDRAW_DELAY"/> seconds of the panel's time, redraws the top bar's currencies
        /// from the profile (gains fly, nothing forced), so a reward that came meanwhile shows too.
        /// </summary>
        public Task PlayCurrencyParticlesWithDelay()
        {
            var done = new TaskCompletionSource();
            World.Tweens.DelayedCall(CURRENCY_REDRAW_DELAY, () =>
            {
                Economy.CurrencyUiManager.Instance?.UpdateAllCurrencies(false, Vector3.Zero);
                done.TrySetResult();
            });
            return done.Task;
        }

        /// <summary>The OK button: the controller of the mode takes the player back to the menu.</summary>
        public void ClickOnButton()
        {
            TutorialHooks.FinishStep(TutorialHooks.VICTORY_STEP, this);
            var host = Battle.TournamentType == TournamentTypeEnm.ClassicMode || ActiveType == TournamentTypeEnm.ClassicMode ? ClassicHost : BoardHost;
            host?.OnBackClicked();
        }
    }
}

/*
 * Runs the play button of a competition's board. StartTournament picks the tournament, its free
 * ticket and the first multiplier, wires the buttons and starts a loop that refreshes the timers
 * every half second. A click goes either to the multiplier popup or to StartGameIfPossible, which
 * resumes a running game or checks cost, game limits and video in that order. Videos report back
 * to VideoResult, which sends the start request itself. The chosen multiplier, the ticket and
 * _canShowTimer are shared state and have to be set before the fee and timer methods use them.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>What the play button decides: resume or start, the cost, free tickets, game limits and the videos.</summary>
    public sealed partial class LeaderBoardItemHandler
    {
        public const string VISITED_PREFIX = "VISITED-";
        public const int MAX_VIDEO_RETRIES = 10;
        public const float UPDATE_INTERVAL = 0.5f;

        /// <summary>
        /// Null when the battle's tournament is not in the list; Type then falls back to the
        /// battle's own type.
        /// </summary>
        public TournamentDTO CurrentTournament;
        public OptionalMultiplier CurrentOptionalMultiplier;
        public FreeTicket tournamentTicket;
        public bool _canShowTimer;
        public bool isAdForMultiplierAvailable { get; set; }
        public bool isAdForSkipTimeAvailable { get; set; }
        public int retryAttempt;
        public OptionalMultiplierHandlerV2 multipliersPopup;
        public Button playBtn, skipEntryFeeBtn;
        public Node playBtnGroup;
        public RemainingTimeSetter time;
        public Node tournamentIsOverText;
        public RemainingTimeSetter freeTicketTimer;
        public Node freeTicketTimerText;
        public BasePopUp popUp;
        public SimpleFloatingMessage simpleMsg;
        public MessageShowSpeed msgSpeed = MessageShowSpeed.Fast;
        public string cantStartNewGame = CompetitionTexts.CANT_START_NEW_GAME;
        public PlayButtonViewHandler playButtonHandler;

        private static GameParam Param => G.gameParam;
        private static PlayerProfile Profile => G.playerProfile;
        private int MultiplierCost => CurrentOptionalMultiplier?.Cost ?? 0;
        private int Level => Profile?.level ?? 0;
        private TournamentTypeEnm Type => CurrentTournament?.type ?? Battle.TournamentType;

        private static OptionalMultiplier AdMultiplier
        {
            get
            {
                var list = Param.optionalMultipliersList;
                // Missing settings give −1, which the range check below turns into null, as it
                // does an index past the list's end.
                int index = Param.videoAdSettings?.OptionalMultiplierIndex ?? -1;
                return list != null && index >= 0 && index < list.Count ? list[index] : null;
            }
        }

        private static AnalyticsManager Analytics => AnalyticsManager.Current;

        private void StartTournament()
        {
            CurrentOptionalMultiplier = Param.optionalMultipliersList?.FirstOrDefault();
            CurrentTournament = G.GetAllTournament().FirstOrDefault(t => t.tournamentId == Battle.TournamentId);
            tournamentTicket = CurrentTournament == null ? null : TicketOf(CurrentTournament);
            popUp?.Hide();
            FillButton();
            SetSkipEntryFeeButtonListener();
            SetupMiniTutorial();
            if (CurrentTournament != null) HandleRemainingTime(CurrentTournament.startTime, CurrentTournament.endTime);
            SetupLeaderboardBanner();
            SetFreeTicketTimerAndFee();
            StartRoutine(UpdateTime());
            // A league is offered the video for its multiplier, other types the one for skipping
            // the cooldown; only one flag is set and the other stays as it was. A missing
            // tournament takes the second branch.
            if (CurrentTournament?.type == TournamentTypeEnm.League)
                isAdForMultiplierAvailable = IsVideoOffered(Feature.VideoAd_OptionalMultiplierOnStartGame, VideoAdPlacement.OptionalMultiplierOnStartGame);
            else
                isAdForSkipTimeAvailable = IsVideoOffered(Feature.VideoAd_SkipEntryFee, VideoAdPlacement.SkipEntryFee);
        }

        private static bool IsVideoOffered(Feature feature, VideoAdPlacement placement) =>
            dominoshared.Utility.IsFeatureAvailable(Param, feature) && CompetitionHooks.Videos.IsAdAvailable(placement);

        private static FreeTicket TicketOf(TournamentDTO tournament) =>
            Profile?.FreeTickets?.FirstOrDefault(t => t.tournamentID == tournament?.tournamentId);

        /// <summary>The player's first game of the battle's tournament, or none.</summary>
        private static ActiveGame ActiveGameOfTournament() =>
            Battle.ActiveGames?.FirstOrDefault(g => g.TournamentId == Battle.TournamentId);

        /// <summary>
        /// On the same clock as ServerTime.Now: a ticket last used at 1000 with a refresh time of
        /// 600 cools down until 1600.
        /// </summary>
        private static double CooldownEnd(FreeTicket ticket) => ticket.lastUseTime + ticket.refreshTime;

        public void FillButton()
        {
            if (playBtn == null) return;
            var tournament = G.CurrentTournament;
            // Old listeners go first, so that filling the button again does not start a game twice
            // per click.
            playBtn.OnClick.RemoveAllListeners();
            // The multiplier popup comes before the start only in a league with no game running,
            // since a running game is resumed and leaves nothing to choose. Without the popup or
            // the XP level the click starts directly.
            bool choose = tournament?.type == TournamentTypeEnm.League && ActiveGameOfTournament() == null
                && multipliersPopup != null && OptionalMultiplierHandlerV2.HasEnoughXpLevel;
            if (choose) playBtn.OnClick.AddListener(multipliersPopup.Show);
            else playBtn.OnClick.AddListener(StartGameIfPossible);
            // Added in both cases, so the click itself clears the flag, even when it only opens
            // the popup or the start is refused.
            playBtn.OnClick.AddListener(MarkVisited);
        }

        /// <summary>The tournament's new flag goes once it has been played.</summary>
        private void MarkVisited()
        {
            var id = CurrentTournament?.tournamentId ?? Battle.TournamentId;
            var prefs = ClientEnvironment.Prefs;
            if (id == null || prefs == null) return;
            prefs.SetInt(VISITED_PREFIX + id, 0);
            prefs.Save();
        }

        public void SetSkipEntryFeeButtonListener()
        {
            if (skipEntryFeeBtn == null) return;
            skipEntryFeeBtn.OnClick.RemoveAllListeners();
            skipEntryFeeBtn.OnClick.AddListener(SkipEntryFeeTimer);
        }

        public void StartGameIfPossible()
        {
            // A running game wins over the other checks: it has already been started, so neither
            // cost nor limits apply and only its data is fetched.
            var running = ActiveGameOfTournament();
            if (running != null)
            {
                Battle.GameId = running.ID;
                NetReqHandler.GetGameData(running.ID);
                return;
            }
            // These two types start without cost or limit checks. The branch comes before the null
            // test below, so they also start when CurrentTournament is missing.
            if (Battle.TournamentType is TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite)
            {
                NetReqHandler.SendStartGameRequest(false, false, false);
                Analytics?.GameStarted(Level, Type, true, 0, MultiplierCost);
                return;
            }
            if (CurrentTournament == null)
            {
                Log.Warn("The leaderboard's tournament is not among the tournaments; nothing to start", "Competition");
                return;
            }
            int amount = MultiplierCost + CurrentTournament.Fee;
            if (amount <= 0) IsMultiplierPayableWithAd();
            else
            {
                // A free ticket covers the entry fee but not the multiplier: fee 20 and multiplier
                // 10 make 30, with a ticket 10.
                if (tournamentTicket?.freeTicketsAmount > 0) amount = MultiplierCost;
                bool adPays = IsMultiplierPayableWithAd();
                if (!adPays && amount > 0 && !Profile.CanBuy(amount))
                {
                    if (dominoshared.Utility.IsFeatureAvailable(Param, Feature.InsufficientGemPopup)) Utilities.ShowInsufficientGemPopUp(GoToShop);
                    else
                    {
                        CompetitionHooks.Menu.SwitchToShop();
                        CompetitionHooks.Menu.ShowInsufficientGemToast();
                    }
                    return;
                }
            }
            // The maximum is tested before the free limit, because past the free limit the popup
            // offers one more game, which must not happen at the maximum. The popup's yes calls
            // StartExtraGame; nothing is sent from here.
            if (Utilities.HasReachedMaximumGamesCount())
            {
                simpleMsg?.Show(cantStartNewGame, msgSpeed);
                return;
            }
            if (Utilities.HasReachedFreeActiveGamesCount())
            {
                popUp?.UpdatePopUp(StartExtraGame);
                return;
            }
            // Asked after the limits, so that no video is played for a game that could not start.
            // The start request then waits for VideoResult.
            if (IsMultiplierPayableWithAd())
            {
                PlayVideoAdForOptionalMultiplier();
                return;
            }
            NetReqHandler.SendStartGameRequest(false, false, false);
            // A visible ticket timer makes this a paid start in the analytics, with the amount
            // worked out above; without it the start is reported as free.
            if (freeTicketTimer == null || !freeTicketTimer.IsActiveAndEnabled)
                Analytics?.GameStarted(Level, Type, true, 0, MultiplierCost);
            else
                ReportPaidStart(amount);
        }

        private void ReportPaidStart(int amount)
        {
            Analytics?.GameStarted(Level, Type, false, amount, MultiplierCost);
            Analytics?.ResourceEvent(-1, "Gem", amount, Type.ToString(), CurrentTournament?.title);
        }

        /// <summary>The yes of the extra-game popup: one more game for its configured cost.</summary>
        private void StartExtraGame()
        {
            int cost = Param.extraGameInfo.gameCost;
            // The extra game's cost is required even with the ad multiplier: a balance below it
            // leads to the shop before a video is tried.
            if (Profile.gem < cost)
            {
                CloseLeaderboard();
                CompetitionHooks.Menu.SwitchToShop();
                return;
            }
            if (IsMultiplierPayableWithAd())
            {
                PlayVideoAdForOptionalMultiplier();
                return;
            }
            NetReqHandler.SendStartGameRequest(false, false, false);
            ReportPaidStart(cost);
        }

        /// <summary>
        /// Whether the chosen multiplier is the ad multiplier and a video may pay it. With that multiplier
        /// chosen and no video loaded it opens the no-video popup, and the start goes on as a paid one.
        /// </summary>
        public bool IsMultiplierPayableWithAd()
        {
            // The ad multiplier is recognised by its place in the list. An exception, such as one
            // from missing video settings, ends in false, so the click carries on as a paid start
            // instead of breaking off.
            try
            {
                int index = Param.optionalMultipliersList?.IndexOf(CurrentOptionalMultiplier) ?? -1;
                if (index != Param.videoAdSettings.OptionalMultiplierIndex) return false;
                if (!CompetitionHooks.Videos.IsAdAvailable(VideoAdPlacement.OptionalMultiplierOnStartGame))
                {
                    CompetitionHooks.Videos.ShowVideoNotAvailablePopup();
                    return false;
                }
                return dominoshared.Utility.IsFeatureAvailable(Param, Feature.VideoAd_OptionalMultiplierOnStartGame);
            }
            catch (Exception e)
            {
                Log.Error("The ad multiplier check failed: " + e.Message, "Competition");
                return false;
            }
        }

        public void PlayVideoAdForOptionalMultiplier()
        {
            // Raised before the video and lowered first thing in VideoResult, whatever the
            // outcome.
            CompetitionHooks.Menu.IsInVideoAd = true;
            CompetitionHooks.Videos.PlayVideo(VideoAdPlacement.OptionalMultiplierOnStartGame, SendToGameIfAdIsWatched);
        }

        public void SkipEntryFeeTimer() =>
            CompetitionHooks.Videos.PlayVideo(VideoAdPlacement.SkipEntryFee, SkipEntryFeeTimerIfAdIsWatched);

        /// <summary>
        /// Used for the retry of an interrupted skip video: raises the video flag, then plays the
        /// same video as the skip button.
        /// </summary>
        public void PlayVideoAdForSkipEntryFee()
        {
            CompetitionHooks.Menu.IsInVideoAd = true;
            SkipEntryFeeTimer();
        }

        public void SendToGameIfAdIsWatched(bool completed) => VideoResult(completed, true);

        public void SkipEntryFeeTimerIfAdIsWatched(bool completed) => VideoResult(completed, false);

        /// <summary>
        /// Both video results: past ten interrupted videos only the no-video popup; a watched video starts at once
        /// (paid multiplier or skipped cooldown), an interrupted one offers a retry. The video is over on every path.
        /// </summary>
        private void VideoResult(bool completed, bool paidMultiplier)
        {
            CompetitionHooks.Menu.IsInVideoAd = false;
            // The counter is shared by both kinds of video and tested before the result. At 0 to
            // 10 an interruption still offers a retry, so the eleventh does and raises it to 11;
            // while it stays there, further results end here.
            if (retryAttempt > MAX_VIDEO_RETRIES)
            {
                CompetitionHooks.Videos.ShowVideoNotAvailablePopup();
                return;
            }
            if (!completed)
            {
                CompetitionHooks.Videos.ShowIncompletedAdPopUp(paidMultiplier ? PlayVideoAdForOptionalMultiplier : PlayVideoAdForSkipEntryFee);
                retryAttempt++;
                return;
            }
            Log.Print("Ad is completed", "Competition");
            // Exactly one of the last two flags is set: a multiplier video sends (false, true,
            // false), a skipped cooldown (false, false, true).
            NetReqHandler.SendStartGameRequest(false, paidMultiplier, !paidMultiplier);
            var type = paidMultiplier ? Battle.TournamentType : Type;
            Analytics?.GameStarted(Level, type, true, 0, paidMultiplier ? 6 : MultiplierCost);
        }

        public void SetFreeTicketTimerAndFee()
        {
            var now = ServerTime.Now;
            var upcoming = QCache.UpcomingTournaments.Value?.FirstOrDefault(t => t.tournamentId == Battle.TournamentId);
            var ticket = tournamentTicket;
            // Without a ticket the timer depends on an upcoming tournament that has not ended.
            // With one it needs no free tickets left, a running cooldown and an entry fee: a
            // cooldown end of 1600 shows it at 1500 but not at 1600. A missing CurrentTournament
            // compares as false.
            _canShowTimer = ticket == null
                ? upcoming != null && upcoming.endTime > now
                : ticket.freeTicketsAmount <= 0 && now < CooldownEnd(ticket) && CurrentTournament?.Fee > 0;
            // The word or belongs to the type pattern, so for both types the timer is hidden only
            // when a game is running, which the play button would resume.
            if (Battle.TournamentType is TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite && ActiveGameOfTournament() != null)
                _canShowTimer = false;
            freeTicketTimer?.Node.SetActive(_canShowTimer);
            freeTicketTimerText?.SetActive(_canShowTimer);
            if (ticket != null)
            {
                // The timer shows its time with its caption, not half a second later at the next tick.
                HandleFreeTicketRemainingTime(CooldownEnd(ticket));
                // Relies on _canShowTimer from above: without a running cooldown there is nothing
                // to skip.
                skipEntryFeeBtn?.Node.SetActive(_canShowTimer && IsEntryFeeSkipableWithAd() && isAdForSkipTimeAvailable);
                bool video = AdMultiplier != null && MultiplierCost == AdMultiplier.Cost && isAdForMultiplierAvailable;
                playButtonHandler?.UpdateTournamentFeeView(CurrentTournament, MultiplierCost, video);
            }
            else
            {
                // A tournament the player holds no ticket for is labelled too (the upcoming one when it is upcoming).
                playButtonHandler?.UpdateTournamentFeeView(upcoming ?? CurrentTournament, MultiplierCost, false);
            }
        }

        /// <summary>Whether the cooldown is short enough to be skipped with a video.</summary>
        public bool IsEntryFeeSkipableWithAd()
        {
            var tournament = G.CurrentTournament;
            var ticket = TicketOf(tournament);
            if (tournament == null || ticket == null) return false;
            if (tournament.type is TournamentTypeEnm.League or TournamentTypeEnm.Duel || Utilities.HasReachedFreeActiveGamesCount() || tournament.Fee <= 0)
                return false;
            // With the end at 1600 and now at 1500, 100 remain, so a limit of 120 allows the video
            // and one of 90 does not. A cooldown already over gives a negative rest and passes;
            // SetFreeTicketTimerAndFee rules that out with _canShowTimer.
            return CooldownEnd(ticket) - ServerTime.Now <= Param.videoAdSettings.MaxSkipTimeEntryFee;
        }

        public void HandleRemainingTime(double startTime, double endTime)
        {
            // At exactly endTime the tournament already counts as over. The switch goes one way:
            // this method does not show the play button again.
            if (endTime - ServerTime.Now <= 0)
            {
                time?.Node.SetActive(false);
                playBtnGroup?.SetActive(false);
                tournamentIsOverText?.SetActive(true);
                return;
            }
            time?.SetTime(endTime, false);
        }

        public void HandleFreeTicketRemainingTime(double endTime)
        {
            // The loop comes here on each tick, so the time is passed on only while
            // SetFreeTicketTimerAndFee has allowed the timer.
            if (_canShowTimer) freeTicketTimer?.SetTime(endTime, false);
        }

        private IEnumerator UpdateTime()
        {
            while (true)
            {
                // Waits first, because StartTournament has already made the first pass. The loop
                // has no end of its own and runs until its routine is stopped.
                yield return Wait.Seconds(UPDATE_INTERVAL);
                if (CurrentTournament != null) HandleRemainingTime(CurrentTournament.startTime, CurrentTournament.endTime);
                if (tournamentTicket != null) HandleFreeTicketRemainingTime(CooldownEnd(tournamentTicket));
            }
        }

        /// <summary>
        /// MultiplierCost and the ad check read the choice when they are called, so it counts from
        /// the next click on; the button's fee label is not refreshed here.
        /// </summary>
        public void ChangeOptionalMultiplier(OptionalMultiplier multiplier) => CurrentOptionalMultiplier = multiplier;
    }
}

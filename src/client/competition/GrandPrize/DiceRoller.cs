/*
 * Runs a dice lottery from button press to presentation. Roll and RollAllRequest set isInRequest,
 * send a route and start a timeout; the answer arrives in RollResponseRecieved or
 * RollAllResponseRecieved, which clear the flag and start the routines that show it. Awake
 * registers the screen in ResponseScreens.GrandPrizeDice and OnDestroy takes it out again. A
 * single throw writes the new balances to the profile at once, a roll-all only after its summary
 * has closed. Prizes are addressed by their position in G.activeGrandPrizes, and the grid, puzzle
 * and item lists are read with that same index.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using NetworkPacketDTO;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRShared.PacketTypes;
using dominoshared.ModelDTO;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The grand-prize lottery screen. The player spends lottery dice to throw three dice; the server decides the
    /// faces, the progress and the balances. The screen sends the intention, then presents the answer: the toss,
    /// the faces painted on the dice, particles and sounds per die, a jigsaw piece flying to the prize that advanced
    /// and that prize's jigsaw. Roll-all spends every die at once and ends in a summary panel.
    /// </summary>
    public sealed class DiceRoller : Component, IGrandPrizeDiceScreen
    {
        public const string UPDATE_PANEL_KEY = "GrandPrizeUpdatePanel";
        public const string SKIP = "Skip_2", SKIP_EXIT = "Skip_2_Exit", ONESHOT = "Oneshot", JACKPOT = "Jackpot", MOTORCYCLE_KEY = "MotorcycleKey";
        public const int ROLL_ALL_MIN_DICE = 10, JACKPOT_PAUSE_DICE = 200, DIE_COUNT = 3;
        public const float JACKPOT_PAUSE = 5, LEAVE_DELAY = 0.4f, DIE_GAP = 0.1f, SWITCH_PARTICLE_LIFE = 10;
        /// <summary>
        /// Both delays count from the moment the piece appears: it leaves at 2.2 s, lands at 2.7 s
        /// after its 0.5 s flight, and the jigsaw opens at 3.2 s. Change one and check the others,
        /// or the jigsaw may open over a piece still in flight.
        /// </summary>
        public const float PIECE_FLIGHT_DELAY = 2.2f, PIECE_FLIGHT = 0.5f, JIGSAW_DELAY = 3.2f;
        /// <summary>A throw whose answer never came frees the buttons after this long.</summary>
        public const float REQUEST_TIMEOUT = 12;

        public static DiceRoller instance;
        /// <summary>
        /// Set when a roll-all answer arrives and cleared the next time the screen is enabled, so
        /// it outlasts the answer's own presentation.
        /// </summary>
        public static bool afterRollAll;

        /// <summary>
        /// Seconds from the answer to the particles, and to the progress step with and without a
        /// jackpot. With these defaults a jackpot's piece appears at 1 s, before the first die's
        /// burst at 2 s.
        /// </summary>
        public float particleAnimDelay = 2, particleAnimDelayJackpot = 1, particleAnimDelayNonJackpot = 1;

        public Animator animator;
        public Button rollButton, autoRollButton, closeButton;
        public GrandPrizeLeaderboard prizeInfoAndRules;
        public Node diceGroup;
        public Label diceAmountText, x, gemText;
        public List<GrandPrize_PrizeItem> prizeItems = new();
        public Node prizeGridLayout;
        public GrandPrize_PrizeItem lotteryPrizeItem;
        public DiceView diceRenderers;
        public List<Animator> diceAnims = new();
        public List<AudioSource> particleAudioSources = new();
        public List<AudioClip> particleClips = new();
        public AudioSource jackpotAudioSource, progressAudioSource;
        public AudioClip progressClip;
        public RemainingTimeSetter lotteryCountdown;
        public Template diceFinishedPanel;
        public Node floatingMessage;
        /// <summary>
        /// Entry k of newPuzzles, puzzleRenderers and prizeItems, like child k of prizeGridLayout,
        /// stands for prize k of G.activeGrandPrizes, so their orders must agree. Where one is too
        /// short its part is skipped; a missing newPuzzles entry also ends the step before the
        /// jigsaw opens.
        /// </summary>
        public List<Node> newPuzzles = new();
        public List<Image> puzzleRenderers = new();
        public Node newPuzzleJackpot, repeatedPuzzle, updatePanel, playButtonObject;
        public PopupLocalization rollAllPopupLocalization, rollAllNotEnoughPopupLocalization;
        public GrandPrizeSkipPanel skipPanel;
        public Func<ParticleEmitter> switchParticle;
        public List<Node> switchParticleSockets = new();
        public Node attractorSocket;
        public GrandLotteryPanel grandLotteryPanel;
        public Random random = new();

        /// <summary>
        /// Blocks a second throw while one is unanswered. Either answer, the timeout or enabling
        /// the screen clears it.
        /// </summary>
        public bool isInRequest;
        /// <summary>
        /// The dice held when roll-all was requested; the answer carries the balance afterwards, so
        /// the length of the animation is worked out from this number.
        /// </summary>
        public int tmpDices;
        /// <summary>
        /// True from the start of a roll-all's presentation until the profile has its new balances;
        /// OpenPhysicalReward waits on it.
        /// </summary>
        public bool inRollAllResponseProcess;
        public int xIndex;
        /// <summary>
        /// The start position for a flying piece, taken from the first one that flies. Zero means
        /// not yet taken.
        /// </summary>
        public Vector3 posNewPuzzle;
        /// <summary>
        /// Number of the latest request, by which a timeout tells whether it still concerns the
        /// current one.
        /// </summary>
        private int _requests;

        public Button CloseButton => closeButton;

        /// <summary>The last throw's faces, die by die, as painted.</summary>
        public IReadOnlyList<string> ShownFaces { get; private set; } = Array.Empty<string>();

        /// <summary>
        /// Null while no profile is loaded, so readers fall back to 0 dice or skip their update.
        /// </summary>
        private static PlayerProfile Profile => G.playerProfile;

        protected override void Awake()
        {
            instance = this;
            ResponseScreens.GrandPrizeDice = this;
            if (G.gameParam is { } param)
                lotteryCountdown?.SetTime(param.grandLotteryEndTime, false);
        }

        protected override void OnDestroy()
        {
            // Each reference is cleared only if it still points here, so a newer screen that has
            // already registered itself is not removed by the old one's end.
            if (instance == this)
                instance = null;
            if (ResponseScreens.GrandPrizeDice == this)
                ResponseScreens.GrandPrizeDice = null;
        }

        protected override void OnEnable()
        {
            diceGroup?.SetActive(false);
            afterRollAll = false;
            // A request left open when the screen was hidden does not block it on the next
            // showing.
            isInRequest = false;
            SetButtons(true);
            playButtonObject?.SetActive(true);
            foreach (var piece in newPuzzles)
                piece.SetActive(false);
            repeatedPuzzle?.SetActive(false);
            newPuzzleJackpot?.SetActive(false);
            ShowDice(Profile?.dice ?? 0);
            UpdateMultiplier();
            if (gemText != null)
                gemText.Text = (Profile?.gem ?? 0).ToString(CultureInfo.InvariantCulture);
            prizeInfoAndRules?.Node.SetActive(false);
            var prizes = G.activeGrandPrizes ?? new List<GrandPrizeDTO>();
            // Stops at the shorter of the prize list and the grid. The lottery's cell is hidden
            // rather than skipped over, which keeps child k matched to prize k for the piece's
            // flight later.
            for (var k = 0; k < prizes.Count && prizeGridLayout != null && k < prizeGridLayout.ChildCount; k++)
            {
                // The lottery has its own item beside the grid.
                var lottery = prizes[k].grandPrizeId == GrandPrizeDTO.GRAND_LOTTERY_ID;
                var item = prizeGridLayout.GetChild(k);
                item.SetActive(!lottery);
                if (!lottery)
                    item.GetComponent<GrandPrize_PrizeItem>()?.UpdateInfo(prizes[k].grandPrizeId, false);
            }
            lotteryPrizeItem?.UpdateInfo(GrandPrizeDTO.GRAND_LOTTERY_ID, false);
            var prefs = ClientEnvironment.Prefs;
            if (prefs != null && !prefs.HasKey(UPDATE_PANEL_KEY))
            {
                // The key's presence alone marks the panel as shown, so it opens on the first
                // showing only; the stored text is not read here.
                prefs.SetString(UPDATE_PANEL_KEY, "");
                updatePanel?.SetActive(true);
            }
        }

        protected override void OnDisable() => floatingMessage?.SetActive(false);

        private void SetButtons(bool interactable)
        {
            if (rollButton != null)
                rollButton.Interactable = interactable;
            if (autoRollButton != null)
                autoRollButton.Interactable = interactable;
        }

        private void ShowDice(int dice)
        {
            if (diceAmountText != null)
                diceAmountText.Text = dice.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The multiplier of the series at <see cref="xIndex"/>, which falls back while the dice are fewer.</summary>
        public void UpdateMultiplier()
        {
            var series = G.gameParam?.grandPrizeXSerie;
            if (series == null || series.Count == 0 || x == null)
                return;
            xIndex = Math.Clamp(xIndex, 0, series.Count - 1);
            // Steps down to the first entry the dice can cover, and never up. With a series of 1,
            // 5, 10, index 2 and 7 dice, 10 is too much and 5 fits, so the label reads "5x". Index
            // 0 stays even with no dice.
            while (xIndex > 0 && (Profile?.dice ?? 0) < series[xIndex])
                xIndex--;
            x.Text = series[xIndex].ToString(CultureInfo.InvariantCulture) + "x";
        }

        // ---- intentions ----

        public void Roll()
        {
            if (isInRequest)
                return;
            isInRequest = true;
            if ((Profile?.dice ?? 0) == 0)
                LeaveForDiceFinished();
            Send(ServerRoutes.RollDiceV2);
        }

        public void RollAll()
        {
            var dice = Profile?.dice ?? 0;
            if (dice == 0)
            {
                LeaveForDiceFinished();
                return;
            }
            // Exactly 10 dice is enough. Below that the popup uses the other texts and its first
            // option only closes it, so no request can leave from there.
            var enough = dice >= ROLL_ALL_MIN_DICE;
            var texts = enough ? rollAllPopupLocalization : rollAllNotEnoughPopupLocalization;
            var popup = PopUpHandler.Template.Open<PopUpHandler>();
            popup?.InitializePopUp(new PopUpData
            {
                TitleLocalize = texts?.Title, OptionOneLocalize = texts?.OptionOne, OptionTwoLocalize = texts?.OptionTwo,
                OptionOneClickAction = enough ? RollAllRequest : HidePopup,
                // The second option asks for nothing; the popup only closes.
                OptionTwoClickAction = HidePopup,
            });
        }

        private static void HidePopup() => PopUpHandler.Instance?.uiComponent?.Close();

        public void RollAllRequest()
        {
            HidePopup();
            // Checked again here because the popup may have been opened before another throw was
            // sent.
            if (isInRequest)
                return;
            isInRequest = true;
            animator?.SetTrigger(SKIP);
            // Must be read before the answer changes the balance, as RollAllCountUps needs the
            // dice that were thrown.
            tmpDices = Profile?.dice ?? 0;
            if (tmpDices == 0)
                LeaveForDiceFinished();
            Send(ServerRoutes.RollAllDices);
        }

        private void Send(ServerRoutes route)
        {
            NetReqHandler.sendRequestToServer(new RollDiceRequest { x = 1 }, route);
            StartRoutine(FreeAfterTimeout(++_requests));
        }

        // A lost answer must not leave the buttons dead until the screen is shown again.
        private IEnumerator FreeAfterTimeout(int request)
        {
            // Counts real time, so a scaled or paused game clock does not stretch the wait.
            yield return Wait.Realtime(REQUEST_TIMEOUT);
            // The number keeps an old timer off a newer request. If throw 1 is answered after 1 s
            // and throw 2 is sent at 5 s, timer 1 ends at 12 s, finds the count at 2 and does
            // nothing; timer 2 frees the flag at 17 s if still needed.
            if (isInRequest && request == _requests)
                isInRequest = false;
        }

        /// <summary>
        /// Runs on the menu's host and takes the template as an argument, because the routine
        /// closes the grand-prize panel and must still open the next one afterwards.
        /// </summary>
        private void LeaveForDiceFinished() => MenuState.Host?.StartRoutine(LeaveForDiceFinishedRoutine(diceFinishedPanel));

        private static IEnumerator LeaveForDiceFinishedRoutine(Template panel)
        {
            yield return Wait.Seconds(LEAVE_DELAY);
            MenuState.Instance?.ShowGrandPrizePanel(false);
            panel?.Open<UIComponent>();
        }

        public void ShowMotorVideoOnClick() => CompetitionHooks.PlayOnlineVideo(G.gameParam?.LotteryVideoUrl);

        public void OpenLeaderBoard(int index, bool isNew) => prizeInfoAndRules?.UpdateData(index, isNew);

        public void PlayProgressSound()
        {
            if (progressAudioSource != null && progressClip != null)
                progressAudioSource.PlayOneShot(progressClip);
        }

        // ---- answers ----

        public static bool IsJackpot(IReadOnlyList<string> faces) =>
            faces is { Count: DIE_COUNT } && string.Equals(faces[0], faces[1], StringComparison.Ordinal) && string.Equals(faces[1], faces[2], StringComparison.Ordinal);

        /// <summary>On a jackpot the buttons rest while its presentation runs, unless many dice are left and nothing advanced.</summary>
        public static bool PausesButtons(bool jackpot, int diceAfter, IReadOnlyCollection<GrandPrizeInfo> progress) =>
            jackpot && (diceAfter <= JACKPOT_PAUSE_DICE || progress is { Count: > 0 });

        public void RollResponseRecieved(RollDiceResponse reply)
        {
            // Off and on again, so that whatever the dice group starts on being enabled runs anew
            // for each throw.
            diceGroup?.SetActive(false);
            diceGroup?.SetActive(true);
            ShowDice(reply.diceAfter);
            if (Profile is { } profile)
            {
                // The profile object is changed in place, so Updated has to follow for the store
                // to learn of it. This comes before the routines and UpdateMultiplier, which read
                // the new values.
                profile.gem = reply.gemAfter;
                profile.dice = reply.diceAfter;
                profile.grandPrizesInfo = reply.grandPrizesInfo;
                QCache.OurProfile.Updated();
            }
            var faces = reply.diceFacePrizeId ?? new List<string>();
            var jackpot = IsJackpot(faces);
            // With a jackpot and no progress, 200 dice left still pauses the buttons and 201 does
            // not; with any progress the count does not matter.
            if (PausesButtons(jackpot, reply.diceAfter, reply.grandPrizesInfoProgress))
            {
                playButtonObject?.SetActive(true);
                SetButtons(false);
                StartRoutine(FreeButtonsAfterJackpot());
            }
            // Looking at the first face is enough: ProgressDiffWithDelay uses the result only on a
            // jackpot, where the faces are all equal.
            var grandLottery = faces.Count > 0 && faces[0] == GrandPrizeDTO.GRAND_LOTTERY_ID;
            StartRoutine(ProgressDiffWithDelay(reply.grandPrizesInfoProgress, jackpot, grandLottery));
            StartRoutine(EmitParticles(jackpot, faces));
            PaintDice(faces);
            UpdateMultiplier();
            isInRequest = false;
        }

        private IEnumerator FreeButtonsAfterJackpot()
        {
            // At the default delays a jackpot's jigsaw opens 1 + 3.2 = 4.2 s after the answer, so
            // the buttons come back after it.
            yield return Wait.Seconds(JACKPOT_PAUSE);
            SetButtons(true);
        }

        /// <summary>
        /// Face 1 of each die (the one left on top) shows its prize; faces 2 to 6 show the other active prizes in
        /// list order, wrapping round when the list is short.
        /// </summary>
        public static List<string> DieFaces(string face, IReadOnlyList<string> active)
        {
            // Works on a copy, since Remove would otherwise change the caller's list. With active
            // prizes A, B, C and face B, the others are A, C and the result is B, A, C, A, C, A.
            // If nothing else is active, the face fills all six sides.
            var others = active.ToList();
            others.Remove(face);
            if (others.Count == 0)
                others.Add(face);
            var faces = new List<string> { face };
            for (var slot = 0; slot < 5; slot++)
                faces.Add(others[slot % others.Count]);
            return faces;
        }

        private void PaintDice(IReadOnlyList<string> faces)
        {
            // Recorded before the renderer check, so the faces can be read even when no dice are
            // drawn.
            ShownFaces = faces.ToList();
            if (diceRenderers == null)
                return;
            var active = (G.activeGrandPrizes ?? new List<GrandPrizeDTO>()).Select(p => p.grandPrizeId).ToList();
            for (var d = 0; d < Math.Min(DIE_COUNT, faces.Count); d++)
            {
                // Die values run from 1 to 6 and the list from 0 to 5, hence the minus one below.
                // An answer with fewer than three faces paints only the dice it names.
                var painted = DieFaces(faces[d], active);
                for (var value = 1; value <= 6; value++)
                    diceRenderers.SetFace(d, value, Utilities.GetDownloadedSprite(painted[value - 1]));
            }
        }

        private IEnumerator ProgressDiffWithDelay(List<GrandPrizeInfo> progress, bool jackpot, bool isGrandLottery)
        {
            yield return Wait.Seconds(jackpot ? particleAnimDelayJackpot : particleAnimDelayNonJackpot);
            if (progress == null || !jackpot)
                yield break;
            var prizes = G.activeGrandPrizes ?? new List<GrandPrizeDTO>();
            // Lottery points have no piece to fly: only a prize of the list does.
            var first = progress.FirstOrDefault(e => e.prizeId != GrandPrizeDTO.GRAND_LOTTERY_ID && prizes.Exists(p => p.grandPrizeId == e.prizeId));
            // A jackpot that moved no listed prize gets a standing effect instead of a flight: the
            // lottery's own for three lottery faces, else the one for a repeated piece.
            if (first == null)
            {
                Restart(isGrandLottery ? newPuzzleJackpot : repeatedPuzzle);
                yield break;
            }
            var k = prizes.FindIndex(p => p.grandPrizeId == first.prizeId);
            var prize = prizes[k];
            foreach (var other in newPuzzles)
                other.SetActive(false);
            if (k >= newPuzzles.Count)
                yield break;
            var piece = newPuzzles[k];
            if (k < puzzleRenderers.Count)
                puzzleRenderers[k].Sprite = Utilities.GetDownloadedSprite(prize.iconID);
            // An earlier flight leaves its piece at the grid, so later flights go back to the
            // stored start. The one position serves whichever piece flies.
            if (posNewPuzzle == Vector3.Zero)
                posNewPuzzle = piece.Position;
            else
                piece.Position = posNewPuzzle;
            // The last flight shrank the piece to 0; without this it would stay invisible when
            // shown again.
            piece.LocalScale = Vector3.One;
            Restart(piece);
            if (prizeGridLayout != null && k < prizeGridLayout.ChildCount)
                piece.TweenPosition(prizeGridLayout.GetChild(k).Position, PIECE_FLIGHT).SetDelay(PIECE_FLIGHT_DELAY);
            piece.TweenScale(0, PIECE_FLIGHT).SetDelay(PIECE_FLIGHT_DELAY);
            if (k < prizeItems.Count && prizeItems[k]?.progressText is { } text)
            {
                // The profile already holds this throw's result, so the text is written one step
                // back while the piece is on its way: a visualProgress of 5 is passed as 4, and a
                // prize without an entry as -1.
                var entry = Profile?.grandPrizesInfo?.Find(e => e.prizeId == prize.grandPrizeId);
                text.Text = GrandPrizeTexts.Progress(entry == null ? -1 : entry.visualProgress - 1, prize.requiredToke);
            }
            yield return Wait.Seconds(JIGSAW_DELAY);
            OpenLeaderBoard(k, true);
        }

        private static void Restart(Node node)
        {
            node?.SetActive(false);
            node?.SetActive(true);
        }

        private IEnumerator EmitParticles(bool jackpot, IReadOnlyList<string> faces)
        {
            yield return Wait.Seconds(particleAnimDelay);
            for (var d = 0; d < Math.Min(DIE_COUNT, faces.Count); d++)
            {
                if (d > 0)
                    yield return Wait.Seconds(DIE_GAP);
                // The random generator only varies the sound; the faces come from the answer.
                if (d < particleAudioSources.Count && particleClips.Count > 0)
                    particleAudioSources[d].PlayOneShot(particleClips[random.Next(particleClips.Count)]);
                // Jackpot is tested first, so three lottery faces give the jackpot effect on each
                // die and no burst towards the lottery item. Otherwise each die is judged by its
                // own face.
                var trigger = jackpot ? JACKPOT : faces[d] == GrandPrizeDTO.GRAND_LOTTERY_ID ? MOTORCYCLE_KEY : ONESHOT;
                if (trigger == MOTORCYCLE_KEY)
                    StartRoutine(EmitSwitchParticle(d));
                if (d < diceAnims.Count)
                    diceAnims[d]?.SetTrigger(trigger);
            }
            if (!jackpot)
                yield break;
            // With the default delay the dice go off at 2.0, 2.1 and 2.2 s and the jackpot sound
            // follows at 2.3 s.
            yield return Wait.Seconds(DIE_GAP);
            jackpotAudioSource?.Play();
        }

        /// <summary>A burst from die d's socket that flies to the lottery item; gone after ten seconds.</summary>
        private IEnumerator EmitSwitchParticle(int d)
        {
            yield return Wait.Seconds(DIE_GAP);
            if (switchParticle == null || d >= switchParticleSockets.Count || attractorSocket == null)
                yield break;
            var particles = switchParticle();
            particles.Node.SetParent(Node, false);
            particles.Node.Position = switchParticleSockets[d].Position;
            var towards = attractorSocket.Position - particles.Node.Position;
            // Atan2 gives radians and the emitter is handed degrees: an offset of (1, 1) to the
            // attractor becomes 45.
            particles.Direction = MathF.Atan2(towards.Y, towards.X) * 180 / MathF.PI;
            particles.Play();
            yield return Wait.Seconds(SWITCH_PARTICLE_LIFE);
            // The emitter may have ended during the wait, so it is destroyed only if still alive.
            if (particles.IsAlive())
                particles.Node.Destroy();
        }

        public void RollAllResponseRecieved(RollDiceResponse reply)
        {
            afterRollAll = true;
            diceGroup?.SetActive(false);
            ShowDice(reply.diceAfter);
            // Only the flag and the dice label change now; the gem label, multiplier and profile
            // wait for the end of RollAllCountUps.
            isInRequest = false;
            StartRoutine(RollAllCountUps(reply));
        }

        /// <summary>How long the roll-all animation runs before its summary: log10(dice + 1) + 2 seconds.</summary>
        public static double RollAllWait(int dice) => Math.Log10(Math.Max(0, dice) + 1) + 2;

        private IEnumerator RollAllCountUps(RollDiceResponse reply)
        {
            inRollAllResponseProcess = true;
            yield return Wait.Seconds(RollAllWait(tmpDices));
            animator?.SetTrigger(SKIP_EXIT);
            yield return Wait.Seconds(1);
            if (skipPanel != null)
            {
                skipPanel.Node.SetActive(true);
                skipPanel.InitPanel(reply);
                yield return Wait.EndOfFrame;
                yield return Wait.Seconds(0.2f);
                // Holds the routine until the summary is closed. The alive check comes first, so a
                // destroyed panel ends the wait and its node is not asked.
                yield return Wait.While(() => skipPanel.IsAlive() && skipPanel.Node.ActiveInHierarchy);
            }
            yield return Wait.Seconds(0.1f);
            if (Profile is { } profile)
            {
                profile.gem = reply.gemAfter;
                profile.dice = reply.diceAfter;
                profile.grandPrizesInfo = reply.grandPrizesInfo;
                QCache.OurProfile.Updated();
            }
            if (gemText != null)
                gemText.Text = reply.gemAfter.ToString(CultureInfo.InvariantCulture);
            UpdateMultiplier();
            // Cleared last, since physical prizes are held back by this flag and should follow the
            // updated balances.
            inRollAllResponseProcess = false;
        }

        public void OpenLeaderBoardPanel(LeaderBoardGrandPrizeResponse response)
        {
        }

        public void OpenPhysicalRewardWithDelay(List<PhysicalReward> rewards) => StartRoutine(OpenPhysicalReward(rewards));

        /// <summary>Won physical prizes wait for a roll-all's presentation to end, then 3 s, and go to the physical-prize view.</summary>
        private IEnumerator OpenPhysicalReward(List<PhysicalReward> rewards)
        {
            // The short wait gives a roll-all answer handled at about the same time the chance to
            // raise its flag before it is tested.
            yield return Wait.Seconds(0.1f);
            if (inRollAllResponseProcess)
            {
                yield return Wait.While(() => inRollAllResponseProcess);
                yield return Wait.Seconds(3);
            }
            if (ResponseScreens.PhysicalReward is { } view)
            {
                // The view is opened before it gets the rewards; one that is already open is only
                // given the new list.
                if (!view.IsOpen)
                    view.Open();
                view.Initialize(rewards);
            }
            else
                World.Log.Warning($"{rewards.Count} physical prizes won, but no physical-prize view is installed");
            MenuState.Instance?.CloseGrandPrizePanelWithDelay();
        }
    }
}

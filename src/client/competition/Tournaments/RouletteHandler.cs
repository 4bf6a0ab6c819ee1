/*
 * Builds a ring of tournament cards, keeps one selected, and hands the choice to the shared battle
 * record when play is pressed. Awake fills the card and tournament lists through Build, and each
 * card gets a callback into CardTapped, which updates the selection, then starts the ring, tint
 * and board tweens through TurnTo. Those tweens only change numbers such as RingAngle, Tint and
 * BoardAngle; LateUpdate reads them and places the 3D cards and their flat overlays. RouletteItem
 * counts its own tournament down and swaps in the started one, apart from the handler's countdown
 * for the selection. RouletteArt paints the card and board art and makes the colour sets that use
 * it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The ring of up to six tournament cards around a vertical axis, drawn in 3D, with a round board in the middle
    /// showing the selection. A tap turns the ring to the card, blends the tint to its colour, flips the board and
    /// shows the countdown and the lock; the play button opens the selection's leaderboard. Nothing in it is random.
    /// </summary>
    public sealed class RouletteHandler : Component, IRouletteRewards
    {
        /// <summary>
        /// The angle helpers use the integer 360 / n, which is exact for 1 to 6 cards. With 7 it
        /// would be 51, and seven steps would cover only 357 degrees, so a higher limit needs other
        /// arithmetic there.
        /// </summary>
        public const int MaxRouletteItemCount = 6;
        /// <summary>The ring animator's state after its entrance, where the cards stand shown.</summary>
        public const string IDLE = "Idle";
        public const float INITIAL_TURN_SECONDS = 3, TICK_SECONDS = 0.5f, FACING_OVERLAY = 0.35f;

        public SOMatchItem matchItem;
        public Ease rotateEase = Ease.InOutSine, rotateEaseBoard = Ease.InOutSine, rotateDurationTextCurve = Ease.InOutSine;
        public float rotateDuration = 0.5f, colorLerpDuration = 0.3f, rotateDurationBoard = 0.5f, rotateDurationText = 0.5f;
        /// <summary>
        /// FitScale maps maxAspectRatio to minScaleSize and minAspectRatio to maxScaleSize, so a
        /// narrower screen gets a larger ring. At an aspect of 0.48 the defaults give -0.08 * 0.18
        /// / -0.16 + 0.82 = 0.91. The two ratios must differ, as their difference is the divisor.
        /// </summary>
        public float maxScaleSize = 1, minScaleSize = 0.82f, maxAspectRatio = 0.56f, minAspectRatio = 0.4f;
        public SimpleFloatingMessage simpleMsg;
        public string playToGainXP = TournamentTexts.PLAY_TO_GAIN_XP, comingSoonTournament = TournamentTexts.COMING_SOON;
        public string tillEndLoc = TournamentTexts.TILL_END, tillStartLoc = TournamentTexts.TILL_START;
        /// <summary>The 3D ring and board; its card list follows <see cref="cards"/>.</summary>
        public RingView ring;
        /// <summary>Takes the ring's tint (the glow behind it).</summary>
        public Image tintTarget;
        public Animator anim;
        public Node rectRoot, layout, comingSoonLoc, tournamentLockedImage, helpHand;
        public Template roulette = RouletteItem.Template;
        public Button playBtn;
        public RemainingTimeSetter time;
        public LeaderboardOpener leaderboardOpener;
        public LocalizedLabel tournamentState;
        public LocalizationParams paramManager;

        public static RouletteHandler Instance { get; private set; }

        public readonly List<RouletteItem> cards = [];
        /// <summary>
        /// In the same order as the cards: TurnTo finds a card's tournament by the card's index, so
        /// the two lists must be changed together.
        /// </summary>
        public readonly List<TournamentDTO> tournaments = [];
        public RouletteItem selectedCard;
        public TournamentDTO currentTournament;
        /// <summary>
        /// The id that play will store in the battle record. It is null while a placeholder is
        /// selected.
        /// </summary>
        public string activeTournamentId;
        public TournamentTypeEnm activeTournamentType;
        /// <summary>
        /// The moment the selection's countdown runs to: the start time for an upcoming tournament,
        /// otherwise the end time. SetCaption decides which.
        /// </summary>
        public double endTimeTournament;
        /// <summary>
        /// Number of board flips so far. Its parity tells which face is towards the player: even is
        /// the front (index 0), odd is the back (index 1).
        /// </summary>
        public int counter;
        /// <summary>
        /// Turns true once ShowRewards has run and stays true, so it marks that the cards have been
        /// shown, not that this is the first time.
        /// </summary>
        public bool isFirstTime;

        /// <summary>The ring's turn about the vertical axis, degrees.</summary>
        public float RingAngle { get; private set; }
        public Color Tint { get; private set; } = new(0, 0, 0, 1);
        /// <summary>The board's two faces (front, back): the art of the colour set last put on each, and its tournament.</summary>
        public readonly Sprite[] boardFaces = new Sprite[2];
        public readonly TournamentDTO[] boardTournaments = new TournamentDTO[2];
        /// <summary>+1 or -1: the side the board's text faces after the flips so far.</summary>
        public float TextSide { get; private set; } = 1;

        public RouletteInfo SelectedRouletteInfo => matchItem?.SelectedRouletteInfo ?? default;

        protected override void Awake()
        {
            // The newest ring wins. Instance and the effect hook are both taken over here, and
            // OnDestroy clears them only if they still point to the ring being destroyed, so the
            // old ring's end can't wipe out the new one's registration.
            if (Instance.IsAlive() && Instance != this)
                Instance.Destroy();
            Instance = this;
            EffectHooks.Roulette = this;
            var screen = World.Screen;
            // A height of zero would make the aspect ratio a division by zero, so the scale is
            // then left as it is.
            if (screen.Height > 0)
            {
                var scale = FitScale(screen.Width / (float)screen.Height);
                Node.LocalScale = new Vector3(scale, scale, 1);
            }
            Build();
        }

        protected override void OnDestroy()
        {
            if (Instance == this)
                Instance = null;
            if (EffectHooks.Roulette == this)
                EffectHooks.Roulette = null;
        }

        /// <summary>The ring's scale for a screen shape, linear between the two aspect ratios and not clamped.</summary>
        public float FitScale(float aspect) =>
            (aspect - maxAspectRatio) * (maxScaleSize - minScaleSize) / (minAspectRatio - maxAspectRatio) + minScaleSize;

        /// <summary>
        /// The ring's tournaments: active ones with the real before the placeholders, then upcoming ones whose first
        /// prize is physical; at most six.
        /// </summary>
        public static List<TournamentDTO> RingTournaments()
        {
            // Two filtered passes instead of a sort keep the original order within the real
            // tournaments and within the placeholders.
            var active = G.ActiveTournaments.Where(t => !t.IsFake).Concat(G.ActiveTournaments.Where(t => t.IsFake));
            var list = active.Concat(QCache.UpcomingTournaments.Value ?? []).ToList();
            // Runs backwards so that a removal doesn't shift entries still to be checked. An
            // upcoming tournament with no prizes goes too, because a missing type isn't Physical.
            for (var i = list.Count - 1; i >= 0; i--)
                if (list[i].IsUpcoming && list[i].prizes?.FirstOrDefault()?.Type != RewardType.Physical)
                    list.RemoveAt(i);
            // Cuts from the end, so upcoming tournaments are dropped first, then placeholders, and
            // real active ones last.
            while (list.Count > MaxRouletteItemCount)
                list.RemoveAt(list.Count - 1);
            return list;
        }

        /// <summary>Where card k of n stands on the ring, degrees (integer steps, as the ring is laid out).</summary>
        public static int CardAngle(int k, int n) => 360 / n * k + 180;

        /// <summary>The ring turn that brings card j of n to the front.</summary>
        public static int TurnTo(int j, int n) => (n - j) * (360 / n) % 360;

        /// <summary>
        /// Runs once from Awake. It makes a card for each tournament, takes the one in the battle
        /// record as the selection, and fills the caption, board and tint from it without turning
        /// the ring, which still stands at angle 0.
        /// </summary>
        private void Build()
        {
            playBtn?.OnClick.AddListener(CircleButton);
            simpleMsg?.Node.SetActive(false);
            tournaments.AddRange(RingTournaments());
            RouletteItem active = null;
            for (var k = 0; k < tournaments.Count; k++)
            {
                var t = tournaments[k];
                var card = roulette?.Instantiate(layout ?? Node).GetComponent<RouletteItem>();
                if (card == null)
                    continue;
                // Remembered apart from the selection below: it stays null when the battle names
                // no tournament on the ring, and then there is no opening turn.
                if (t.tournamentId == QCache.Battle.Value.TournamentId)
                    active = card;
                var info = Colours(t.Color);
                // The front is at 180 degrees. For card 2 of 6, CardAngle gives 60 * 2 + 180 = 300
                // and TurnTo gives 4 * 60 = 240; the sum, 540, is 180 after a full turn. Card 0
                // needs a turn of 0, so it starts in front.
                card.cardAngle = CardAngle(k, tournaments.Count);
                var picked = card;
                card.UpdateItem(0, t, info, () => CardTapped(picked, t, info));
                card.Node.Name += "-" + k;
                cards.Add(card);
            }
            // With no cards currentTournament stays null, which CircleButton checks before it
            // acts.
            if (cards.Count == 0)
                return;
            // FindIndex gives -1 when the battle's tournament isn't on the ring; the selection
            // then falls back to the first card.
            var s = Math.Max(0, tournaments.FindIndex(t => t.tournamentId == QCache.Battle.Value.TournamentId));
            currentTournament = tournaments[s];
            // SetCaption, called below, replaces this with the start time if the tournament is
            // upcoming, so it has to run after this line.
            endTimeTournament = currentTournament.endTime;
            activeTournamentId = currentTournament.tournamentId;
            activeTournamentType = currentTournament.type;
            SetCaption(currentTournament);
            var set = Colours(currentTournament.Color);
            // The flip counter is still 0 here, so this puts the same art and tournament on both
            // faces.
            BoardTextures(set, currentTournament);
            matchItem?.SetRouletteInfo(set);
            selectedCard = cards[s];
            // Fades in from black, as no earlier card's colour exists yet.
            BlendTint(new Color(0, 0, 0, 1), selectedCard.Col);
            // Runs on the menu when there is one, so the wait goes on while the ring is hidden. It
            // can therefore outlive this component, which InitialTurn checks after waiting.
            if (active != null)
                (MenuState.Host ?? this).StartRoutine(InitialTurn(active));
            UpdateCountdown();
        }

        /// <summary>
        /// Without a matchItem this is an empty colour set. A card then uses its mode's colour and
        /// the shared card art, while the board gets no art.
        /// </summary>
        private RouletteInfo Colours(TournamentColor color) => matchItem?.GetRoulette(color) ?? default;

        private IEnumerator InitialTurn(RouletteItem active)
        {
            yield return Wait.EndOfFrame;
            yield return Wait.Seconds(INITIAL_TURN_SECONDS);
            if (!this.IsAlive() || cards.Count == 0)
                yield break;
            // Build has already selected the active card, and TurnTo does nothing for a card that
            // is selected. Naming the first card, the one in front at angle 0, as the selection
            // lets the simulated tap below make a real turn.
            selectedCard = cards[0];
            active.OnClick?.Invoke();
        }

        public void ShowRewards()
        {
            foreach (var card in cards)
                card.Node.SetActive(true);
            isFirstTime = true;
            rectRoot?.SetActive(true);
        }

        public void HideRewards()
        {
            foreach (var card in cards)
                card.Node.SetActive(false);
            rectRoot?.SetActive(false);
        }

        /// <summary>
        /// Also runs each time the ring comes back on screen, so it must leave the selection and
        /// the angle untouched.
        /// </summary>
        protected override void OnEnable()
        {
            simpleMsg?.Node.SetActive(false);
            // Back on screen after the entrance showed the cards: skip it, or its first frame would hide them again.
            if (isFirstTime)
                anim?.SetTrigger(IDLE);
            StartRoutine(Countdown());
        }

        /// <summary>
        /// Updates before it waits, so a ring that has just appeared shows the right time at once
        /// and not after the first half second.
        /// </summary>
        private IEnumerator Countdown()
        {
            while (true)
            {
                UpdateCountdown();
                yield return Wait.Seconds(TICK_SECONDS);
            }
        }

        /// <summary>
        /// Hides the timer once the time is reached but doesn't show it again; that happens in
        /// SetCaption when a card is tapped.
        /// </summary>
        private void UpdateCountdown()
        {
            if (time == null)
                return;
            if (endTimeTournament - ServerTime.Now <= 0)
                time.Node.SetActive(false);
            else
                time.SetTime(endTimeTournament, false);
        }

        /// <summary>
        /// The one path for a change of selection, used by the player's taps and by InitialTurn. It
        /// sets the active id and type first, because the caption, the button report and later the
        /// play button work from the new selection.
        /// </summary>
        private void CardTapped(RouletteItem card, TournamentDTO t, RouletteInfo info)
        {
            // Every card gets its timer back first, then the tapped one loses it, since the ring's
            // own countdown now shows that tournament's time. This way the previously selected
            // card needs no special handling.
            foreach (var other in cards)
                other.ShowTimer(true);
            card.ShowTimer(false);
            var battle = QCache.Battle.Value;
            // A placeholder or an upcoming tournament clears the battle's tournament at once. A
            // running one leaves the battle record alone until CircleButton stores it.
            if (t.IsFake)
            {
                battle.TournamentId = null;
                activeTournamentId = null;
                activeTournamentType = TournamentTypeEnm.Fake;
            }
            else if (t.IsUpcoming)
            {
                battle.TournamentId = null;
                activeTournamentId = t.tournamentId;
                activeTournamentType = t.type;
                endTimeTournament = t.startTime;
            }
            else
            {
                BoardHooks.WonLastGame = false;
                activeTournamentId = t.tournamentId;
                activeTournamentType = t.type;
                endTimeTournament = t.endTime;
            }
            currentTournament = t;
            matchItem?.SetRouletteInfo(info);
            // Returns early if the card is already selected, so a repeated tap doesn't flip the
            // board, yet the caption below is still refreshed.
            TurnTo(card);
            SetCaption(t);
            // Reports the type set by the branches above, so a placeholder is reported as Fake
            // whatever its own type field holds.
            MenuHooks.ButtonClicked("Menu", "Roullette", activeTournamentType.ToString());
            helpHand?.SetActive(false);
        }

        /// <summary>
        /// The card must be in the cards list, because its index is used both for the angle and to
        /// find its tournament.
        /// </summary>
        private void TurnTo(RouletteItem card)
        {
            if (card == selectedCard)
                return;
            var j = cards.IndexOf(card);
            // An angle from 0 up to but not including 360. RingAngle itself isn't wrapped and can
            // go beyond that range, so the two are compared modulo 360 below.
            var target = TurnTo(j, cards.Count);
            // The short way round.
            var delta = ((target - RingAngle) % 360 + 540) % 360 - 180;
            // The delta lies from -180 up to just under 180. From 0 to a target of 300 it is (300
            // + 540) % 360 - 180 = -60, not +300. From 300 to 0 it is (-300 + 540) % 360 - 180 =
            // 60, so the ring ends at 360, which looks the same as 0.
            World.Tweens.To(() => RingAngle, SetRingAngle, RingAngle + delta, rotateDuration, this).SetEase(rotateEase);
            // Has to come before selectedCard changes, as the blend starts from the colour of the
            // card being left.
            BlendTint(selectedCard?.Col ?? Tint, card.Col);
            selectedCard = card;
            FlipBoard(Colours(tournaments[j].Color), tournaments[j]);
        }

        /// <summary>
        /// The tween's setter. It keeps the number that LateUpdate uses for the 3D cards and turns
        /// the layout node by the same angle, converted to radians.
        /// </summary>
        private void SetRingAngle(float angle)
        {
            RingAngle = angle;
            if (layout != null)
                layout.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180);
        }

        private void FlipBoard(RouletteInfo set, TournamentDTO t)
        {
            // Raised first, because the board angle, the text side and the choice of face below
            // all depend on the new value.
            counter++;
            // The target alternates between 180 and 0: flip 1 gives 180, flip 2 gives 360 % 360 =
            // 0. The board swings back and forth and its angle doesn't grow.
            if (ring != null)
                World.Tweens.To(() => ring.BoardAngle, a => ring.BoardAngle = a, 180 * counter % 360, rotateDurationBoard, this).SetEase(rotateEaseBoard);
            // Moving between 1 and -1 takes TextSide through 0. Its absolute value is the text's
            // width, so the text narrows to nothing halfway and widens to full again.
            var side = counter % 2 == 1 ? -1f : 1f;
            // The text is drawn over the board rather than on it: it shows the flip's squeeze and never reads mirrored.
            World.Tweens.To(() => TextSide, v =>
            {
                TextSide = v;
                if (rectRoot != null)
                    rectRoot.LocalScale = rectRoot.LocalScale with { X = Math.Abs(v) };
            }, side, rotateDurationText, this).SetEase(rotateDurationTextCurve);
            // Fills the face that is still turned away when the flip starts, so the old art stays
            // visible until the board has turned.
            BoardTextures(set, t);
        }

        /// <summary>Puts a colour set's board art on the face that the flip turns towards the player.</summary>
        private void BoardTextures(RouletteInfo set, TournamentDTO t)
        {
            var art = set.board;
            // Before the first flip both faces are alike, so neither is blank when the board
            // begins to turn.
            if (counter == 0)
            {
                boardFaces[0] = boardFaces[1] = art;
                boardTournaments[0] = boardTournaments[1] = t;
                return;
            }
            // Flip 1 ends at 180 degrees and shows the back, index 1; flip 2 ends at 0 and shows
            // the front, index 0. The other face keeps its old art while it turns away.
            var face = counter % 2 == 1 ? 1 : 0;
            boardFaces[face] = art;
            boardTournaments[face] = t;
        }

        /// <summary>A board face: its art, the tournament's mode and its first prize.</summary>
        private static void PaintBoard(RingFace face, Sprite art, TournamentDTO t)
        {
            face.Face = art;
            // LateUpdate repaints both faces each frame, so without this the picture list would
            // keep growing.
            face.Pictures.Clear();
            if (t == null)
                return;
            face.Pictures.Add((ArtKit.Get(TournamentCards.ModeIcon(t.type)), new Vector2(0, 0.22f), 0.22f, Palette.Gold));
            face.Pictures.Add((TournamentCards.PrizePicture(t.prizes?.FirstOrDefault()), new Vector2(0, -0.06f), 0.34f, Color.White));
        }

        /// <summary>
        /// The tween runs a plain 0 to 1 and mixes the two fixed colours. Using Tint itself as the
        /// start would shift the blend's origin with every step.
        /// </summary>
        private void BlendTint(Color from, Color to)
        {
            Tint = from;
            World.Tweens.To(() => 0f, k => Tint = Color.Lerp(from, to, k), 1f, colorLerpDuration, this);
        }

        /// <summary>
        /// Sets all that depends on the kind of tournament and on the player's level. Build and
        /// CardTapped both call it, so a change here affects the opening state as well as taps.
        /// </summary>
        private void SetCaption(TournamentDTO t)
        {
            time?.Node.SetActive(!t.IsFake);
            if (tournamentState != null)
                tournamentState.Term = t.IsUpcoming ? tillStartLoc : tillEndLoc;
            endTimeTournament = t.IsUpcoming ? t.startTime : t.endTime;
            comingSoonLoc?.SetActive(t.IsFake);
            // Without a profile the player counts as level 0, so any tournament that requires
            // level 1 or more shows as locked. CircleButton repeats this test, and the two must
            // agree or the lock and the button would contradict each other.
            var locked = (G.playerProfile?.level ?? 0) < t.RequiredLevel;
            tournamentLockedImage?.SetActive(locked);
            if (locked)
                paramManager?.SetParameter("LEVEL", t.RequiredLevel.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Stores the selection in the battle record before it opens the leaderboard. If the
        /// player's level is too low, the record stays unchanged and a message is shown, through
        /// the menu's toast if the ring has no message of its own.
        /// </summary>
        public void CircleButton()
        {
            MenuHooks.ButtonClicked("Menu", "Roullette", "Play");
            if (currentTournament == null)
                return;
            if ((G.playerProfile?.level ?? 0) >= currentTournament.RequiredLevel)
            {
                var battle = QCache.Battle.Value;
                battle.TournamentId = activeTournamentId;
                battle.TournamentType = activeTournamentType;
                OpenLeaderboard();
            }
            else if (simpleMsg != null)
                simpleMsg.Show(playToGainXP, MessageShowSpeed.Slow);
            else
                MenuToast.Show(playToGainXP);
        }

        public void OpenLeaderboard() => (leaderboardOpener ?? LeaderboardOpener.Instance)?.OpenLeaderboad();

        public float CalculateRotateDuration() => rotateDuration;

        /// <summary>The 3D view follows the ring: each card at its angle, the nearest drawn and tapped in front.</summary>
        protected override void LateUpdate()
        {
            if (ring == null)
                return;
            PaintBoard(ring.BoardFront, boardFaces[0], boardTournaments[0]);
            PaintBoard(ring.BoardBack, boardFaces[1], boardTournaments[1]);
            if (tintTarget != null)
                tintTarget.Color = Tint.WithAlpha(0.55f);
            // The 3D ring gets one entry per card and cards[i] uses ring.Cards[i]; the sorting at
            // the end relies on this pairing too.
            while (ring.Cards.Count < cards.Count)
                ring.Cards.Add(new RingCard());
            var rect = ring.RectTransform.Rect;
            for (var i = 0; i < cards.Count; i++)
            {
                var card = cards[i];
                var view = ring.Cards[i];
                // Must be set before LocalCard, Facing and DepthOf are asked about this view,
                // since it is the card's current place on the ring.
                view.Angle = RingAngle + card.cardAngle;
                card.Paint(view);
                var (centre, width) = ring.LocalCard(view);
                // The ring is drawn under every card's overlay: only the cards that face the player show theirs.
                card.childRect?.SetActive(ring.Facing(view) > FACING_OVERLAY);
                var place = card.Node.Rect();
                // With both anchors in the middle, the position counts from the centre, which is
                // why the rectangle's centre is subtracted from the card's.
                place.AnchorMin = place.AnchorMax = new Vector2(0.5f, 0.5f);
                place.AnchoredPosition = centre - rect.Center;
                // Fits the flat overlay to the card's drawn width: a card drawn 90 wide gets 90 /
                // 120 = 0.75.
                var scale = width / RouletteItem.WIDTH;
                card.Node.LocalScale = new Vector3(scale, scale, 1);
            }
            // Goes from the greatest depth to the smallest and moves each node to the end, so the
            // nearest card ends up last. It needs the angles set in the loop above.
            foreach (var card in cards.OrderByDescending(c => ring.DepthOf(ring.Cards[cards.IndexOf(c)])))
                card.Node.SetAsLastSibling();
        }
    }

    /// <summary>
    /// One card of the ring: its colour, tags and countdown drawn over the 3D card, and the tap area. The card's
    /// own countdown runs on the menu, so it goes on while the ring is hidden.
    /// </summary>
    public sealed class RouletteItem : Component
    {
        /// <summary>
        /// LateUpdate scales the overlay by WIDTH, and RouletteArt paints the card at the same 120
        /// by 166, so a new size has to be changed in both places.
        /// </summary>
        public const float WIDTH = 120, HEIGHT = 166;

        /// <summary>
        /// All overlay parts and the tap area sit under childRect. Hiding it for a card that faces
        /// away makes that card untappable, while the card's own node stays active.
        /// </summary>
        public Node selfRect, childRect, isComingObj, upcomingTag, tournamentIsActiveTag, tournamentFinishedTag, timerFrameImage;
        public Button btn;
        /// <summary>The card's sparkles and the trail behind them, in the colours of its colour set.</summary>
        public ParticleEmitter selectPs, psTrail;
        /// <summary>Draws the card's particles; it takes the colour set's particle material.</summary>
        public Graphic psRen;
        public RemainingTimeSetter timer;
        public Label title;
        public TournamentDTO tournament;
        public Color col = Color.White;
        public Action OnClick;
        /// <summary>
        /// The moment this card counts to, taken from CountdownTime whenever Tags runs. It has to
        /// be refreshed when the tournament is replaced.
        /// </summary>
        public double ttime;
        public float cardAngle;

        private Sprite _pic, _rewardType;
        private Color _rewardCol = Color.White;

        public static readonly Template Template = new("RouletteItem", Build);

        public Color Col => col;
        public Node SelfRect => selfRect;

        /// <summary>
        /// Looks up OnClick at the time of the tap, so UpdateItem can set or replace it after the
        /// listener has been added.
        /// </summary>
        protected override void Awake() => btn?.OnClick.AddListener(() => OnClick?.Invoke());

        /// <summary>
        /// Null until Start has run, which is how OnEnable tells the first showing from a later one
        /// and leaves the first launch to Start.
        /// </summary>
        private Routine _countdown;

        protected override void Start() => StartCountdown();

        // Without a menu the card runs its countdown itself, which a hidden card stops: it starts again when shown.
        protected override void OnEnable()
        {
            if (_countdown != null)
                StartCountdown();
        }

        private void StartCountdown()
        {
            // Covers both a countdown that was never started and one that was stopped. One that
            // still runs on the menu is kept, so showing a card again doesn't create a second
            // loop.
            if (_countdown is not { IsRunning: true })
                _countdown = (MenuState.Host ?? this).StartRoutine(Countdown());
        }

        public void UpdateItem(float unused, TournamentDTO t, RouletteInfo info, Action onClick)
        {
            isComingObj?.SetActive(false);
            tournament = t;
            OnClick = onClick;
            // A default colour means that the set gives none, so the colour of the tournament's
            // mode is used; the card art and the prize colour below fall back in the same way.
            col = info.col == default ? TournamentCards.ModeColor(t.type) : info.col;
            _pic = info.pic ?? ArtKit.Get(RouletteArt.CARD);
            _rewardCol = info.rewardCol == default ? Color.White : info.rewardCol;
            _rewardType = TournamentCards.PrizePicture(t.prizes?.FirstOrDefault());
            if (selectPs != null)
                selectPs.StartColor = info.psSelectCol;
            if (psTrail != null)
                psTrail.StartColor = info.psTrailCol;
            if (psRen != null)
                psRen.Material = info.psMat;
            title?.ShowShaped(t.title ?? "");
            Tags();
        }

        /// <summary>
        /// Runs after each change of tournament, from UpdateItem and from Tick, so that the tags
        /// and ttime describe the same one.
        /// </summary>
        private void Tags()
        {
            upcomingTag?.SetActive(tournament.IsUpcoming);
            tournamentIsActiveTag?.SetActive(!tournament.IsUpcoming);
            ttime = TournamentSwiperItem.CountdownTime(tournament);
        }

        /// <summary>What the 3D card shows: its colour, the card art, the mode icon and the first prize.</summary>
        public void Paint(RingCard view)
        {
            view.Face = _pic;
            view.Tint = col;
            view.Pictures.Clear();
            view.Pictures.Add((ArtKit.Get(TournamentCards.ModeIcon(tournament.type)), new Vector2(0, 0.4f), 0.34f, Palette.Gold));
            // The prize picture is left out when there is none, so the card then shows only its
            // mode icon.
            if (_rewardType != null)
                view.Pictures.Add((_rewardType, new Vector2(0, 0.05f), 0.36f, _rewardCol));
        }

        public void ShowTimer(bool show)
        {
            timerFrameImage?.SetActive(show);
            timer?.Node.SetActive(show);
        }

        /// <summary>
        /// May run on the menu and so isn't bound to this card's life; the check in the loop
        /// condition is what ends it once the card is gone.
        /// </summary>
        private IEnumerator Countdown()
        {
            while (this.IsAlive())
            {
                if (tournament != null)
                    Tick();
                yield return Wait.Seconds(RouletteHandler.TICK_SECONDS);
            }
        }

        public void Tick()
        {
            if (ttime - ServerTime.Now <= 0)
            {
                // A ttime earlier than endTime means that the start was being counted. With a
                // start of 100 and an end of 500, reaching 100 leads here, while reaching a ttime
                // of 500 goes to the other branch, as 500 < 500 is false.
                if (tournament.IsUpcoming || ttime < tournament.endTime)
                {
                    tournamentFinishedTag?.SetActive(false);
                    // A null result leaves the card as it is, and the next tick half a second
                    // later tries again.
                    if (TournamentSwiperItem.MoveToActive(tournament.tournamentId) is { } started)
                    {
                        tournament = started;
                        // Renews ttime as well, so the SetTime call at the end already uses the
                        // started tournament's time.
                        Tags();
                    }
                }
                else
                {
                    tournamentFinishedTag?.SetActive(true);
                    // Repeated on every tick, so a timer that CardTapped shows again on an ended
                    // card is hidden at the next one.
                    timer?.Node.SetActive(false);
                    tournamentIsActiveTag?.SetActive(false);
                }
            }
            timer?.SetTime(ttime, false);
        }

        private static Node Build()
        {
            var node = new Node("RouletteItem");
            node.AddComponent<RectTransform>().Size = new Vector2(WIDTH, HEIGHT);
            var item = node.AddComponent<RouletteItem>();
            item.selfRect = node;
            var inner = Ui.Child(node, "Inner");
            inner.Fill();
            item.childRect = inner.Node;
            // From here on the parts are added to the inner node, so that they are shown and
            // hidden together.
            node = inner.Node;
            (item.selectPs, item.psTrail) = (Sparkles(node, "SelectParticles", "Star", 7), Sparkles(node, "TrailParticles", "Soft", 11));
            item.psTrail.StartSize = (14, 30);
            item.psTrail.Gravity = new Vector2(0, 40);
            // A colour set's material therefore reaches the trail only; selectPs takes just its
            // start colour from the set.
            item.psRen = item.psTrail;
            var tap = Ui.Button(node, "Tap", "", Color.White.WithAlpha(0));
            tap.Node.Rect().Fill();
            item.btn = tap;
            item.title = Pieces.CardText(node, "Title", "", 15, Color.White, bold: true);
            item.title.Node.Rect().Anchor(AnchorPreset.BottomStrip, -8, 22, 0, 40);
            item.timerFrameImage = Ui.Image(node, "TimerFrame", "Pill", Palette.Night.WithAlpha(0.6f), ImageType.Sliced).Node;
            item.timerFrameImage.Rect().Anchor(AnchorPreset.Bottom, 100, 24, 0, 10);
            // The frame is added after the tap area and overlaps it, so it must let taps through
            // to the button.
            item.timerFrameImage.GetComponent<Image>().RaycastTarget = false;
            item.timer = Pieces.Timer(node, "Timer", AnchorPreset.Bottom, 100, 24, 10);
            item.upcomingTag = Pieces.Badge(node, "UpcomingTag", TournamentTexts.UPCOMING, Palette.Accent, AnchorPreset.TopLeft, 4);
            item.tournamentIsActiveTag = Ui.Child(node, "ActiveTag").Node;
            item.tournamentFinishedTag = Pieces.Badge(node, "FinishedTag", TournamentTexts.ENDED, Palette.Danger, AnchorPreset.TopRight, -4);
            item.isComingObj = Pieces.Badge(node, "ComingSoon", TournamentTexts.COMING_SOON, Palette.InkSoft, AnchorPreset.Top, 0);
            // Returns the item's own node, since the local variable now points to the inner one.
            return item.Node;
        }

        /// <summary>A slow loop of particles rising around the card, with a seed of its own so pictures repeat.</summary>
        private static ParticleEmitter Sparkles(Node card, string name, string sprite, int seed)
        {
            var node = Ui.Child(card, name);
            node.Anchor(AnchorPreset.Center, WIDTH, HEIGHT, 0, 0);
            var ps = node.Node.AddComponent<ParticleEmitter>();
            ps.SpriteName = sprite;
            ps.Looping = true;
            ps.Duration = 2;
            ps.EmissionRate = 16;
            ps.StartLifetime = (1.2f, 2);
            ps.StartSpeed = (18, 40);
            ps.StartSize = (8, 16);
            ps.Spread = 60;
            ps.ShapeRadius = WIDTH / 2;
            ps.RandomSeed = seed;
            return ps;
        }
    }

    /// <summary>The ring's card and board art, painted into the atlas once and tinted by the colour sets.</summary>
    public static class RouletteArt
    {
        public const string CARD = "RouletteCard", BOARD = "RouletteBoard", SPARKLE = "RouletteSparkle";
        private static readonly object GATE = new();

        public static void Install()
        {
            lock (GATE)
            {
                // CARD stands for both pictures, as they are added under the same lock, and
                // repeated calls return here without painting again.
                if (ArtKit.Atlas.Contains(CARD))
                    return;
                var card = new Pixmap(120, 166);
                card.Fill(Shapes.RoundedRect(2, 2, 116, 162, 14), Pixmap.Vertical(Color.White, new Color(0.72f, 0.74f, 0.8f), 0, 166));
                card.Stroke(Shapes.RoundedRect(8, 8, 104, 150, 10), 2, Pixmap.Solid(Color.White.WithAlpha(0.8f)));
                ArtKit.Atlas.Add(CARD, card);
                var board = new Pixmap(160, 160);
                board.Fill(Shapes.Circle(80, 80, 78), Pixmap.Radial(Color.White, new Color(0.55f, 0.58f, 0.66f), new Vector2(80, 70), 80));
                board.Stroke(Shapes.Circle(80, 80, 66), 3, Pixmap.Solid(Palette.Gold));
                board.Fill(Shapes.Circle(80, 80, 10), Pixmap.Solid(Palette.Gold));
                ArtKit.Atlas.Add(BOARD, board);
            }
        }

        /// <summary>A colour set for every tournament colour: the card and board art in the colour of its family.</summary>
        public static List<RouletteInfo> Sets()
        {
            // The art must be in the atlas before the lookups below, so callers needn't install it
            // first.
            Install();
            // The particles glow a little over the card they stand on.
            var sparkle = new Material(SPARKLE);
            // A single material is shared by all the sets, so changing it later would affect the
            // particles of every colour.
            sparkle.SetFloat(Material.BRIGHTNESS, 0.2f);
            return Enum.GetValues<TournamentColor>().Select(c => new RouletteInfo(c, ColourOf(c), ArtKit.Get(CARD), ArtKit.Get("Pill"),
                null, null, null, ArtKit.Get(BOARD), null, Palette.Gold, Color.Lerp(ColourOf(c), Color.White, 0.55f).WithAlpha(0.8f), Color.White, sparkle, null, null, default, RewardCinemtatic.Template)).ToList();
        }

        public static Color ColourOf(TournamentColor color)
        {
            // Compares the start of the enum name, so all names that begin with the same colour
            // word share one colour. The match is case-sensitive, and a name that fits no word
            // gets the last colour; renaming an enum value can thus change its look.
            var name = color.ToString();
            return name.StartsWith("Yellow", StringComparison.Ordinal) ? Palette.Hex("#D9A536")
                : name.StartsWith("Green", StringComparison.Ordinal) ? Palette.Hex("#3E9A5C")
                : name.StartsWith("Purple", StringComparison.Ordinal) ? Palette.Hex("#8E4FB5")
                : name.StartsWith("Red", StringComparison.Ordinal) ? Palette.Hex("#C0533A")
                : name.StartsWith("Cyan", StringComparison.Ordinal) ? Palette.Hex("#2AA6B8")
                : name.StartsWith("Pink", StringComparison.Ordinal) ? Palette.Hex("#C94F8A")
                : name.StartsWith("Orange", StringComparison.Ordinal) ? Palette.Hex("#E07B39")
                : Palette.Hex("#3A6BC0");
        }
    }
}

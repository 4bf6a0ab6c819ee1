using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.Utility.PoolScrollRect;

namespace Quorvel.KRClient.Economy
{
    /// <summary>Layout constants of the road, in trophy-scaled units.</summary>
    public static class TrophyRoadUITools
    {
        public const int PRIZE_UI_HALF_WIDTH_TROPHY_SCALED = 18;
        public static int StartOffset;

        public static int GetArenaInfoUIHalfWidthTrophyScaledLeft(int arena) => 80;

        public static int GetArenaInfoUIHalfWidthTrophyScaledRight(int arena) => 160;
    }

    /// <summary>
    /// The menu's trophy-road indicator: hidden until the tutorial is over, shining while a reached prize waits, and
    /// opening the road by itself, aimed at that prize, the first time a new next prize is announced.
    /// </summary>
    public sealed class MainMenuViewTrophyRoadIndicator : Component
    {
        public const string LAST_SEEN = "LastSeenTrophyRoadPrize";
        public const float OPEN_DELAY = 0.3f;

        public Node trophyRoadIndicatorShined, trophyRoadIndicatorNormal;
        public Template trophyRoadView;
        private bool _hidden;

        private static (TrophyRoadPrize prize, int position, int arena) Next =>
            GameParamEx.FindTrophyRoadNextPrize(QCache.GameParam.Value, QCache.OurProfile.Value);

        protected override void OnEnable()
        {
            if (_hidden || !RewardTutorial.LastBattlePassed)
            {
                Hide();
                return;
            }
            Set();
            QCache.OurProfile.OnChanged += Set;
            if (RewardTutorial.IsInTutorial) return;
            var next = Next.position;
            var prefs = ClientEnvironment.Prefs;
            if (prefs == null || prefs.GetInt(LAST_SEEN, 0) >= next) return;
            prefs.SetInt(LAST_SEEN, next);
            prefs.Save();
            StartRoutine(Utilities.DoAfterTime(OPEN_DELAY, null, OpenTrophyRoadOnPrize));
        }

        protected override void OnDisable() => QCache.OurProfile.OnChanged -= Set;

        // Hidden before the tutorial's last battle, it does not come back while the scene lives.
        private void Hide()
        {
            _hidden = true;
            Node.SetActive(false);
        }

        public void Set()
        {
            if (_hidden || !RewardTutorial.LastBattlePassed)
            {
                Hide();
                return;
            }
            var shine = Next.position < (QCache.OurProfile.Value?.maxTrophy ?? 0);
            trophyRoadIndicatorShined?.SetActive(shine);
            trophyRoadIndicatorNormal?.SetActive(!shine);
        }

        public void OpenTrophyRoadOnPrize() =>
            (trophyRoadView ?? TrophyRoadViews.Panel).Open<TrophyRoadHandler>()?.JumpToTrophy(Next.position);
    }

    /// <summary>The road panel: its entrance, the player's trophies, and the trophy it scrolls to once the entrance is over.</summary>
    public sealed class TrophyRoadHandler : Component
    {
        public const float SCROLL_SECONDS = 0.5f;

        public Node entranceAnimationObject;
        public Image currentArenaImage;
        public TrophyRoadUIConstructor constructor;
        public PoolScrollRect scroll;
        public int _targetTrophyToScroll = -1;

        public int TargetTrophy => _targetTrophyToScroll;

        protected override void Start()
        {
            entranceAnimationObject?.SetActive(true);
            if (_targetTrophyToScroll == -1) _targetTrophyToScroll = QCache.OurProfile.Value?.trophy ?? 0;
        }

        public void JumpToTrophy(int trophy) => _targetTrophyToScroll = trophy;

        /// <summary>The road glides to the target trophy when the entrance has played.</summary>
        public void EntranceAnimationCompletedScrollToTargetTrophy()
        {
            if (scroll != null && _targetTrophyToScroll >= 0)
                scroll.JumpTo(TrophyRoadUIConstructor.PositionOf(_targetTrophyToScroll), SCROLL_SECONDS);
        }
    }

    /// <summary>Ends the entrance: hides its object and lets the road scroll to its target.</summary>
    public sealed class TrophyRoadEntranceAnimationEventHelper : Component
    {
        public const float SECONDS = 0.6f;

        public TrophyRoadHandler handler;

        protected override void OnEnable() => StartRoutine(Play());

        private IEnumerator Play()
        {
            Node.LocalScale = new Vector3(0.8f);
            Node.TweenScale(1, SECONDS);
            yield return Wait.Seconds(SECONDS);
            EntranceAnimationCompleted();
        }

        public void EntranceAnimationCompleted()
        {
            Node.SetActive(false);
            handler?.EntranceAnimationCompletedScrollToTargetTrophy();
        }
    }

    /// <summary>
    /// The road's claim: the claimable prize is known when the road starts; a claim runs the shared command
    /// "AddTrophyRoadRewardToProfile", and the server pays it and pushes the profile on route 4, on which the claim plays.
    /// </summary>
    public sealed class TrophyRoadPrizeHandler : Component
    {
        public const string CLAIM_COMMAND = nameof(RewardCommand.AddTrophyRoadRewardToProfile);

        public SimpleFloatingMessage floatingMessage;
        public ClaimEffects effects;
        public string messageAlreadyClaimed = TrophyRoadTexts.ALREADY_CLAIMED, messageFirstClaimPrevious = TrophyRoadTexts.FIRST_PREVIOUS,
            messageCannotClaim = TrophyRoadTexts.CANNOT_CLAIM;
        public (TrophyRoadPrize prize, int position, int arena) ClaimablePrize;

        private (Vector3 Position, RewardType Type)? _pending;

        protected override void Start() => SetClaimablePrize();

        protected override void OnDestroy() => NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetProfile, ClaimAnswered);

        public void SetClaimablePrize() => ClaimablePrize = GameParamEx.FindTrophyRoadClaimablePrize(QCache.GameParam.Value, QCache.OurProfile.Value);

        public void Claim(Vector3 position)
        {
            if (_pending != null) return;
            var response = Command.Execute(CLAIM_COMMAND, null);
            if (response.Status != CommandStatusCode.Succeeded || response.Content is not RewardEntry entry)
            {
                floatingMessage?.Show(messageCannotClaim, MessageShowSpeed.Slow);
                ClaimEffects.Error();
                return;
            }
            _pending = (position, entry.RewardType);
            NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, ClaimAnswered);
        }

        private void ClaimAnswered(PacketRes response)
        {
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetProfile, ClaimAnswered);
            if (_pending is not var (position, type)) return;
            _pending = null;
            effects?.Play(type, position);
            CurrencyUiManager.Instance?.UpdateAllCurrencies(false, position);
            SetClaimablePrize();
        }

        public static void EmitParticle(ParticleEmitter particles, Vector3 position) => ClaimEffects.EmitParticle(particles, position);
    }

    /// <summary>Fills the road with its arenas' prizes at their trophy counts and shows the player's trophies.</summary>
    public sealed class TrophyRoadUIConstructor : Component
    {
        /// <summary>Track units per trophy.</summary>
        public const float UNITS_PER_TROPHY = 1;

        public ArenaConfig[] arenas = [];
        public Template prizeTemplate;
        public PoolScrollRect scroll;
        public TrophyRoadPrizeHandler prizeHandler;
        public TrophyRoadTrophyBar trophyBar, highestTrophyBar;
        public Label currentTrophyText;
        public Node emptyRoadText;

        public static int PositionOf(int trophy) => TrophyRoadUITools.StartOffset + (int)(trophy * UNITS_PER_TROPHY);

        protected override void Start() => Set();

        public void Set()
        {
            var profile = QCache.OurProfile.Value;
            currentTrophyText?.ShowShaped((profile?.trophy ?? 0).ToString(CultureInfo.InvariantCulture));
            var any = false;
            for (int a = 0; a < arenas.Length; a++)
                for (int p = 0; p < (arenas[a].prizes?.Length ?? 0); p++)
                {
                    scroll?.AddData<PoolScrollRectItem>(PositionOf(GameParamEx.GetTrophyRoadPrizePosition(arenas, a, p)), a * 1000 + p, prizeTemplate);
                    any = true;
                }
            emptyRoadText?.SetActive(!any);
            trophyBar?.Set(profile?.trophy ?? 0);
            highestTrophyBar?.Set(profile?.maxTrophy ?? 0);
        }
    }

    /// <summary>A bar along the road filled up to a trophy count, out of the road's last prize (or the count itself).</summary>
    public sealed class TrophyRoadTrophyBar : Component
    {
        public Image fillImage;
        public int roadLength = 1000;

        public void Set(int trophy)
        {
            if (fillImage != null) fillImage.FillAmount = roadLength <= 0 ? 1 : Math.Clamp((float)trophy / roadLength, 0, 1);
        }
    }

    public sealed class TrophyRoadUIArena : Component { }

    public sealed class TrophyRoadUIBackgroundHandler : Component { }
}

namespace Quorvel.KRClient.Economy
{
    /// <summary>One prize on the road: its picture, its trophy count and its state; a tap claims it through the handler.</summary>
    public sealed class TrophyRoadUIPrize : Component
    {
        public Quorvel.Utility.PoolScrollRect.PoolScrollRectItem scrollItem;
        public Image rewardImage;
        public Label positionText;
        public Node readyToClaimIndicator, claimedIndicator;
        public Button button;
        public TrophyRoadPrizeHandler prizeHandler;

        protected override void Awake() => button?.OnClick.AddListener(() => prizeHandler?.Claim(GetPrizeImagePosition()));

        public void SetReferences(TrophyRoadPrizeHandler handler) => prizeHandler = handler;

        public System.Numerics.Vector3 GetPrizeImagePosition() => rewardImage != null ? rewardImage.Node.Position : Node.Position;
    }
}

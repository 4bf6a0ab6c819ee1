using System.Collections;
using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Network;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Dormant
{
    /// <summary>The result screen of a battle: the victory or the defeat panel for the last battle-end reply.</summary>
    public sealed class AfterBattle : Component
    {
        public const string VICTORY_TUTORIAL_STEP = "A_Victory_Battle";

        public static bool isWin = true;

        public Node victoryPanel, defeatPanel;

        /// <summary>The key of the tutorial's current step; none when no tutorial runs.</summary>
        public Func<string> currentTutorialStepKey = CurrentTutorialStepKey;

        /// <summary>Advances the tutorial one step, with this screen as the sender.</summary>
        public Action<object> moveTutorialNext = _ => { };

        /// <summary>The battle-end reply the screen shows (the last one the server sent).</summary>
        public Func<BattleEndResponse> lastBattleEnd = () => NetResHandler.latestBattleResponse;

        protected override void Awake() => HidePanels();

        protected override void OnEnable()
        {
            HidePanels();
            MusicPlayer.instance?.StopAllTracks();
            bool won = lastBattleEnd().battleResult == BattleResult.Win;
            if (won) DailyTaskListener._.DailyTaskIsDone(DailyTaskType.WinBattle);
            (won ? victoryPanel : defeatPanel)?.SetActive(true);
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.NoRequest, Node.Name + " : Start");
        }

        /// <summary>The screen's button: back to the menu, with a fresh profile on the way.</summary>
        public void loadMenuScene()
        {
            NetReqHandler.GetProfileRequest();
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.WaitingForResponse, Node.Name + " : loadMenuScene");
            if (currentTutorialStepKey() == VICTORY_TUTORIAL_STEP) moveTutorialNext(this);
            SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true);
        }

        private void HidePanels()
        {
            victoryPanel?.SetActive(false);
            defeatPanel?.SetActive(false);
        }

        private static string CurrentTutorialStepKey()
        {
            var steps = QCache.TutorialSteps?.Value?.steps;
            int step = QCache.OurProfile?.Value?.currentTutorialStep ?? -1;
            return steps != null && step >= 0 && step < steps.Count ? steps[step]?.stepKey : null;
        }
    }

    /// <summary>Which of the two ship phase counters a crown widget follows.</summary>
    internal static class ShipPhases
    {
        public static CacheObject<int> Ours => QCache.Battle?.Value?.OurShipHealthPhase;
        public static CacheObject<int> Enemy => QCache.Battle?.Value?.EnemyShipHealthPhase;
    }

    /// <summary>The crown chest gains a score, with an animation towards the side that took the phase.</summary>
    public sealed class CrownChestInGameScoreAnimation : Component
    {
        public const string GAIN_ENEMY = "GainScore_Enemy", GAIN_ALLY = "GainScore_Ally";

        public Animator animator;

        private CacheObject<int> _ours, _enemy;

        protected override void OnEnable()
        {
            animator ??= GetComponent<Animator>();
            (_ours, _enemy) = (ShipPhases.Ours, ShipPhases.Enemy);
            if (_ours != null) _ours.OnChanged += OursChanged;
            if (_enemy != null) _enemy.OnChanged += EnemyChanged;
        }

        protected override void OnDisable()
        {
            if (_ours != null) _ours.OnChanged -= OursChanged;
            if (_enemy != null) _enemy.OnChanged -= EnemyChanged;
            (_ours, _enemy) = (null, null);
        }

        private void OursChanged() => animator?.SetTrigger(GAIN_ENEMY);

        private void EnemyChanged() => animator?.SetTrigger(GAIN_ALLY);
    }

    /// <summary>A crown count: ours counts the enemy ship's lost phases, theirs ours; shown after a delay.</summary>
    public sealed class CrownChestInGameScoreCounter : Component
    {
        public Owner owner;
        public float delay;
        public Label text;

        private CacheObject<int> _counter;

        private CacheObject<int> Followed => owner switch
        {
            Owner.ours => ShipPhases.Enemy,
            Owner.theirs => ShipPhases.Ours,
            _ => null,
        };

        protected override void OnEnable()
        {
            _counter = Followed;
            if (_counter == null) return;
            _counter.OnChanged += Changed;
            Changed();
        }

        protected override void OnDisable()
        {
            if (_counter != null) _counter.OnChanged -= Changed;
            _counter = null;
        }

        private void Changed() => StartRoutine(ShowAfterDelay(_counter));

        private IEnumerator ShowAfterDelay(CacheObject<int> counter)
        {
            yield return Wait.Seconds(delay);
            if (text != null) text.Text = counter.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A battle's laser beam: its line's texture steps through <see cref="textures"/> at <see cref="fps"/>.</summary>
    public sealed class LaserEffect : Component
    {
        public const string MAIN_TEX = "_MainTex";

        public GpuTexture[] textures = [];
        public float fps = 30;

        private LineRenderer _line;
        private float _elapsed;
        private int _frame;

        /// <summary>The texture shown now (an index into <see cref="textures"/>).</summary>
        public int Frame => _frame;

        protected override void Awake() => _line = GetComponent<LineRenderer>();

        protected override void Update()
        {
            _elapsed += Time.DeltaTime;
            if (_elapsed < 1 / fps || textures.Length == 0 || _line == null) return;
            _elapsed = 0;
            _frame = (_frame + 1) % textures.Length;
            (_line.Material ??= new Material(nameof(LaserEffect))).SetTexture(MAIN_TEX, textures[_frame]);
        }
    }

    /// <summary>A ship's look: the wreck replaces the headquarters and the body when it is destroyed.</summary>
    public sealed class ShipSkin : Component
    {
        public Node shipDesctruction, headQuarter, bodySkin;

        public void DesctructShip()
        {
            shipDesctruction?.SetActive(true);
            headQuarter?.SetActive(false);
            bodySkin?.SetActive(false);
        }
    }

    /// <summary>A ship: its skin sits as the first child of <see cref="skinSocket"/>.</summary>
    public sealed class ShipComponent : Component
    {
        public Node skinSocket, explosion;

        public void DesctructShip()
        {
            if (skinSocket is { Children.Count: > 0 })
                skinSocket.Children[0].GetComponent<ShipSkin>()?.DesctructShip();
            explosion?.SetActive(true);
        }
    }

    /// <summary>A circle that fills towards a value and, given a time-out, empties and goes away.</summary>
    public sealed class InGameIndicator : Component
    {
        public const float FILL_SECONDS = 0.1f;

        public Image circle;

        public void SetFill(float fill) => circle?.TweenFill(fill, FILL_SECONDS);

        public void SetTimeout(float seconds)
        {
            circle?.TweenFill(0, Math.Max(0, seconds - FILL_SECONDS));
            StartRoutine(DestroyAfter(seconds + FILL_SECONDS));
        }

        private IEnumerator DestroyAfter(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Node.Destroy();
        }
    }

    /// <summary>Answers its emitter's trigger zones (the battle game's test of them).</summary>
    public sealed class ParticleTriggerHandler : Component, IParticleTriggerHandler
    {
        public void OnParticleTrigger() => PlatformLog.Message("hello");
    }
}

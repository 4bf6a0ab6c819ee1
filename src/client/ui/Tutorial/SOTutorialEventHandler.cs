using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.QSystem.Events;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using static Quorvel.KRClient.IAnalyticEvent;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Where the player stands in the server's tutorial script: the script and the position both live in the
    /// state store (the cached steps and the own profile's index), so a new login or an in-place edit is seen at
    /// once. It advances the position, reports and saves each finished step, and announces the current step by
    /// its key on <see cref="EventController"/>, again after every scene load. The script's last step only marks
    /// the end: it is never performed or announced. Main thread only.
    /// </summary>
    public sealed class SOTutorialEventHandler : SOSingleton<SOTutorialEventHandler>, ITutorialSteps
    {
        public const string SAVE_COMMAND = "UpdateTutorialStep";
        public const string LOC_PREFIX = "Tutorial/";
        private const string SECTION = "Tutorial";
        private const string BATTLE3_INTRO = "D_Battle3_Intro";

        /// <summary>The step keys a script can name; a key that is no member's name counts as <see cref="None"/>.</summary>
        public enum SubscriptionName
        {
            None = -1,
            A_Tower_Deployment = 0,
            A_Tower_TargetSelection = 1,
            A_Unit_Deployment = 2,
            A_Unit_TargetSelection = 3,
            A_Unit_Deployment2 = 4,
            W_Fight_End = 5,
            D_Battle2_Intro = 6,
            A_AskName = 7,
            A_Chest_Click = 8,
            A_Chest_Open = 9,
            A_Deck_Click = 10,
            A_Drag_Weapon = 11,
            A_Drag_Tower = 12,
            A_Back_Click = 13,
            A_Battle_Click = 14,
            A_Weapon_Click = 15,
            A_Weapon_Target_Click = 16,
            A_Victory_Battle = 17,
            A_Drag_Unit = 18,
            A_Tower_Click = 19,
            A_More_Click = 20,
            A_Upgrade_Click = 21,
            A_Close_Click = 22,
            A_Drag_System = 23,
            A_System_Click = 24,
            A_System_Target_Click = 25,
            A_Drag_Tower_2 = 26,
            D_Battle2_Intro_2 = 27,
            D_Battle3_Intro = 28,
            D_Battle3_DeployTower = 29,
            A_Battle3_Tower_Deployment = 30,
            A_Battle3_Tower_TargetSelection = 31,
            D_Battle4_Intro = 32,
            D_Welcome_01 = 33,
            R_Tutorial_Completed = 34,
        }

        /// <summary>Step keys to listeners; the argument is the announced step.</summary>
        public EventController<string, TutorialStep> EventController { get; } = new();

        public SOSceneTransition _sceneTransition;
        /// <summary>The module collection; the connection's current one unless the asset names another.</summary>
        public IAnalyticCollection _analyticCollection;
        /// <summary>Seconds since start at which the previous step finished.</summary>
        public float _lastFinishedStepUnixTS = -1;

        /// <summary>Seconds since the application started; tests set their own clock.</summary>
        public Func<float> SecondsSinceStart { get; set; } = () => (float)(Dominoes.Engine.Runtime.World.Current?.Time.RealtimeSinceStartup ?? 0);

        /// <summary>The asset the login loads, or a new one where nothing loaded it yet (a scene on its own).</summary>
        /// <summary>The loaded asset, or none where nothing loaded it (a screen tested on its own).</summary>
        public static SOTutorialEventHandler Loaded => ConfigAssets.FindAll<SOTutorialEventHandler>().FirstOrDefault();

        public static SOTutorialEventHandler Ensure() =>
            ConfigAssets.FindAll<SOTutorialEventHandler>().FirstOrDefault() ?? ConfigAssets.Create<SOTutorialEventHandler>("TutorialEventHandler");

        private static List<TutorialStep> Steps => QCache.TutorialSteps?.Value?.steps ?? new List<TutorialStep>();

        public int CurrentTutStep => QCache.OurProfile?.Value?.currentTutorialStep ?? 0;

        /// <summary>Before the script's last step; with no steps at all nothing runs, whatever the index.</summary>
        public bool IsInTutorial => Steps.Count > 0 && CurrentTutStep < Steps.Count - 1;

        public TutorialStep GetCurrentStep()
        {
            var steps = Steps;
            return steps.Count == 0 ? null : steps[Math.Clamp(CurrentTutStep, 0, steps.Count - 1)];
        }

        public TutorialStep GetNextStep()
        {
            var steps = Steps;
            var next = CurrentTutStep + 1;
            return next >= 0 && next < steps.Count ? steps[next] : null;
        }

        public bool LastBattlePassed() => Steps.FindIndex(s => s?.stepKey == BATTLE3_INTRO) < CurrentTutStep;

        public static string GetLocKey(string stepKey) => LOC_PREFIX + stepKey;

        public static SubscriptionName CastToSubsName(string stepKey) =>
            stepKey != null && Enum.TryParse<SubscriptionName>(stepKey, ignoreCase: false, out var name) && Enum.IsDefined(name) && name.ToString() == stepKey
                ? name : SubscriptionName.None;

        protected internal override void OnEnable()
        {
            _sceneTransition ??= ConfigAssets.FindAll<SOSceneTransition>().FirstOrDefault();
            if (_sceneTransition != null)
                _sceneTransition.OnLoaded += SceneLoaded;
            _lastFinishedStepUnixTS = SecondsSinceStart();
        }

        protected internal override void OnDisable()
        {
            if (_sceneTransition != null)
                _sceneTransition.OnLoaded -= SceneLoaded;
            _lastFinishedStepUnixTS = 0;
        }

        /// <summary>Finishes the current step and makes the next one current; outside the tutorial it does nothing.</summary>
        public void MoveNext(object sender)
        {
            if (!IsInTutorial)
                return;
            var now = SecondsSinceStart();
            var diff = (long)Math.Round((double)now - _lastFinishedStepUnixTS, MidpointRounding.ToEven);
            var step = GetCurrentStep();
            var index = CurrentTutStep;
            _lastFinishedStepUnixTS = now;
            Report(index, step, diff);

            var profile = QCache.OurProfile.Value;
            profile.currentTutorialStep++;
            var newIndex = profile.currentTutorialStep;
            Log.Print("Move to: " + newIndex, SECTION);
            if (GetCurrentStep()?.shouldSaved == true)
                Command.Execute(SAVE_COMMAND, newIndex);
            if (IsInTutorial)
                Announce(sender);
        }

        private void Report(int index, TutorialStep step, long diff)
        {
            AnalyticsManager.Current?.TutorialStep(index, step.stepKey, step.stepType, diff);
            (_analyticCollection ?? ConnectionHooks.AnalyticCollection)?.SendEvent(new TutorialStepEvent
            {
                StepIndex = index,
                StepKey = step.stepKey,
                StepType = step.stepType,
                DiffFromPreviousStep = diff,
            });
        }

        // A failing screen must not undo a step that has already moved on (and may be saved).
        private void Announce(object sender)
        {
            var step = GetCurrentStep();
            try
            {
                EventController.Notify(sender, step.stepKey, step);
            }
            catch (Exception e)
            {
                PlatformLog.Error(e.Message);
            }
        }

        // The new scene's screens pick up the step that was current when the last one closed.
        private void SceneLoaded(SceneName scene)
        {
            if (IsInTutorial)
                Announce(this);
        }
    }
}

using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Hooks;
using Network;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;
using static Quorvel.KRClient.SOTutorialEventHandler;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Performs the tutorial's steps while the menu is open: the crew member speaks the dialog steps, a finger
    /// with a click-through hole points at the chest and inventory buttons, the name panel opens for the name
    /// step, and a server step saves the position. The step only moves on through the player's taps, so a step
    /// left undone is announced again at the next scene load. Steps it does not know stay current. A step waits
    /// while a panel or the level-up covers the menu (the first game's welcome gift and level-up open just after it),
    /// so the finger never points at a button under a panel and the dialog never sits over one.
    /// </summary>
    public sealed class MainMenuTutorialAgent : Component
    {
        public const float CHEST_OPEN_DELAY = 0.5f;
        /// <summary>How long the menu must stay uncovered before a step shows: the panels that its start-up opens
        /// (the answer about unconsumed rewards, the level-up 2 s in) come a moment after it.</summary>
        public const float SETTLE_SECONDS = 1.2f;
        public const string CHEST_BUTTON = "Slot0", DECK_BUTTON = "InventoryFooter";

        public Button findRivalButton, chest1Button, deckButton;
        public Template playerNameDialog;
        public SOTutorialEventHandler tutorialHandler;
        /// <summary>The element service; the application root's unless a scene sets its own.</summary>
        public IUIElementContainer elements;
        /// <summary>The menu's panel container; the live menu's unless a scene sets its own.</summary>
        public UIComponentContainer panels;

        private readonly Dictionary<Action, IUIElement> _openedBy = new();

        private IUIElementContainer Elements => elements ?? ClientHooks.Root()?.Elements;

        private UIComponentContainer Panels => panels ?? MenuState.Instance?.uiElementContainer;

        private bool _settled;

        /// <summary>
        /// Puts the agent beside the menu, aimed at the first chest slot and the inventory page's footer button,
        /// which it finds by name wherever the menu's layout puts them.
        /// </summary>
        public static MainMenuTutorialAgent Place(Node menu, Node menuRoot, Template playerNameDialog, IUIElementContainer elements = null)
        {
            // Set up while detached, so that it wakes with its references in a live menu too.
            var node = new Node(nameof(MainMenuTutorialAgent));
            var agent = node.AddComponent<MainMenuTutorialAgent>();
            agent.tutorialHandler = Ensure();
            agent.chest1Button = menuRoot.FindDeep(CHEST_BUTTON)?.GetComponent<Button>();
            agent.deckButton = menuRoot.FindDeep(DECK_BUTTON)?.GetComponent<Button>();
            agent.playerNameDialog = playerNameDialog;
            agent.elements = elements;
            node.SetParent(menu, false);
            return agent;
        }

        protected override void OnEnable()
        {
            _settled = false;
            StartRoutine(Settle());
            if (tutorialHandler?.IsInTutorial == true)
                tutorialHandler.EventController.SubscribeToAll(CheckTutorialSteps, 0);
        }

        protected override void OnDisable()
        {
            if (tutorialHandler?.IsInTutorial == true)
                tutorialHandler.EventController.UnsubscribeFromAll(CheckTutorialSteps);
        }

        public void CheckTutorialSteps(object sender, string stepKey, TutorialStep step) => StartRoutine(Perform(step));

        private IEnumerator Settle()
        {
            yield return Wait.Seconds(SETTLE_SECONDS);
            _settled = true;
        }

        private IEnumerator Perform(TutorialStep step)
        {
            yield return Wait.EndOfFrame;
            // The chest's open step points into the chest panel itself; a save shows nothing.
            if (step?.stepType is TutorialStep.StepType.Dialog or TutorialStep.StepType.ActionClick
                && CastToSubsName(step.stepKey) != SubscriptionName.A_Chest_Open)
                yield return UntilUncovered();
            switch (step?.stepType)
            {
                case TutorialStep.StepType.RequestToServer:
                    Command.Execute(SAVE_COMMAND, tutorialHandler.CurrentTutStep);
                    break;
                case TutorialStep.StepType.ActionClick:
                    yield return Click(CastToSubsName(step.stepKey));
                    break;
                case TutorialStep.StepType.Dialog:
                    Speak(step);
                    break;
            }
        }

        // One panel may open as another closes (the welcome gift hands over to the wheel), so the menu must stay
        // uncovered a moment.
        private IEnumerator UntilUncovered()
        {
            while (Covered())
            {
                yield return Wait.Until(() => !Covered());
                yield return Wait.Seconds(SETTLE_SECONDS);
            }
        }

        private bool Covered() => !_settled || MenuState.isInLevelup || QCache.CanShowLevelUp || MenuState.PanelOpen(Panels);

        private IEnumerator Click(SubscriptionName key)
        {
            switch (key)
            {
                case SubscriptionName.A_AskName:
                    playerNameDialog?.Open();
                    break;
                case SubscriptionName.A_Chest_Click:
                    yield return ShowPageOf(chest1Button);
                    PointAt(chest1Button, pressFirst: true);
                    break;
                case SubscriptionName.A_Chest_Open:
                    if (World.FindObjectOfType<ChestPanel>()?.btnOpenAvailable?.GetComponent<Button>() is not { } open)
                        break;
                    yield return Wait.Seconds(CHEST_OPEN_DELAY);
                    PointAt(open, pressFirst: false);
                    break;
                case SubscriptionName.A_Deck_Click:
                    PointAt(deckButton, pressFirst: true);
                    break;
            }
        }

        // A step may come while another menu page is shown (a chest bought in the shop moves the tutorial on): the
        // finger would point at the hidden page, off the screen, and its dimmed background would take every tap.
        private static IEnumerator ShowPageOf(Button target)
        {
            if (target == null || MenuPageSwitcher.Live is not { } pages || pages.PageOf(target.Node) is not { } page)
                yield break;
            if (pages.CurrentPage != page)
                pages.SwitchToPage(page);
            while (pages.IsAlive() && pages.Sliding)
                yield return null;
        }

        // The chest's open button runs after the step moved on, so the next step's screens see the chest opening.
        private void PointAt(Button target, bool pressFirst)
        {
            if (target == null || Elements?.GetElement<PointerSinglePoint>() is not { } pointer)
                return;
            Action onClick = null;
            onClick = () =>
            {
                if (pressFirst)
                {
                    target.OnClick.Invoke();
                    Close(onClick);
                    tutorialHandler.MoveNext(this);
                }
                else
                {
                    tutorialHandler.MoveNext(this);
                    target.OnClick.Invoke();
                    Close(onClick);
                }
            };
            _openedBy[onClick] = pointer;
            pointer.PointTo(target.Node.Rect(), onClick);
        }

        private void Speak(TutorialStep step)
        {
            if (Elements?.GetElement<DialogCrew>(true) is not { } dialog)
                return;
            Action onContinue = null;
            onContinue = () => Continue(onContinue);
            _openedBy[onContinue] = dialog;
            dialog.ShowDialog(GetLocKey(step.stepKey), step.stepPos);
            dialog.SetOnClickOverlay(onContinue);
        }

        // The open dialog carries on with the next line when the next step is a dialog too.
        private void Continue(Action onContinue)
        {
            var next = tutorialHandler.GetNextStep();
            if (next != null && next.stepType != TutorialStep.StepType.None)
            {
                if (next.stepType == TutorialStep.StepType.Dialog)
                    _openedBy.Remove(onContinue);
                else
                    Close(onContinue);
                tutorialHandler.MoveNext(this);
                return;
            }
            Close(onContinue);
            tutorialHandler.MoveNext(this);
            // The profile of the finished tutorial; the waiting overlay stays until it comes.
            NetReqHandler.sendRequestToServer(new GetProfileRequest(), ServerRoutes.GetProfile, true);
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.WaitingForResponse, Node.Name + " : CheckTutorialSteps");
        }

        private void Close(Action openedBy)
        {
            if (_openedBy.Remove(openedBy, out var element))
                Elements?.CloseElement(element);
        }
    }
}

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
    /// left undone is announced again at the next scene load. Steps it does not know stay current.
    /// </summary>
    public sealed class MainMenuTutorialAgent : Component
    {
        public const float CHEST_OPEN_DELAY = 0.5f;
        public const string CHEST_BUTTON = "Slot0", DECK_BUTTON = "InventoryFooter";

        public Button findRivalButton, chest1Button, deckButton;
        public Template playerNameDialog;
        public SOTutorialEventHandler tutorialHandler;
        /// <summary>The element service; the application root's unless a scene sets its own.</summary>
        public IUIElementContainer elements;

        private readonly Dictionary<Action, IUIElement> _openedBy = new();

        private IUIElementContainer Elements => elements ?? ClientHooks.Root()?.Elements;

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
            if (tutorialHandler?.IsInTutorial == true)
                tutorialHandler.EventController.SubscribeToAll(CheckTutorialSteps, 0);
        }

        protected override void OnDisable()
        {
            if (tutorialHandler?.IsInTutorial == true)
                tutorialHandler.EventController.UnsubscribeFromAll(CheckTutorialSteps);
        }

        public void CheckTutorialSteps(object sender, string stepKey, TutorialStep step) => StartRoutine(Perform(step));

        private IEnumerator Perform(TutorialStep step)
        {
            yield return Wait.EndOfFrame;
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

        private IEnumerator Click(SubscriptionName key)
        {
            switch (key)
            {
                case SubscriptionName.A_AskName:
                    playerNameDialog?.Open();
                    break;
                case SubscriptionName.A_Chest_Click:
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

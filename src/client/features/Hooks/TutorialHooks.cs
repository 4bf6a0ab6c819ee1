using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>The tutorial's steps as the features see them; the app's <c>SOTutorialEventHandler</c> is the one.</summary>
    public interface ITutorialSteps : ITutorialFlag
    {
        /// <summary>The index of the player's current step.</summary>
        int CurrentTutStep { get; }

        TutorialStep GetCurrentStep();

        /// <summary>Finishes the current step and makes the next one current; outside the tutorial it does nothing.</summary>
        void MoveNext(object sender);
    }

    /// <summary>Reaches the tutorial's steps from the features; the app fills the two lookups (ClientWiring).</summary>
    public static class TutorialHooks
    {
        /// <summary>The step a game's result finishes: leaving the result panel moves on.</summary>
        public const string VICTORY_STEP = "A_Victory_Battle";

        /// <summary>The loaded tutorial, or none where nothing loaded it (a screen tested on its own).</summary>
        public static Func<ITutorialSteps> Loaded { get; set; } = () => null;

        /// <summary>The loaded tutorial, made when nothing loaded it yet.</summary>
        public static Func<ITutorialSteps> Ensure { get; set; } = () => null;

        /// <summary>A screen that performs one step by its key finishes it, when it is the current one.</summary>
        public static void FinishStep(string stepKey, object sender)
        {
            if (Loaded() is { IsInTutorial: true } tutorial && tutorial.GetCurrentStep()?.stepKey == stepKey)
                tutorial.MoveNext(sender);
        }
    }
}

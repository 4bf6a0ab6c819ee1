namespace Quorvel.KRShared
{
    public class TutorialSteps
    {
        public List<TutorialStep> steps { get; set; }
    }

    public class TutorialStep
    {
        public enum StepType
        {
            None = 0,
            Dialog = 1,
            ActionClick = 2,
            ActionSwipe = 3,
            Waiting = 4,
            Custom = 5,
            Information = 6,
            RequestToServer = 7,
        }

        public StepType stepType;
        /// <summary>The name by which screens recognise the step.</summary>
        public string stepKey;
        public DialogCrewPos stepPos;
        /// <summary>Reaching the step is kept as the player's tutorial progress.</summary>
        public bool shouldSaved;
    }
}

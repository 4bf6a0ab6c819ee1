/*
 * Stores a zero-based index into TutorialSteps.steps as the profile's current step. An index
 * outside the list throws before the profile changes, and a step not marked for saving gets
 * InvalidArgs.
 */
namespace Quorvel.KRShared.Command
{
    public class TutorialCommand : ICommand
    {
        /// <summary>Only steps marked to be saved become the player's tutorial progress.</summary>
        [CommandMethod]
        public static CommandResponse UpdateTutorialStep(CommandArgs args)
        {
            var index = args.GetContent<int>();
            if (!args.TutorialSteps.steps[index].shouldSaved)
                return new CommandResponse { Status = CommandStatusCode.InvalidArgs };
            args.Profile.currentTutorialStep = index;
            return new CommandResponse { Status = CommandStatusCode.Succeeded };
        }
    }
}

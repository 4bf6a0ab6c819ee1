namespace Quorvel.KRShared.Command
{
    public class DailyTaskCommand : ICommand
    {
        /// <summary>Marks the task at the argument's index claimable; finishing the last open task grows the streak.</summary>
        [CommandMethod]
        public static CommandResponse SetTheTaskAsDone(CommandArgs args)
        {
            var panel = args.Profile.dailyTaskPanelData;
            var task = panel.dailyTasks[args.GetContent<int>()];
            if (task.state != DailyTaskState.TaskNotCompleted)
                return new CommandResponse { Status = CommandStatusCode.Invalid };
            task.state = DailyTaskState.Claimable;
            if (panel.dailyTasks.TrueForAll(t => t.state != DailyTaskState.TaskNotCompleted))
                panel.dailyTaskStreak++;
            return new CommandResponse { Status = CommandStatusCode.Succeeded };
        }
    }
}

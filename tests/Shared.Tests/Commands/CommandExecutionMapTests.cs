/*
 * Checks how CommandExecutionMap collects command functions by reflection and looks them up by
 * name. The first tests read the ready-made map; the others pass Build small private classes
 * declared here, each breaking or bending one rule.
 */
using Quorvel.KRShared.Command;

namespace Quorvel.KRShared.Tests.Commands;

public class CommandExecutionMapTests
{
    [Fact]
    public void MapHoldsTheThirteenCommandsUnderTheirBareNames()
    {
        // Sorted ordinally because a map's key order is not something to rely on. Adding or
        // renaming a command must be reflected here.
        Assert.Equal(new[]
        {
            "AddBattlePassRewardToProfile", "AddDailyTaskRewardToProfile", "AddRewardToProfile", "AddTrophyRoadRewardToProfile",
            "ConsumeReward", "PurchaseByInGameCurrencyAndAddReward", "PurchaseByRealMoneyAndAddReward", "SetTheTaskAsDone", "UpdateAvatar", "UpdateBio",
            "UpdateName", "UpdatePersonalInfo", "UpdateTutorialStep",
        }, CommandExecutionMap.Map.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("NoSuchCommand")]
    [InlineData("updatebio")]                                // names are case-sensitive
    [InlineData("PlayerProfileCommand.UpdateBio")]
    public void UnknownNameIsAnError(string name)
    {
        Assert.Throws<KeyNotFoundException>(() => CommandExecutionMap.GetCommand(name));
    }

    /// <summary>
    /// Its function is private and still has to be found. It shares its name with the one in
    /// SecondCommands, which makes the duplicate case.
    /// </summary>
    private class FirstCommands : ICommand
    {
        [CommandMethod]
        private static CommandResponse Shared(CommandArgs args) => new();
    }

    private class SecondCommands : ICommand
    {
        [CommandMethod]
        public static CommandResponse Shared(CommandArgs args) => new();
    }

    /// <summary>
    /// Marked as a command, but it takes a string and returns an int, so Build must refuse it.
    /// </summary>
    private class WrongShape : ICommand
    {
        [CommandMethod]
        public static int Count(string text) => text.Length;
    }

    /// <summary>
    /// Has the attribute but not ICommand: the interface decides whether a class is searched.
    /// </summary>
    private class NotACommandClass
    {
        [CommandMethod]
        public static CommandResponse Hidden(CommandArgs args) => new();
    }

    [Fact]
    public void PrivateFunctionsAreFoundAndOtherClassesAreIgnored()
    {
        var map = CommandExecutionMap.Build(new[] { typeof(FirstCommands), typeof(NotACommandClass) });
        Assert.Equal(new[] { "Shared" }, map.Keys);
    }

    [Fact]
    public void DuplicateNameIsAnError()
    {
        // Names carry no class prefix, so two classes can collide; the message must name the
        // culprit.
        var e = Assert.Throws<InvalidOperationException>(() => CommandExecutionMap.Build(new[] { typeof(FirstCommands), typeof(SecondCommands) }));
        Assert.Contains("\"Shared\"", e.Message);
    }

    [Fact]
    public void FunctionOfTheWrongShapeIsAnError()
    {
        Assert.Throws<InvalidOperationException>(() => CommandExecutionMap.Build(new[] { typeof(WrongShape) }));
    }

    [Fact]
    public void FreshResponseIsInvalidArgs()
    {
        // A command that returns a response without setting its status therefore never reports
        // success.
        Assert.Equal(CommandStatusCode.InvalidArgs, new CommandResponse().Status);
    }
}

/*
 * Checks the developer tools on a headless host through log lines, sent requests and returned
 * values. The command tests spawn the command with SpawnCommand, and the touch tests then change
 * _touches and step the kit, because the command reads its touch count through a delegate. The
 * flag is static state shared between tests, so a test that needs a developer settles it first and
 * Dispose forgets it afterwards. The label tests call static functions and need no scene.
 */
using Client.Tests.Connection;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Client.Tests.DevTools;

/// <summary>The developer flag, the hidden command field on the headless host and the frame-rate label.</summary>
public sealed class DeveloperToolsTests : ConnectionTest
{
    /// <summary>
    /// The command reads this through a closure, so a new value is seen at its next read without
    /// spawning anything again.
    /// </summary>
    private int _touches;
    private int _restarts;

    public override void Dispose()
    {
        // The flag outlives the test instance. Left settled, it would decide the outcome of the
        // next test that reads it.
        DeveloperOptionChecker.Forget();
        base.Dispose();
    }

    private (Quorvel.KRClient.DeveloperCommand Command, InputField Field) SpawnCommand()
    {
        // The field gets a node of its own because the command takes the node, not the InputField,
        // as its input.
        var field = new InputField();
        var fieldNode = Kit.Spawn("CommandField", field);
        var command = new Quorvel.KRClient.DeveloperCommand { input = fieldNode, touchCount = () => _touches, restart = () => _restarts++ };
        Kit.Spawn("DeveloperCommand", command);
        return (command, field);
    }

    /// <summary>
    /// Matches with case, and skips lines of other log sections that happen to hold the same words.
    /// </summary>
    private int Count(string line) => LogLines.Count(l => l.Line.Contains(line, StringComparison.Ordinal) && l.Section == "Developer");

    [Fact]
    public void The_flag_is_settled_false_on_first_use_and_the_developer_object_removes_itself()
    {
        // The second call passes true and still gets false, so the argument cannot overturn a flag
        // that is already settled.
        Assert.False(DeveloperOptionChecker.CheckDeveloper(false));
        Assert.False(DeveloperOptionChecker.CheckDeveloper(true));
        var node = Kit.Spawn("Developer", new DeveloperOptionObject());
        Kit.Step();
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void A_developer_object_logs_each_network_state_change()
    {
        // Must come before the spawn: with the flag false the object destroys itself on the first
        // step.
        DeveloperOptionChecker.Settle(true);
        Kit.Spawn("Developer", new DeveloperOptionObject());
        Quorvel.Utility.Cache.QCache.NetworkState.Value = new Network.NetworkStateData(Network.NetworkState.WaitingForResponse, "Shop");
        Assert.Contains(LogLines, l => l.Section == "Developer" && l.Line.Contains("Shop Change Network State to WaitingForResponse", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void Exactly_six_touches_open_the_field_for_a_developer(int touches, bool opens)
    {
        DeveloperOptionChecker.Settle(true);
        var (command, _) = SpawnCommand();
        Kit.Step();
        Assert.False(command.IsInputActive());
        _touches = touches;
        // The touches stay down for three frames, yet a single "Open Keyboard" is logged. Seven
        // touches do not open the field, so the count is compared for equality and not as a
        // minimum.
        Kit.Step(3);
        Assert.Equal(opens, command.IsInputActive());
        Assert.Equal(opens ? 1 : 0, Count("Open Keyboard"));
    }

    [Fact]
    public void Without_the_flag_six_touches_are_refused_once_per_gesture_and_never_open()
    {
        var (command, _) = SpawnCommand();
        _touches = 6;
        // Ten frames of six touches are one gesture and log one refusal.
        Kit.Step(10);
        Assert.Equal(1, Count("Numukham"));
        // A frame without touches ends the gesture, which lets the next six be refused and logged
        // again.
        _touches = 0;
        Kit.Step();
        _touches = 6;
        Kit.Step(5);
        Assert.Equal(2, Count("Numukham"));
        Assert.False(command.IsInputActive());
    }

    [Theory]
    [InlineData("NewTestUser", true)]
    [InlineData("Test", true)]
    [InlineData("newtestuser", false)]
    [InlineData("give gems 100", false)]
    public void A_text_holding_Test_registers_and_restarts_and_any_other_goes_to_the_server(string text, bool registers)
    {
        DeveloperOptionChecker.Settle(true);
        var (command, field) = SpawnCommand();
        // Opens the field directly, with no touches and no frame step. EditingEnded then plays the
        // end of typing.
        command.EnableInput();
        field.Text = text;
        command.EditingEnded();
        Assert.False(command.IsInputActive());
        Assert.Equal("", command.InputText());
        // The match is case-sensitive: "newtestuser" holds "test" but not "Test", so it goes to
        // the server as a command.
        if (registers)
        {
            Assert.Equal(text, Serializer.FromJson<RegisterRequest>(Assert.Single(Sent(ServerRoutes.Register))).username);
            Assert.Equal(1, _restarts);
            Assert.Empty(Sent(ServerRoutes.DeveloperCommand));
        }
        else
        {
            Assert.Equal(text, Serializer.FromJson<Quorvel.KRShared.PacketTypes.DeveloperCommand>(Assert.Single(Sent(ServerRoutes.DeveloperCommand))).command);
            Assert.Equal(0, _restarts);
            Assert.Empty(Sent(ServerRoutes.Register));
        }
    }

    /// <summary>
    /// The rate is cut, not rounded: 59.9 reads 59. The scale becomes a whole percentage, 0.704
    /// reading 70%, and the height is written before the width.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.85f, 1080, 2400, "60 - 85%\n1080:2400")]
    [InlineData(59.9f, 1f, 720, 1280, "59 - 100%\n720:1280")]
    [InlineData(0f, 0.704f, 1024, 768, "0 - 70%\n1024:768")]
    public void The_frame_rate_label_reads_rate_scale_and_resolution(float fps, float scale, int height, int width, string expected) =>
        Assert.Equal(expected, FPSCounterView.Text(fps, scale, height, width));

    [Fact]
    public void The_frame_rate_label_sits_near_the_top_left_or_right()
    {
        // The third argument picks the side: on a screen 2400 wide, X is 48 with true and 2040
        // with false.
        Assert.Equal((48f, 54f, 288f, 40f), FPSCounterView.Area(2400, 1080, true, 20));
        Assert.Equal(2040f, FPSCounterView.Area(2400, 1080, false, 20).X);
        Assert.Equal(43, FPSCounterView.FontSizeFor(1080));
    }
}

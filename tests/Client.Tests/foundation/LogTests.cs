/*
 * Pins the exact text that Log writes and where it goes. Print and Warn lines arrive in LogLines,
 * the record of the event, while Error lines arrive in PlatformLines, the platform log, so a test
 * reads the list that fits the call. The expected lines share one layout: a level tag, an optional
 * section in brackets, one space, then the text, on one line or split over several.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Quorvel.Utility;
using LogType = Quorvel.Utility.LogType;

namespace Client.Tests.Foundation;

public class LogTests : FoundationTest
{
    /// <summary>
    /// A null type marks a line expected on the platform log and not on the event. The second of
    /// three texts goes before the message in Print and Warn ("P:x") but after it in Error ("failed
    /// twice").
    /// </summary>
    public static TheoryData<Action, string, LogType?> Routing => new()
    {
        { () => Log.Print("ready", "Net"), "[QLOG Log][Net] ready", LogType.Log },
        { () => Log.Print("Connected"), "[QLOG Log] Connected", LogType.Log },
        { () => Log.Print("x", "P:", "Net", Quorvel.Utility.Color.Red), "[QLOG Log][Net] P:x", LogType.Log },
        { () => Log.Warn("slow", "Net"), "[QLOG Warning][Net] slow", LogType.Warning },
        { () => Log.Warn("slow", "W:", "Net"), "[QLOG Warning][Net] W:slow", LogType.Warning },
        { () => Log.Error("failed", " twice", "Net"), "[QLOG Error][Net] failed twice", null },
        { () => Log.Error("failed"), "[QLOG Error] failed", null },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void Plain_lines_and_warnings_reach_only_the_event_and_errors_only_the_platform_log(Action write, string line, LogType? eventType)
    {
        write();

        if (eventType is { } type)
        {
            var received = Assert.Single(LogLines);
            Assert.Equal(line, received.Line);
            Assert.Equal(type, received.Type);
            Assert.Empty(PlatformLines.Entries);
        }
        else
        {
            Assert.Empty(LogLines);
            var entry = Assert.Single(PlatformLines.Entries);
            Assert.Equal(line, entry.Message);
        }
    }

    [Fact]
    public void The_event_carries_the_section_unbracketed()
    {
        Log.Print("ready", "Net");
        Assert.Equal("Net", LogLines.Single().Section);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void Empty_or_single_space_text_writes_nothing(string text)
    {
        Log.Print(text);
        Log.Error(text);
        Assert.Empty(LogLines);
        Assert.Empty(PlatformLines.Entries);
    }

    /// <summary>
    /// The line ends in three spaces: one from the separator and two from the text, since the blank
    /// check covers the empty text and a single space.
    /// </summary>
    [Fact]
    public void Two_spaces_are_kept_after_the_separating_space()
    {
        Log.Print("  ");
        Assert.Equal("[QLOG Log]   ", LogLines.Single().Line);
    }

    [Fact]
    public void A_list_on_one_line_starts_each_element_on_a_new_line_after_the_prefix()
    {
        Log.Print(["a", "b"], true, "P:");
        Assert.Equal("[QLOG Log] P:\na\nb", LogLines.Single().Line);
    }

    [Fact]
    public void A_list_on_many_lines_repeats_the_prefix()
    {
        Log.Print(new List<string> { "a", "b" }, false, "P:");
        Assert.Equal(["[QLOG Log] P:a", "[QLOG Log] P:b"], LogLines.Select(l => l.Line));
    }

    /// <summary>
    /// No elements and no prefix leave an empty text, which is dropped as an empty message is.
    /// </summary>
    [Fact]
    public void An_empty_list_with_an_empty_prefix_writes_nothing()
    {
        Log.Error(Array.Empty<string>(), true);
        Assert.Empty(PlatformLines.Entries);
    }

    [Fact]
    public void A_map_brackets_keys_and_values_and_drops_empty_ones()
    {
        Log.Print(new Dictionary<string, string> { ["k"] = "", ["a"] = "b" }, "");
        Assert.Equal(["[QLOG Log] Key: [k], Value: ", "[QLOG Log] Key: [a], Value: [b]"], LogLines.Select(l => l.Line));
    }

    /// <summary>
    /// A missing Z is written as 0. An empty label loses its brackets but keeps its space, hence
    /// the two spaces after [m], and with both labels empty the many-line form writes no header.
    /// </summary>
    [Fact]
    public void Vector_forms_on_one_line_and_on_many()
    {
        Log.Print((3, 4), "a", "b");
        Log.Print(new Vector3(1.5f, 2, 3), "", "", "S", oneLine: false);
        Log.Error(new Vector2(1, 2), "m", "", "E");

        Assert.Equal(
            ["[QLOG Log] [a] [b] -> X: 3 | Y: 4 | Z: 0", "[QLOG Log][S] X: 1.5", "[QLOG Log][S] Y: 2", "[QLOG Log][S] Z: 3"],
            LogLines.Select(l => l.Line));
        Assert.Equal("[QLOG Error][E] [m]  -> X: 1 | Y: 2 | Z: 0", PlatformLines.Entries.Single().Message);
    }

    [Fact]
    public void A_colour_on_many_lines_writes_its_header_without_section_then_four_components()
    {
        Log.Print(new Dominoes.Engine.Runtime.Color(1, 0.5f, 0, 0.25f), "c", "n", "S", oneLine: false);
        Assert.Equal(
            ["[QLOG Log] [c] [n]", "[QLOG Log][S] R: 1", "[QLOG Log][S] G: 0.5", "[QLOG Log][S] B: 0", "[QLOG Log][S] A: 0.25"],
            LogLines.Select(l => l.Line));
    }

    /// <summary>
    /// Before ClientEnvironment.Use the callback hears the client's errors; after it, lines of the
    /// world's own log as well. Lines from Log.Error arrive with the type Log, while the engine's
    /// warning keeps its type.
    /// </summary>
    [Fact]
    public void The_platform_callback_hears_errors_and_once_bound_the_engine_s_own_lines()
    {
        var seen = new List<(string, LogType)>();
        void Listen(string line, LogType type) => seen.Add((line, type));
        // The event is static, so the listener is removed in the finally block; left in place it
        // would go on collecting from later tests.
        PlatformLog.LineWritten += Listen;
        using var host = new HeadlessHost(PlatformLines);
        try
        {
            Log.Error("boom", "S");
            ClientEnvironment.Use(host.World);
            host.World.Log.Warning("engine says");
            Log.Error("again");
        }
        finally { PlatformLog.LineWritten -= Listen; }

        Assert.Equal([("[QLOG Error][S] boom", LogType.Log), ("engine says", LogType.Warning), ("[QLOG Error] again", LogType.Log)], seen);
        Assert.Equal(3, PlatformLines.Entries.Count);
    }
}

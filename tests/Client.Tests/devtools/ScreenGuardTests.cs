/*
 * Runs ScreenGuard over a small engine world and reads its Faults list after stepping some frames.
 * The constructor sends the platform log to the kit, loads a single term, builds a canvas and
 * starts the guard; the tests then show labels or pictures, translate terms or log errors. The log
 * target is static state, so Dispose has to clear it before the next test.
 */
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.DevTools;
using Quorvel.Utility;

namespace Client.Tests.DevTools;

/// <summary>The check runs' guard: what a player must never see fails the run, each fault said once.</summary>
public sealed class ScreenGuardTests : IDisposable
{
    private readonly EngineTestKit _kit = new();
    private readonly ScreenGuard _guard;
    private readonly Canvas _canvas;

    public ScreenGuardTests()
    {
        PlatformLog.Target = _kit.Log;
        // The term has a text, so a label reading UI/Help/AskTitle is a fault for showing the name
        // itself, not for a missing translation.
        _kit.World.Localizer.LoadTable("en", "UI/Help/AskTitle,Watch a video?");
        _canvas = Ui.Canvas(_kit.Scene, "Screen");
        _guard = ScreenGuard.Watch(_kit.World);
    }

    public void Dispose()
    {
        // The guard goes first, while the world it watches still exists; the kit goes last.
        _guard.Dispose();
        PlatformLog.Target = null;
        _kit.Dispose();
    }

    /// <summary>
    /// Puts a label on the canvas and steps ten frames, so the guard has had time to look before
    /// the caller reads Faults.
    /// </summary>
    private Label Show(string text)
    {
        // Shown as a Persian line draws: shaped and in visual order.
        var label = Ui.Label(_canvas.Node, Fa.ForDrawing(text), 20, Dominoes.Engine.Runtime.Color.White);
        _kit.Step(10);
        return label;
    }

    /// <summary>
    /// The texts with a slash, "6 / 144" and the Persian one, look a little like term paths and
    /// must still pass.
    /// </summary>
    [Theory]
    [InlineData("Welcome back", "Level 3", "6 / 144", "Roll again for new dominoes!", "و/یا")]
    public void Plain_texts_pictures_and_numbers_pass(params string[] texts)
    {
        foreach (var text in texts)
            Show(text);
        Ui.Image(_canvas.Node, "Gem", "Gem", Dominoes.Engine.Runtime.Color.White);
        _kit.Step(10);
        Assert.Empty(_guard.Faults);
    }

    /// <summary>
    /// The row with {0} and {1} holds two tokens but counts as one fault. The Persian rows check
    /// that a token or term is still recognised after the line is put into visual order.
    /// </summary>
    [Theory]
    [InlineData("UI/Help/AskTitle", "term name")]
    [InlineData("Level {[LEVEL]}", "unfilled token")]
    [InlineData("Level [[LEVEL]]", "unfilled token")]
    [InlineData("({0} {1} )", "unfilled token")]
    [InlineData("سطح {[LEVEL]}", "unfilled token")]
    [InlineData("UI/Help/AskTitle را ببین", "term name")]
    public void A_shown_term_name_or_unfilled_token_is_a_fault_met_once(string text, string kind)
    {
        Show(text);
        // The label stays up for these 20 frames on top of the 10 in Show, so a guard that
        // reported on each look would hold more than one fault.
        _kit.Step(20);
        Assert.Single(_guard.Faults);
        Assert.Contains(kind, _guard.Faults[0]);
    }

    [Fact]
    public void A_term_without_text_the_missing_picture_and_an_error_logged_are_faults()
    {
        // The translation alone raises the fault; the empty result is never put on a label.
        Assert.Equal("", _kit.World.Localizer.Translate("UI/No/Such"));
        Ui.Image(_canvas.Node, "Prize", Dominoes.Engine.Drawing.ArtKit.MISSING_PICTURE, Dominoes.Engine.Runtime.Color.White);
        PlatformLog.Error("the list could not be built");
        _kit.Step(10);
        // The order is part of the check: the picture's fault comes last although the picture is
        // created before the error is logged.
        Assert.Collection(_guard.Faults,
            f => Assert.Contains("\"UI/No/Such\" has no text", f),
            f => Assert.Contains("an error logged: the list could not be built", f),
            f => Assert.Contains("a missing picture on 'Screen/Prize'", f));
    }

    [Fact]
    public void A_logged_error_the_guard_quotes_in_its_own_report_is_still_one_fault()
    {
        // As in the game, where the world's own lines (the guard's reports among them) are heard as well.
        _kit.World.Log = PlatformLog.Observe(_kit.World.Log);
        // The line goes in as a plain message, so the guard has to know it as an error by its
        // text. Its report repeats that text and comes back through the observed log, where it
        // must not count as a second error.
        PlatformLog.Message("[QLOG Error][NetCtrl] the handshake failed");
        _kit.Step(10);
        Assert.Contains("an error logged: [QLOG Error][NetCtrl] the handshake failed", Assert.Single(_guard.Faults));
    }
}

/*
 * Covers how a Localizer gets its terms, looks them up and keeps them current: from shipped
 * tables, the static BuiltInTerms hook, CSV tables and sheets, and a downloaded sheet with its
 * cache on disk. Lookups go by key in the current language, fall back to English and raise
 * TermMissing, while changed terms raise LanguageChanged. The tests subscribe to these events and
 * compare what was raised. Two tests replace the static hook and must put the former one back.
 * Downloads are answered in memory by FixedHandler, and one theory checks the digits written by
 * RichText.
 */
using System.Net;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class LocalizationTests
{
    private readonly MemoryEngineLog _log = new();

    [Fact]
    public void Shipped_tables_translate_with_parameters_and_the_switch_raises_an_event()
    {
        var host = new HeadlessHost(_log);
        var loc = host.World.Localizer;
        var changes = 0;
        loc.LanguageChanged += () => changes++;
        Assert.Equal("OK", loc.Translate("UI/UIE_Ok_Text"));
        Assert.Equal("3 days and 4 hours", loc.Translate("UI/MainMenu/RemainingTimeDayHour", ("TIME", 3), ("HOURS", 4)));

        Assert.True(loc.SetLanguage("fa"));
        Assert.True(loc.IsRightToLeft);
        Assert.Equal("شما", loc.Translate("UI/UIE_You"));
        Assert.Equal(1, changes);
        // An unknown code is refused with false, leaves the current language in place and raises
        // no change.
        Assert.False(loc.SetLanguage("xx"));
        Assert.Equal("fa", loc.CurrentLanguageCode);
        var missing = new List<MissingTerm>();
        loc.TermMissing += missing.Add;
        Assert.Equal("", loc.Translate("No/Such/Term"));
        Assert.Equal("", loc.Translate("No/Such/Term"));
        // Two lookups of the same absent key give one report. Its last field is null because there
        // was no English text to fall back to either.
        Assert.Equal([new MissingTerm("No/Such/Term", "fa", null)], missing);
        LocalizedString ok = "UI/UIE_Ok_Text";
        Assert.Equal("تایید", ok.In(loc));
        Assert.Equal("تایید", ok.ToString());
    }

    [Fact]
    public void A_worlds_terms_take_the_built_in_tables_at_the_first_lookup_after_what_was_loaded_before()
    {
        var world = World.ReadTerms(Path.Combine(AppContext.BaseDirectory, "no-content"), _log);
        var bare = new Localizer(_log);
        var asked = new List<Localizer>();
        // The hook is static and so shared with other tests; it is restored in the finally block
        // even when an assertion fails.
        var before = Localizer.BuiltInTerms;
        // Only these two localisers answer: another test's world made meanwhile takes nothing.
        Localizer.BuiltInTerms = l =>
        {
            if (l != world && l != bare) return;
            asked.Add(l);
            // As the game's tables go in: only what the localiser lacks, so a table loaded before keeps its texts.
            if (!l.Keys("en").Contains("UI/Both")) l.LoadTable("en", "UI/Both,from the built-in table\n");
            l.LoadTable("en", "UI/Built,built in\n");
        };
        try
        {
            world.LoadTable("en", "UI/Both,from the screen\n");
            // Loading a table doesn't call the hook; the first lookup does.
            Assert.Empty(asked);
            Assert.Equal("built in", world.Translate("UI/Built"));
            // The hook left this key out because the localiser already had it, so the text loaded
            // earlier survives.
            Assert.Equal("from the screen", world.Translate("UI/Both"));
            Assert.True(world.HasTerm("UI/Built"));
            // Still a single entry after three lookups, so the hook runs once per localiser.
            Assert.Equal([world], asked);
            // A localiser made with its constructor, not by ReadTerms, never asks the hook.
            Assert.False(bare.HasTerm("UI/Built"));
            Assert.Equal([world], asked);
        }
        finally
        {
            Localizer.BuiltInTerms = before;
        }
    }

    [Fact]
    public void The_built_in_tables_go_in_as_one_change_so_a_redraw_between_two_finds_every_term()
    {
        var world = World.ReadTerms(Path.Combine(AppContext.BaseDirectory, "no-content"), _log);
        var before = Localizer.BuiltInTerms;
        Localizer.BuiltInTerms = l =>
        {
            if (l != world) return;
            l.LoadTable("en", "UI/First,first\n");
            l.LoadTable("en", "UI/Second,second\n");
        };
        var missing = new List<string>();
        var redrawn = new List<string>();
        // If the change were raised between the two tables, the redraw would look up UI/Second too
        // early, and the gap would show up in both lists.
        world.TermMissing += m => missing.Add(m.Key);
        // As a label does: it redraws its text on every change of the terms.
        world.LanguageChanged += () => redrawn.Add(world.Translate("UI/Second"));
        try
        {
            Assert.Equal("first", world.Translate("UI/First"));
            Assert.Empty(missing);
            // Two tables went in but one change was raised, after both, so the one redraw already
            // finds the second term.
            Assert.Equal(["second"], redrawn);
            world.LoadTable("en", "UI/Third,third\n");
            // Outside the hook, a table load raises its own change: one redraw before plus this
            // one makes two.
            Assert.Equal(2, redrawn.Count);
        }
        finally
        {
            Localizer.BuiltInTerms = before;
        }
    }

    [Fact]
    public void A_parameter_can_be_a_term_that_is_translated_too()
    {
        var host = new HeadlessHost(_log);
        var loc = new Localizer(_log);
        // The quotes keep the comma inside the greeting; {[WHO]} is the slot that the parameter of
        // that name fills.
        loc.LoadTable("en", "Key,Text\nGreet,\"Hello, {[WHO]}!\"\nWorld,the world\n");
        var p = host.World.CreateNode("Label").AddComponent<LocalizationParams>();
        var changed = 0;
        p.Changed += () => changed++;
        // With localize set, the value is itself looked up as a key, so "World" turns into "the
        // world". Setting the parameter again without it replaces the entry and inserts the value
        // as it is.
        p.SetParameter("WHO", "World", localize: true);
        Assert.Equal("Hello, the world!", p.Apply(loc, "Greet"));
        p.SetParameter("WHO", "World");
        Assert.Equal("Hello, World!", p.Apply(loc, "Greet"));
        Assert.Equal(2, changed);
    }

    /// <summary>
    /// The first sheet names its languages in plain words and has Type and Desc columns that must
    /// not be taken for languages. The second adds codes in brackets and has a quoted cell with a
    /// line break and one with doubled quotes, which stand for single ones.
    /// </summary>
    [Theory]
    [InlineData("Key,Type,Desc,English,Persian\nUI/A,Text,,New A,الف\n", "New A", "الف")]
    [InlineData("Key,English [en],Persian [fa]\nUI/A,\"Multi\nline\",\"با \"\"نقل\"\"\"\n", "Multi\nline", "با \"نقل\"")]
    public void A_sheet_merges_by_language_columns(string csv, string en, string fa)
    {
        var loc = new Localizer(_log);
        // UI/A is overwritten by the sheet; UI/B is absent from it and has to survive, as a sheet
        // is merged and doesn't replace the table.
        loc.LoadTable("en", "UI/A,Old A\nUI/B,B stays\n");
        Assert.Equal(2, loc.ApplySheet(csv));
        Assert.Equal(en, loc.Translate("UI/A"));
        Assert.Equal("B stays", loc.Translate("UI/B"));
        // The language is chosen by its name here; the report below still carries the code "fa".
        loc.SetLanguage("Persian");
        Assert.Equal(fa, loc.Translate("UI/A"));
        var missing = new List<MissingTerm>();
        loc.TermMissing += missing.Add;
        Assert.Equal("B stays", loc.Translate("UI/B")); // falls back to English, and says so
        Assert.Equal([new MissingTerm("UI/B", "fa", "B stays")], missing);
    }

    /// <summary>
    /// Digits turn Persian unless the visible text holds Latin letters. A lone x or X beside a
    /// number is a multiplier and doesn't count, so "x10" changes while "XL2", "max2" and "v1.9"
    /// stay. Tags and sprite names aren't visible: "&lt;alpha=#88&gt;12" changes despite the
    /// letters in its tag, but "&lt;b&gt;Level&lt;/b&gt; 5" keeps its 5 because Level is shown.
    /// </summary>
    [Theory]
    [InlineData("fa", "144", "\u06F1\u06F4\u06F4")]
    [InlineData("fa", "6:17:49", "\u06F6:\u06F1\u06F7:\u06F4\u06F9")]
    [InlineData("fa", "+90", "+\u06F9\u06F0")]
    [InlineData("fa", "<sprite name=\"Gem\"> 40", " \u06F4\u06F0")]
    [InlineData("fa", "<alpha=#88>12<size=20>5</size>", "\u06F1\u06F2\u06F5")]
    [InlineData("fa", "Player42", "Player42")]
    [InlineData("fa", "2x", "\u06F2x")]
    [InlineData("fa", "1.5x", "\u06F1.\u06F5x")]
    [InlineData("fa", "x10", "x\u06F1\u06F0")]
    [InlineData("fa", "X24", "X\u06F2\u06F4")]
    [InlineData("fa", "XL2", "XL2")]
    [InlineData("fa", "max2", "max2")]
    [InlineData("fa", "x", "x")]
    [InlineData("fa", "<b>Level</b> 5", "Level 5")]
    [InlineData("fa", "v1.9", "v1.9")]
    [InlineData("fa", "", "")]
    [InlineData("en", "144", "144")]
    public void A_language_writes_the_digits_shown_in_its_own_unless_what_shows_holds_latin_letters(string code, string text, string shown)
    {
        var loc = new Localizer();
        Assert.True(loc.SetLanguage(code));
        var items = RichText.WithOwnDigits(RichText.Parse(text), loc.Current);
        // Sprites are left out because they aren't characters; the other items are joined back
        // into a string from their code points.
        Assert.Equal(shown, string.Concat(items.Where(i => !i.IsSprite).Select(i => char.ConvertFromUtf32(i.Codepoint))));
    }

    /// <summary>
    /// Answers any request with the given status and body without touching the network, and builds
    /// a new response each time.
    /// </summary>
    private sealed class FixedHandler(HttpStatusCode code, string body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(code) { Content = new StringContent(body) });
    }

    [Fact]
    public async Task The_remote_sheet_must_be_https_and_failures_are_reported_not_thrown()
    {
        var loc = new Localizer(_log);
        var reports = new List<SheetUpdate>();
        loc.SheetUpdated += reports.Add;
        using var ok = new HttpClient(new FixedHandler(HttpStatusCode.OK, "Key,en\nX,1\n"));
        Assert.Equal(new SheetUpdate(true, ""), await loc.UpdateFromSheetAsync(ok, new Uri("https://example.test/sheet.csv")));
        // The same client has just succeeded, so this refusal comes from the http scheme and not
        // from the answer.
        Assert.False((await loc.UpdateFromSheetAsync(ok, new Uri("http://example.test/sheet.csv"))).NewData);
        using var broken = new HttpClient(new FixedHandler(HttpStatusCode.InternalServerError, ""));
        var failed = await loc.UpdateFromSheetAsync(broken, new Uri("https://example.test/sheet.csv"));
        Assert.NotEmpty(failed.Error);
        // The refused and the failed update are reported through the event as well as the
        // successful one, and neither removes the text loaded first.
        Assert.Equal(3, reports.Count);
        Assert.Equal("1", loc.Translate("X"));
    }

    [Fact]
    public async Task A_downloaded_sheet_is_kept_and_applied_on_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("engine-loc-").FullName;
        try
        {
            var folder = new Dominoes.Engine.Runtime.Storage.AppDataFolder(dir);
            var first = new Localizer(_log);
            // The cache folder has to be set before the update, or the download would have nowhere
            // to be kept.
            first.UseSheetCache(folder);
            using var http = new HttpClient(new FixedHandler(HttpStatusCode.OK, "Key,English,Persian\nUI/New,Fresh,تازه\n"));
            await first.UpdateFromSheetAsync(http, new Uri("https://example.test/sheet.csv"));

            // A second localiser plays the next start: it downloads nothing and gets the term from
            // the cache when the folder is set.
            var next = new Localizer(_log);
            next.UseSheetCache(folder);
            next.SetLanguage("fa");
            Assert.Equal("تازه", next.Translate("UI/New"));

            // A cache without a key column is logged as an error; UseSheetCache doesn't throw, so
            // a damaged file can't stop the start.
            System.IO.File.WriteAllText(Path.Combine(dir, Localizer.SHEET_CACHE), "no key column\n");
            new Localizer(_log).UseSheetCache(folder);
            Assert.Contains(_log.Errors, e => e.Message.Contains("unreadable"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

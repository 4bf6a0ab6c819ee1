/*
 * Checks the configuration assets: lookup tables with defaults, arena tables, prize sprites, saved
 * values, parameterized texts and revertible objects. Most tests build an asset in memory with
 * ConfigAssets.Create, whose callback fills the fields before the asset is used, and
 * FoundationTest unloads them afterwards. PlayLoopTests stands apart because it only replaces the
 * static check for a running play loop.
 */
using Dominoes.Engine.Drawing;
using Quorvel.KRClient;
using Quorvel.KRShared;

namespace Client.Tests.Foundation;

public class DataAssetTests : FoundationTest
{
    private static SOMapSpriteString TextTable() => ConfigAssets.Create<SOMapSpriteString>("Icons", t =>
    {
        t.defaultValue = null;
        // Gem appears twice on purpose, to show that the first entry wins.
        t._map = [new("Gem", Sprite("gem")), new("Gem", Sprite("second")), new("Coin", Sprite("coin"))];
    });

    private static Sprite Sprite(string name) => new(name, null, default);

    [Fact]
    public void A_table_returns_the_first_entry_of_a_key_and_its_default_otherwise()
    {
        var table = TextTable();

        Assert.Equal("gem", table["Gem"].Name);
        // Keys are case-sensitive: "gem" misses "Gem" and gives the default, which is null here.
        Assert.Null(table.GetValue("gem"));
        Assert.False(table.TryToGetValue("Dice", out var missing));
        Assert.Null(missing);
        Assert.True(table.TryToGetValue("Coin", out var coin));
        Assert.Equal("coin", coin.Name);
    }

    [Theory]
    [InlineData("b", "B")]
    [InlineData("zz", "C")]
    public void An_arena_table_falls_back_to_its_last_entry_by_id(string id, string expected)
    {
        // "zz" is no entry's id, so the lookup gives the last entry, "C", instead of failing.
        var table = Arenas();
        Assert.Equal(expected, table[id]);
    }

    [Theory]
    [InlineData(1, "B")]
    [InlineData(7, "C")]
    public void An_arena_table_clamps_positions_to_its_last_entry(int index, string expected)
    {
        // Positions count from zero, so 1 is "B"; 7 lies past the three entries and is clamped to
        // position 2, "C".
        Assert.Equal(expected, Arenas()[index]);
    }

    private sealed class TextArenas : SOMapArenaBase<string>;

    private static TextArenas Arenas() => ConfigAssets.Create<TextArenas>("Arenas", t =>
    {
        t._map = [new("a", "A"), new("b", "B"), new("c", "C")];
        // Differs from both the first and the last entry, so the current arena cannot be right by
        // falling back to either.
        t._selectedArena = "b";
    });

    [Fact]
    public void The_current_arena_is_the_selected_one()
    {
        Assert.Equal("B", Arenas().CurrentArena);
    }

    private static SOMapSpritePrize Prizes() => ConfigAssets.Create<SOMapSpritePrize>("Prizes", t =>
    {
        t.defaultValue = Sprite("default");
        t._map = [new(PrizeType.ChestCrown, Sprite("crown")), new(PrizeType.PremiumFotuneWheel, Sprite("wheel")), new(PrizeType.Gem, Sprite("gem"))];
    });

    [Theory]
    [InlineData(RewardType.Chest, "6", "crown")]
    [InlineData(RewardType.FortuneWheel, "0", "wheel")]
    [InlineData(RewardType.Gem, "10", "gem")]
    [InlineData(RewardType.Coin, "10", "default")]
    public void A_prize_finds_the_sprite_of_its_prize_type(RewardType type, string value, string sprite)
    {
        // For a chest the value is read as the number of the chest type, so "6" leads to the crown
        // sprite. Coin has a prize type but no entry in the table, so it gets the default sprite.
        Assert.Equal(sprite, Prizes()[new Prize { Type = type, Value = value }].Name);
    }

    [Fact]
    public void Unmapped_prizes_and_chests_fail_with_their_messages()
    {
        var prizes = Prizes();

        // A type that has no prize type at all throws, even though the table has a default sprite.
        // The default only covers prize types missing from the map.
        Assert.Equal("Don't have chest type \"Tutorial\"",
            Assert.Throws<ArgumentException>(() => prizes[new Prize { Type = RewardType.Chest, Value = "2" }]).Message);
        // The same reward type works as a Prize with value "0", but a RewardEntry with nothing
        // else set finds no prize type.
        Assert.Equal("Don't have reward type \"FortuneWheel\"",
            Assert.Throws<ArgumentException>(() => prizes[new RewardEntry { RewardType = RewardType.FortuneWheel }]).Message);
        Assert.Equal("Don't have reward type \"Physical\"",
            Assert.Throws<ArgumentException>(() => prizes[new RewardItem { rewardType = RewardType.Physical }]).Message);
        // A chest value that is not a number fails while parsing, before any lookup in the table.
        Assert.Throws<FormatException>(() => prizes[new Prize { Type = RewardType.Chest, Value = "big" }]);
        Assert.Equal("crown", prizes[new RewardEntry { RewardType = RewardType.Chest, ChestType = ChestType.CrownChest }].Name);
    }

    [Fact]
    public void A_saved_value_stores_its_default_at_load_and_writes_on_every_assignment()
    {
        var writes = 0;
        Prefs.Saved += () => writes++;
        var language = ConfigAssets.Create<SOPrimitiveString>("CurrentLanguage", a => { a.save = true; a.defaultValue = "fa"; });
        var events = 0;
        // Added after the load, so the write of the default is not among the counted events.
        language.AddListener(() => events++);

        Assert.Equal(("fa", "\"fa\"", 1), (language.Value, Prefs.GetString("CurrentLanguage"), writes));
        language.Value = "en";
        // An equal value still notifies and saves: two assignments give 2 events, and with the
        // write at load 3 writes.
        language.Value = "en";

        Assert.Equal((2, 3), (events, writes));
        // Creating the asset again under the same name stands for a restart; the stored "en" must
        // win over the default "fa".
        var reloaded = ConfigAssets.Create<SOPrimitiveString>("CurrentLanguage", a => { a.save = true; a.defaultValue = "fa"; });
        Assert.Equal("en", reloaded.Value);
    }

    [Fact]
    public void A_parameterized_text_fills_every_placeholder_from_its_terms()
    {
        var text = ConfigAssets.Create<SOStringParameterized>("Greeting", a =>
        {
            a._parameterizedString = "%a% and %b%, %a%";
            a._locParamMap = [new("a", new LocalizedTerm("x")), new("b", new LocalizedTerm("y"))];
        });
        Assert.Equal("x and y, x", text.Value);

        // Without a matching term the placeholder stays in the text as written.
        var plain = ConfigAssets.Create<SOStringParameterized>("Plain", a => a._parameterizedString = "%a%");
        Assert.Equal("%a%", plain.Value);
    }

    [Fact]
    public void A_serializable_asset_can_revert_a_replaced_object_when_disabled()
    {
        var original = new List<int> { 1 };
        var config = ConfigAssets.Create<SOConfig<List<int>>>("Numbers", a => { a.Serialized = original; a._revertToFirstLoadedVersionOnDisable = true; });

        config.OverwriteByJson("[2]");
        // The JSON is read into the existing list, so 2 is added after 1 and does not replace it.
        Assert.Equal([1, 2], config.Value);
        config.Object = new List<int> { 9 };
        config.UnloadAsset();

        // Compares references: unloading must bring back the first list object in place of the one
        // assigned above.
        Assert.Same(original, config.Value);
    }
}

public class PlayLoopTests : IDisposable
{
    /// <summary>
    /// Static state shared with other tests, so it is kept here and put back in Dispose.
    /// </summary>
    private readonly Func<bool> _isPlaying = SOExtension.IsPlaying;

    public void Dispose()
    {
        SOExtension.IsPlaying = _isPlaying;
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_asset_learns_whether_the_play_loop_runs_within_its_wait(bool playing)
    {
        SOExtension.IsPlaying = () => playing;
        Assert.Equal(playing, await new SOString().IsPlayingAfterSeconds(0.05f));
    }
}

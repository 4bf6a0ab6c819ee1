/*
 * Checks the result panel by calling HandleResultPanelView with hand-made player records and
 * reading its texts and nodes. The constructor sets the level table and a league battle before it
 * builds the panel. The XP test also sets the static level-up state and the old currency counts,
 * which the panel reads during that call, so they have to be in place first.
 */
using Client.Tests.Economy;
using Quorvel.KRClient.Result;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Result;

/// <summary>The result panel's XP chip (the game's XP, or during a level-up the XP that finished the old level) and its rival row.</summary>
public sealed class ResultPanelXpTests : EconomyTest
{
    /// <summary>
    /// Differs from the other XP numbers in the cases, so the chip cannot show the right value by
    /// chance.
    /// </summary>
    private const int GAME_XP = 12;
    private readonly GameResultPanel _panel;

    public ResultPanelXpTests()
    {
        // Level 1 takes 50 XP, level 2 100, level 3 200.
        QCache.GameParam.Value.requiredXPForLevels = [50, 100, 200];
        QCache.Battle.Value = new CacheBattle { TournamentType = TournamentTypeEnm.League, ActiveGame = new ActiveGame { TournamentType = TournamentTypeEnm.League } };
        UIComponentContainer.Create(Kit.Scene);
        _panel = GameResultPanelView.Build(Canvas);
        Kit.Step();
    }

    /// <summary>
    /// Old level 2 takes 100 XP. With 30 already there, 100 - 30 = 70 is shown; with 100 the
    /// difference is zero and the full 100 is shown. Without a level-up the old count plays no
    /// part.
    /// </summary>
    [Theory]
    [InlineData(false, 30, GAME_XP)]
    [InlineData(true, 30, 70)]
    // Nothing was missing (the old count already reached the level): the whole level's XP.
    [InlineData(true, 100, 100)]
    public void The_xp_chip_shows_the_games_xp_or_during_a_level_up_what_the_old_level_still_needed(bool levelUp, int oldXp, int shown)
    {
        QCache.CanShowLevelUp = levelUp;
        QCache.LevelUpInfo = new LevelUpResponse { OldLevel = 2, NewLevel = 3 };
        CurrencyCache.OldCurrencies = new Dictionary<CurrencyType, int> { [CurrencyType.XP] = oldXp };
        var own = new ActiveGamePlayerProfile { PlayerId = "me", RewardInfo = new RewardInfo { Xp = GAME_XP } };
        _panel.HandleResultPanelView(own, new ActiveGamePlayerProfile { PlayerId = "Bot" }, true);
        Assert.Equal("+" + shown, _panel.xpTxt.Text);
        Assert.True(_panel.xpRoot.ActiveSelf);
        // Later readers of the record see the same XP.
        Assert.Equal(shown, own.RewardInfo.Xp);
    }

    [Fact]
    public void A_game_without_a_rival_hides_the_rival_row_and_a_game_with_one_shows_it_again()
    {
        var own = new ActiveGamePlayerProfile { PlayerId = "me", TotalScore = 80, RewardInfo = new RewardInfo() };
        // A null rival is a valid argument and stands for a game played alone.
        _panel.HandleResultPanelView(own, null, true);
        Assert.False(_panel.rivalProfileRP.profileHolder.ActiveSelf);
        Assert.True(_panel.playerProfileRP.profileHolder.ActiveSelf);
        // The same panel is used again, so the row hidden by the first call has to be switched
        // back on.
        _panel.HandleResultPanelView(own, new ActiveGamePlayerProfile { PlayerId = "Bot", Name = "Mina" }, true);
        Assert.True(_panel.rivalProfileRP.profileHolder.ActiveSelf);
        Assert.Equal("Mina", _panel.rivalProfileRP.usernameText.Text);
    }

    [Fact]
    public void The_ok_button_is_in_the_players_language_from_the_panels_first_frame()
    {
        // No step follows the build, so the text has to be set by the view call itself and not by
        // a later frame.
        var panel = GameResultPanelView.Build(Canvas);
        Kit.World.Localizer.SetLanguage("fa");
        try
        {
            panel.HandleResultPanelView(new ActiveGamePlayerProfile { PlayerId = "me", RewardInfo = new RewardInfo() }, null, true);
            // Persian text is prepared for drawing before it reaches the label, so the bare
            // translation would not match.
            Assert.Equal(Quorvel.Utility.Fa.ForDrawing(Kit.World.Localizer.Translate(GameResultPanel.OK_TERM)), panel.okButtonText.Text);
            Assert.NotEqual("OK", panel.okButtonText.Text);
        }
        finally { Kit.World.Localizer.SetLanguage("en"); }
    }
}

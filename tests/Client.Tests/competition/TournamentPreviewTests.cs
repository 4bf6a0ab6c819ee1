/*
 * Drives the leaderboard, the matchmaking view, the tournament preview, the versus view and the
 * level label in a headless world, and checks the sprites, texts and active flags they end up
 * with. The tests that need the whole menu call LoadMenu and click a shortcut; the others spawn
 * one component on a bare node. Cached state is written before the component that reads it runs,
 * and frames are stepped before results are read, because instances and pictures appear only as
 * the world advances.
 */
using Client.Tests.Menu;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>
/// The tournament type's picture on the leaderboard and the matchmaking view, the tournament preview, the versus
/// view and the single-player level label.
/// </summary>
public sealed class TournamentPreviewTests : MenuTest
{
    /// <summary>
    /// Looks the picture up by node names, so both views must keep an Icon child directly under a
    /// node called TournamentType.
    /// </summary>
    private static Image TypeIcon(Dominoes.Engine.Runtime.Node under) => under.FindDeep("TournamentType").FindChild("Icon").GetComponent<Image>();

    [Theory]
    [InlineData(TournamentTypeEnm.League, "Icon_Trophy")]
    [InlineData(TournamentTypeEnm.HighestRecord, "Star")]
    public void A_shortcut_opens_the_leaderboard_with_its_types_picture_and_the_matchmaking_view_shows_it_too(TournamentTypeEnm type, string icon)
    {
        LoadMenu();
        // The node name is built from the enum member, for example Shortcut_League, so renaming a
        // member breaks the click.
        Kit.Click("Shortcut_" + type).Step(2);
        var screen = LeaderBoardItemHandler.Instance;
        Assert.NotNull(screen);
        Assert.Same(ArtKit.Get(icon), TypeIcon(screen.Node).Sprite);

        // What the start-game answer does: the matchmaking view opens over the leaderboard.
        GameRequests.Instance.StartGame();
        Kit.Step();
        var view = GameRequests.Matchmake.Node;
        Assert.True(view.ActiveInHierarchy);
        Assert.Same(ArtKit.Get(icon), TypeIcon(view).Sprite);
    }

    [Fact]
    public void Without_a_current_tournament_the_types_picture_stays_as_it_was()
    {
        QCache.Battle.Value.TournamentId = "none";
        var loader = TournamentTypeImageLoader.Badge(Kit.Spawn("Holder"), "TournamentType");
        Kit.Step();
        // Play is the picture the badge holds before the loader runs; finding it afterwards shows
        // that the loader left it alone.
        Assert.Same(ArtKit.Get("Play"), loader._targetImage.Sprite);
    }

    [Fact]
    public void The_preview_opens_half_a_second_later_counting_down_to_the_current_tournaments_end()
    {
        LoadMenu();
        Kit.Click("Shortcut_League").Step(2);
        // The end lies 90 seconds ahead, far beyond the 1.65 seconds stepped below, so the
        // countdown cannot run out during the test.
        var end = Quorvel.Utility.ServerTime.Now + 90_000;
        G.CurrentTournament.endTime = end;
        LeaderBoardItemHandler.Instance.OpenPreview(RewardCinemtatic.Template);
        // Checks at 0.4 and 0.6 seconds bracket the half-second delay.
        Kit.StepSeconds(0.4f);
        Assert.Null(Kit.World.FindObjectOfType<RewardCinemtatic>());
        Kit.StepSeconds(0.2f);
        var preview = Kit.World.FindObjectOfType<RewardCinemtatic>();
        Assert.NotNull(preview);
        Assert.Equal(preview.endLoc, preview.tournamentState.Term);
        var shown = preview.timer.remainingTimeTxt.Text;
        // The expected text comes from the timer's own CalculateTime with the same end, so this
        // pins which end is counted down to, not the text format.
        Assert.Equal(preview.timer.CalculateTime(end, out _, false), shown);
        Kit.StepSeconds(1.05f);
        Assert.NotEqual(shown, preview.timer.remainingTimeTxt.Text);
        Assert.Equal(preview.timer.CalculateTime(end, out _, false), preview.timer.remainingTimeTxt.Text);
        // Passing true switches the label from the end term to the start term.
        preview.SetView(true, G.CurrentTournament.startTime);
        Assert.Equal(preview.startLoc, preview.tournamentState.Term);
    }

    [Fact]
    public void The_versus_view_shows_both_names_as_plain_text_the_rivals_picture_only_when_given_and_one_instance_at_a_time()
    {
        var view = MainMenuMatchMake.Template.Instantiate(Kit.Spawn("Versus")).GetComponent<MainMenuMatchMake>();
        Kit.Step();
        Assert.Same(view, MainMenuMatchMake.Instance);
        view.Show("<b>Kian</b>", null);
        Assert.Equal(("Sara", "<b>Kian</b>"), (view.playerNameTxt.Text, view.rivalNameTxt.Text));
        // With rich text off, the tags in a rival's name appear as typed characters instead of
        // styling it.
        Assert.False(view.rivalNameTxt.RichText);
        Assert.False(view.playerImg.Node.ActiveSelf);
        Assert.False(view.rivalImg.Node.ActiveSelf);
        var picture = ArtKit.Get("Crown");
        view.Show("Kian", picture);
        Assert.True(view.rivalImg.Node.ActiveSelf);
        Assert.Same(picture, view.rivalImg.Sprite);

        var second = MainMenuMatchMake.Template.Instantiate(Kit.Spawn("Versus"));
        Kit.Step(2);
        // The newcomer is the one destroyed while the first instance stays, and Instance is
        // cleared only after Hide.
        Assert.True(second.IsDestroyed);
        view.Hide();
        Kit.Step();
        Assert.Null(MainMenuMatchMake.Instance);
    }

    /// <summary>
    /// The player's level is fixed at 3. Level 3 shows 4 and is current, level 1 shows 2 and is
    /// passed, and level 5 shows 6 with neither mark.
    /// </summary>
    [Theory]
    [InlineData(3, "4", true, false)]
    [InlineData(1, "2", false, true)]
    [InlineData(5, "6", false, false)]
    public void A_level_label_counts_from_one_and_marks_the_players_level_and_the_ones_passed(int level, string shown, bool current, bool previous)
    {
        QCache.OurProfile.Value.pVEData = new PVEData { level = 3 };
        var node = Kit.Spawn("Level");
        var item = new PVELevelItem
        {
            paramManager = node.AddComponent<Dominoes.Engine.Runtime.Localization.LocalizationParams>(),
            currentLevelIndicator = Kit.Spawn("Current"),
            previousLevelIndicator = Kit.Spawn("Previous"),
        };
        // The references are filled in before the component joins the node, and Init comes last
        // because it writes to them.
        node.AddComponent(item);
        item.Init(level);
        Assert.Equal(level, item.level);
        Assert.Equal(shown, item.paramManager.GetParameter("LEVEL"));
        Assert.Equal((current, previous), (item.currentLevelIndicator.ActiveSelf, item.previousLevelIndicator.ActiveSelf));
    }
}

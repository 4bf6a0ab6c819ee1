/*
 * Checks the popup a player sees during a single-player game: more rolls for a video, and a
 * restart that costs a heart. OpenPopup fills the cached profile and installs an active game
 * before it opens the popup, which reads both. The outcomes are read from the requests sent, the
 * videos played and the popups found in the world.
 */
using Client.Tests.Competition;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Pve;

/// <summary>The in-game single-player popup: its video button, the restart with and without hearts, and a copy missing its parts.</summary>
public class PveGamePopupTests : CompetitionTest
{
    private PVEGamePopup OpenPopup(int hearts, int usedWithAd = 0)
    {
        PveFixtures.FillState(3, 3, hearts);
        // So long a refresh time keeps hearts from growing back, so a test that starts with none
        // still has none when it restarts.
        QCache.GameParam.Value.pveHeartRefreshTime = int.MaxValue;
        var game = new ActiveGame
        {
            ID = "pve-1", TournamentId = PveFixtures.TOURNAMENT, TournamentType = TournamentTypeEnm.PVE,
            Players = [new ActiveGamePlayerProfile { PlayerId = "fixture-self", PveData = new PveGameData { UsedMoreRollsWithAd = usedWithAd } }],
        };
        Battle.ActiveGame = game;
        var popup = PveTemplates.GamePopup.Open<PVEGamePopup>();
        Kit.Step(2);
        return popup;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_video_button_shows_while_the_game_has_video_rolls_left(int used, bool shown)
    {
        // One video used leaves the button shown, a second one hides it.
        var popup = OpenPopup(3, used);
        Assert.Equal(shown, popup.adButton.Node.ActiveSelf);
        Assert.Equal(("10", "+3"), (popup.costText.Text, popup.addedRollsCountText.Text));
        Assert.Same(popup, PVEGamePopup.instance);
    }

    [Fact]
    public void A_restart_plays_the_level_again_while_a_heart_is_left_and_else_offers_hearts()
    {
        var popup = OpenPopup(1);
        popup.OnRestartGame();
        Assert.Equal(TournamentTypeEnm.PVE, Serializer.FromJson<StartGameRequest>(Sent(ServerRoutes.StartGame).Single()).TournamentType);

        var empty = OpenPopup(0);
        empty.OnRestartGame();
        Kit.Step();
        // Sent gathers the requests of the whole test, so a single one here means that the restart
        // without hearts added none to the first popup's.
        Assert.Single(Sent(ServerRoutes.StartGame));
        Assert.NotNull(World.Current.FindObjectOfType<PVEPurchaseHeart>());
    }

    [Fact]
    public void A_copy_without_its_video_button_or_texts_still_opens_and_restarts()
    {
        PveFixtures.FillState(3, 3, 2);
        // Only the components are added and no button or text is assigned, so opening, restarting
        // and asking for a video must all cope with the empty fields.
        var bare = new Dominoes.Engine.Runtime.Assets.Template("BarePopup", () =>
        {
            var root = new Node("BarePopup");
            root.AddComponent<RectTransform>().Fill();
            root.AddComponent<Canvas>();
            root.AddComponent<UIComponent>();
            root.AddComponent<UIOrderSetterNormal>();
            root.AddComponent<PVEGamePopup>();
            return root;
        });
        var popup = bare.Open<PVEGamePopup>();
        Kit.Step(2);
        popup.OnRestartGame();
        popup.OnAdRewardMoreRollsClicked();
        Assert.Single(Sent(ServerRoutes.StartGame));
        Assert.Equal([VideoAdPlacement.PVEMoreRolls], Videos.Played);
    }

    [Fact]
    public void Without_a_video_for_more_rolls_the_no_video_popup_answers()
    {
        var popup = OpenPopup(3);
        // Switched off after the popup has opened, so the click itself has to notice that no video
        // is available.
        Videos.Available = false;
        popup.OnAdRewardMoreRollsClicked();
        Assert.Equal(1, Videos.NoVideoPopups);
        Assert.Empty(Videos.Played);
    }
}

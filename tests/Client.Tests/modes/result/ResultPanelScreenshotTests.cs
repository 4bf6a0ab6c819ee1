/*
 * Takes a picture of the result panel after a won classic match and compares it with the stored
 * one for the language. The test fills the static caches, loads the classic scene in the shared
 * screenshot window, hands the panel its offer and its players, and captures after a fixed number
 * of frames. The window and the caches outlive a single case, so the finally block puts the
 * language, ad providers and response screens back.
 */
using Client.Tests.Classic;
using Dominoes.Engine.Testing;
using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRClient.Result;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Result;

/// <summary>The result panel of a won classic match with the video offered under it, in English and Persian.</summary>
[Collection(ScreenshotWindowCollection.NAME)]
public class ResultPanelScreenshotTests(ScreenshotWindow window)
{
    [Theory]
    [InlineData("en")]
    [InlineData("fa")]
    public void A_won_match_offers_the_video_under_the_card(string language)
    {
        QCache.Create();
        CurrencyCache.Create();
        ResponseScreens.Clear();
        // Level 4 lies above the limit of 2 set on the next line, which the video offer needs.
        QCache.OurProfile.Value = new PlayerProfile { hid = ClassicGames.ME, username = "Sara", gem = 25, level = 4 };
        QCache.GameParam.Value = new GameParam { afterBattleAdConfig = new AfterBattleAd { XpLimit = 2 }, activeFeatures = [Feature.VideoAd_AfterBattle] };
        ClassicFixtures.InstallTable("t");
        var game = ClassicGames.Game([BoardTile(3, 6, ClassicModeBoardSide.Left, ClassicGames.BOT)], [T(1, 1)], botHand: 2);
        game.GameState = GameStateEnm.Completed;
        game.WinnerId = ClassicGames.ME;
        game.ScoreMultiplier = 1.5f;
        game.Players[1].Name = "Mina";
        game.Players[0].ClassicModeData.WinCount = 3;
        game.Players[1].ClassicModeData.WinCount = 1;
        game.Players[0].TotalScore = 42;
        game.Players[0].RewardInfo = new RewardInfo { Xp = 20, Currency = 15 };
        QCache.Battle.Value.ActiveGame = game;
        QCache.Battle.Value.TournamentType = TournamentTypeEnm.ClassicMode;
        VideoAdManager.UseProviders([new TapsellAdProvider()], []);
        try
        {
            var host = window.Host;
            host.World.Localizer.SetLanguage(language);
            // The window is shared, so an earlier test may have registered the scene already.
            if (!host.World.Scenes.IsRegistered("classic"))
                host.World.Scenes.Register("classic", ClassicBattleScene.Build);
            host.World.Scenes.Load("classic");
            // The process id keeps test runs at the same time from writing to one file.
            var shot = Path.Combine(Path.GetTempPath(), $"result-video-{language}-{Environment.ProcessId}.png");
            // Lets the scene run for four frames before BoardClassic.Instance is used. The picture
            // itself is overwritten by the next capture.
            window.Capture(shot, 4);
            var panel = BoardClassic.Instance.resultPanel;
            panel.HandleAfterBattleAdButtons(true, new Prize { Type = RewardType.Gem, Value = "30" });
            panel.HandleResultPanelView(game.Players[0], game.Players[1], true);
            // Ninety frames for the panel to come in, yet few enough that OK is still locked, as
            // asserted below.
            window.Capture(shot, 90);
            Assert.True(panel.afterBattleAdButton.Node.ActiveSelf);
            Assert.False(panel.okBtn.Interactable);
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, "result-video-" + language, shot);
        }
        finally
        {
            window.Host.World.Localizer.SetLanguage("en");
            VideoAdManager.Reset();
            ResponseScreens.Clear();
        }
    }
}

using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The menu with running games against named rivals and a tournament about to start, for the screenshot tests and the
    /// scene browser (<c>--scene opened-games</c>, <c>roulette</c>, <c>dice-finished</c>): the Home page's strip of games, the
    /// tournament wheel, and the panel of tournaments to earn dice in.
    /// </summary>
    public static class TournamentFixtures
    {
        private const double MINUTE = 60_000, HOUR = 60 * MINUTE;

        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("opened-games", "the Home page with the player's running games", s => Menu(s, "en", null)),
            ("opened-games-fa", "the running games in Persian", s => Menu(s, "fa", null)),
            ("roulette", "the tournament wheel over the menu", s => Menu(s, "en", () => RouletteScreen.Template.Open())),
            ("roulette-fa", "the tournament wheel in Persian", s => Menu(s, "fa", () => RouletteScreen.Template.Open())),
            ("matchmaking", "the matchmaking view over the menu, with the league's picture", s => Menu(s, "en", Matchmaking)),
            ("matchmaking-fa", "the matchmaking view in Persian", s => Menu(s, "fa", Matchmaking)),
            ("dice-finished", "the tournaments to earn dice in, after the last die", s => Menu(s, "en", () => DiceFinishedPanel.Template.Open())),
            ("dice-finished-fa", "the tournaments to earn dice in, in Persian", s => Menu(s, "fa", () => DiceFinishedPanel.Template.Open())),
        };

        private static readonly (string Rival, string Avatar, int Level, bool Mine, float Multiplier, double Ago, int Tournament)[] GAMES =
        {
            ("مینا", "4", 12, false, 1, 3 * HOUR, 0), ("Omid", "7", 9, false, 3, 26 * HOUR, 3),
            ("رضا", "2", 15, true, 3, 40 * MINUTE, 5), (OpenedMatchCardView.BOT, "1", 1, true, 1, 150_000, 3),
        };

        private static void Menu(Scene scene, string language, Action open)
        {
            scene.World.Localizer.SetLanguage(language);
            // As after a login: the wheel's animation events reach the main mixer.
            ClientAudio.Install(scene.World);
            FeatureHooks.FillMenuFixture();
            Fill();
            FeatureHooks.BuildMenuScene(scene);
            if (open != null)
                scene.World.Routines.Start(AfterFirstFrames(open));
        }

        /// <summary>What a league's start-game answer opens.</summary>
        private static void Matchmaking()
        {
            var battle = QCache.Battle.Value;
            battle.TournamentId = QCache.ActiveTournaments.Value.First(t => t.type == TournamentTypeEnm.League).tournamentId;
            GameRequests.Instance.StartGame();
        }

        private static System.Collections.IEnumerator AfterFirstFrames(Action open)
        {
            yield return null;
            yield return null;
            open();
        }

        /// <summary>Running games, a physical prize on each tournament and one that starts in a day, over the menu's fixture.</summary>
        private static void Fill()
        {
            // The server clock as the test found it (standing at 0 without a login): every time is set from it.
            var now = ServerTime.Now;
            var active = QCache.ActiveTournaments.Value;
            var colours = new[] { TournamentColor.Blue, TournamentColor.Purple, TournamentColor.Green, TournamentColor.Red, TournamentColor.Pink, TournamentColor.Yellow };
            for (var i = 0; i < active.Count; i++)
            {
                active[i].Color = colours[i % colours.Length];
                active[i].prizes = [new() { Type = i % 2 == 0 ? RewardType.Gem : RewardType.Coin, Value = "500" }];
                active[i].DownloadableImages = new DownloadableImages();
            }
            QCache.UpcomingTournaments.Value =
            [
                new TournamentDTO("لیگ نوروزی", TournamentColor.Orange, TournamentTypeEnm.League, false, 0, 0, 7, now + 8 * 24 * HOUR, 0, 3)
                {
                    tournamentId = "fixture-upcoming", startTime = now + 24 * HOUR + 2 * HOUR, IsUpcoming = true,
                    prizes = [new() { Type = RewardType.Physical, Value = "phys_phone" }], DownloadableImages = new DownloadableImages(),
                },
            ];
            var profile = QCache.OurProfile.Value;
            profile.activeGames = GAMES.Select((g, i) => new ActiveGame
            {
                ID = "fixture-game-" + i, TournamentId = active[g.Tournament].tournamentId, TournamentType = active[g.Tournament].type,
                GameState = GameStateEnm.Active, PlayerTurn = g.Mine ? profile.hid : "rival-" + i, ScoreMultiplier = g.Multiplier,
                UpdateTime = now - g.Ago,
                Players =
                [
                    new() { PlayerId = profile.hid, Name = profile.username, Level = profile.level },
                    new() { PlayerId = "rival-" + i, Name = g.Rival, Level = g.Level, AvatarId = g.Avatar },
                ],
            }).ToList();
            QCache.Battle.Value.ActiveGames = profile.activeGames;
            if (QCache.GameParam.Value is { } param)
                param.dailyMultipliersList = [1, 1, 1, 1, 1, 1, 1];
        }
    }
}

using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The menu's screens with fixed data (a level-6 player and one tournament of each mode): the screenshot
    /// tests photograph them and the game opens them by name (<c>--scene menu-home</c>).
    /// </summary>
    public static class MenuFixtures
    {
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("menu-home", "the menu's Home page with its top bar and footer", s => Menu(s, "en", null)),
            ("menu-home-fa", "the Home page in Persian", s => Menu(s, "fa", null)),
            ("menu-settings", "the settings panel over the menu", s => Menu(s, "en", () => SettingsPanel.Template.Open())),
            ("battle-menu-fa", "the in-battle menu over a board, in Persian", s => BattleMenu(s, "fa")),
        };

        private static readonly (TournamentTypeEnm Type, string Title, int Level)[] TOURNAMENTS =
        {
            (TournamentTypeEnm.League, "لیگ هفتگی", 3), (TournamentTypeEnm.HighestRecord, "رکورد روزانه", 2),
            (TournamentTypeEnm.Infinite, "بی‌نهایت", 4), (TournamentTypeEnm.Duel, "دوئل", 2),
            (TournamentTypeEnm.PVE, "ماجراجویی", 8), (TournamentTypeEnm.ClassicMode, "دومینو کلاسیک", 1),
        };

        public static void Register()
        {
            foreach (var (name, description, build) in ALL)
                SceneBrowser.Register(name, description, build);
        }

        /// <summary>The fixed player and tournaments in the state store, as a login would leave them.</summary>
        public static void Fill()
        {
            QCache.OurProfile.Value = new PlayerProfile
            {
                hid = "FIXTURE", username = "Sara", level = 6, gem = 340, dice = 12, trophy = 120, coin = 300,
                currentTutorialStep = -1, numBattles = 3, achievements = new List<string>(),
            };
            QCache.ActiveTournaments.Value = TOURNAMENTS.Select((t, i) =>
                new TournamentDTO(t.Title, TournamentColor.Blue, t.Type, false, 0, 0, 7, double.MaxValue, 0, t.Level) { tournamentId = "fixture-" + i }).ToList();
            QCache.NativeAds.Value = new List<NativeAd>();
            QCache.Battle.Value = new CacheBattle { ActiveGames = new List<ActiveGame>() };
            QCache.CachedProfileParam.Value = new Tools.CachedProfileParam { DataHasSet = true, Trophy = 120, Coin = 300 };
            if (QCache.GameParam.Value is { } param)
                param.popupList = new List<PopupType>();
        }

        private static void Menu(Scene scene, string language, Action open)
        {
            scene.World.Localizer.SetLanguage(language);
            Fill();
            MainMenuScene.Build(scene);
            if (open != null)
                scene.World.Routines.Start(AfterFirstFrame(open));
        }

        private static System.Collections.IEnumerator AfterFirstFrame(Action open)
        {
            yield return null;
            yield return null;
            open();
        }

        /// <summary>A few dominoes on the table with the scene's panel stack, and the battle menu opened over them.</summary>
        private static void BattleMenu(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            MenuTexts.Install(scene.World.Localizer);
            UiTexts.Install(scene.World.Localizer);
            Fill();
            var root = Ui.Canvas(scene, "BoardCanvas").Node;
            Ui.Image(root, "Table", "White", Palette.PrimaryDark).Node.Rect().Fill();
            (int Top, int Bottom, float X, float Y, float Angle)[] tiles =
            {
                (6, 6, 0, 340, 0), (6, 3, 0, 230, 0), (3, 1, 90, 175, 90), (1, 5, 190, 175, 90), (2, 6, 0, 450, 0), (5, 5, 190, -360, 0), (5, 4, 80, -360, 90),
            };
            foreach (var (top, bottom, x, y, angle) in tiles)
            {
                var tile = Ui.Image(root, $"Domino_{top}_{bottom}", ArtKit.DominoName(top, bottom), Color.White);
                tile.Node.Rect().Anchor(AnchorPreset.Center, DominoArt.WIDTH, DominoArt.HEIGHT, x, y);
                tile.Node.LocalAngle = angle;
            }
            UIComponentContainer.Create(scene);
            scene.World.Routines.Start(AfterFirstFrame(() => HamburgerMenu.Template.Open()));
        }
    }
}

using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Stand-in scenes for the menu and the battle scenes until their subsystems build them: the scene's name,
    /// the player and the game it was opened for, so the login road has somewhere to land. The menu's stand-in
    /// starts a classic match against the bot.
    /// </summary>
    public static class PlaceholderScenes
    {
        public static void Build(Scene scene)
        {
            PlayMusic(scene);
            if (scene.Name != nameof(SceneName.MenuScene))
                scene.Add(new Node("Battle")).AddComponent<PlaceholderBattle>();
            var canvas = Ui.Canvas(scene, scene.Name + "Canvas");
            var root = canvas.Node;
            Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Stretch();
            var title = Ui.Label(root, scene.Name, 44, Palette.Surface, bold: true);
            title.Node.Name = "Title";
            title.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(500, 70));
            var profile = QCache.OurProfile.Value;
            var game = QCache.Battle.Value?.ActiveGame;
            var lines = $"{profile?.username} #{profile?.hid}\nlevel {profile?.level}  <sprite name=\"Gem\"> {profile?.gem}";
            if (game != null && scene.Name != nameof(SceneName.MenuScene))
                lines += $"\n{game.TournamentType} {game.ID}";
            var info = Ui.Label(root, LoginTexts.ForDrawing(lines), 26, Palette.Gold);
            info.Node.Name = "Player";
            info.Node.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(500, 140));
            if (scene.Name == nameof(SceneName.MenuScene) && G.ActiveTournaments?.FirstOrDefault(t => t.type == TournamentTypeEnm.ClassicMode) is { } classic)
                Ui.Button(root, "PlayClassic", "Classic", Palette.Primary, () => StartClassic(classic)).Node.Rect()
                    .Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(260, 70), new Vector2(0.5f, 0));
        }

        /// <summary>A match against the bot at the tournament's first table; the start answer opens its battle scene.</summary>
        private static void StartClassic(TournamentDTO classic)
        {
            var battle = QCache.Battle.Value;
            battle.TournamentId = classic.tournamentId;
            battle.TournamentType = TournamentTypeEnm.ClassicMode;
            NetReqHandler.SendStartGameRequest(classicModeTableIndex: 0);
        }

        // The menu and board-battle stand-ins start their music as the real scenes will.
        private static void PlayMusic(Scene scene)
        {
            var music = ClientAudio.EnsureMusicPlayer(scene);
            if (scene.Name == nameof(SceneName.MenuScene)) music.playMenuMusic();
            else if (scene.Name.StartsWith("BattleScene", StringComparison.Ordinal)) music.playBattleMusic();
        }
    }

    /// <summary>
    /// Stands in for a battle until the game modes exist: it shows the game for a moment, marks the first-run
    /// game as offered (as the board does), and goes back to the menu.
    /// </summary>
    public sealed class PlaceholderBattle : Component
    {
        public const float SHOW_SECONDS = 0.5f;

        protected override void Start() => StartRoutine(ReturnToMenu());

        private System.Collections.IEnumerator ReturnToMenu()
        {
            yield return Wait.Seconds(SHOW_SECONDS);
            var prefs = Quorvel.Utility.ClientEnvironment.Prefs;
            prefs.SetString(LoginPage.PREFS_TUTORIAL_ASKED, "true");
            prefs.Save();
            SOSceneTransition.Instance?.SwitchScene(SceneName.MenuScene, true, true);
        }
    }
}

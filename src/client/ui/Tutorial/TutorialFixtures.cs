using System.Collections;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The tutorial's screens with fixed data: the crew member's first line and the finger on the first chest over
    /// the menu, and the roll hint of the first board game. The screenshot tests photograph them and the game
    /// opens them by name (<c>--scene tutorial-crew</c>).
    /// </summary>
    public static class TutorialFixtures
    {
        /// <summary>The shipped script's welcome line and the chest step after it.</summary>
        public const int WELCOME_STEP = 1, CHEST_STEP = 2;

        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("tutorial-crew", "the crew member's welcome over the menu", s => Menu(s, "en", WELCOME_STEP)),
            ("tutorial-crew-fa", "the welcome in Persian", s => Menu(s, "fa", WELCOME_STEP)),
            ("tutorial-chest-pointer-fa", "the finger on the first chest, in Persian", s => Menu(s, "fa", CHEST_STEP)),
            ("tutorial-roll-hint", "the first game's roll hint", s => RollHint(s, "en")),
            ("tutorial-roll-hint-fa", "the roll hint in Persian", s => RollHint(s, "fa")),
        };

        public static void Register()
        {
            foreach (var (name, description, build) in ALL)
                SceneBrowser.Register(name, description, build);
        }

        /// <summary>The menu of a new player with the shipped script at a step, the step announced once the menu is up.</summary>
        private static void Menu(Scene scene, string language, int step)
        {
            scene.World.Localizer.SetLanguage(language);
            MenuFixtures.Fill();
            var profile = QCache.OurProfile.Value;
            profile.level = 1;
            profile.currentTutorialStep = step;
            profile.chests = [new Chest { chestType = ChestType.Tutorial }];
            QCache.TutorialSteps.Value = Serializer.FromJson<TutorialSteps>(ClientEnvironment.LoadText("CacheDefaultValues/TutorialSteps").Text);
            MainMenuScene.Build(scene);
            var elements = UIElementManager.Create(scene);
            elements.keepCanvasOnLoad = false;
            scene.World.Routines.Start(Announce(scene.World, elements));
        }

        private static IEnumerator Announce(World world, UIElementManager elements)
        {
            yield return null;
            yield return elements.Run();
            if (world.FindObjectOfType<MainMenuTutorialAgent>() is not { } agent)
                yield break;
            agent.elements = elements;
            var tutorial = agent.tutorialHandler;
            var step = tutorial.GetCurrentStep();
            tutorial.EventController.Notify(tutorial, step.stepKey, step);
        }

        /// <summary>A level-one player's first high-score board before the roll, the roll hint shown at once.</summary>
        private static void RollHint(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            TutorialTexts.Install(scene.World.Localizer);
            BoardFixtures.InstallLeague(null, TournamentTypeEnm.HighestRecord);
            QCache.OurProfile.Value.level = 1;
            QCache.OurProfile.Value.currentTutorialStep = 0;
            BoardBattleScene.Build(scene);
            scene.World.Routines.Start(ShowRollHint());
        }

        private static IEnumerator ShowRollHint()
        {
            yield return null;
            yield return null;
            Board.Instance?.StartRoutine(Board.Instance.ShowHelpHandForRoll(0));
        }
    }
}

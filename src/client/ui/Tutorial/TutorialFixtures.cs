using System.Collections;
using Assets.Scripts.Gameplay;
using Assets.Scripts.Tutorial;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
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
            ("tutorial-level-up", "the first game's level-up over the menu, the crew's welcome waiting behind it", s => Menu(s, "en", WELCOME_STEP, levelUp: true)),
            ("tutorial-roll-hint", "the first game's roll hint", s => RollHint(s, "en")),
            ("tutorial-roll-hint-fa", "the roll hint in Persian", s => RollHint(s, "fa")),
            ("tutorial-help", "the help panel with every mini tutorial", s => Help(s, "en", null)),
            ("tutorial-help-fa", "the help panel in Persian", s => Help(s, "fa", null)),
            ("tutorial-help-battle-fa", "the help panel of a high-score battle's menu, in Persian", s => Help(s, "fa", TournamentTypeEnm.HighestRecord)),
            ("tutorial-mini-fa", "the high-score mini tutorial with all its lines, in Persian", s => Mini(s, "fa", TournamentTypeEnm.HighestRecord)),
        };

        /// <summary>
        /// The menu of a new player with the shipped script at a step, the step announced once the menu is up; with
        /// <paramref name="levelUp"/> the menu comes back from the first game with a level-up to show.
        /// </summary>
        private static void Menu(Scene scene, string language, int step, bool levelUp = false)
        {
            scene.World.Localizer.SetLanguage(language);
            MenuFixtures.Fill();
            var profile = QCache.OurProfile.Value;
            profile.level = 1;
            profile.currentTutorialStep = step;
            profile.chests = [new Chest { chestType = ChestType.Tutorial }];
            QCache.TutorialSteps.Value = Serializer.FromJson<TutorialSteps>(ClientEnvironment.LoadText("CacheDefaultValues/TutorialSteps").Text);
            if (levelUp)
            {
                QCache.LevelUpInfo = new LevelUpResponse { OldLevel = 1, NewLevel = 2, Reward = 20, RewardDice = 2 };
                QCache.CanShowLevelUp = true;
            }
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

        /// <summary>The help panel as the menu shows it (every button), or as a battle's menu of the given type opens it.</summary>
        private static void Help(Scene scene, string language, TournamentTypeEnm? battle)
        {
            PanelBackdrop(scene, language);
            if (battle is { } type)
            {
                QCache.Battle.Value.TournamentType = type;
                HamburgerMenu menu = null;
                scene.World.Routines.Start(NextFrame(() => menu = HamburgerMenu.Template.Open<HamburgerMenu>(), () => menu.OpenTutorialPanel()));
            }
            else
                scene.World.Routines.Start(NextFrame(() => HelpPanelTemplates.Help.Open<TutorialPanel>().TurnOnTournamentTutsButton(default, isInMainMenu: true)));
        }

        /// <summary>A mini-tutorial page with its lines and the tap-to-continue already shown.</summary>
        private static void Mini(Scene scene, string language, TournamentTypeEnm type)
        {
            PanelBackdrop(scene, language);
            scene.World.Routines.Start(NextFrame(() =>
            {
                var page = HelpPanelTemplates.Page(type).Open<MiniTutorial>();
                page.StopAllRoutines();
                for (var i = 0; i < page.root.ChildCount; i++)
                    page.root.GetChild(i).SetActive(true);
                page.taptocontinue.SetActive(true);
            }));
        }

        private static void PanelBackdrop(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            MenuFixtures.Fill();
            var root = Ui.Canvas(scene, "BoardCanvas").Node;
            Ui.Image(root, "Table", "White", Palette.PrimaryDark).Node.Rect().Fill();
            UIComponentContainer.Create(scene);
        }

        /// <summary>Runs each action a frame after the one before, the first a frame after the scene is up.</summary>
        private static IEnumerator NextFrame(params Action[] actions)
        {
            foreach (var action in actions)
            {
                yield return null;
                action();
            }
        }

        /// <summary>A level-one player's first high-score board before the roll, the roll hint shown at once.</summary>
        private static void RollHint(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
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

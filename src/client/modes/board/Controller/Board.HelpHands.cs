using System.Collections;
using System.Numerics;
using Assets.Scripts.Tutorial;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Social;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient.UI;
using Dominoes.Engine.Drawing;

namespace Assets.Scripts.Gameplay
{
    /// <summary>
    /// The hints of a new player's first board game (level 1 or below, in a high-score tournament): a hand shows
    /// where to roll, how to drag a domino onto a tile, when to roll again, where to submit a full map and how to
    /// change maps. Each hint shows once per installation; its preference key remembers it.
    /// </summary>
    public partial class Board
    {
        public const string PREFS_TUTORIAL_ASKED = LoginHooks.TUTORIAL_ASKED;
        public const string PREFS_FIRST_GAME_MINI_TUTORIAL = "FirstGameMiniTutorial";
        public const string PREFS_LEARNED_SUBMIT = "HasLearnedSubmit", PREFS_LEARNED_DRAG = "HasLearnedDrag";
        public const string PREFS_LEARNED_FIRST_ROLL = "HasLearnedFirstRoll", PREFS_LEARNED_SECOND_ROLL = "HasLearnedSecondRoll";
        public const string PREFS_LEARNED_CHANGE_MAP = "HasLearnedChangeMap";
        public const float ASK_PANEL_DELAY = 2.8f, FIRST_ROLL_HINT_DELAY = 5, SECOND_ROLL_HINT_DELAY = 0.2f;
        public const float DRAG_COACH_FIRST_CHECK = 0.5f, CHANGE_MAP_HINT_DELAY = 1;
        private const int DRAG_FROM_DOMINO = 3, DRAG_TO_TILE = 1, CHANGE_MAP_THUMBNAIL = 4;
        private const string TRUE = "true";

        // ---- scene references of the hints ----
        public Node HelpHand;
        public Node HelpDialogRollAgain, HelpDialogChangeMap;
        /// <summary>The tutorial ask panel, shown once in the first game.</summary>
        public Node TutorialPanel;
        public Node firstTimeIntroCinematic;
        public Template miniTutorial1stGame;
        public List<Node> tutorialOffObjects = new();
        public Node rollBtn, submitBtn;

        private static Dominoes.Engine.Runtime.Storage.PreferenceStore Prefs => ClientEnvironment.Prefs;
        private static bool Learned(string key) => Prefs?.HasKey(key) == true;
        private static void Learn(string key) => Prefs?.SetString(key, TRUE);

        /// <summary>The ask panel of the first board game, once per installation, 2.8 s into a high-score game.</summary>
        public void CheckAndShowTutorialPanel()
        {
            if (Learned(PREFS_TUTORIAL_ASKED))
                return;
            StartRoutine(ShowAskPanel());
            Learn(PREFS_TUTORIAL_ASKED);
        }

        private IEnumerator ShowAskPanel()
        {
            if (G.CurrentTournament?.type != TournamentTypeEnm.HighestRecord)
                yield break;
            yield return Wait.Seconds(ASK_PANEL_DELAY);
            TutorialPanel?.SetActive(true);
        }

        /// <summary>Decides which hint the board shows now; every check first hides the hand and both bubbles.</summary>
        public void CheckHelpHands(bool isSubmit)
        {
            if ((G.playerProfile?.level ?? 0) > 1 || G.CurrentTournament?.type != TournamentTypeEnm.HighestRecord)
                return;
            HelpDialogRollAgain?.SetActive(false);
            HelpDialogChangeMap?.SetActive(false);
            HelpHand?.SetActive(false);
            if (isSubmit && !Learned(PREFS_LEARNED_SUBMIT))
            {
                HandAt(submitBtn, click: true);
                Learn(PREFS_LEARNED_SUBMIT);
                mapThumbnailsHandler?.TurnOnOffTutorial(true);
                return;
            }
            // A first map submitted without the submit hint (an empty one) must not leave the player without the other maps.
            var anySubmitted = maps.Any(m => m.IsSubmitted);
            if (Learned(PREFS_LEARNED_SUBMIT) || anySubmitted)
                mapThumbnailsHandler?.TurnOnOffTutorial(true);
            if (usedRollCount > 0 && !Learned(PREFS_LEARNED_DRAG))
            {
                StartRoutine(HelpCounter(DRAG_COACH_FIRST_CHECK));
                return;
            }
            if (usedRollCount != 0 || Learned(PREFS_LEARNED_FIRST_ROLL))
            {
                if (!Learned(PREFS_LEARNED_CHANGE_MAP) && usedRollCount > 0 && AnyMapScored())
                {
                    Learn(PREFS_LEARNED_CHANGE_MAP);
                    StartRoutine(ShowHelpHandForChangeMap(CHANGE_MAP_HINT_DELAY));
                }
                else
                    Learn(PREFS_LEARNED_FIRST_ROLL);
                return;
            }
            if (!anySubmitted)
                mapThumbnailsHandler?.TurnOnOffTutorial(false);
            foreach (var node in tutorialOffObjects)
                node?.SetActive(false);
            StartRoutine(ShowHelpHandForRoll(FIRST_ROLL_HINT_DELAY));
        }

        private static bool AnyMapScored() => QCache.Battle.Value?.ActiveGame?.Players is { Count: > 0 } players && players[0]?.Scores?.Any(s => s != -1) == true;

        /// <summary>The duel's first-games rule for one map, then the hints.</summary>
        public void HandleViewForTutorial(ActiveGame game, int mapIndex)
        {
            if (game?.TournamentType == TournamentTypeEnm.League && HiddenForFirstGames(G.playerProfile, mapIndex) && mapIndex < maps.Count)
                maps[mapIndex].block?.Node.Parent?.SetActive(false);
            CheckHelpHands(false);
        }

        /// <summary>The first-game mini tutorial, bound in the scene: once, a second after the tap.</summary>
        public void ShowMiniTutorial1stGame()
        {
            if (Learned(PREFS_FIRST_GAME_MINI_TUTORIAL) || (G.playerProfile?.currentTutorialStep ?? 0) >= 0)
                return;
            Prefs?.SetInt(PREFS_FIRST_GAME_MINI_TUTORIAL, 1);
            ExecuteWithDelay(() => miniTutorial1stGame?.Open(), 1);
        }

        // Waits for the intro, the ask panel and any video to be gone; the second-roll hint adds its bubble.
        public IEnumerator ShowHelpHandForRoll(float delay)
        {
            yield return Wait.Seconds(delay);
            yield return Wait.While(() => firstTimeIntroCinematic != null && firstTimeIntroCinematic.ActiveInHierarchy);
            yield return Wait.While(() => TutorialPanel != null && TutorialPanel.ActiveInHierarchy);
            yield return Wait.EndOfFrame;
            yield return Wait.While(() => OnlineVideoLoader.isVideoPlaying);
            HandAt(rollBtn, click: false);
            if (delay == SECOND_ROLL_HINT_DELAY)
                HelpDialogRollAgain?.SetActive(true);
            HelpHand?.GetComponent<HelperHand>()?.SetClicking();
        }

        /// <summary>Plays the drag demonstration every fourth second until a domino lies on the map or the first map is in.</summary>
        public IEnumerator HelpCounter(float timer)
        {
            if (dominoList.Any(d => d != null && d.IsDragging))
                HelpHand?.SetActive(false);
            yield return Wait.Seconds(timer);
            if (playerActiveBlock?.tileContent?.Any(c => c != Block.EMPTY) == true)
            {
                Learn(PREFS_LEARNED_DRAG);
                if (!Learned(PREFS_LEARNED_SECOND_ROLL))
                {
                    Learn(PREFS_LEARNED_SECOND_ROLL);
                    HelpHand?.KillTweens();
                    StartRoutine(ShowHelpHandForRoll(SECOND_ROLL_HINT_DELAY));
                }
                yield break;
            }
            if (maps.Count > 0 && maps[0].IsSubmitted)
            {
                Learn(PREFS_LEARNED_DRAG);
                yield break;
            }
            if (lastUpdateTime >= 3)
            {
                DemonstrateDrag();
                lastUpdateTime = 0;
            }
            else
                lastUpdateTime++;
            StartRoutine(HelpCounter(1));
        }

        // A hand of fewer than four dominoes or a map of fewer than two tiles has nothing to show.
        private void DemonstrateDrag()
        {
            if (HelpHand == null || dominoList.Count <= DRAG_FROM_DOMINO || playerActiveBlock?.tiles is not { Count: > DRAG_TO_TILE } tiles)
                return;
            HelpHand.Position = OnHud(dominoList[DRAG_FROM_DOMINO].Node.Position, HelpHand);
            HelpHand.SetActive(true);
            HelpHand.TweenPosition(OnHud(tiles[DRAG_TO_TILE].Node.Position, HelpHand), 1).SetEase(Ease.InOutBack).SetDelay(0.6f)
                .OnComplete(() => StartRoutine(DeactivateHelpHand(1)));
        }

        // With fewer than five thumbnails there is no map to point at, and the hint is skipped.
        public IEnumerator ShowHelpHandForChangeMap(float delay)
        {
            yield return Wait.Seconds(delay);
            if (maps.Count <= CHANGE_MAP_THUMBNAIL || maps[CHANGE_MAP_THUMBNAIL].block == null)
                yield break;
            HelpDialogChangeMap?.SetActive(true);
            HelpHand.Position = OnHud(maps[CHANGE_MAP_THUMBNAIL].block.Node.Position, HelpHand);
            HelpHand.SetActive(true);
            HelpHand.GetComponent<HelperHand>()?.SetClicking();
        }

        public IEnumerator DeactivateHelpHand(float delay)
        {
            yield return Wait.Seconds(delay);
            HelpHand?.SetActive(false);
        }

        private void HandAt(Node target, bool click)
        {
            if (HelpHand == null || target == null)
                return;
            HelpHand.Position = target.Position;
            HelpHand.SetActive(true);
            if (click)
                HelpHand.GetComponent<HelperHand>()?.SetClicking();
        }

        // The board's pieces stand in the world, the hand and the tabs on the screen canvas: a point goes through the screen.
        private Vector3 OnHud(Vector3 world, Node onHud)
        {
            var camera = World.Scenes.MainCamera;
            var hud = onHud?.GetComponentInParent<Canvas>();
            return camera == null || hud == null ? world : hud.ScreenToWorld(camera.WorldToScreen(world));
        }
    }
}

using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Dominoes.Engine.Drawing;

namespace Assets.Scripts.Tutorial
{
    /// <summary>The help panel: one mini-tutorial button per tournament type, and the video tutorial.</summary>
    public sealed class TutorialPanel : Component
    {
        public List<Map<TournamentTypeEnm, Node>> miniTutorials = new();
        public Template videoLoader;
        public bool isInMainMenu;

        /// <summary>The menu shows every button; a battle only the first one of its own type.</summary>
        public void TurnOnTournamentTutsButton(TournamentTypeEnm tournamentType, bool isInMainMenu)
        {
            foreach (var entry in miniTutorials)
                entry.Value?.SetActive(isInMainMenu);
            if (!isInMainMenu)
                miniTutorials.FirstOrDefault(e => e.Key == tournamentType)?.Value?.SetActive(true);
        }

        public void OpenVideoTutorial(Button button)
        {
            OnlineVideoLoader.OpenTutorial(videoLoader);
            FirstRunAids.DesignEvent(["WatchVideoTutorial", "Start"], 0);
        }
    }

    /// <summary>Opens the mini tutorial of the current tournament's type, where it has one.</summary>
    public sealed class MiniTutorialOpener : Component
    {
        public Template _highestScoreMiniTut, _infiniteMiniTut;

        public void OnMiniTutOpen(Button button)
        {
            var page = G.CurrentTournament?.type switch
            {
                TournamentTypeEnm.Infinite => _infiniteMiniTut,
                TournamentTypeEnm.HighestRecord => _highestScoreMiniTut,
                _ => null,
            };
            page?.Open();
        }
    }

    /// <summary>
    /// A mini-tutorial page: its parts (the children of <see cref="root"/>) appear one by one after a pause,
    /// the tap-to-continue last; the time it stayed open is reported when it closes.
    /// </summary>
    public sealed class MiniTutorial : Component
    {
        public Node root, taptocontinue;
        public float turningOnDelay = 0.1f;
        public float initialDelay = 1.5f;
        public string miniTutorialName = "NotSet";
        public int enableTimestamp;

        protected override void OnEnable()
        {
            FirstRunAids.Menu()?.ShowTopBar(false);
            FirstRunAids.DesignEvent(["MiniTutorial", miniTutorialName, "Start"], 0);
            enableTimestamp = FirstRunAids.ServerSeconds();
            var count = root?.ChildCount ?? 0;
            for (var i = 0; i < count; i++)
            {
                var part = root.GetChild(i);
                part.SetActive(false);
                StartRoutine(ShowLater(part, initialDelay + turningOnDelay * (i + 1)));
            }
            taptocontinue?.SetActive(false);
            StartRoutine(ShowLater(taptocontinue, initialDelay + turningOnDelay * (count + 1)));
        }

        protected override void OnDisable()
        {
            FirstRunAids.Menu()?.ShowTopBar(true);
            for (var i = 0; i < (root?.ChildCount ?? 0); i++)
                root.GetChild(i).SetActive(false);
            FirstRunAids.DesignEvent(["MiniTutorial", miniTutorialName, "Close"], FirstRunAids.ServerSeconds() - enableTimestamp);
        }

        private static IEnumerator ShowLater(Node node, float seconds)
        {
            yield return Wait.Seconds(seconds);
            node?.SetActive(true);
        }
    }

    /// <summary>The classic mode's hint: seen on the first two occasions of the installation, hidden from then on.</summary>
    public sealed class ShowClassicHintOneTime : Component
    {
        public const string PREFS_KEY = "ClassicHintShown";

        protected override void OnEnable()
        {
            var prefs = ClientEnvironment.Prefs;
            if (prefs == null)
                return;
            var shown = prefs.GetInt(PREFS_KEY, 0);
            if (shown > 1)
                Node.SetActive(false);
            else
                prefs.SetInt(PREFS_KEY, shown + 1);
        }
    }

    /// <summary>A dialog whose backdrop grows from nothing before its content shows, and shrinks away after it hides.</summary>
    public sealed class TutDialogOverlay : Component
    {
        public RectTransform _rectBG, _rectFG;
        public float _duration = 0.3f;
        public Ease _ease = Ease.OutBack;

        private CanvasGroup Content => _rectFG?.GetComponent<CanvasGroup>();

        public void OpenDialog()
        {
            var full = _rectFG.Size;
            Content.Alpha = 0;
            _rectBG.Size = new System.Numerics.Vector2(0, full.Y);
            _rectBG.Node.SetActive(true);
            _rectBG.TweenSize(full, _duration).SetEase(_ease).OnComplete(() =>
            {
                Content.Alpha = 1;
                _rectBG.Node.SetActive(false);
            });
        }

        public void CloseDialog()
        {
            Content.Alpha = 0;
            _rectBG.Node.SetActive(true);
            _rectBG.TweenSize(new System.Numerics.Vector2(0, _rectFG.Size.Y), _duration).SetEase(_ease).OnComplete(() => _rectBG.Node.SetActive(false));
        }

        protected override void OnDisable()
        {
            if (Content != null)
                Content.Alpha = 0;
        }
    }

    /// <summary>What the aids share: their analytics events, the menu and the server clock.</summary>
    public static class FirstRunAids
    {
        public static void DesignEvent(IReadOnlyList<string> path, int value)
        {
            AnalyticsManager.Current?.CustomDesignEvent(path, value);
        }

        public static global::MainMenu Menu() => World.Current?.FindObjectOfType<global::MainMenu>();

        public static int ServerSeconds() => (int)(ServerTime.Now / 1000);
    }
}

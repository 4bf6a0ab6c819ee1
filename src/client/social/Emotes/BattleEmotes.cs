using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Social
{
    public enum BotCondition
    {
        BattleStart = 0,
        BattleWin = 1,
        BattleLose = 2,
        Random = 3,
    }

    /// <summary>The bot's emotes by moment of the match (a moment may have several), and the two catalogues it picks from.</summary>
    public sealed class SOBotEmotesMap : SOMap<BotCondition, string>
    {
        public SOMapTemplateString emoteListText, emoteListImage;

        /// <summary>The generator of every choice; tests set a seeded one.</summary>
        public Random random = Random.Shared;

        /// <summary>A picture emote chosen uniformly.</summary>
        public string RespondToEmote() => emoteListImage.Map[random.Next(emoteListImage.Map.Length)].Key;

        /// <summary>One of the emotes listed for the condition, uniformly, in the table's order.</summary>
        /// <exception cref="InvalidOperationException">The table lists nothing for the condition.</exception>
        public string GetEmoteOnCondition(BotCondition condition)
        {
            var codes = _map.Where(e => e.Key == condition).Select(e => e.Value).ToList();
            if (codes.Count == 0)
                throw new InvalidOperationException($"The bot's emote table lists nothing for {condition}.");
            return codes[random.Next(codes.Count)];
        }
    }

    /// <summary>The component on every emote template: its own effects hang on <see cref="onShow"/>.</summary>
    public sealed class BattleEmote : Component
    {
        public event Action onShow;

        public void Show() => onShow?.Invoke();
    }

    /// <summary>An emote with variants: a showing hides the picker's preview and shows one variant at random.</summary>
    public sealed class BattleEmoteRandomChooser : Component
    {
        public Node preview, objectsParent;
        private bool _showing;

        protected override void Awake()
        {
            if (_showing)
                return;
            foreach (var child in objectsParent.Children)
                child.SetActive(false);
            objectsParent.SetActive(false);
        }

        public void Show()
        {
            preview.SetActive(false);
            var children = objectsParent.Children.ToList();
            children[Random.Shared.Next(children.Count)].SetActive(true);
            objectsParent.SetActive(true);
            _showing = true;
        }
    }

    /// <summary>One side's emote bubble: emotes queue and show one after another, each until its animation ends.</summary>
    public sealed class BattleEmotePreview : Component
    {
        public const string SHOW_TRIGGER = "Show";

        public Node emoteParent;
        public Animator animator;
        public SOMapTemplateString textEmotesMap, imageEmotesMap;
        private bool _showing;
        private readonly Queue<string> _codeQ = new();

        public bool IsShowing => _showing;

        public int Queued => _codeQ.Count;

        public void Show(string code)
        {
            _codeQ.Enqueue(code);
            ShowNext();
        }

        private void ShowNext()
        {
            if (_showing || _codeQ.Count == 0)
                return;
            var code = _codeQ.Dequeue();
            if (!imageEmotesMap.TryToGetValue(code, out var template) && !textEmotesMap.TryToGetValue(code, out template))
                return;
            _showing = true;
            var copy = template.Instantiate(emoteParent);
            copy.Rect().AnchoredPosition = Vector2.Zero;
            copy.GetComponent<BattleEmote>()?.Show();
            animator.SetTrigger(SHOW_TRIGGER);
        }

        /// <summary>The preview's animation calls it once an emote has been shown.</summary>
        public void ShowingFinished()
        {
            _showing = false;
            foreach (var child in emoteParent.Children)
                child.SetActive(false);
            ShowNext();
        }
    }

    /// <summary>The mute button that slides in beside the picker; muted emotes of the rival are dropped.</summary>
    public sealed class BattleEmoteMute : Component
    {
        public const float SLIDE = 200, SLIDE_SECONDS = 0.3f;

        public Node buttonParent, mutedIndicator, unmutedIndicator;
        private bool _muted;
        private float _showingX;

        public bool Muted => _muted;

        public float ShowingX => _showingX;

        protected override void Awake()
        {
            SetIndicators();
            _showingX = buttonParent.LocalPosition.X;
        }

        public void ToggleMute() => SetMuted(!_muted);

        public void SetMuted(bool muted)
        {
            _muted = muted;
            SetIndicators();
        }

        private void SetIndicators()
        {
            mutedIndicator?.SetActive(_muted);
            unmutedIndicator?.SetActive(!_muted);
        }

        public void Show()
        {
            World.Tweens.Kill(buttonParent, complete: true);
            buttonParent.TweenLocalX(_showingX, SLIDE_SECONDS).SetEase(Ease.OutBack);
        }

        public void Hide(bool instant)
        {
            World.Tweens.Kill(buttonParent, complete: true);
            var x = _showingX - SLIDE;
            if (instant)
                buttonParent.LocalPosition = buttonParent.LocalPosition with { X = x };
            else
                buttonParent.TweenLocalX(x, SLIDE_SECONDS).SetEase(Ease.InBack);
        }
    }

    /// <summary>The emote picker: one button per emote, an anti-spam pause after each pick, hidden while emotes are muted.</summary>
    public sealed class BattleEmoteSelectionMenu : Component
    {
        public const string SHOWING = "ShowingAnimation", HIDING = "HidingAnimation";

        public float antiSpamCooldown = 4;
        public float scale = 1;
        public Node menu, textEmoteParent, imageEmoteParent, activeButton, inactiveButton, inputBlocker;
        public SOMapTemplateString textEmotesMap, imageEmotesMap;
        public ScrollRect scroll;
        public BattleEmoteHandler handler;
        public BattleEmoteMute mute;
        public TweenPlayer tweens;
        private float _antiSpamTimer;

        public bool IsShown => menu.ActiveSelf;

        public float AntiSpamTimer => _antiSpamTimer;

        protected override void Start()
        {
            Fill(textEmoteParent, textEmotesMap);
            Fill(imageEmoteParent, imageEmotesMap);
            RefreshButtons();
            Hide(true);
        }

        private void Fill(Node parent, SOMapTemplateString map)
        {
            foreach (var child in parent.Children.ToList())
                child.DestroyNow();
            foreach (var entry in map.Map)
            {
                var copy = entry.Value.Instantiate(parent);
                copy.LocalScale = new Vector3(scale, scale, 1);
                var code = entry.Key;
                copy.AddComponent<Button>().OnClick.AddListener(() => Clicked(code));
            }
        }

        protected override void Update()
        {
            _antiSpamTimer -= Time.DeltaTime;
            if (_antiSpamTimer < 0 && inputBlocker.ActiveSelf)
                inputBlocker.SetActive(false);
        }

        public void ToggleShow()
        {
            if (IsShown)
                Hide(false);
            else
                Show();
        }

        public void Show()
        {
            tweens.Complete();
            menu.SetActive(true);
            tweens.Restart(SHOWING);
            mute.Show();
            if (scroll != null)
                scroll.VerticalNormalizedPosition = 1;
        }

        public void Hide(bool instant)
        {
            tweens.Complete();
            if (instant)
                menu.SetActive(false);
            else
                tweens.Restart(HIDING);
            mute.Hide(instant);
        }

        public void Clicked(string code)
        {
            if (_antiSpamTimer > 0)
                return;
            _antiSpamTimer = antiSpamCooldown;
            inputBlocker.SetActive(true);
            handler.SendEmoteToEnemy(code);
            Hide(true);
            RefreshButtons();
        }

        public void RefreshButtons()
        {
            activeButton.SetActive(!mute.Muted);
            inactiveButton.SetActive(mute.Muted);
            if (mute.Muted)
                Hide(false);
        }
    }

    /// <summary>
    /// The emotes of a match: a pick shows at once in the own bubble and goes to the rival on route 31; the
    /// rival's show in theirs unless muted. Offline, the bot answers after 4 to 8 whole seconds. Off in the tutorial.
    /// </summary>
    public sealed class BattleEmoteHandler : Component
    {
        public const int BOT_MIN_SECONDS = 4, BOT_MAX_SECONDS = 8;

        public Node mainObject;
        public BattleEmotePreview our, enemy;
        public BattleEmoteMute muteHandler;
        /// <summary>The tutorial; none means no tutorial is running.</summary>
        public ITutorialFlag tutorial;
        public SOBotEmotesMap botEmotesMap;
        public IAnalyticCollection analytics;
        private bool _listening;

        /// <summary>The bot's wait: a whole number of seconds from 4 to 8, both included, uniformly.</summary>
        public static int BotDelaySeconds(Random random) => random.Next(BOT_MIN_SECONDS, BOT_MAX_SECONDS + 1);

        protected override void OnEnable()
        {
            if (tutorial?.IsInTutorial == true)
            {
                mainObject.SetActive(false);
                return;
            }
            NetCtrl.AddListenerToEvent(ServerRoutes.BattleEmote, EmoteReceived);
            _listening = true;
        }

        protected override void OnDisable()
        {
            if (!_listening)
                return;
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.BattleEmote, EmoteReceived);
            _listening = false;
        }

        public void SendEmoteToEnemy(string code)
        {
            (analytics ?? ConnectionHooks.AnalyticCollection).SendEvent(new IAnalyticEvent.SendingBattleEmote { Code = code });
            if (muteHandler.Muted)
                muteHandler.SetMuted(false);
            our.Show(code);
            if (GeneralConfig.isOfflineMode)
                BotAnswers(botEmotesMap.RespondToEmote());
            else
                NetReqHandler.sendRequestToServer(new global::BattleEmote { emoteCode = code }, ServerRoutes.BattleEmote);
            DailyTaskListener._.DailyTaskIsDone(DailyTaskType.UseEmote);
        }

        /// <summary>Bound to moments of the match; only the offline bot answers them.</summary>
        public void SendEmoteOnCondition(BotCondition condition)
        {
            if (GeneralConfig.isOfflineMode && tutorial?.IsInTutorial != true)
                BotAnswers(botEmotesMap.GetEmoteOnCondition(condition));
        }

        public void EmoteReceived(PacketRes frame)
        {
            var emote = frame.GetContent<global::BattleEmote>();
            if (emote?.emoteCode != null)
                EmoteReceived(emote.emoteCode);
        }

        public void EmoteReceived(string code)
        {
            if (!muteHandler.Muted)
                enemy.Show(code);
        }

        private void BotAnswers(string code) => StartRoutine(AnswerLater(code, BotDelaySeconds(botEmotesMap.random)));

        private IEnumerator AnswerLater(string code, int seconds)
        {
            yield return Wait.Seconds(seconds);
            EmoteReceived(code);
        }
    }
}

/*
 * Plays a single story on top of the video panel it extends. Init splits the two kinds: a video
 * goes after a short delay to the base class, while a picture is downloaded, decoded and shown
 * here with a timer that then runs the caller's callback. The owner, a story strip or the daily
 * story panel, starts an entrance after opening the player and later calls an exit or close
 * method. Tweens fly the panel from and to a thumbnail or button, while named recipes slide it
 * between stories. Delayed steps check that the panel is still alive, since it can close
 * meanwhile.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Log = Quorvel.Utility.Log;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The story player: one story, a picture shown for 10 s or a video, with its progress bar, swipes to the next
    /// or previous story, and the enter and exit animations (the "EnterLeft", "EnterRight", "ExitLeft" and
    /// "ExitRight" recipes of its tween player).
    /// </summary>
    public class OnlineStoryLoader : OnlineVideoLoader
    {
        public const string ANIM_TRIGGER_ENTER_LEFT = "EnterLeft", ANIM_TRIGGER_ENTER_RIGHT = "EnterRight",
            ANIM_TRIGGER_EXIT_LEFT = "ExitLeft", ANIM_TRIGGER_EXIT_RIGHT = "ExitRight";
        /// <summary>
        /// The video delay is longer than the default 0.3 s entrance, so the video starts loading
        /// after the panel has arrived.
        /// </summary>
        public const float IMAGE_SECONDS = 10, VIDEO_START_DELAY = 0.4f, EXIT_DESTROY_SECONDS = 1;
        public const string TOP_BAR_LAYER = "TopBar";

        public static event Action OnOpen, OnClose;

        public SwipeDetection swipeController;
        public TweenPlayer animator;
        public float enteranceDuration = 0.3f, exitDuration = 0.3f;
        public Ease enteranceEase = Ease.OutBack, exitEase = Ease.InQuad;
        public VideoProgressBar progress;
        public UiImage picture;
        public StoryItemSetter header;
        public bool isVideo;
        /// <summary>
        /// Set by Exit and not reset: a player that slides out is closed, not reused.
        /// </summary>
        private bool _isExiting;

        public bool IsExiting => _isExiting;

        protected override void OnEnable()
        {
            OnOpen?.Invoke();
            StartRoutine(SortAboveTopBar());
        }

        private System.Collections.IEnumerator SortAboveTopBar()
        {
            // Waits for the frame's end, so these values are written after whatever the opening
            // sets on the canvas in the same frame.
            yield return Wait.EndOfFrame;
            if (Node.GetComponent<Canvas>() is { } canvas)
            {
                canvas.OverrideSorting = true;
                canvas.SortingLayerName = TOP_BAR_LAYER;
                canvas.SortingOrder = 1;
            }
        }

        protected override void Update()
        {
            // A picture has no playing video, and Exit pauses one; in both cases the base check
            // could bring the loading indicator back. A video of 300 frames paused at frame 100
            // would show it, since 100 is below 300 - 60.
            if (!_isExiting && isVideo)
                base.Update();
        }

        /// <summary>Shows one story; <paramref name="onFinish"/> runs when a picture's 10 s are over.</summary>
        public void Init(string url, bool isVideo, Action onFinish)
        {
            // Without an address the panel closes and onFinish does not run.
            if (string.IsNullOrEmpty(url))
            {
                Close();
                return;
            }
            this.isVideo = isVideo;
            if (isVideo)
            {
                // onFinish is not passed on for a video; callers subscribe to LoopPointReached for
                // its end.
                InitVideoWithDelay(url);
                return;
            }
            // False means fade out here, as DimMusic in the base class shows by passing the
            // negated flag. The base OnDisable brings the music back, for pictures too.
            MusicPlayer.instance?.dimMenuMusic(false, MUSIC_FADE_VOLUME);
            MusicPlayer.instance?.DimBattleMusic(false, MUSIC_FADE_VOLUME);
            LoadImageFromURL(url, onFinish);
        }

        /// <summary>Shows one story; a swipe right (and a picture's end) runs <paramref name="swipeRight"/>, a swipe left <paramref name="swipeLeft"/>.</summary>
        public void Init(string url, bool isVideo, Action swipeRight, Action swipeLeft)
        {
            swipeController?.SetSwipeActions(swipeRight, swipeLeft);
            Init(url, isVideo, swipeRight);
        }

        public void InitVideoWithDelay(string url) => World.Tweens.DelayedCall(VIDEO_START_DELAY, () =>
        {
            if (!this.IsAlive())
                return;
            // This is the base class's Init, which starts the fetch and raises isVideoPlaying.
            Init(url);
            if (progress != null)
            {
                progress.videoPlayer = videoPlayer;
                progress.isVideo = true;
            }
        });

        public void LoadImageFromURL(string url, Action action) => _ = LoadImageAsync(url, action);

        private async Task LoadImageAsync(string url, Action action)
        {
            // Awaited without ConfigureAwait(false), so the rest, which touches the panel, resumes
            // in the caller's context when there is one.
            var result = await MediaFetch.GetAsync(url, MediaFetch.IMAGE, MediaFetch.MAX_IMAGE_BYTES);
            if (!this.IsAlive())
                return;
            Sprite sprite = null;
            // A failed fetch brings its own error; a body that arrived but cannot be decoded has
            // none, which gives "not a picture". Either way the sprite stays null and ShowPicture
            // still runs, so the callback comes after the usual 10 s.
            if (!result.Success || !TextureCodec.TryDecode(result.Body, out var texture))
                Log.Error("The story picture cannot be shown: " + (result.Error ?? "not a picture"), MediaFetch.SECTION);
            else
                sprite = Utilities.ConvertToSprite(texture);
            ShowPicture(sprite, action);
        }

        /// <summary>Shows a story's picture (none shows "no content") with its 10 s fill; then the action runs.</summary>
        public void ShowPicture(Sprite sprite, Action action)
        {
            noContent?.SetActive(sprite == null);
            if (picture != null)
            {
                picture.Sprite = sprite;
                picture.Enabled = sprite != null;
            }
            renderImage?.SetActive(true);
            loading?.SetActive(false);
            progress?.LerpProgressBar(false);
            World.Tweens.DelayedCall(IMAGE_SECONDS, () =>
            {
                if (this.IsAlive())
                    action?.Invoke();
            });
        }

        public void EnterWithAnimation(Vector3 from)
        {
            // Read before the node is moved, or the tween would end where it starts.
            var target = Node.Position;
            Node.LocalScale = Vector3.Zero;
            Node.Position = from;
            Node.TweenScale(1, enteranceDuration).SetEase(enteranceEase);
            Node.TweenPosition(target, enteranceDuration).SetEase(enteranceEase);
        }

        public void CloseWithAnimation(Vector3 to)
        {
            var panel = GetComponent<UIComponent>();
            // The panel closes after exitDuration, when the scale tween ends. The move takes half
            // as long: with 0.3 s it reaches its target after 0.15 s, while the panel still
            // shrinks.
            if (panel != null)
                StartRoutine(panel.CloseWithDelay(exitDuration));
            Node.TweenScale(0, exitDuration).SetEase(exitEase);
            Node.TweenPosition(to, exitDuration / 2).SetEase(exitEase);
        }

        /// <summary>
        /// Flies back to the strip's thumbnail, or closes directly when there is no strip or no
        /// thumbnail to fly to. The base Close is not called; the music returns in the base
        /// OnDisable.
        /// </summary>
        public override void Close()
        {
            OnClose?.Invoke();
            var strip = StoryPanel.ActiveInstance;
            if (strip.IsAlive() && strip.GetCurrentStoryItemPosition() is { } position)
                CloseWithAnimation(position);
            else
                GetComponent<UIComponent>()?.Close();
        }

        /// <summary>
        /// Takes the place of Close for the daily story, whose target is the daily button and not a
        /// thumbnail of the strip.
        /// </summary>
        public void CloseDailyStory()
        {
            var daily = DailyStoryPanel.Instance;
            if (daily.IsAlive())
                CloseWithAnimation(daily.GetStoryPosition);
            else
                GetComponent<UIComponent>()?.Close();
        }

        public void ExitToRight() => Exit(ANIM_TRIGGER_EXIT_RIGHT);

        public void ExitToLeft()
        {
            if (swipeController != null)
                swipeController.Enabled = false;
            Exit(ANIM_TRIGGER_EXIT_LEFT);
        }

        private void Exit(string trigger)
        {
            animator?.Restart(trigger);
            // Keeps Update from treating the pause below as waiting and showing the loading
            // indicator while the panel slides out.
            _isExiting = true;
            videoPlayer.Pause();
            // Leaves the exit recipe one second to play before the panel closes.
            World.Tweens.DelayedCall(EXIT_DESTROY_SECONDS, () =>
            {
                if (this.IsAlive())
                    GetComponent<UIComponent>()?.Close();
            });
        }

        /// <summary>
        /// Plays a recipe in place of EnterWithAnimation, for a player that follows another one
        /// sliding out.
        /// </summary>
        public void EnterFromRight() => animator?.Restart(ANIM_TRIGGER_ENTER_RIGHT);

        public void EnterFromLeft() => animator?.Restart(ANIM_TRIGGER_ENTER_LEFT);
    }
}

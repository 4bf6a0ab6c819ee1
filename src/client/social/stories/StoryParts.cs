/*
 * Runs the live parts of a story player: the progress fill, the author's header, swipe detection
 * and the delayed swipe hint. The components share no state; each works on widgets put into its
 * public fields beforehand. The progress bar polls the video in each frame or leaves a picture's
 * fill to a tween, depending on isVideo. Swipes are read from the world's pointer and leave
 * through two events, whose listeners decide what a swipe does.
 */
using System.Numerics;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Social
{
    /// <summary>The story's progress: a video's playback time, or a picture's 10 s fill (emptying when reversed).</summary>
    public sealed class VideoProgressBar : Component
    {
        public VideoPlayer videoPlayer;
        public UiImage progressBarImage;
        public bool isVideo, isReverse;

        protected override void Start()
        {
            // Only reports a wrong image type without changing it, and stays silent while either
            // field is null.
            if (videoPlayer != null && progressBarImage != null && progressBarImage.Type != ImageType.Filled)
                Log.Error("The progress image of a story must be of the filled kind.", MediaFetch.SECTION);
        }

        protected override void Update()
        {
            // A picture's bar is moved by the tween from LerpProgressBar, so polling must keep
            // out. The length check also prevents a division by zero while the video has no
            // length.
            if (!isVideo || videoPlayer == null || progressBarImage == null || videoPlayer.FrameCount <= 0 || videoPlayer.Length <= 0)
                return;
            // At 3 s of a 12 s video this is 0.25, shown as 0.75 when reversed.
            var done = (float)(videoPlayer.PlaybackTime / videoPlayer.Length);
            progressBarImage.FillAmount = isReverse ? 1 - done : done;
        }

        public void LerpProgressBar(bool isVideo)
        {
            this.isVideo = isVideo;
            if (isVideo || progressBarImage == null)
                return;
            // The tween names only its target, so the start is set here; otherwise the fill would
            // begin where the last story left it.
            progressBarImage.FillAmount = isReverse ? 1 : 0;
            progressBarImage.TweenFill(isReverse ? 0 : 1, OnlineStoryLoader.IMAGE_SECONDS).SetEase(Ease.Linear);
        }
    }

    /// <summary>The story's author in the player's header; a tap opens the author's profile.</summary>
    public sealed class StoryItemSetter : Component
    {
        public StoryItem item;

        public void Init(StoryItem storyItem, Action onClick) => item.Init(storyItem.Story, 0, null, onClick, false);
    }

    /// <summary>Horizontal swipes of the primary pointer: more than <see cref="swipeThreshold"/> pixels, and more across than up or down.</summary>
    public sealed class SwipeDetection : Component
    {
        public Vector2 startTouchPosition, endTouchPosition;
        /// <summary>
        /// True from a press until its release, so a release without a press seen here is ignored.
        /// </summary>
        public bool isSwiping;
        public float swipeThreshold = 50;
        public readonly UiEvent onSwipeRight = new(), onSwipeLeft = new();
        private Action _right, _left;

        protected override void Update()
        {
            var input = InputState.Of(World);
            if (input.PointerDown)
            {
                startTouchPosition = input.PointerPosition;
                isSwiping = true;
            }
            if (!input.PointerUp || !isSwiping)
                return;
            endTouchPosition = input.PointerPosition;
            isSwiping = false;
            var delta = endTouchPosition - startTouchPosition;
            // A tie counts as vertical: (60, 60) is dropped here, (80, 30) is a right swipe, and
            // (40, 0) passes this test but falls short of the default 50 pixels.
            if (MathF.Abs(delta.X) <= MathF.Abs(delta.Y))
                return;
            if (delta.X > swipeThreshold)
            {
                Log.Print("Swipe Right Detected", MediaFetch.SECTION);
                OnSwipeRight();
            }
            else if (delta.X < -swipeThreshold)
            {
                Log.Print("Swipe Left Detected", MediaFetch.SECTION);
                OnSwipeLeft();
            }
        }

        public void OnSwipeRight()
        {
            Log.Print("Swipe right action triggered!", MediaFetch.SECTION);
            onSwipeRight.Invoke();
        }

        public void OnSwipeLeft()
        {
            onSwipeLeft.Invoke();
            Log.Print("Swipe left action triggered!", MediaFetch.SECTION);
        }

        /// <summary>Replaces the actions this method added earlier; listeners added otherwise stay.</summary>
        public void SetSwipeActions(Action right, Action left)
        {
            // Listeners are removed by delegate equality, so the ones added last are kept in
            // _right and _left. A null argument becomes an empty action, which switches that
            // direction off.
            if (_right != null)
                onSwipeRight.RemoveListener(_right);
            if (_left != null)
                onSwipeLeft.RemoveListener(_left);
            (_right, _left) = (right ?? (() => { }), left ?? (() => { }));
            onSwipeRight.AddListener(_right);
            onSwipeLeft.AddListener(_left);
        }
    }

    /// <summary>The swipe hint: after 5 s its image fills once over <see cref="swipeDuration"/>, frame by frame.</summary>
    public sealed class StoryTransition : Component
    {
        public const float HINT_DELAY = 5;
        public UiImage transitionImage;
        public float swipeDuration = 1;
        public float currentProgress;

        protected override void Start() => StartRoutine(Hint());

        private System.Collections.IEnumerator Hint()
        {
            yield return Wait.Seconds(HINT_DELAY);
            currentProgress = 0;
            while (currentProgress < 1)
            {
                // Capped so that the last step lands on exactly 1: with 0.3 s frames and a
                // duration of 1 the steps are 0.3, 0.6, 0.9 and 1.
                currentProgress = Math.Min(1, currentProgress + Time.DeltaTime / swipeDuration);
                transitionImage.FillAmount = currentProgress;
                yield return null;
            }
            transitionImage.FillAmount = 1;
        }
    }
}

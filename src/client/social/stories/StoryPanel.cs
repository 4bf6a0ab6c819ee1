/*
 * Builds a row of story thumbnails and controls which story plays. Init fills the row in one go
 * from the cached stories, requesting them if needed, while InitWithPhysicalRewards adds prizes in
 * batches, with scrolling asking for more. A tap, a swipe or a video's end can lead to ShowStory,
 * which opens a new player and slides out or closes the one before. Next and Previous find their
 * place through the current thumbnail in the shared list, and CloseCurrent ends the run at either
 * end. Players find the strip through ActiveInstance to fly back to their thumbnail.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The strip of story thumbnails: the server's stories (route 54), or the prizes whose winners uploaded a
    /// picture or video, made 10 at a time, one every 0.05 s, the next batch when the strip is scrolled to its end.
    /// A tap opens the story player; the player moves on by itself, by its video's end or by a swipe.
    /// </summary>
    public sealed class StoryPanel : Component
    {
        /// <summary>
        /// Names the recipes used for the change: Left for the next story, Right for the previous
        /// one. None is a story opened by a tap, which grows from its thumbnail instead.
        /// </summary>
        public enum SlideMode
        {
            None = 0,
            Left = 1,
            Right = 2,
        }

        public const float ITEM_SECONDS = 0.05f, SCROLL_LISTEN_DELAY = 0.1f;

        private static StoryPanel _active;

        /// <summary>The strip shown now; one of a world that has gone counts as none.</summary>
        public static StoryPanel ActiveInstance => _active.IsAlive() && _active.World == World.Current ? _active : null;

        public Template storyItem;
        public RectTransform scrollViewTransform;
        public ScrollRect scrollRect;
        public Template onlineVideoLoader;
        public Node loadingObj;
        public int batchSize = 10;
        private readonly List<StoryItem> _stories = new();
        private StoryItem _currentStory;
        private OnlineStoryLoader _currentStoryPlayer;
        /// <summary>
        /// First prize not loaded yet; it moves on only when a whole batch is done, so LoadedPrizes
        /// lags behind the thumbnails while a batch runs.
        /// </summary>
        private int _currentIndex;
        /// <summary>
        /// Index for the next prize thumbnail, raised with each one; it has to match the
        /// thumbnail's place in _stories, which GetCurrentStoryItemPosition looks up by it.
        /// </summary>
        private int storyIndex;
        /// <summary>
        /// Not null while a batch is being made, which keeps a second one from starting at the same
        /// _currentIndex and making the same prizes twice.
        /// </summary>
        private Routine _batch;

        public OnlineStoryLoader CurrentStoryPlayer => _currentStoryPlayer;
        public IReadOnlyList<StoryItem> Stories => _stories;
        public int LoadedPrizes => _currentIndex;

        protected override void OnEnable() => _active = this;

        protected override void Start()
        {
            // Scroll changes in the first 0.1 s are not heard, so they cannot ask for a batch.
            if (scrollRect != null)
                World.Tweens.DelayedCall(SCROLL_LISTEN_DELAY, () =>
                {
                    if (this.IsAlive())
                        scrollRect.OnValueChanged.AddListener(OnScroll);
                });
        }

        protected override void OnDisable()
        {
            QCache.StoryData.OnChanged -= SetupStoryPanel;
            loadingObj?.SetActive(false);
            // A strip enabled later may already have taken the slot and must keep it.
            if (_active == this)
                _active = null;
        }

        /// <summary>Fills the strip from the server's stories, asking for them first when none are cached.</summary>
        public void Init()
        {
            if (QCache.StoryData.Value?.Stories != null)
            {
                SetupStoryPanel();
                return;
            }
            loadingObj?.SetActive(true);
            NetReqHandler.sendRequestToServer(new GetStoriesRequest(), ServerRoutes.GetStories);
            // Removing first keeps a single subscription when Init is called twice. It lasts until
            // OnDisable, so later changes of the cached stories rebuild the strip too.
            QCache.StoryData.OnChanged -= SetupStoryPanel;
            QCache.StoryData.OnChanged += SetupStoryPanel;
        }

        private void SetupStoryPanel()
        {
            _stories.Clear();
            // Copied to a list because destroying a child may change the collection being walked.
            foreach (var child in scrollViewTransform.Node.Children.ToList())
                child.DestroyNow();
            var stories = QCache.StoryData.Value?.Stories ?? [];
            for (var i = 0; i < stories.Count; i++)
            {
                var item = storyItem.Instantiate(scrollViewTransform.Node).GetComponent<StoryItem>();
                // The index equals the place in _stories, and the null click lets a tap play the
                // story.
                item.Init(stories[i], i, null, null, false);
                _stories.Add(item);
            }
            loadingObj?.SetActive(false);
        }

        /// <summary>Fills the strip from the prizes with uploads, one batch now; the winners page calls it.</summary>
        public void InitWithPhysicalRewards()
        {
            if (QCache.AllPhysicalRewardsForUgc.Value != null)
                SetupStoryPanelWithPhysicalRewards();
        }

        private void SetupStoryPanelWithPhysicalRewards()
        {
            if (_batch == null)
            {
                // Works on a copy, so a cache update between two thumbnails does not shift the
                // indices.
                var prizes = QCache.AllPhysicalRewardsForUgc.Value.ToList();
                // With 23 prizes and batches of 10, the ends are 10, 20 and 23.
                var end = Math.Min(_currentIndex + batchSize, prizes.Count);
                _batch = StartRoutine(LoadBatch(prizes, end));
            }
            loadingObj?.SetActive(false);
        }

        private System.Collections.IEnumerator LoadBatch(List<PhysicalReward> prizes, int end)
        {
            for (var i = _currentIndex; i < end; i++)
            {
                var prize = prizes[i];
                var item = storyItem.Instantiate(scrollViewTransform.Node).GetComponent<StoryItem>();
                var hid = prize.PlayerInfo?.Hid;
                // Without an upload there is nothing to play, so a tap opens the winner's profile;
                // null leaves the tap to PlayStory.
                Action click = string.IsNullOrEmpty(prize.UGC?.Url) ? () => Utilities.OpenProfile(hid, null) : null;
                item.Init(prize, storyIndex, click);
                _stories.Add(item);
                storyIndex++;
                yield return Wait.Seconds(ITEM_SECONDS);
            }
            // Moves the start for the next batch behind this one before clearing _batch, which
            // allows that batch to start.
            _currentIndex = end;
            _batch = null;
        }

        public void OnScroll(Vector2 position)
        {
            var prizes = QCache.AllPhysicalRewardsForUgc.Value;
            // X is 1 when the strip is scrolled to its end; anything short of that, or no prizes
            // left, loads nothing.
            if (position.X < 1 || prizes == null || _currentIndex >= prizes.Count)
                return;
            Log.Print("[StoryPanel] Loading next batch", MediaFetch.SECTION);
            SetupStoryPanelWithPhysicalRewards();
        }

        public void ShowStory(StoryItem item, SlideMode slide)
        {
            // Set before the player is started: on an empty address Init closes the player, which
            // asks this strip for the current thumbnail's position.
            _currentStory = item;
            var player = onlineVideoLoader.Open<OnlineStoryLoader>();
            // Also covers a player that has closed but is still referenced here.
            if (_currentStoryPlayer == null || !_currentStoryPlayer.IsAlive())
            {
                _currentStoryPlayer = player;
                player.EnterWithAnimation(item.Node.Position);
            }
            else if (slide == SlideMode.None)
            {
                // A tap while a story plays: the open player gives way to the new one.
                _currentStoryPlayer.GetComponent<UIComponent>()?.Close();
                _currentStoryPlayer = player;
                player.EnterWithAnimation(item.Node.Position);
            }
            else
            {
                // The old player closes itself a second after its exit starts, so both panels
                // exist during the slide.
                if (slide == SlideMode.Right)
                    _currentStoryPlayer.ExitToRight();
                else
                    _currentStoryPlayer.ExitToLeft();
                if (slide == SlideMode.Right)
                    player.EnterFromRight();
                else
                    player.EnterFromLeft();
                _currentStoryPlayer = player;
            }
            var story = item.Story;
            player.Init(story.Url, story.IsVideo, Previous, Next);
            // Swipes reach the strip through Init's callbacks, a video's end only through this
            // event.
            player.videoPlayer.LoopPointReached += _ => GoNext();
            if (player.header != null)
                player.header.Init(item, () => Utilities.OpenProfile(story.Hid, null));
        }

        /// <summary>
        /// Looks the thumbnail up by index in the present list, so after a rebuild it is the one
        /// now at that place. Null when no story is current, the index is out of range or the
        /// thumbnail is gone.
        /// </summary>
        public Vector3? GetCurrentStoryItemPosition() =>
            _currentStory != null && _currentStory.Index >= 0 && _currentStory.Index < _stories.Count && _stories[_currentStory.Index].IsAlive()
                ? _stories[_currentStory.Index].Node.Position
                : null;

        public void GoNext() => Next();

        public void Next()
        {
            // A thumbnail no longer in the list gives -1 and ends the run, as does the last one:
            // of 5 stories, index 3 goes on to 4, and 4 closes.
            var index = _currentStory == null ? -1 : _stories.IndexOf(_currentStory);
            if (index >= 0 && index < _stories.Count - 1)
                ShowStory(_stories[index + 1], SlideMode.Left);
            else
                CloseCurrent();
        }

        public void Previous()
        {
            var index = _currentStory == null ? -1 : _stories.IndexOf(_currentStory);
            // Index 0 has nothing before it, and -1 means the thumbnail is not in the list; both
            // end the run.
            if (index > 0)
                ShowStory(_stories[index - 1], SlideMode.Right);
            else
                CloseCurrent();
        }

        private void CloseCurrent()
        {
            // The references stay set; ShowStory later tells by IsAlive that the player has
            // closed.
            if (_currentStoryPlayer.IsAlive() && GetCurrentStoryItemPosition() is { } position)
                _currentStoryPlayer.CloseWithAnimation(position);
        }

        /// <summary>Forgets the story and player shown (the player's close button).</summary>
        public void CloseVideoPlayer()
        {
            // Drops the references without closing anything; the next ShowStory then starts as a
            // first one, growing from its thumbnail.
            _currentStory = null;
            _currentStoryPlayer = null;
        }
    }
}

using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The video panel: plays a video from an address full screen. The file is fetched from the file host first
    /// (<see cref="MediaFetch"/>) and decoded by the engine's player; the music fades while it plays. A video that
    /// cannot be fetched or played shows the "no content" object.
    /// </summary>
    public class OnlineVideoLoader : Component
    {
        public const float MUSIC_FADE_VOLUME = 0, RENDER_SHOW_DELAY = 0.1f;
        /// <summary>Within this many frames of its end a stopped video hides its loading indicator.</summary>
        public const int END_FRAMES = 60;

        /// <summary>Opens the video tutorial in the given panel, or in the stories' video panel.</summary>
        public static void OpenTutorial(Dominoes.Engine.Runtime.Assets.Template videoLoader) =>
            (videoLoader ?? StoryViews.VideoPanel).Open<OnlineVideoLoader>()?.Init(Quorvel.Utility.Cache.G.gameParam?.videoTutorialUrl);

        /// <summary>True from <see cref="Init"/> until a video panel is disabled; the board holds back its roll help meanwhile.</summary>
        public static bool isVideoPlaying;

        public VideoPlayer videoPlayer;
        public Node parent, loading, renderImage, noContent;

        public VideoPlayer VideoPlayer => videoPlayer;

        protected override void Update() => ShowLoadingWhileWaiting();

        protected void ShowLoadingWhileWaiting()
        {
            if (loading == null)
                return;
            var playing = videoPlayer.IsPlaying && !videoPlayer.IsPaused;
            loading.SetActive(!playing && videoPlayer.Frame < videoPlayer.FrameCount - END_FRAMES);
        }

        public virtual void Init(string url)
        {
            isVideoPlaying = true;
            videoPlayer.Prepared += OnPrepared;
            videoPlayer.ErrorReceived += OnError;
            DimMusic(true, true);
            _ = LoadAsync(url);
        }

        /// <summary>The file comes from the file host (a generated clip, "clip://", needs no fetch).</summary>
        private async Task LoadAsync(string url)
        {
            var path = url;
            if (url == null || !url.StartsWith(VideoPlayer.CLIP_SCHEME, StringComparison.Ordinal))
            {
                var (file, error) = await MediaFetch.VideoFileAsync(url);
                if (!this.IsAlive())
                    return;
                if (file == null)
                {
                    OnError(videoPlayer, "fetching the video failed: " + error);
                    return;
                }
                path = file;
            }
            videoPlayer.Url = path;
            videoPlayer.Prepare();
        }

        private void OnPrepared(VideoPlayer player)
        {
            World.Tweens.DelayedCall(RENDER_SHOW_DELAY, () =>
            {
                if (this.IsAlive())
                    renderImage?.SetActive(true);
            });
            player.Play();
        }

        protected virtual void OnError(VideoPlayer player, string error)
        {
            Log.Error("The video cannot be played: " + error, MediaFetch.SECTION);
            loading?.SetActive(false);
            noContent?.SetActive(true);
        }

        public virtual void Close()
        {
            DimMusic(false, true);
            videoPlayer.Stop();
            StartRoutine(HideAtEndOfFrame());
        }

        private System.Collections.IEnumerator HideAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            parent?.SetActive(false);
        }

        protected override void OnDisable()
        {
            isVideoPlaying = false;
            videoPlayer.Prepared -= OnPrepared;
            videoPlayer.ErrorReceived -= OnError;
            DimMusic(false, true);
        }

        /// <summary>Fades the menu, battle and (with <paramref name="dice"/>) dice-panel music out, or back to full.</summary>
        protected static void DimMusic(bool fadeOut, bool dice)
        {
            var music = MusicPlayer.instance;
            if (music == null)
                return;
            music.dimMenuMusic(!fadeOut, MUSIC_FADE_VOLUME);
            music.DimBattleMusic(!fadeOut, MUSIC_FADE_VOLUME);
            if (dice)
                music.DimDicePanelMusic(!fadeOut, MUSIC_FADE_VOLUME);
        }
    }
}

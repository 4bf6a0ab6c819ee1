using Dominoes.Engine.Runtime;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.Utility
{
    /// <summary>Shows a downloaded picture, with a loading and an error indicator.</summary>
    public class DownloadableImage : Component
    {
        public UiImage target;
        public Node loadingIndicator;
        public Node errorIndicator;
        public event Action OnSuccess;
        public event Action OnFail;
        /// <summary>Where the picture comes from; the picture base address's folder copy when none is set.</summary>
        public Func<string, Task<(Dominoes.Engine.Drawing.Sprite sprite, bool success)>> source;
        private bool _setFired;

        protected override void Start()
        {
            if (!_setFired) SetLoading();
        }

        /// <summary>Fire and forget: the events tell how it went.</summary>
        public async void Set(string url)
        {
            SetLoading();
            _setFired = true;
            Dominoes.Engine.Drawing.Sprite sprite;
            bool success;
            try
            {
                (sprite, success) = await (source ?? Utilities.DownloadImage)(url);
            }
            catch (Exception e)
            {
                // Nobody awaits this call, so a failure is reported here rather than lost.
                PlatformLog.Error("[DownloadableImage] The picture " + url + " could not be shown: " + e.Message);
                (sprite, success) = (null, false);
            }
            if (!success)
            {
                SetErrorActive(true);
                OnFail?.Invoke();
                return;
            }
            if (target == null || target.IsDestroyed) return;
            target.Sprite = sprite;
            target.Node.SetActive(true);
            SetLoadingActive(false);
            SetErrorActive(false);
            OnSuccess?.Invoke();
        }

        public void SetLoading()
        {
            target?.Node?.SetActive(false);
            SetLoadingActive(true);
            SetErrorActive(false);
        }

        public void SetLoadingActive(bool active) => loadingIndicator?.SetActive(active);
        public void SetErrorActive(bool active) => errorIndicator?.SetActive(active);
    }
}

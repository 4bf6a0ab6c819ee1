using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient.UI
{
    /// <summary>A yes/no question about spending gems, with a plain message.</summary>
    public sealed class DialogGemConsumption : DialogBase
    {
        public Button _btnYes;
        public Button _btnNo;
        public Label _txtMessage;

        /// <summary>Without <paramref name="onClickNo"/> the no button closes the dialog.</summary>
        public void ShowDialog(string message, Action onClickYes, Action onClickNo = null)
        {
            _btnYes.OnClick.RemoveAllListeners();
            _btnYes.OnClick.AddListener(() => onClickYes?.Invoke());
            _btnNo.OnClick.RemoveAllListeners();
            _btnNo.OnClick.AddListener(onClickNo ?? CloseGracefully);
            _txtMessage.ShowShaped(message);
        }
    }

    /// <summary>A short timed notice that closes itself after its duration.</summary>
    public sealed class AlertSimple : AlertBase
    {
        public const float DEFAULT_SECONDS = 3;

        public LocalizedLabel _locTxt;

        public void ShowAlert(string locKey, float duration = DEFAULT_SECONDS, Action onFaded = null)
        {
            _locTxt.Term = locKey;
            StartRoutine(FadeAfter(duration, onFaded));
        }

        private IEnumerator FadeAfter(float duration, Action onFaded)
        {
            yield return Wait.Seconds(duration);
            onFaded?.Invoke();
            Close(false);
        }
    }

    /// <summary>Covers the screen and takes every touch while the game waits; visible or invisible.</summary>
    public sealed class WaitingOverlay : KRUIElementBase, IWaitingOverlay
    {
        private const float SPIN_SECONDS = 1.2f;

        public CanvasGroup _gruopOverlay;
        /// <summary>A ring that turns while the overlay is up.</summary>
        public Node _spinner;

        public bool IsOpen => Node.ActiveSelf;

        public bool Invisible => _gruopOverlay.Alpha == 0;

        public void EnableOverlay(bool invisible = false) => _gruopOverlay.Alpha = invisible ? 0 : 1;

        protected override void OnShown()
        {
            base.OnShown();
            _spinner?.TweenLocalAngle(-360, SPIN_SECONDS).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }

        protected override void OnHidden()
        {
            base.OnHidden();
            _gruopOverlay.Alpha = 0;
            _spinner?.KillTweens();
        }
    }
}

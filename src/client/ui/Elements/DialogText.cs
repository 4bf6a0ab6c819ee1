/*
 * Shows one message request at a time and routes button clicks to it. ShowDialog stores the
 * request, fills the message, then switches on either the single button or the pair and binds
 * their listeners. The click handlers read the stored request at the time of the click, and
 * OnHidden clears it. Buttons are shown, hidden and moved through their parent nodes, the holders,
 * so each button needs a parent of its own.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.Localization;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The client's message box: a term with parameters and one button, or two. A button with an action only
    /// runs it (the action closes the dialog); the single button without one closes the dialog itself.
    /// </summary>
    public sealed class DialogText : DialogBase, IDialogText
    {
        private const float ENTRANCE_SCALE = 0.92f;
        private const float ENTRANCE_SECONDS = 0.15f;

        public LocalizedLabel _locTxtDialog;
        public Button _btnSingle;
        public Button _btnFirst;
        public Button _btnSecond;
        public LocalizedLabel _locTxtSingleBtn;
        public LocalizedLabel _locTxtFirstBtn;
        public LocalizedLabel _locTxtSecondBtn;
        /// <summary>The card that pops in when the dialog is shown.</summary>
        public Node _card;

        private UIDataDialogText _data;

        /// <summary>The request on display; none once the dialog is hidden.</summary>
        public UIDataDialogText Shown => _data;

        public bool IsOpen => Node.ActiveSelf;

        protected override void OnShown()
        {
            base.OnShown();
            if (_card == null)
                return;
            // Set before the tween so that each showing starts from 0.92, even when the card was
            // left at full size; OutBack then overshoots 1 slightly and settles.
            _card.LocalScale = new Vector3(ENTRANCE_SCALE);
            _card.TweenScale(1, ENTRANCE_SECONDS).SetEase(Ease.OutBack);
        }

        protected override void OnHidden()
        {
            base.OnHidden();
            _btnFirst?.OnClick.RemoveAllListeners();
            SetHoldersActive(false);
            // From here on the click handlers find no request and do nothing.
            _data = null;
        }

        public void ShowDialog(UIDataDialogText data)
        {
            // The last request may have used the other set of buttons, so all holders go off
            // before the needed ones come on.
            SetHoldersActive(false);
            _data = data;
            _locTxtDialog.Term = data.LocKeyDialog;
            foreach (var (name, value) in data.LocParamDialog ?? new())
                _locTxtDialog.SetParam(name, value, false);
            foreach (var (name, term) in data.LocParamDialogLocStr ?? new())
                _locTxtDialog.SetParam(name, term, true);
            // Runs after both loops, so the message is built with its plain and its term
            // parameters in place.
            _locTxtDialog.Refresh();

            if (data.UseSecondBtn)
            {
                Holder(_btnFirst).SetActive(true);
                Holder(_btnSecond).SetActive(true);
                _locTxtFirstBtn.Term = data.LocKeyFirstBtnTxt;
                _locTxtSecondBtn.Term = data.LocKeySecondBtnTxt;
                // A missing action is logged but does not stop the dialog: the button still
                // appears, and its click does nothing.
                if (data.OnClickFirstBtn == null)
                    World.Log.Error(GetType().FullName + " You should fill all button actions when using both buttons");
                Replace(_btnFirst, ButtonFirst_OnClick);
                Replace(_btnSecond, ButtonSecond_OnClick);
                PlaceForReadingOrder();
            }
            else
            {
                Holder(_btnSingle).SetActive(true);
                _locTxtSingleBtn.Term = data.LocKeyFirstBtnTxt;
                // The single button borrows the first button's text, action and content; the
                // choice between action and closing is made here, not at the click.
                Replace(_btnSingle, data.OnClickFirstBtn != null ? ButtonFirst_OnClick : CloseGracefully);
            }
        }

        /// <summary>
        /// The content is read before the action runs, so an action that hides the dialog, and so
        /// clears the request, still receives it.
        /// </summary>
        public void ButtonFirst_OnClick() => _data?.OnClickFirstBtn?.Invoke(_data.FirstBtnContent);

        public void ButtonSecond_OnClick() => _data?.OnClickSecondBtn?.Invoke(_data.SecondBtnContent);

        // The first button leads in the reading order: on the left in English, on the right in Persian.
        private void PlaceForReadingOrder()
        {
            var first = Holder(_btnFirst).Rect();
            var second = Holder(_btnSecond).Rect();
            // The absolute value makes repeated calls harmless after a language change: with
            // holders 110 from the middle, left-to-right gives -110 and 110, right-to-left 110 and
            // -110.
            var x = Math.Abs(first.AnchoredPosition.X);
            var sign = World.Localizer.IsRightToLeft ? 1 : -1;
            first.AnchoredPosition = first.AnchoredPosition with { X = sign * x };
            second.AnchoredPosition = second.AnchoredPosition with { X = -sign * x };
        }

        private static void Replace(Button button, Action action)
        {
            // Without clearing, each further request would add a listener and one click would run
            // the action several times.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }

        private static Node Holder(Button button) => button.Node.Parent;

        private void SetHoldersActive(bool active)
        {
            foreach (var button in new[] { _btnSingle, _btnFirst, _btnSecond })
                if (button != null)
                    Holder(button).SetActive(active);
        }
    }
}

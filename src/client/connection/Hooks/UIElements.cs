using Quorvel.Utility;

namespace Quorvel.KRClient.Hooks
{
    /// <summary>A pooled interface element on the persistent canvas.</summary>
    public interface IUIElement
    {
        /// <summary>Asks the container to close this element, at once or after its closing animation.</summary>
        void Close(bool closeImmediately);
    }

    /// <summary>The text dialog element.</summary>
    public interface IDialogText : IUIElement
    {
        void ShowDialog(UIDataDialogText data);
    }

    /// <summary>The input-blocking overlay element.</summary>
    public interface IWaitingOverlay : IUIElement
    {
        /// <summary>Opacity 0 when <paramref name="invisible"/>, else 1; input is blocked either way.</summary>
        void EnableOverlay(bool invisible);
    }

    /// <summary>What the text dialog shows; with a second action both buttons show.</summary>
    public sealed class UIDataDialogText
    {
        public string LocKeyDialog;
        public List<(string Name, string Value)> LocParamDialog = new();
        public string LocKeyFirstBtnTxt = "UI/UIE_Ok_Text";
        public object FirstBtnContent;
        public Action<object> OnClickFirstBtn;
        public string LocKeySecondBtnTxt;
        public object SecondBtnContent;
        public Action<object> OnClickSecondBtn;
    }

    /// <summary>The service of pooled interface elements, one element of a kind.</summary>
    public interface IUIElementContainer : IGameService
    {
        /// <summary>The pooled element of kind <typeparamref name="T"/>, or null when its template is not loaded.</summary>
        T GetElement<T>(bool reuseOpenedElement = false, bool setSortingToTop = false) where T : class, IUIElement;
    }

    /// <summary>
    /// Stand-in until the interface framework exists: hands out one logging element of each kind and keeps
    /// what it was last asked to show, so flows that wait on a button can be driven.
    /// </summary>
    public sealed class LoggingUIElementContainer : IUIElementContainer
    {
        private const string SECTION = "UIElements";

        public LoggingDialog Dialog { get; } = new();
        public LoggingOverlay Overlay { get; } = new();

        public T GetElement<T>(bool reuseOpenedElement = false, bool setSortingToTop = false) where T : class, IUIElement =>
            Dialog as T ?? Overlay as T;

        public Task Run() => Task.CompletedTask;

        public void Shutdown()
        {
        }

        public sealed class LoggingDialog : IDialogText
        {
            public UIDataDialogText Shown { get; private set; }
            public bool IsOpen { get; private set; }
            public int TimesShown { get; private set; }

            public void ShowDialog(UIDataDialogText data)
            {
                Shown = data;
                IsOpen = true;
                TimesShown++;
                Log.Print($"dialog {data.LocKeyDialog} [{data.LocKeyFirstBtnTxt}]", SECTION);
            }

            /// <summary>What a press of the first button does: runs its action only.</summary>
            public void PressFirstButton()
            {
                if (Shown?.OnClickFirstBtn != null)
                    Shown.OnClickFirstBtn(Shown.FirstBtnContent);
                else if (Shown?.OnClickSecondBtn == null)
                    Close(true);
            }

            public void Close(bool closeImmediately) => IsOpen = false;
        }

        public sealed class LoggingOverlay : IWaitingOverlay
        {
            public bool IsOpen { get; private set; }
            public bool Invisible { get; private set; }

            public void EnableOverlay(bool invisible)
            {
                IsOpen = true;
                Invisible = invisible;
            }

            public void Close(bool closeImmediately) => IsOpen = false;
        }
    }
}

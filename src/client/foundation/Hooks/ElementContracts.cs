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
        /// <summary>Message parameters shown as they are.</summary>
        public List<(string Name, string Value)> LocParamDialog = new();
        /// <summary>Message parameters given as terms, shown translated.</summary>
        public List<(string Name, string Term)> LocParamDialogLocStr = new();
        public string LocKeyFirstBtnTxt = "UI/UIE_Ok_Text";
        public object FirstBtnContent;
        public Action<object> OnClickFirstBtn;
        public string LocKeySecondBtnTxt = "UI/UIE_No_Text";
        public object SecondBtnContent;
        public Action<object> OnClickSecondBtn;

        /// <summary>A second action selects the two-button dialog.</summary>
        public bool UseSecondBtn => OnClickSecondBtn != null;
    }

    /// <summary>
    /// The service of pooled interface elements: one instance of a kind for the whole process. A kind is
    /// asked for by its class, or by an interface that one registered kind implements.
    /// </summary>
    public interface IUIElementContainer : IGameService
    {
        /// <summary>Completes when the template of kind <typeparamref name="T"/> is loaded.</summary>
        Task PreloadPrefab<T>() where T : class, IUIElement;

        /// <summary>The pooled element of kind <typeparamref name="T"/>, shown, or null when its template is not loaded.</summary>
        T GetElement<T>(bool reuseOpenedElement = false, bool setSortingToTop = false) where T : class, IUIElement;

        /// <summary>The kind's instance is shown and not closing.</summary>
        bool IsElementActivated<T>() where T : class, IUIElement;

        /// <summary>The topmost pooled panel is a <typeparamref name="T"/>.</summary>
        bool IsPanelOnStackTop<T>() where T : class, IUIElement;

        /// <summary>Destroys the kind's instance and releases its template.</summary>
        void ReleaseElement<T>() where T : class, IUIElement;

        /// <summary>Hides the element, after its closing animation unless <paramref name="closeImmediately"/>.</summary>
        void CloseElement(IUIElement element, bool closeImmediately = false);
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

        public Task PreloadPrefab<T>() where T : class, IUIElement => Task.CompletedTask;

        public bool IsElementActivated<T>() where T : class, IUIElement =>
            (Dialog as T != null && Dialog.IsOpen) || (Overlay as T != null && Overlay.IsOpen);

        public bool IsPanelOnStackTop<T>() where T : class, IUIElement => false;

        public void ReleaseElement<T>() where T : class, IUIElement
        {
        }

        public void CloseElement(IUIElement element, bool closeImmediately = false) => element?.Close(closeImmediately);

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

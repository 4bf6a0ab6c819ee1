using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Component = Dominoes.Engine.Runtime.Component;

namespace Quorvel.KRClient.Social
{
    public enum ChatSectionName
    {
        Contacts = 0,
        Requests = 1,
        Search = 2,
    }

    /// <summary>One tab of the chat page; its text's own colour and boldness are remembered when it is created.</summary>
    public sealed class ChatPageTab : Component
    {
        public ChatSectionName section;
        public Button button;
        public Image highlightImage;
        public Label text;
        public Color highlightTextColor;
        /// <summary>The highlighted text's weight, standing for the highlighted font material.</summary>
        public bool highlightTextMat = true;
        private Color _defaultColor;
        private bool _defaultMat;

        public ChatSectionName Section => section;
        public Button Button => button;
        public Image HighlightImage => highlightImage;

        protected override void Awake()
        {
            if (text == null)
                return;
            _defaultColor = text.Color;
            _defaultMat = text.Bold;
        }

        public void Highlight(bool on)
        {
            highlightImage?.Node.SetActive(on);
            if (text == null)
                return;
            text.Color = on ? highlightTextColor : _defaultColor;
            text.Bold = on ? highlightTextMat : _defaultMat;
        }
    }
}

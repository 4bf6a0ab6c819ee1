using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Localization
{
    /// <summary>
    /// A label that shows the translation of a term, with the parameters of the parameter manager on its node
    /// filled in; it redraws when the term, a parameter or the language changes.
    /// </summary>
    public class LocalizedLabel : Component
    {
        private string _term;
        private Label _label;
        private LocalizationParams _params;
        private Localizer _localizer;

        public string Term
        {
            get => _term;
            set
            {
                _term = value;
                Refresh();
            }
        }

        /// <summary>The text now shown.</summary>
        public string Text => _label?.Text;

        protected override void Awake()
        {
            _label = GetComponent<Label>() ?? Node.AddComponent<Label>();
            _params = GetComponent<LocalizationParams>();
            if (_params != null) _params.Changed += Refresh;
            _localizer = World.Localizer;
            _localizer.LanguageChanged += Refresh;
            Refresh();
        }

        protected override void OnDestroy()
        {
            if (_params != null) _params.Changed -= Refresh;
            if (_localizer != null) _localizer.LanguageChanged -= Refresh;
        }

        /// <summary>Shows a text as it is, with no term (a language change leaves it).</summary>
        public void ShowPlain(string text)
        {
            _term = null;
            _label?.ShowShaped(text);
        }

        public void Refresh()
        {
            if (_label == null || _localizer == null || _term == null) return;
            // Parameters added after this label woke are heard from then on.
            if (_params == null && (_params = GetComponent<LocalizationParams>()) != null) _params.Changed += Refresh;
            _label.ShowShaped(_params != null ? _params.Apply(_localizer, _term) : _localizer.Translate(_term));
        }
    }
}

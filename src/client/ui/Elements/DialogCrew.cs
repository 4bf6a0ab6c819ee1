using System.Collections;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The tutorial's speech dialog: a crew member in one of five poses says a line; a tap anywhere moves on,
    /// but only half a second after the line appears. Each language has its own layout (the character on the
    /// side the text starts from), chosen by the term <see cref="LAYOUT_TERM"/>, whose translation names it.
    /// </summary>
    public sealed class DialogCrew : DialogBase
    {
        public const string LAYOUT_TERM = "UI/Crew/Layout";
        public const float OVERLAY_DELAY_SECONDS = 0.5f;
        public const string ENTRANCE = "Entrance";
        public const string SHOWING_TEXT = "ShowingText";
        public const string EXIT = "Exit";

        public Button _btnOverlay;
        public Sprite _spriteNavyHappy;
        public Sprite _spriteNavyAngry;
        public Sprite _spriteNavySurprised;
        public Sprite _spriteNavyAdvising;
        public Sprite _spriteNavySatisfied;
        /// <summary>The layouts, one per language; the shown one is the one the layout term names.</summary>
        public List<Node> _layouts = new();
        public List<Image> _imgCrewList = new();
        public List<LocalizedLabel> _txtDialogList = new();

        private Animator _animator;
        private Image _imgCrew;
        private LocalizedLabel _locTxtDialog;
        private Node _layout;
        private readonly Dictionary<DialogCrewPos, Sprite> _crewPoseMap = new();

        public Animator CurrentAnimator => _animator;

        public Node CurrentLayout => _layout;

        protected override void SetUp()
        {
            base.SetUp();
            _crewPoseMap[DialogCrewPos.Laugh] = _spriteNavyHappy;
            _crewPoseMap[DialogCrewPos.Fighting] = _spriteNavyAngry;
            _crewPoseMap[DialogCrewPos.Fear] = _spriteNavySurprised;
            _crewPoseMap[DialogCrewPos.Advice] = _spriteNavyAdvising;
            _crewPoseMap[DialogCrewPos.Notice] = _spriteNavySatisfied;
            _animator = Node.GetComponentInChildren<Animator>(includeInactive: true);
            World.Localizer.LanguageChanged += ChooseLayout;
            ChooseLayout();
        }

        protected override void OnDestroy() => World?.Localizer.LanguageChanged -= ChooseLayout;

        // The first line after a hide plays the entrance, so showing leaves the first-open flag to that line.
        protected override void OnShown() => _btnOverlay.OnClick.RemoveAllListeners();

        private void ChooseLayout()
        {
            var name = World.Localizer.Translate(LAYOUT_TERM);
            var layout = _layouts.FirstOrDefault(l => l.Name == name) ?? _layouts.FirstOrDefault();
            if (layout == null)
                return;
            foreach (var other in _layouts)
                other.SetActive(other == layout);
            var previousText = _locTxtDialog?.Term;
            var previousSprite = _imgCrew?.Sprite;
            _layout = layout;
            _animator = layout.GetComponent<Animator>() ?? _animator;
            _imgCrew = _imgCrewList.FirstOrDefault(i => Inside(i.Node, layout));
            _locTxtDialog = _txtDialogList.FirstOrDefault(t => Inside(t.Node, layout));
            // A line shown before the switch stays on screen in the new layout.
            if (_locTxtDialog != null && previousText != null)
                _locTxtDialog.Term = previousText;
            if (_imgCrew != null && previousSprite != null)
                _imgCrew.Sprite = previousSprite;
        }

        /// <summary>
        /// Shows a line as a term (or as plain text), in a pose; the pose <see cref="DialogCrewPos.None"/>
        /// keeps the pose of the line before.
        /// </summary>
        public void ShowDialog(string text, DialogCrewPos crewPos = DialogCrewPos.Advice, bool useTextAsLocKey = true)
        {
            if (_crewPoseMap.TryGetValue(crewPos, out var pose) && _imgCrew != null)
                _imgCrew.Sprite = pose;
            _btnOverlay.Interactable = false;
            StartRoutine(EnableOverlayLater());
            if (useTextAsLocKey)
                _locTxtDialog.Term = text;
            else
                _locTxtDialog.ShowPlain(text);
            if (_isFirstOpen)
            {
                _isFirstOpen = false;
                _animator?.SetTrigger(ENTRANCE);
            }
            else
                _animator?.SetTrigger(SHOWING_TEXT);
        }

        private static bool Inside(Node node, Node root)
        {
            for (var n = node; n != null; n = n.Parent)
                if (n == root)
                    return true;
            return false;
        }

        private IEnumerator EnableOverlayLater()
        {
            yield return Wait.Seconds(OVERLAY_DELAY_SECONDS);
            _btnOverlay.Interactable = true;
        }

        public void SetOnClickOverlay(Action onClick)
        {
            _btnOverlay.OnClick.RemoveAllListeners();
            _btnOverlay.OnClick.AddListener(() => _btnOverlay.Interactable = false);
            _btnOverlay.OnClick.AddListener(() => onClick?.Invoke());
        }

        public override Task WaitUntilClosed()
        {
            if (_animator == null)
                return Task.CompletedTask;
            _animator.SetTrigger(EXIT);
            return _animator.WaitUntilStateEnd(0, EXIT);
        }
    }
}

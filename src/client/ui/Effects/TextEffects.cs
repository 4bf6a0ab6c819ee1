/*
 * Three independent label effects driven by engine callbacks. The dots advance from Update on a
 * frame timer; the typewriter runs as a routine begun in OnEnable, passing ever longer and then
 * shorter prefixes to Show; the edge fader measures its item against the viewport in Start, and
 * again in LateUpdate when the node reports a change. They share no state, and each holds its own
 * reference to the label it writes.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.UI
{
    /// <summary>"." "..", "...", then nothing, one step every half second.</summary>
    public class DotsAnimation : Component
    {
        public const float STEP_SECONDS = 0.5f;

        public Label dotsText;
        private float _elapsed;
        private int _count;

        protected override void Update()
        {
            _elapsed += World.Time.DeltaTime;
            if (_elapsed < STEP_SECONDS) return;
            // Going back to zero drops any overshoot, so a long frame moves the dots on by one
            // step, not several.
            _elapsed = 0;
            _count = (_count + 1) % 4;
            if (dotsText != null) dotsText.Text = new string('.', _count);
        }
    }

    /// <summary>Types its text in a character at a time when enabled, and with an exit animation takes it back out.</summary>
    public class RtlTextCharacterAnimator : Component
    {
        public Label text;
        /// <summary>The whole text; the label's text when it is first enabled, unless set.</summary>
        public string fullText;
        public int characterEntranceDelay = 35;
        public bool exitAnimation;
        public int ExitDelay = 1000;
        public int charaterExitDelay = 10;

        protected override void OnEnable()
        {
            text ??= GetComponent<Label>();
            if (text == null) return;
            // Taken once, because Show overwrites the label with a prefix; reading the label again
            // on a later enable could pick up half-typed text.
            fullText ??= text.Text ?? "";
            StartRoutine(Animate());
        }

        private IEnumerator Animate()
        {
            // The bound is inclusive: "abc" shows 0, 1, 2 and then 3 characters, four steps of 35
            // ms by default.
            for (var k = 0; k <= fullText.Length; k++)
            {
                Show(k);
                yield return Wait.Seconds(characterEntranceDelay / 1000f);
            }
            if (!exitAnimation) yield break;
            yield return Wait.Seconds(ExitDelay / 1000f);
            for (var k = fullText.Length; k >= 0; k--)
            {
                Show(k);
                yield return Wait.Seconds(charaterExitDelay / 1000f);
            }
        }

        public int ShownCharacters { get; private set; }

        private void Show(int count)
        {
            ShownCharacters = count;
            // The prefix is cut before the conversion, so the count refers to characters of
            // fullText, not of the drawn string.
            text.Text = Fa.ForDrawing(fullText[..count]);
        }
    }

    /// <summary>Dims a text item of a scrolling list while it is within <see cref="fadeHeight"/> of the viewport's edges.</summary>
    public class TextScrollEdgeFader : Component
    {
        public RectTransform _viewport;
        public float fadeHeight;
        public float hardMaskAlpha = 0.5f;
        public float tweenDuration = 0.2f;
        private Label _text;
        private RectTransform _rect;
        /// <summary>
        /// No alpha in use equals -1, so the first ApplyFade sees a difference and sets the label.
        /// </summary>
        private float _targetAlpha = -1f;
        private Tween _fade;

        public float TargetAlpha => _targetAlpha;

        protected override void Awake()
        {
            _text = GetComponent<Label>();
            _rect = GetComponent<RectTransform>();
        }

        protected override void Start()
        {
            ApplyFade();
            Node.HasChanged = false;
        }

        protected override void LateUpdate()
        {
            if (!Node.HasChanged) return;
            ApplyFade();
            Node.HasChanged = false;
        }

        private void ApplyFade()
        {
            if (_viewport == null || _rect == null || _text == null) return;
            var (viewBottom, viewTop) = Edges(_viewport);
            var (bottom, top) = Edges(_rect);
            // With a viewport from 0 to 600 and a fadeHeight of 50, an item whose top is at 560
            // passes 550 and is dimmed, while one from 100 to 140 gets 1.
            var target = top > viewTop - fadeHeight || bottom < viewBottom + fadeHeight ? hardMaskAlpha : 1f;
            // Compared with the last target, not the label's present alpha, so scrolling on does
            // not restart a fade already under way.
            if (Approximately(target, _targetAlpha)) return;
            _targetAlpha = target;
            _fade?.Kill();
            if (tweenDuration <= 0) _text.Alpha = target;
            else _fade = _text.TweenAlpha(target, tweenDuration);
        }

        private (float Bottom, float Top) Edges(RectTransform rect)
        {
            var corners = rect.GetWorldCorners();
            // The extremes are sought over the corners, so their order and a turned rectangle do
            // not matter.
            float bottom = float.MaxValue, top = float.MinValue;
            foreach (var c in corners)
            {
                bottom = MathF.Min(bottom, c.Y);
                top = MathF.Max(top, c.Y);
            }
            return (bottom, top);
        }

        private static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

        protected override void OnDestroy() => _fade?.Kill();
    }
}

using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>The screen-fade image that animation events darken and clear; the last one to wake is the one used.</summary>
    public class FadeController : Component
    {
        public const float FADED_ALPHA = 0.75f;

        public static FadeController Instance;

        public Image _fade;
        public float _fadeintime = 1f;
        public float _fadeouttime = 1f;

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        public void FadeIn()
        {
            if (!_fade.IsAlive()) return;
            _fade.Enabled = true;
            _fade.Color = new Color(0, 0, 0, 0);
            _fade.TweenAlpha(FADED_ALPHA, _fadeintime);
        }

        public void FadeOut()
        {
            if (!_fade.IsAlive()) return;
            var fade = _fade;
            fade.TweenAlpha(0f, _fadeouttime).OnComplete(() => fade.Enabled = false);
        }
    }

    /// <summary>
    /// Raises scene-configured events when its object is enabled or disabled, at most once per
    /// <see cref="cooldown"/> unscaled seconds across both: a disable soon after an enable raises nothing.
    /// </summary>
    public class EnableDisableEvents : Component
    {
        public UiEvent OnEnabled = new();
        public UiEvent OnDisabled = new();
        public float cooldown = 1f;
        private float _lastInvokeTime = float.NegativeInfinity;

        protected override void OnEnable() => TryRaise(OnEnabled);

        protected override void OnDisable() => TryRaise(OnDisabled);

        private void TryRaise(UiEvent e)
        {
            var now = (float)World.Time.UnscaledTime;
            if (now - _lastInvokeTime < cooldown) return;
            _lastInvokeTime = now;
            e?.Invoke();
        }
    }
}

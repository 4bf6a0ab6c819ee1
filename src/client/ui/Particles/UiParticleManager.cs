using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The one owner of the currency-gain bursts: a particle view per currency, each with a label for the
    /// gained amount. The currency widgets start a burst when an amount grows and hide it when they are done.
    /// </summary>
    public class UiParticleManager : Component
    {
        public class UiParticleView
        {
            public CurrencyType type;
            /// <summary>The burst's scene object, with its emitters (and their attractors) below it.</summary>
            public Node particle;
            public Label amountText;
            public TweenPlayer amountTween;
        }

        public struct CurrencyParticleData
        {
            public CurrencyType Type;
            public CurrencyValues Values;

            public CurrencyParticleData(CurrencyType type, CurrencyValues values)
            {
                Type = type;
                Values = values;
            }
        }

        public static UiParticleManager Instance;

        /// <summary>The canvas object the bursts draw in; emission starts on every shown emitter below it.</summary>
        public Node uiParticle;
        public List<UiParticleView> particles = [];
        public AudioClip emitInitSFX;

        protected override void Awake()
        {
            if (Instance.IsAlive() && Instance != this && Instance.World == World)
            {
                Destroy();
                return;
            }
            Instance = this;
        }

        protected override void Start()
        {
            foreach (var view in particles)
                if (view.particle.IsAlive()) view.particle.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        public void EmitCurrencyParticle(CurrencyParticleData data) => EmitCurrencyParticle(Vector3.Zero, data);

        public void EmitCurrencyParticle(Vector3 emitPosition, CurrencyParticleData data)
        {
            var view = GetParticleView(data.Type);
            if (view?.particle == null) return;
            if (emitPosition.LengthSquared() >= 1e-10f)
                view.particle.Position = new Vector3(emitPosition.X, emitPosition.Y, view.particle.Position.Z);
            view.particle.SetActive(true);
            view.amountText?.Node.SetActive(true);

            var amount = data.Values.CurrentValue - data.Values.PreviousValue;
            if (data.Type == CurrencyType.XP && QCache.CanShowLevelUp && EffectHooks.ResultPanel != null)
                amount = EffectHooks.ResultPanel.GetGainedXpOnLevelup();
            if (view.amountText != null)
            {
                if (amount > 0)
                {
                    view.amountText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
                    view.amountTween?.Restart();
                }
                else view.amountText.Node.SetActive(false);
            }

            StartEmission(view);
            if (MusicPlayer.instance.IsAlive()) MusicPlayer.instance.PlayOneShotAudioclip(emitInitSFX);
        }

        public UiParticleView GetParticleView(CurrencyType type) => particles.FirstOrDefault(v => v.type == type);

        public void DisableParticle(CurrencyType type)
        {
            if (GetParticleView(type)?.particle is { } node && node.IsAlive()) node.SetActive(false);
        }

        // Only this burst's emitters start: a restarted emitter bursts again, so a dice gain 0.2 s after a gem
        // gain would otherwise double the gems still in flight.
        private void StartEmission(UiParticleView view)
        {
            if (!uiParticle.IsAlive()) return;
            foreach (var emitter in view.particle.GetComponentsInChildren<ParticleEmitter>())
                emitter.Play();
        }
    }
}

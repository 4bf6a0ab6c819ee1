using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The currency widgets as every screen shows them (a pill per counted currency, bars for XP and the piggy
    /// bank), and the bursts that fly each gain into its widget.
    /// </summary>
    public static class CurrencyViews
    {
        public static string IconOf(CurrencyType type) => type switch
        {
            CurrencyType.Dice => "Dice",
            CurrencyType.Piggy => "Coin",
            CurrencyType.XP => "Star",
            _ => "Gem",
        };

        /// <summary>A pill with the currency's icon and its amount, counting up when a gain arrives.</summary>
        public static CurrencyUiGem Pill(Node parent, CurrencyType type, float width = 120, float height = 44)
        {
            var pill = Ui.Panel(parent, type + "Pill", Palette.Deep, shadow: false);
            pill.SpriteName = "Pill";
            pill.Type = ImageType.Sliced;
            pill.Node.Rect().Size = new Vector2(width, height);
            var icon = Ui.Image(pill.Node, "Icon", IconOf(type), Color.White);
            icon.RaycastTarget = false;
            icon.Node.Rect().Anchor(AnchorPreset.Left, height - 8, height - 8, 4, 0);
            var widget = pill.Node.AddComponent<CurrencyUiGem>();
            widget.currencyType = type;
            widget.currencyText = Ui.Label(pill.Node, "0", "OnDark");
            widget.currencyText.Node.Name = "Amount";
            widget.currencyText.RichText = false;
            widget.currencyText.Node.Rect().Stretch(height - 2, 0, 10, 0);
            return widget;
        }

        /// <summary>A thin bar of the level's XP.</summary>
        public static CurrencyUiXp XpBar(Node parent, float width, float height = 8)
        {
            var track = Ui.Image(parent, "XpBar", "Pill", Palette.Deep, ImageType.Sliced);
            track.RaycastTarget = false;
            track.Node.Rect().Size = new Vector2(width, height);
            var fill = Ui.Image(track.Node, "Fill", "White", Palette.Gold);
            fill.RaycastTarget = false;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.Node.Rect().Fill(1);
            var widget = track.Node.AddComponent<CurrencyUiXp>();
            widget.currencyType = CurrencyType.XP;
            widget.fill = fill;
            return widget;
        }

        /// <summary>The piggy-bank balance as a growing bar.</summary>
        public static CurrencyUiPiggyBank PiggyBar(Node parent, float width, float height = 24)
        {
            var track = Ui.Image(parent, "PiggyBar", "Pill", Palette.Deep, ImageType.Sliced);
            track.RaycastTarget = false;
            track.Node.Rect().Size = new Vector2(width, height);
            var fill = Ui.Image(track.Node, "Fill", "Pill", Palette.Gold, ImageType.Sliced);
            fill.RaycastTarget = false;
            fill.Node.Rect().Anchor(AnchorPreset.Left, height, height - 4, 2, 0);
            var bar = track.Node.AddComponent<ProgressBar>();
            bar.fill = fill;
            var widget = track.Node.AddComponent<CurrencyUiPiggyBank>();
            widget.currencyType = CurrencyType.Piggy;
            widget.fill = bar;
            return widget;
        }

        /// <summary>Horizontal room between the starting points of two bursts, so that their "+N" labels stand apart.</summary>
        public const float BURST_SPACING = 150;

        /// <summary>
        /// The particle manager of a canvas with one burst per widget, starting side by side around
        /// <paramref name="from"/> (in the canvas's reference units from its centre) and flying into the widget's
        /// icon, or its bar.
        /// </summary>
        public static UiParticleManager Bursts(Node canvasRoot, Vector2 from, IReadOnlyList<CurrencyUiBase> widgets)
        {
            var root = Ui.Child(canvasRoot, "CurrencyBursts");
            root.Fill();
            var manager = root.Node.AddComponent<UiParticleManager>();
            manager.uiParticle = root.Node;
            manager.emitInitSFX = ClientAudio.Clips.CurrencyBurst;
            for (var i = 0; i < widgets.Count; i++)
            {
                var widget = widgets[i];
                var target = widget.Node.FindChild("Icon") ?? widget.Node;
                var start = from + new Vector2((i - (widgets.Count - 1) / 2f) * BURST_SPACING, 0);
                (widget.attractor, var view) = Burst(root.Node, widget.CurrencyType, start, target, 11 + i);
                manager.particles.Add(view);
            }
            return manager;
        }

        /// <summary>
        /// One currency's burst under a particle manager's root: its icons spring out around <paramref name="from"/>
        /// and fly into <paramref name="target"/>, with a "+N" label that punches as the amount lands.
        /// </summary>
        public static (ParticleAttractor Attractor, UiParticleManager.UiParticleView View) Burst(Node parent, CurrencyType type, Vector2 from, Node target, int seed)
        {
            var burst = Ui.Child(parent, type + "Burst");
            burst.Place(new Vector2(0.5f), from, new Vector2(10, 10), new Vector2(0.5f));
            var emitter = burst.Node.AddComponent<ParticleEmitter>();
            emitter.PlayOnAwake = false;
            emitter.RandomSeed = seed;
            emitter.SpriteName = IconOf(type);
            emitter.Bursts.Add(new Burst(0, 16));
            emitter.StartSpeed = (220, 380);
            emitter.StartSize = (26, 38);
            emitter.StartLifetime = (1.6f, 2.1f);
            emitter.Gravity = new Vector2(0, -260);
            emitter.EndColor = Color.White;
            var attractor = burst.Node.AddComponent<ParticleAttractor>();
            attractor.target = target;
            attractor.globalDelay = 0.15f;
            attractor.perParticleRandomDelay = 0.25f;
            attractor.arrivalRadius = 20;
            attractor.killOnArrival = true;
            attractor.fadeOutOnAttract = false;
            var label = Ui.Label(burst.Node, "", 48, Palette.Gold, bold: true);
            label.RichText = false;
            label.Node.Rect().Place(new Vector2(0.5f), new Vector2(0, -60), new Vector2(200, 64), new Vector2(0.5f));
            var tween = label.Node.AddComponent<TweenPlayer>();
            tween.Add("Gain", n => n.PunchScale(new Vector3(0.3f), 0.4f));
            return (attractor, new UiParticleManager.UiParticleView { type = type, particle = burst.Node, amountText = label, amountTween = tween });
        }
    }
}

namespace Quorvel.KRClient.Economy
{
    /// <summary>A panel's own currency bar shows the current amounts when it starts, without bursts.</summary>
    public sealed class ShowCurrenciesAtStart : Dominoes.Engine.Runtime.Component
    {
        protected override void Start() => GetComponent<CurrencyUiManager>()?.UpdateAllCurrencies(true, System.Numerics.Vector3.Zero);
    }
}

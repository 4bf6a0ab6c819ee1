using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.Utility.Cache;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.Dormant
{
    /// <summary>The bar of an earlier battle game: a value in [0, 1] times a multiplier; the child "Bar" shows the value.</summary>
    public class GenericBar : Component
    {
        public Node barTransform;
        public Label LevelTextTransform;
        public Image ImgDiffFill;
        public float GlowLightValue, GlowTime, DiffTime;
        public Ease DiffEase = Ease.OutQuad, GlowEase = Ease.OutQuad;
        public Owner owner;
        public Image bar;
        public float barValue = 1;
        public float barMultiplier = 1;

        public virtual void SetLevel(int level) { }

        public virtual void updateValue(bool triggerGlow) => ScaleBar(Node, barValue);

        public virtual void activateText() { }

        public void setValue(float value, float multiplier, bool triggerGlow)
        {
            barValue = value;
            barMultiplier = multiplier;
            updateValue(triggerGlow);
        }

        public void addValue(float amount)
        {
            barValue = Math.Min(1, barValue + amount);
            updateValue(true);
        }

        public void setOwner(Owner value) => owner = value;

        /// <summary>Scales the child "Bar" to (value, 1, 0).</summary>
        public static void ScaleBar(Node node, float value)
        {
            if (node?.FindChild("Bar") is { } child) child.LocalScale = new Vector3(value, 1, 0);
        }

        protected static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

        /// <summary>Sets a material's float and tweens it back to <paramref name="to"/>; the tween dies with this bar.</summary>
        protected void Pulse(Material material, string property, float from, float to, float duration, Ease ease = Ease.OutQuad)
        {
            material.SetFloat(property, from);
            World.Tweens.TweenFloat(material, property, to, duration, this).SetEase(ease);
        }
    }

    /// <summary>A health bar: the level text is the value x multiplier x 1000, rounded half to even.</summary>
    public sealed class HealthBar : GenericBar
    {
        public override void updateValue(bool triggerGlow)
        {
            if (LevelTextTransform != null)
                LevelTextTransform.Text = Number(Math.Round(barValue * barMultiplier * 1000, MidpointRounding.ToEven));
            if (bar != null) bar.FillAmount = barValue;
        }

        public override void activateText() => LevelTextTransform?.Node.SetActive(true);
    }

    /// <summary>
    /// A ship's health drawn by two materials: "_Health" is the fill, "_HealthDiff" trails it to the new value
    /// and the fill pulses ("_DamagePulseIntesity") on every change.
    /// </summary>
    public sealed class ShipHealthBar : GenericBar
    {
        public const string HEALTH = "_Health", HEALTH_DIFF = "_HealthDiff", DAMAGE_PULSE = "_DamagePulseIntesity";
        public const float DAMAGE_PULSE_START = 0.6f;

        public Graphic _fillImage, _diffImage;

        // Each bar drives its own copies, so ships sharing the designer's material do not move together.
        protected override void Start()
        {
            foreach (var renderer in new[] { _fillImage, _diffImage })
                if (renderer?.Material != null) renderer.Material = renderer.Material.Clone();
        }

        public override void updateValue(bool triggerGlow)
        {
            if (LevelTextTransform != null) LevelTextTransform.Text = Number(Math.Ceiling(barValue * barMultiplier * 1000));
            if (_fillImage?.Material is not { } fill) return;
            float previous = fill.GetFloat(HEALTH);
            fill.SetFloat(HEALTH, barValue);
            if (_diffImage?.Material is { } diff)
                Pulse(diff, HEALTH_DIFF, previous, barValue, DiffTime, DiffEase);
            Pulse(fill, DAMAGE_PULSE, DAMAGE_PULSE_START, 0, DiffTime);
        }
    }

    /// <summary>
    /// A tower's bar: the difference fill trails the value, a glow flashes on the bar when asked, and the level
    /// reads "1" for 0 or below.
    /// </summary>
    public class TowerBar : GenericBar
    {
        public const string GLOW = "_GlowAmount";

        private bool _ownMaterial;

        protected virtual Image DiffFill => ImgDiffFill;

        protected virtual Label LevelLabel => LevelTextTransform;

        public override void updateValue(bool triggerGlow)
        {
            if (bar == null) return;
            if (DiffFill is { } diff)
            {
                diff.FillAmount = bar.FillAmount;
                diff.TweenFill(barValue, DiffTime).SetEase(DiffEase);
            }
            bar.FillAmount = barValue;
            if (triggerGlow) Pulse(GlowMaterial(), GLOW, GlowLightValue, 0, GlowTime, GlowEase);
        }

        public override void SetLevel(int level)
        {
            if (LevelLabel != null) LevelLabel.Text = level <= 0 ? "1" : Number(level);
        }

        // The glow is this bar's own: the first flash copies the shared material.
        private Material GlowMaterial()
        {
            if (!_ownMaterial) bar.Material = bar.Material?.Clone() ?? new Material(nameof(TowerBar));
            _ownMaterial = true;
            return bar.Material;
        }
    }

    /// <summary>As the tower's bar on a sliced difference image, and its frame shows while the unit is hurt.</summary>
    public sealed class UnitBar : TowerBar
    {
        public Image ImgDiffFillSliced;
        public Label Level;
        public Node BarAndFrameTransform;

        protected override Image DiffFill => ImgDiffFillSliced;

        protected override Label LevelLabel => Level;

        public override void updateValue(bool triggerGlow)
        {
            base.updateValue(triggerGlow);
            BarAndFrameTransform?.SetActive(barValue < 1);
        }
    }

    /// <summary>A battle unit's energy: spent only when there is enough of it.</summary>
    public sealed class EnergyBar : Component
    {
        public float barValue = 0.5f;
        public bool isActive = true;
        public float energyBoost = 0.1f;

        public void setValue(float value)
        {
            barValue = value;
            GenericBar.ScaleBar(Node, barValue);
        }

        public void addValue(float amount) => setValue(Math.Min(1, barValue + amount));

        public bool useEnergy(float amount)
        {
            bool enough = barValue >= amount;
            if (enough) barValue -= amount;
            GenericBar.ScaleBar(Node, barValue);
            return enough;
        }
    }

    /// <summary>The two health-bar colours of the battle game.</summary>
    public static class HUDParams
    {
        public static readonly Color OurHealthBarColor = new(0.34f, 0.66f, 1, 1);
        public static readonly Color TheirHealthBarColor = new(1, 0.42f, 0.45f, 1);
    }

    /// <summary>A weapons level: 1 for anything below 2.</summary>
    public sealed class WeaponsSystemsLevel : Component
    {
        public Label level;

        public void SetLevelNumber(int n)
        {
            if (level != null) level.Text = (n < 2 ? 1 : n).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A test scene's marker; its click handlers do nothing.</summary>
    public sealed class TestScene : Component
    {
        public static bool isTestScene;

        protected override void Start() => isTestScene = true;

        public void OnClick() { }
    }

    /// <summary>Removes itself when it starts.</summary>
    public sealed class BattleEnemyInfoInitializer : Component
    {
        protected override void Start() => Destroy();
    }

    /// <summary>Records of the battle game.</summary>
    public sealed class Battle
    {
        public bool InRecoveryMode;
        public double lastOnline;
    }

    public sealed class Profile
    {
        public bool InRecoveryMode;
        public double lastOnline;
    }
}

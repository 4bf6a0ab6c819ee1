using System.Globalization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    // Plain widgets that show the own profile directly and redraw on every change; none animates.

    /// <summary>The player's gems as a plain number, with a buy button the scene gives its action.</summary>
    public sealed class PlayerCurrencyUI : Component
    {
        public Label currencyText;
        public Button buyCurrencyBtn;

        protected override void OnEnable()
        {
            QCache.OurProfile.OnChanged += Set;
            Set();
            buyCurrencyBtn?.OnClick.AddListener(Nothing);
        }

        protected override void OnDisable()
        {
            QCache.OurProfile.OnChanged -= Set;
            buyCurrencyBtn?.OnClick.RemoveListener(Nothing);
        }

        private static void Nothing()
        {
        }

        public void Set()
        {
            if (currencyText != null)
                currencyText.Text = (G.playerProfile?.gem ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The level, and the XP of the level as a bar and as "150/600".</summary>
    public sealed class PlayerXpUI : Component
    {
        public Label levelText, xpText;
        public Image xpFill;

        protected override void OnEnable()
        {
            QCache.OurProfile.OnChanged += Set;
            MenuState.LevelUp += Set;
            Set();
        }

        protected override void OnDisable()
        {
            QCache.OurProfile.OnChanged -= Set;
            MenuState.LevelUp -= Set;
        }

        public void Set()
        {
            var profile = G.playerProfile;
            var (level, xp, next) = (profile?.level ?? 0, profile?.xp ?? 0, profile?.nextLevelXp ?? 0);
            if (levelText != null)
                levelText.Text = level.ToString(CultureInfo.InvariantCulture);
            if (xpFill != null)
                xpFill.FillAmount = next > 0 ? Math.Clamp(xp / (float)next, 0, 1) : 0;
            if (xpText != null)
                xpText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", xp, next);
        }
    }

    /// <summary>An icon with an amount beside it.</summary>
    public sealed class CurrencyItem : Component
    {
        public Image icon;
        public Label amount;

        public void Init(Sprite sprite, string text)
        {
            if (icon != null)
                icon.Sprite = sprite;
            if (amount != null)
                amount.Text = text;
        }
    }
}

/// <summary>The shop button's badge: shown while a daily deal is free.</summary>
public sealed class InGameNotificationShop : InGameNotificationBaseObject
{
    public Dominoes.Engine.Runtime.Node indicator;

    public override void Init() => indicator?.SetActive(Profile?.dailyDeals?.Any(d => d != null && d.Price == 0) == true);
}

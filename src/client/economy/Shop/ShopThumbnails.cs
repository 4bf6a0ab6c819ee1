/*
 * Picks one buyable shop item to advertise in the menu and runs its thumbnail. The initiator asks
 * a built copy of each template whether it can be bought, then instantiates one of those that say
 * yes under its own node. Offer thumbnails share a base that finds the offer's config, loads its
 * picture, reveals the parent object on success and counts down each frame; the subclasses supply
 * the config, picture address, purchase test and end time. The arena thumbnail skips that base and
 * loads no picture here. Countdowns compare against ServerTime, not the device's clock.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The menu's advertised shop item: one kind, chosen at random among those that can be bought now.</summary>
    public sealed class ShopThumbnailInitiator : Component
    {
        public Template[] thumbnailTemplates = Array.Empty<Template>();

        /// <summary>The generator of the choice; the shared one unless a test fixes it.</summary>
        public Random random;

        protected override void OnEnable()
        {
            // A template without a thumbnail component yields null here, which is not true, so it
            // drops out like one that can't be bought.
            var candidates = thumbnailTemplates.Where(t => t.Build().GetComponent<ShopThumbnailUIBase>()?.IsPurchasable() == true).ToList();
            if (candidates.Count > 0)
                RandomEx.GetRandomMember(candidates, random).Instantiate(Node);
        }
    }

    /// <summary>A kind of menu thumbnail; it decides by itself whether its item can be bought now.</summary>
    public abstract class ShopThumbnailUIBase : Component
    {
        public abstract bool IsPurchasable();
    }

    /// <summary>
    /// A thumbnail of an offer the player has and has not bought. It shows only once its picture has loaded; a
    /// picture that fails keeps it hidden.
    /// </summary>
    public abstract class ShopThumbnailUIOfferBase<TConfig, TData> : ShopThumbnailUIBase where TConfig : OfferConfigBase<TData>
    {
        public Node parentObject;
        public DownloadableImage image;
        public Label textTimer;

        public TConfig Config { get; protected set; }

        /// <summary>
        /// The order matters: GetConfig must succeed before Purchased may read the config. The
        /// result goes to a local, not to Config, because the initiator asks this of a built copy
        /// and Config is filled only in OnEnable.
        /// </summary>
        public override bool IsPurchasable() => ProfileData() != null && GetConfig(out var config) && !Purchased(config);

        public abstract ProfileOfferData ProfileData();

        public abstract bool GetConfig(out TConfig config);

        public abstract string ThumbnailUrl();

        public abstract bool Purchased(TConfig config);

        public virtual void Set()
        {
        }

        /// <summary>When the countdown ends, in server milliseconds.</summary>
        protected abstract double EndTime();

        protected override void OnEnable()
        {
            // Starts hidden on each enable and drops handlers left from an earlier one, so none is
            // attached twice.
            Hide();
            if (!GetConfig(out var config))
                return;
            // Must come before the picture and Set, since ThumbnailUrl and the subclasses read
            // Config.
            Config = config;
            if (image != null)
            {
                // Both handlers are attached before the load starts, so a result raised during
                // image.Set is not missed.
                image.OnSuccess += ImageDownloaded;
                image.OnFail += Hide;
                image.Set(ThumbnailUrl());
            }
            Set();
        }

        protected override void OnDisable() => StopListening();

        protected override void Update()
        {
            // Clamped at zero once the offer is over: an end of 5000 with the server at 7000 shows
            // 0, not -2000.
            if (Config != null && textTimer != null)
                textTimer.ShowShaped(Utilities.GetHumanizadTime(Math.Max(0, EndTime() - ServerTime.Now), true));
        }

        public void ImageDownloaded()
        {
            // One result settles the load, so later events from the same image no longer change
            // what is shown.
            StopListening();
            parentObject?.SetActive(true);
        }

        public void Hide()
        {
            StopListening();
            parentObject?.SetActive(false);
        }

        private void StopListening()
        {
            // Removing a handler that isn't attached does nothing, so this may run repeatedly, as
            // it does when Hide is followed by OnDisable.
            if (image == null)
                return;
            image.OnSuccess -= ImageDownloaded;
            image.OnFail -= Hide;
        }
    }

    public sealed class ShopThumbnailUIOfferPersonal : ShopThumbnailUIOfferBase<OfferPersonalConfig, OfferPersonalData>
    {
        public Label textDiscount;

        public override ProfileOfferData ProfileData() => G.playerProfile?.offers?.Personal;

        public override bool GetConfig(out OfferPersonalConfig config) => OfferTools.GetMyPersonalOffer(out config);

        public override string ThumbnailUrl() => Config?.Data?.ThumbnailSpriteUrl;

        public override bool Purchased(OfferPersonalConfig config) => OfferTools.IsPurchased(config.Data?.PurchaseData?.PackageType);

        /// <summary>
        /// A discount of 25 reads "25%", and a missing one reads "0%".
        /// </summary>
        public override void Set() => textDiscount?.ShowShaped((Config?.Data?.PurchaseData?.Discount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");

        /// <summary>
        /// Runs from the moment this player got the offer: given at 1,000,000 with a duration of
        /// 3,600,000, it ends at 4,600,000.
        /// </summary>
        protected override double EndTime() => (ProfileData()?.GivenTime ?? 0) + (Config?.Data?.Duration ?? 0);
    }

    public sealed class ShopThumbnailUIOfferSpecialEvent : ShopThumbnailUIOfferBase<OfferSpecialEventConfig, OfferSpecialEventData>
    {
        public override ProfileOfferData ProfileData() => G.playerProfile?.offers?.SpecialEvent;

        public override bool GetConfig(out OfferSpecialEventConfig config) => OfferTools.GetMySpecialEventOffer(out config);

        public override string ThumbnailUrl() => Config?.Data?.ThumbnailSpriteUrl;

        /// <summary>
        /// Counts as purchased only when every entry is bought, so two of three keeps the offer on
        /// show. With no entries All returns true, and the offer is not advertised.
        /// </summary>
        public override bool Purchased(OfferSpecialEventConfig config) =>
            (config.Data?.Entries ?? new List<OfferSpecialEventEntry>()).All(e => OfferTools.IsPurchased(e.PurchaseData?.PackageType));

        /// <summary>
        /// A fixed end taken from the config, independent of when the player got the offer.
        /// </summary>
        protected override double EndTime() => Config?.Data?.EndTime ?? 0;
    }

    public sealed class ShopThumbnailUIOfferStarter : ShopThumbnailUIOfferBase<OfferStarterPackConfig, OfferStarterPackData>
    {
        public override ProfileOfferData ProfileData() => G.playerProfile?.offers?.StarterPack;

        public override bool GetConfig(out OfferStarterPackConfig config) => OfferTools.GetMyStarterPackOffer(out config);

        public override string ThumbnailUrl() => Config?.Data?.ThumbnailSpriteUrl;

        /// <summary>
        /// Same rule as the special event: one unbought entry keeps the pack buyable, and an empty
        /// list counts as purchased.
        /// </summary>
        public override bool Purchased(OfferStarterPackConfig config) =>
            (config.Data?.Entries ?? new List<OfferStarterPackEntry>()).All(e => OfferTools.IsPurchased(e.PurchaseData?.PackageType));

        protected override double EndTime() => (ProfileData()?.GivenTime ?? 0) + (Config?.Data?.Duration ?? 0);
    }

    /// <summary>The arena pack's thumbnail: buyable while the profile has an arena offer; it hides itself when the pack was bought.</summary>
    public sealed class ShopThumbnailUIOfferArena : ShopThumbnailUIBase
    {
        public Image image;
        public Node mapPreview;
        public Label textTimer;
        private OfferArenaPackConfig _config;

        public override bool IsPurchasable() => G.playerProfile?.offers?.ArenaPack != null;

        protected override void OnEnable()
        {
            // GetMyArenaOffer fills _config before the second test reads it; if it fails, that
            // test is skipped and the thumbnail hides.
            if (!OfferTools.GetMyArenaOffer(out _config) || OfferTools.IsPurchased(_config.Data?.PurchaseData?.PackageType))
                Hide();
        }

        protected override void Update()
        {
            var given = G.playerProfile?.offers?.ArenaPack;
            if (_config?.Data != null && given != null && textTimer != null)
                textTimer.ShowShaped(Utilities.GetHumanizadTime(Math.Max(0, given.GivenTime + _config.Data.Duration - ServerTime.Now), true));
        }

        /// <summary>
        /// Switches off the component's own node, where the offer base switches off parentObject
        /// instead.
        /// </summary>
        public void Hide() => Node.SetActive(false);
    }
}

using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The player's offer of each kind as the catalogue describes it, and whether a package was bought.</summary>
    public static class OfferTools
    {
        public const string SECTION = "OfferTool";

        public static bool GetMyPersonalOffer(out OfferPersonalConfig config) =>
            Find(G.playerProfile?.offers?.Personal, QCache.OffersConfig.Value?.Personal, out config);

        public static bool GetMySpecialEventOffer(out OfferSpecialEventConfig config) =>
            Find(G.playerProfile?.offers?.SpecialEvent, QCache.OffersConfig.Value?.SpecialEvent, out config);

        public static bool GetMyArenaOffer(out OfferArenaPackConfig config) =>
            Find(G.playerProfile?.offers?.ArenaPack, QCache.OffersConfig.Value?.ArenaPack, out config);

        public static bool GetMyStarterPackOffer(out OfferStarterPackConfig config) =>
            Find(G.playerProfile?.offers?.StarterPack, QCache.OffersConfig.Value?.StarterPack, out config);

        /// <summary>Whole strings only: a package type that merely starts the same is not bought.</summary>
        public static bool IsPurchased(string packageType) =>
            packageType != null && QCache.OffersConfig.Value?.PurchasedPackages?.Contains(packageType, StringComparer.Ordinal) == true;

        /// <summary>Lists a package bought on this device at once; the server's own list arrives with the next login.</summary>
        public static void RecordPurchase(string packageType)
        {
            var offers = QCache.OffersConfig.Value;
            if (offers == null || IsPurchased(packageType))
                return;
            offers.PurchasedPackages ??= new List<string>();
            offers.PurchasedPackages.Add(packageType);
            QCache.OffersConfig.Updated();
        }

        /// <summary>The offer the profile names, when the catalogue has it; an offer the catalogue lacks is no offer.</summary>
        private static bool Find<T>(ProfileOfferData own, List<T> configs, out T config) where T : class
        {
            config = own == null || configs == null ? null : configs.FirstOrDefault(c => IdOf(c) == own.ID);
            return config != null;
        }

        private static string IdOf(object config) => config switch
        {
            OfferPersonalConfig c => c.Id,
            OfferSpecialEventConfig c => c.Id,
            OfferArenaPackConfig c => c.Id,
            OfferStarterPackConfig c => c.Id,
            _ => null,
        };

        /// <summary>The pictures of the player's personal, special-event and starter offers, one download after another.</summary>
        public static async Task DownloadRelatedImages()
        {
            try
            {
                var urls = new List<string>();
                if (GetMyPersonalOffer(out var personal))
                    urls.AddRange(new[] { personal.Data?.ShopSpriteUrl, personal.Data?.ThumbnailSpriteUrl });
                if (GetMySpecialEventOffer(out var special))
                    urls.AddRange(new[] { special.Data?.ShopSpriteUrl, special.Data?.ThumbnailSpriteUrl });
                if (GetMyStarterPackOffer(out var starter))
                    urls.AddRange(new[] { starter.Data?.ShopSpriteUrl, starter.Data?.ThumbnailSpriteUrl });
                foreach (var url in urls)
                    if (!(await OfferPictures.Download(url)).success)
                        throw new IOException("the picture " + url + " could not be fetched");
            }
            catch (Exception e)
            {
                Log.Error(e.Message + "Downloading offer related images failed: ", SECTION);
            }
        }
    }

    /// <summary>
    /// Offer pictures, fetched once and kept in the image cache under a hash of their address: an address from
    /// the server never names a file, so it cannot reach outside the cache folder.
    /// </summary>
    public static class OfferPictures
    {
        private static readonly Dictionary<string, Sprite> Loaded = new();

        /// <summary>The full address of a picture: an https address as given, a relative one below the picture base address.</summary>
        public static string Address(string url) =>
            url != null && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase) ? url : QCache.GameParam.Value?.cdnBaseUrl + url;

        /// <summary>The cache file of an address, or none (logged) when it would not lie inside the cache folder.</summary>
        public static string CachePath(string address)
        {
            var root = Path.GetFullPath(ImageLoader.PersistentCacheDirectory);
            var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(address ?? "")));
            var full = Path.GetFullPath(Path.Combine(root, hash + ".png"));
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return full;
            Log.Error("Refused to cache the picture of " + address + " outside the cache folder", OfferTools.SECTION);
            return null;
        }

        /// <summary>The sprite once downloaded in this run, else none.</summary>
        public static Sprite Get(string url) => url != null && Loaded.TryGetValue(url, out var sprite) ? sprite : null;

        public static async Task<(Sprite sprite, bool success)> Download(string url)
        {
            if (string.IsNullOrEmpty(url))
                return (null, false);
            if (Get(url) is { } known)
                return (known, true);
            var address = Address(url);
            var path = CachePath(address);
            if (path == null)
                return (null, false);
            if (File.Exists(path) && TextureCodec.TryDecode(await File.ReadAllBytesAsync(path), out var cached))
                return Keep(url, cached);
            var result = await WebDownloads.GetAsync(address);
            if (!result.Success || !TextureCodec.TryDecode(result.Body, out var texture))
            {
                Log.Print("The offer picture at " + address + " could not be fetched", OfferTools.SECTION);
                return (null, false);
            }
            ImageLoader.EnsureDirectoryExists();
            await File.WriteAllBytesAsync(path, result.Body);
            return Keep(url, texture);
        }

        private static (Sprite, bool) Keep(string url, GpuTexture texture)
        {
            var sprite = Utilities.ConvertToSprite(texture);
            Loaded[url] = sprite;
            return (sprite, true);
        }
    }

    /// <summary>One purchasable pack of an offer: its prizes, its old and new prices and whether it was bought.</summary>
    public sealed class OfferEntityGeneralUI : ShopUIItemBase
    {
        public PrizeContainer parentPrizes;
        public Template prizeTemplate;
        public Node objectPurchaseData, objectPurchasedIndicator;
        public Label txtPriceWithoutDiscount, txtPrice, txtDiscount;
        public PurchaseHandler purchaseHandler;
        private PurchaseData _purchaseData;

        public PurchaseData PurchaseData => _purchaseData;

        public void Init(List<Prize> prizes, PurchaseData purchaseData)
        {
            _purchaseData = purchaseData;
            SetPackageType(purchaseData?.PackageType);
            ShopView.Instance?.AddItem(this);
            if (parentPrizes != null && prizeTemplate != null)
            {
                foreach (var child in parentPrizes.Node.Children.ToList())
                    child.DestroyNow();
                foreach (var (prize, amount) in Grouped(prizes ?? new List<Prize>()))
                {
                    var view = prizeTemplate.Instantiate(parentPrizes.Node).GetComponent<PrizeUI>();
                    if (amount is { } count) view.Init(prize, count);
                    else view.Init(prize);
                }
                parentPrizes.Rearrange();
            }
            txtPriceWithoutDiscount?.ShowPrice(Money(purchaseData?.PriceWithoutDiscount ?? 0));
            txtPrice?.ShowPrice(Money(purchaseData?.PriceFinal ?? 0));
            txtDiscount?.ShowShaped((purchaseData?.Discount ?? 0).ToString(CultureInfo.InvariantCulture) + "%");
            SetPurchaseState(OfferTools.IsPurchased(PackageType));
        }

        /// <summary>Chests of one type show once with their count; every other prize shows with its own amount.</summary>
        public static List<(Prize Prize, int? Count)> Grouped(List<Prize> prizes)
        {
            var counts = prizes.Where(p => p.Type == RewardType.Chest).GroupBy(GameParamEx.GetChestPrizeData).ToDictionary(g => g.Key, g => g.Count());
            var shown = new HashSet<ChestType>();
            var views = new List<(Prize, int?)>();
            foreach (var prize in prizes)
            {
                if (prize.Type != RewardType.Chest)
                    views.Add((prize, null));
                else if (shown.Add(GameParamEx.GetChestPrizeData(prize)))
                    views.Add((prize, counts[GameParamEx.GetChestPrizeData(prize)]));
            }
            return views;
        }

        private static string Money(int price) => Utilities.GetTextWithCurrencyImage(price, ShopCurrency.RealMoney);

        // A purchase recorded anywhere shows at once.
        protected override void Update()
        {
            if (_purchaseData != null)
                SetPurchaseState(OfferTools.IsPurchased(PackageType));
        }

        public void SetPurchaseState(bool bought)
        {
            objectPurchasedIndicator?.SetActive(bought);
            objectPurchaseData?.SetActive(!bought);
        }

        public void Clicked()
        {
            if (_purchaseData == null || OfferTools.IsPurchased(PackageType))
                return;
            purchaseHandler?.Purchase(new ShopItem
            {
                PackageType = _purchaseData.PackageType, Sku = _purchaseData.SKU, Price = _purchaseData.PriceFinal, Currency = ShopCurrency.RealMoney,
            });
        }

        public void EnterPurchasedState()
        {
            var offers = QCache.OffersConfig.Value;
            if (offers != null && !OfferTools.IsPurchased(PackageType))
                (offers.PurchasedPackages ??= new List<string>()).Add(PackageType);
            SetPurchaseState(true);
        }
    }

    /// <summary>The title, picture and countdown shared by the offer views.</summary>
    public abstract class OfferViewBase : Component
    {
        public Image imageBg;
        public LocalizedLabel textTitle;
        public RemainingTimeSetter textTimer;

        protected void ShowTitleAndPicture(string titleTerm, string pictureUrl)
        {
            if (textTitle != null && !string.IsNullOrEmpty(titleTerm))
                textTitle.Term = titleTerm;
            if (imageBg == null || string.IsNullOrEmpty(pictureUrl))
                return;
            imageBg.Sprite = OfferPictures.Get(pictureUrl) ?? imageBg.Sprite;
            if (OfferPictures.Get(pictureUrl) == null)
                _ = ShowWhenDownloaded(pictureUrl);
        }

        private async Task ShowWhenDownloaded(string url)
        {
            var (sprite, success) = await OfferPictures.Download(url);
            if (success && imageBg.IsAlive())
                imageBg.Sprite = sprite;
        }

        protected void Hide() => Node.SetActive(false);
    }

    /// <summary>The arena pack: hidden when the player has none or bought it.</summary>
    public sealed class OfferArenaUI : OfferViewBase
    {
        public Label timerText;
        public OfferEntityGeneralUI prizeEntity;
        public Node mapArenaPreview;
        private OfferArenaPackConfig _config;

        protected override void Start()
        {
            if (!OfferTools.GetMyArenaOffer(out _config) || OfferTools.IsPurchased(_config.Data?.PurchaseData?.PackageType))
            {
                Hide();
                return;
            }
            prizeEntity?.Init(_config.Data.Prizes, _config.Data.PurchaseData);
            textTitle?.SetParam("ARENA", Utilities.GetArenaNameLocalizationKey(_config.Data.Arena), true);
        }

        protected override void Update()
        {
            var given = G.playerProfile?.offers?.ArenaPack;
            if (_config?.Data != null && given != null && timerText != null)
                timerText.ShowShaped(Utilities.GetHumanizadTime(Math.Max(0, given.GivenTime + _config.Data.Duration - ServerTime.Now), true));
        }
    }

    /// <summary>The personal offer: hidden when the player has none or bought it.</summary>
    public sealed class OfferPersonalUI : OfferViewBase
    {
        public OfferEntityGeneralUI prizeEntity;
        private OfferPersonalConfig _config;

        protected override void Start()
        {
            if (!OfferTools.GetMyPersonalOffer(out _config) || OfferTools.IsPurchased(_config.Data?.PurchaseData?.PackageType))
            {
                Hide();
                return;
            }
            prizeEntity?.Init(_config.Data.Prizes, _config.Data.PurchaseData);
            ShowTitleAndPicture(_config.Data.TitleLocalizationKey, _config.Data.ShopSpriteUrl);
        }

        protected override void Update()
        {
            var given = G.playerProfile?.offers?.Personal;
            if (_config?.Data != null && given != null)
                textTimer?.SetTime(given.GivenTime + _config.Data.Duration, false);
        }
    }

    /// <summary>The special event: its normal packs in order, one special pack; each pack shows its own bought state.</summary>
    public sealed class OfferSpecialUI : OfferViewBase
    {
        public OfferEntityGeneralUI[] normalPacks = Array.Empty<OfferEntityGeneralUI>();
        public OfferEntityGeneralUI specialPack;
        private OfferSpecialEventConfig _config;

        protected override void Start()
        {
            if (!OfferTools.GetMySpecialEventOffer(out _config) || _config.Data == null)
            {
                Hide();
                return;
            }
            ShowTitleAndPicture(_config.Data.TitleLocalizationKey, _config.Data.ShopSpriteUrl);
            var next = 0;
            foreach (var entry in _config.Data.Entries ?? new List<OfferSpecialEventEntry>())
            {
                if (entry.Type == OfferSpecialEventType.Normal && next < normalPacks.Length)
                    normalPacks[next++].Init(entry.Prizes, entry.PurchaseData);
                else if (entry.Type == OfferSpecialEventType.Special)
                    specialPack?.Init(entry.Prizes, entry.PurchaseData);
            }
            foreach (var unused in normalPacks.Skip(next))
                unused.Node.SetActive(false);
        }

        protected override void Update()
        {
            if (_config?.Data != null)
                textTimer?.SetTime(_config.Data.EndTime, false);
        }
    }

    /// <summary>
    /// The pack a start-up popup shows (the special event's popup pack, or the personal offer's); it hears every
    /// completed purchase while the popup exists.
    /// </summary>
    public sealed class OfferPopup : Component
    {
        public OfferEntityGeneralUI offerEntityGeneralUI;
        public Node popup;
        public PopupType kind;
        public LocalizedLabel title;

        protected override void Awake() => ShopView.PurchaseCompleted += PackagePurchased;

        protected override void OnDestroy() => ShopView.PurchaseCompleted -= PackagePurchased;

        protected override void Start()
        {
            if (kind == PopupType.SpecialOffer && OfferTools.GetMySpecialEventOffer(out var special) && special.Data?.Entries is { Count: > 0 } entries)
            {
                var entry = entries.FirstOrDefault(e => e.Type == OfferSpecialEventType.Popup) ?? entries[0];
                Fill(special.Data.TitleLocalizationKey, entry.Prizes, entry.PurchaseData);
            }
            else if (kind == PopupType.PersonalOffer && OfferTools.GetMyPersonalOffer(out var personal) && personal.Data != null)
                Fill(personal.Data.TitleLocalizationKey, personal.Data.Prizes, personal.Data.PurchaseData);
        }

        private void Fill(string titleTerm, List<Prize> prizes, PurchaseData purchase)
        {
            if (title != null && !string.IsNullOrEmpty(titleTerm))
                title.Term = titleTerm;
            offerEntityGeneralUI?.Init(prizes, purchase);
        }

        public void PackagePurchased(ShopItem item)
        {
            if (item?.PackageType == offerEntityGeneralUI?.PackageType)
                offerEntityGeneralUI?.Purchased();
        }
    }

    /// <summary>One prize with its amount; a card shows the card view instead of the picture.</summary>
    public sealed class PrizeUI : Component
    {
        public Image prizeImage;
        public CardUI cardUI;
        public Node amountParent;
        public Label txtAmount;
        public SOMapSpritePrize mapSpritePrize;

        public void Init(Prize prize) => Init(prize, GameParamEx.Translate(prize).Amount);

        public void Init(Prize prize, int amount)
        {
            var card = prize.Type == RewardType.Card;
            prizeImage?.Node.SetActive(!card);
            cardUI?.Node.SetActive(card);
            if (prizeImage != null && mapSpritePrize != null && !card)
                prizeImage.Sprite = mapSpritePrize[prize];
            txtAmount?.ShowShaped(amount.ToString(CultureInfo.InvariantCulture));
            amountParent?.SetActive(amount > 1);
        }
    }

    /// <summary>Lays its prizes out in two staggered rows, the upper one holding the first half (rounded down).</summary>
    public sealed class PrizeContainer : Component
    {
        public Vector2 space = new(90, 50);

        protected override void Start() => Rearrange();

        public void Rearrange()
        {
            var children = Node.Children;
            for (var i = 0; i < children.Count; i++)
                children[i].LocalPosition = Slot(i, children.Count, space);
        }

        /// <summary>The local position of child <paramref name="index"/> of <paramref name="count"/>.</summary>
        public static Vector3 Slot(int index, int count, Vector2 space)
        {
            var half = count / 2;
            var upper = index < half;
            var a = upper ? 2 * index + 1 : 2 * (index - half);
            return new Vector3((a - count / 2f) * space.X, upper ? space.Y : -space.Y, 0);
        }
    }
}

/*
 * Defines the configured offers, the player's record of the offer held for each kind, and the
 * rules that tell whether one is still open. A special event follows the fixed start and end in
 * its config, the same for all players. Personal, starter and arena offers run for a duration
 * counted from the player's own first sight, so SetSeen has to run on the record before Expired
 * can turn true. Both answers are worked out from the clock on each call; neither changes the
 * record.
 */
namespace Quorvel.KRShared
{
    /// <summary>A configured offer of one kind; the profile refers to it by <see cref="Id"/>.</summary>
    public class OfferConfigBase<T>
    {
        public string Id { get; set; }
        public OfferType Type { get; set; }
        /// <summary>
        /// Available and Expired read this without a null check, so it must be filled before either
        /// is called.
        /// </summary>
        public T Data { get; set; }
    }

    public class OfferSpecialEventConfig : OfferConfigBase<OfferSpecialEventData>
    {
        /// <summary>Open strictly between its start and end.</summary>
        public bool Available()
        {
            // Read once, so both bounds are tested against the same moment.
            var now = TimeModule.GetTimestamp();
            return Data.StartTime < now && now < Data.EndTime;
        }
    }

    public class OfferPersonalConfig : OfferConfigBase<OfferPersonalData>
    {
        /// <summary>
        /// The record's ID is not compared with this offer's Id, so the caller must pass the
        /// matching record, and not an empty slot: a null one throws.
        /// </summary>
        public bool Expired(ProfileOfferData profileData) => OfferDuration.IsExpired(profileData, Data.Duration);
    }

    public class OfferStarterPackConfig : OfferConfigBase<OfferStarterPackData>
    {
        public bool Expired(ProfileOfferData profileData) => OfferDuration.IsExpired(profileData, Data.Duration);
    }

    public class OfferArenaPackConfig : OfferConfigBase<OfferArenaPackData>
    {
        public bool Expired(ProfileOfferData profileData) => OfferDuration.IsExpired(profileData, Data.Duration);
    }

    /// <summary>
    /// With GivenTime 1000 and duration 500, the offer is still open at 1500 and expired at 1501,
    /// as the comparison is strict.
    /// </summary>
    internal static class OfferDuration
    {
        /// <summary>The duration runs from the first sight, so an unseen offer never expires.</summary>
        public static bool IsExpired(ProfileOfferData profileData, double duration) =>
            profileData.Seen && profileData.GivenTime + duration < TimeModule.GetTimestamp();
    }

    public class OfferSpecialEventData
    {
        public string TitleLocalizationKey { get; set; }
        public string ShopSpriteUrl { get; set; }
        public string ThumbnailSpriteUrl { get; set; }
        public double StartTime { get; set; }
        public double EndTime { get; set; }
        public List<OfferSpecialEventEntry> Entries { get; set; }
        public float PopupRefreshTime { get; set; }
    }

    public class OfferSpecialEventEntry
    {
        public OfferSpecialEventType Type { get; set; }
        public PurchaseData PurchaseData { get; set; }
        public List<Prize> Prizes { get; set; }
    }

    public class OfferPersonalData
    {
        public string TitleLocalizationKey { get; set; }
        public string ShopSpriteUrl { get; set; }
        public string ThumbnailSpriteUrl { get; set; }
        public PurchaseData PurchaseData { get; set; }
        public List<Prize> Prizes { get; set; }
        /// <summary>
        /// In the unit of TimeModule.GetTimestamp, milliseconds, because it is added straight to
        /// GivenTime.
        /// </summary>
        public double Duration { get; set; }
        public float PopupRefreshTime { get; set; }
    }

    public class OfferStarterPackData
    {
        public string TitleLocalizationKey { get; set; }
        public string ShopSpriteUrl { get; set; }
        public string ThumbnailSpriteUrl { get; set; }
        public double Duration { get; set; }
        public List<OfferStarterPackEntry> Entries { get; set; }
    }

    public class OfferStarterPackEntry
    {
        public string TitleLocalizationKey { get; set; }
        public PurchaseData PurchaseData { get; set; }
        public List<Prize> Prizes { get; set; }
    }

    public class OfferArenaPackData
    {
        public int Arena { get; set; }
        public PurchaseData PurchaseData { get; set; }
        public List<Prize> Prizes { get; set; }
        public double Duration { get; set; }
    }

    /// <summary>The offer currently given to the player of each kind; null where none was given.</summary>
    public class ProfileOffers
    {
        public ProfileOfferData SpecialEvent;
        public ProfileOfferData ArenaPack;
        public ProfileOfferData Personal;
        public ProfileOfferData StarterPack;
    }

    public class ProfileOfferData
    {
        public string ID { get; set; }
        /// <summary>
        /// Has no effect on expiry until Seen is true, and the first SetSeen overwrites it.
        /// </summary>
        public double GivenTime { get; set; }
        public bool Seen { get; set; }

        /// <summary>Only the first sight starts the offer's duration.</summary>
        public void SetSeen()
        {
            // Without this return, each later view would move GivenTime forward and prolong the
            // offer.
            if (Seen) return;
            Seen = true;
            GivenTime = TimeModule.GetTimestamp();
        }
    }

    public enum OfferType
    {
        /// <summary>
        /// An OfferType left unset is 0, which matches no member here, so it does not equal None.
        /// </summary>
        None = -1,
        SpecialEvent = 1,
        Personal = 2,
        ArenaPack = 3,
        Starter = 4,
    }

    public enum OfferSpecialEventType
    {
        Normal = 0,
        Special = 1,
        Popup = 2,
    }
}

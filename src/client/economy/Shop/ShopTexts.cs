/*
 * Supplies the wording of the shop, its offers and the piggy bank in two languages, and shows
 * price texts on labels. Callers hand Install a localizer and the private term table goes on to
 * TermTables, so the table leaves this class only by that call. Views can then refer to a text by
 * its key instead of holding the words themselves. ShowPrice stands apart from the table: it takes
 * a finished price string, adjusts it when it is Persian and leaves the display to the label's
 * ShowShaped.
 */
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The shop's terms in English and Persian.</summary>
    public static class ShopTexts
    {
        /// <summary>
        /// Each row is key, English, Persian, in that order; all three are plain strings, so the
        /// compiler won't notice two swapped columns. A name inside {[ ]} is a slot for a value and
        /// must be spelled the same in both languages, though its place may differ: Shop/Chest/Rare
        /// ends with RARECARDAMOUNT in English and starts with it in Persian. Keys may share a
        /// text, as Shop/PiggyBank and Shop/PiggyBank_Tier1 do, but no key appears twice.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("Shop/Shop_Free", "Free", "رایگان"),
            ("Shop/Shop_TomanSymbol", "Toman", "تومان"),
            ("Shop/Coin_Small", "Coin bag", "کیسه سکه"),
            ("Shop/Coin_Medium", "Coin sack", "گونی سکه"),
            ("Shop/Coin_Large", "Coin chest", "صندوقچه سکه"),
            ("Shop/Gem_Small", "Gem handful", "مشتی الماس"),
            ("Shop/Gem_Medium", "Gem pouch", "کیسه الماس"),
            ("Shop/Gem_Large", "Gem vault", "گنجینه الماس"),
            ("Shop/Chest_1", "Silver chest", "صندوق نقره ای"),
            ("Shop/Chest_2", "Gold chest", "صندوق طلایی"),
            ("Shop/Chest_3", "Royal chest", "صندوق سلطنتی"),
            ("Shop/DailyDeal_Coin", "Coins", "سکه"),
            ("Shop/DailyDeal_Gem", "Gems", "الماس"),
            ("Shop/BattlePass_Gold", "Gold battle pass", "بلیت نبرد طلایی"),
            ("Shop/PiggyBank", "Piggy bank", "قلک"),
            ("Shop/PiggyBank_Tier1", "Piggy bank", "قلک"),
            ("Shop/PiggyBank_Tier2", "Big piggy bank", "قلک بزرگ"),
            ("Shop/PiggyBank_Tier3", "Giant piggy bank", "قلک غول پیکر"),
            ("Shop/Section/Offers", "Special offers", "پیشنهادهای ویژه"),
            ("Shop/Section/DailyDeals", "Daily deals", "پیشنهادهای روز"),
            ("Shop/Section/Gems", "Gems", "الماس"),
            ("Shop/Section/Coins", "Coins", "سکه"),
            ("Shop/Section/Chests", "Chests", "صندوق ها"),
            ("Shop/Section/BattlePass", "Battle pass", "بلیت نبرد"),
            ("Shop/Dialogue/Title", "Buy {[SHOPSELECTEDPACKNAME]}?", "خرید {[SHOPSELECTEDPACKNAME]}؟"),
            ("Shop/Dialogue/NotEnough", "Not enough to pay", "موجودی کافی نیست"),
            ("Shop/Dialogue/GemForCoin", "{[NEEDEDGEM]} gems stand in for the missing coins", "{[NEEDEDGEM]} الماس جای سکه های کم را می گیرد"),
            ("Shop/Dialogue/Buy", "Buy", "خرید"),
            ("Shop/Chest/Rare", "Rare cards: {[RARECARDAMOUNT]}", "{[RARECARDAMOUNT]} کارت کمیاب"),
            ("Shop/FirstPurchase", "Double", "دو برابر"),
            ("Shop/DailyDeal/Locked", "In {[DAY]} days", "{[DAY]} روز دیگر"),
            ("Shop/DailyDeal/Taken", "Taken", "دریافت شد"),
            ("Shop/Offer/Bought", "Bought", "خریداری شد"),
            ("Shop/Offer/Ends", "Ends in", "پایان در"),
            ("Offers/Yalda_Title", "Yalda night", "شب یلدا"),
            ("Offers/Comeback_Title", "Welcome back", "خوش برگشتی"),
            ("Offers/Starter_Title", "Starter pack", "بسته شروع"),
            ("Offers/Arena", "{[ARENA]} pack", "بسته {[ARENA]}"),
            ("Arena/Arena_Name_0", "First arena", "میدان اول"),
            ("Shop/Piggy/Title", "Piggy bank", "قلک"),
            ("Shop/Piggy/NotFull", "Win games to fill it up to the mark", "با بردن بازی ها قلک را تا علامت پر کنید"),
            ("Shop/Piggy/Badge", "x{[AMOUNT]} value", "{[AMOUNT]} برابر ارزش"),
            ("Shop/Piggy/Deadline", "Breaks open for", "فرصت شکستن"),
            ("Shop/Piggy/Buy", "Break it", "شکستن قلک"),
            ("Shop/Piggy/NotReady", "The piggy bank is not full enough yet", "قلک هنوز به اندازه کافی پر نشده"),
            ("Shop/Piggy/Inactive", "The piggy bank is resting", "قلک در حال استراحت است"),
            ("Shop/Piggy/Tutorial", "Every game drops gems into your piggy bank. Past the mark you can break it!",
                "هر بازی در قلک شما الماس می اندازد. از علامت که گذشت می توانید آن را بشکنید!"),
            ("UI/MainMenu/RemainingTimeDay", "{[TIME]}d", "{[TIME]} روز"),
            ("UI/MainMenu/RemainingTimeDayHour", "{[TIME]}d {[HOURS]}h", "{[TIME]} روز و {[HOURS]} ساعت"),
        };

        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);

        /// <summary>
        /// ShowPrice looks for this exact text, so a size tag with another percentage, such as 80%,
        /// stays in a Persian price. Each occurrence is cut, and a price that isn't Persian keeps
        /// the tag.
        /// </summary>
        private const string FULL_SIZE = "<size=100%>";

        /// <summary>
        /// Shows a price text: a Persian one (the money symbol) is shaped without its size tag, which the shaper
        /// would turn around with the words.
        /// </summary>
        public static void ShowPrice(this Label label, string price) =>
            label.ShowShaped(Fa.IsPersian(price) ? price.Replace(FULL_SIZE, "", StringComparison.Ordinal) : price);
    }
}

/*
 * Holds a fixed table of interface terms, each a key with its English and Persian text, and hands
 * it whole to TermTables for the localizer the caller gives. Other code names a text by its key
 * alone: the card stack's hint uses UI/UnconsumedReward/Hint, and a failed claim shows
 * UI/UnconsumedReward/ClaimFailed. A key therefore has to be spelled the same here and where it is
 * used, and renaming one means changing both.
 */
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The terms of the wheel, the reward cards, the physical prizes and the delivery form, in English and Persian.</summary>
    public static class RewardTexts
    {
        /// <summary>
        /// Each entry is key, English, Persian. Some keys are put together at run time, so a search
        /// for the full key finds no user: UnconsumedRewardsGroup joins UI/UnconsumedReward/ and
        /// the package type, so the package BattlePass_Gold gets the title "Gold battle pass", and
        /// a package without an entry shows its raw name. The part after the prefix must match the
        /// package type exactly, odd spellings included. Marks such as {[TIME]} and {[HOURS]} stand
        /// in both languages and have to survive a change of wording.
        /// </summary>
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("UI/FortuneWheel/TitleNormal", "Fortune wheel", "گردونه شانس"),
            ("UI/FortuneWheel/TitlePremium", "Premium wheel", "گردونه ویژه"),
            ("UI/FortuneWheel/TitleGrandPrize", "Grand-prize wheel", "گردونه جایزه بزرگ"),
            ("UI/FortuneWheel/Spin", "Spin", "بچرخان"),
            ("UI/FortuneWheel/SpinAgain", "Spin again", "دوباره بچرخان"),
            ("UI/FortuneWheel/Collect", "Collect", "دریافت"),
            ("UI/FortuneWheel/Buy", "Buy a spin", "خرید چرخش"),
            ("UI/FortuneWheel/FreeCooldown", "The free spin is not ready yet", "چرخش رایگان هنوز آماده نیست"),
            ("UI/FortuneWheel/PremiumCooldown", "The premium wheel is not ready yet", "گردونه ویژه هنوز آماده نیست"),
            ("UI/FortuneWheel/Cooldown", "Come back when the wheel is ready", "وقتی گردونه آماده شد برگرد"),
            ("UI/MainMenu/RemainingTimeDay", "{[TIME]}d", "{[TIME]} روز"),
            ("UI/MainMenu/RemainingTimeDayHour", "{[TIME]}d {[HOURS]}h", "{[TIME]} روز و {[HOURS]} ساعت"),
            ("UI/UnconsumedReward/Hint", "Tap a reward to collect it", "برای دریافت، روی جایزه بزن"),
            ("UI/UnconsumedReward/ClaimFailed", "The reward could not be collected. Try again.", "دریافت جایزه انجام نشد. دوباره امتحان کن."),
            ("UI/UnconsumedReward/Received", "You received", "دریافت کردی"),
            ("UI/UnconsumedReward/Welcome", "Welcome gift", "هدیه خوش‌آمد"),
            ("UI/UnconsumedReward/Referral", "Friend invited", "دعوت دوست"),
            // The cards of bought packages whose rewards wait to be collected.
            ("UI/UnconsumedReward/PremiumFotuneWheel", "Premium wheel spin", "چرخش گردونه ویژه"),
            ("UI/UnconsumedReward/BattlePass_Gold", "Gold battle pass", "بلیت نبرد طلایی"),
            ("UI/UnconsumedReward/Offer_Yalda_Big", "Yalda night", "شب یلدا"),
            ("UI/UnconsumedReward/Offer_Arena_1", "Arena pack", "بسته میدان"),
            ("UI/UnconsumedReward/Offer_Starter_2", "Starter pack", "بسته شروع"),
            ("UI/PhysicalPrize/Won", "You won a prize!", "جایزه بردی!"),
            ("UI/PhysicalPrize/WonNote", "Tell us where to send it", "بگو کجا بفرستیمش"),
            ("UI/Menu/Page/Inventory", "Inventory", "کوله پشتی"),
            ("UI/Inventory/Won", "Your prizes", "جایزه‌های تو"),
            ("UI/Inventory/None", "No prizes yet: win a tournament to get one", "هنوز جایزه‌ای نداری؛ در مسابقه‌ها برنده شو"),
            ("UI/Inventory/Offered", "Prizes to play for", "جایزه‌هایی که می‌توانی ببری"),
            ("UI/Inventory/Upcoming", "Coming soon", "به‌زودی"),
            ("UI/Inventory/FillForm", "Send my address", "ثبت آدرس"),
            ("UI/Inventory/PlayForIt", "Play for it", "برای بردنش بازی کن"),
            ("UI/Delivery/State/WaitingForInfo", "Needs address", "منتظر آدرس"),
            ("UI/Delivery/State/Processing", "Processing", "در حال آماده‌سازی"),
            ("UI/Delivery/State/Shipped", "Shipped", "ارسال شد"),
            ("UI/Delivery/Title", "Delivery details", "اطلاعات ارسال"),
            ("UI/Delivery/Intro", "We send your prize to this address", "جایزه‌ات را به این نشانی می‌فرستیم"),
            ("UI/Delivery/Name", "Full name", "نام و نام خانوادگی"),
            ("UI/Delivery/Phone", "Mobile number (09...)", "شماره موبایل (۰۹...)"),
            ("UI/Delivery/Address", "Address", "نشانی"),
            ("UI/Delivery/PostalCode", "Postal code (10 digits)", "کد پستی (۱۰ رقم)"),
            ("UI/Delivery/Code", "SMS code", "کد پیامک"),
            ("UI/Delivery/NameShort", "The name is too short", "نام خیلی کوتاه است"),
            ("UI/Delivery/PhoneLength", "The number must have 11 digits", "شماره باید ۱۱ رقم باشد"),
            ("UI/Delivery/PhoneFormat", "The number must start with 09", "شماره باید با ۰۹ شروع شود"),
            ("UI/Delivery/PostalCodeLength", "The postal code must have 10 digits", "کد پستی باید ۱۰ رقم باشد"),
            ("UI/Delivery/CodeWrong", "The code is not right", "کد درست نیست"),
            ("UI/Delivery/Ok", "Send me a code", "ارسال کد"),
            ("UI/Delivery/Submit", "Confirm", "تأیید"),
            ("UI/Delivery/Edit", "Edit", "ویرایش"),
            ("UI/Delivery/SendWithoutCode", "No code? Send without it", "کد نیامد؟ بدون کد بفرست"),
            ("UI/Delivery/Sending", "Sending...", "در حال ارسال..."),
            ("UI/Delivery/Submitted", "Your details were sent", "اطلاعاتت ثبت شد"),
            ("UI/Delivery/Refused", "The details were not accepted", "اطلاعات پذیرفته نشد"),
            ("UI/Delivery/Thanks", "Thank you!", "ممنون!"),
            ("UI/Delivery/ThanksNote", "We will ship your prize soon.", "جایزه‌ات را به‌زودی می‌فرستیم."),
        };

        /// <summary>
        /// Has to run on the world's localizer before reward cards are built. A card looks its
        /// title up once, in its Init, and falls back to the raw package name when the term is
        /// missing, so installing the terms later does not by itself correct a title already set.
        /// The same array is passed on every call.
        /// </summary>
        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);
    }
}

/*
 * Checks the cache of currency amounts that follows the player's own profile and remembers the
 * amount before the last change. The constructor stores a profile in the preferences and rebuilds
 * the static caches, so each test starts from gem 40, dice 3, XP 12 and piggy bank 9. Tests then
 * change amounts directly or through the profile, and check when a pending level-up blocks them.
 */
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Foundation;

public class CurrencyCacheTests : FoundationTest
{
    private const string DENIED = "[CCach]: CurrencyCache wants to update but it's in levelUp time. Request denied.";

    private sealed class MenuLoaded : IMainMenuPresence
    {
        public bool IsMainMenuLoaded => true;
    }

    public CurrencyCacheTests()
    {
        // The profile has to be stored before the caches are created and first read, because the
        // starting amounts come from it.
        Prefs.SetString("[CachedValue]OurProfile",
            "{\"gem\":40,\"dice\":3,\"xp\":12,\"PiggyBankV2\":{\"Balance\":9}}");
        StartStore();
    }

    public override void Dispose()
    {
        // The menu hook is static and the base class does not reset it, so a test that installs
        // MenuLoaded would otherwise lift the freeze for later tests.
        ClientHooks.MainMenu = new NoMainMenu();
        base.Dispose();
    }

    [Fact]
    public void The_first_use_reads_the_own_profile()
    {
        Assert.Equal([40, 3, 12, 9], Order.Select(t => CurrencyCache.Currencies[t]));
        Assert.Equal(Order, CurrencyCache.Currencies.Keys);
    }

    private static readonly CurrencyType[] Order = [CurrencyType.Gem, CurrencyType.Dice, CurrencyType.XP, CurrencyType.Piggy];

    [Fact]
    public void A_change_keeps_the_amount_before_it()
    {
        CurrencyCache.UpdateCurrency(CurrencyType.Gem, 50);
        // Repeating the same amount must not count as a change, or the old amount would become 50
        // and the 40 would be lost.
        CurrencyCache.UpdateCurrency(CurrencyType.Gem, 50);

        Assert.Equal((50, 40), (CurrencyCache.Currencies[CurrencyType.Gem], CurrencyCache.OldCurrencies[CurrencyType.Gem]));
    }

    [Fact]
    public void The_own_profile_change_event_updates_the_amounts()
    {
        QCache.OurProfile.Value.dice = 8;
        QCache.OurProfile.Value.PiggyBankV2.Balance = 11;
        QCache.OurProfile.Updated();
        // The second event brings no new amounts, so the old values must stay at 3 and 9.
        QCache.OurProfile.Updated();

        Assert.Equal((8, 3), (CurrencyCache.Currencies[CurrencyType.Dice], CurrencyCache.OldCurrencies[CurrencyType.Dice]));
        Assert.Equal((11, 9), (CurrencyCache.Currencies[CurrencyType.Piggy], CurrencyCache.OldCurrencies[CurrencyType.Piggy]));
        Assert.Equal((40, 40), (CurrencyCache.Currencies[CurrencyType.Gem], CurrencyCache.OldCurrencies[CurrencyType.Gem]));
    }

    [Fact]
    public void A_waiting_level_up_outside_the_menu_freezes_gems_and_dice_unless_forced()
    {
        QCache.CanShowLevelUp = true;

        CurrencyCache.UpdateCurrency(CurrencyType.Dice, 7);
        Assert.Equal(3, CurrencyCache.Currencies[CurrencyType.Dice]);
        Assert.Contains(DENIED, PlatformMessages);

        CurrencyCache.UpdateCurrency(CurrencyType.Dice, 7, isForce: true);
        // XP and piggy bank updates pass without force while the level-up waits; only the unforced
        // dice update above was refused.
        CurrencyCache.UpdateCurrency(CurrencyType.XP, 7);
        CurrencyCache.UpdateCurrency(CurrencyType.Piggy, 7);
        Assert.Equal([40, 7, 7, 7], Order.Select(t => CurrencyCache.Currencies[t]));
    }

    [Fact]
    public void The_menu_lifts_the_freeze()
    {
        QCache.CanShowLevelUp = true;
        ClientHooks.MainMenu = new MenuLoaded();

        CurrencyCache.UpdateCurrency(CurrencyType.Gem, 1);

        Assert.Equal(1, CurrencyCache.Currencies[CurrencyType.Gem]);
    }

    [Fact]
    public void A_profile_without_a_second_piggy_bank_counts_as_an_empty_one()
    {
        // Assigning a new profile updates the amounts without a call to Updated. It has no
        // PiggyBankV2, so the piggy bank goes from 9 to 0.
        QCache.OurProfile.Value = new PlayerProfile { gem = 2 };

        Assert.Equal((0, 9), (CurrencyCache.Currencies[CurrencyType.Piggy], CurrencyCache.OldCurrencies[CurrencyType.Piggy]));
        Assert.Equal(2, CurrencyCache.Currencies[CurrencyType.Gem]);
    }
}

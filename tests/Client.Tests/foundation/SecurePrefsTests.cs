/*
 * Checks that KRSecurePrefs stores values enciphered in the shared Prefs store and reads them back
 * only under the same key. The key is built at load time from a client setting and a part kept in
 * Prefs, so the tests set the setting with UseKey first and then call Load. Prefs reaches the raw
 * entries and stands beside the protected view of the same store.
 */
using Quorvel.KRClient;
using Quorvel.Utility;

namespace Client.Tests.Foundation;

public class SecurePrefsTests : FoundationTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source that was there
    /// before UseKey replaces it, and Dispose can put it back.
    /// </summary>
    private readonly Func<string, string> _settings = ClientSettings.Source;

    public SecurePrefsTests() => UseKey("Qv1234rl");

    /// <summary>
    /// Settings other than the key read as null, so nothing else from the real configuration gets
    /// in.
    /// </summary>
    private static void UseKey(string key) =>
        ClientSettings.Source = name => name == KRSecurePrefs.KEY_SETTING ? key : null;

    public override void Dispose()
    {
        ClientSettings.Source = _settings;
        base.Dispose();
    }

    /// <summary>
    /// Gives a new object on each call, so a second Load acts like a new start that has to work out
    /// its key again.
    /// </summary>
    private static KRSecurePrefs Load() => ConfigAssets.Load(new KRSecurePrefs());

    /// <summary>
    /// The fallback is the opposite of the stored value, so an entry that fails to read cannot pass
    /// by luck.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Bools_read_back_what_was_stored(bool stored, bool fallback, bool expected)
    {
        var prefs = Load();
        prefs.SetBool("k", stored);
        Assert.Equal(expected, prefs.GetBool("k", fallback));
    }

    [Fact]
    public void Values_are_stored_enciphered_and_read_back()
    {
        var prefs = Load();
        prefs.SetString("name", "Sara سارا");
        prefs.SetInt("count", -7);
        prefs.SetFloat("ratio", 0.25f);

        Assert.NotEqual("Sara سارا", Prefs.GetString("name"));
        Assert.Equal(("Sara سارا", -7, 0.25f), (prefs.GetString("name"), prefs.GetInt("count"), prefs.GetFloat("ratio")));
        Assert.True(prefs.isInitialized());
    }

    [Fact]
    public void Missing_or_unreadable_entries_give_the_default()
    {
        var prefs = Load();
        // Written past the protected view, so the entry exists but is not cipher text; both the
        // string and the int read must fall back.
        Prefs.SetString("plain", "hello");

        Assert.Equal("d", prefs.GetString("plain", "d"));
        Assert.Equal(5, prefs.GetInt("plain", 5));
        Assert.True(prefs.GetBool("missing", true));
        Assert.Equal("", prefs.GetString("missing"));
    }

    [Fact]
    public void A_value_protected_under_another_key_is_not_readable()
    {
        Load().SetString("secret", "value");

        // Dropping the stored key part and changing the setting gives the second load a different
        // key, while the entry itself stays in the store.
        Prefs.DeleteKey("KRSP_RAND");
        UseKey("Zx9876yw");
        var other = Load();

        // DES carries no integrity check: a foreign key fails at the padding or, rarely, yields noise.
        Assert.NotEqual("value", other.GetString("secret", "none"));
    }

    [Fact]
    public void The_next_start_rebuilds_the_key_from_the_stored_middle_part()
    {
        Load().SetString("secret", "value");
        // Saved before the store is replaced, because the value and the stored key part must both
        // outlive it.
        Prefs.Save();

        ClientEnvironment.Prefs = NewPrefs();
        var second = Load();

        Assert.Equal("value", second.GetString("secret"));
    }

    [Fact]
    public void Plain_entries_move_under_protected_keys()
    {
        var prefs = Load();
        Prefs.SetInt("old-int", 4);
        Prefs.SetString("old-text", "t");

        // Each row holds the old key, the new key and the type to read it as.
        prefs.securePlainEntries([["old-int", "new-int", "int"], ["old-text", "new-text", "string"]], deleteOldKeys: true);

        Assert.Equal((4, "t"), (prefs.GetInt("new-int"), prefs.GetString("new-text")));
        Assert.False(Prefs.HasKey("old-int") || Prefs.HasKey("old-text"));
    }

    [Fact]
    public void Without_the_key_setting_protection_stays_off_and_says_why()
    {
        UseKey(null);
        var prefs = Load();

        Assert.False(prefs.isInitialized());
        Assert.Contains(PlatformMessages, m => m.Contains("QUORVEL_SECURE_PREFS_KEY", StringComparison.Ordinal));
        Assert.Equal("d", prefs.GetString("any", "d"));
    }
}

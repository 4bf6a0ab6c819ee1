/*
 * Checks the cache holders: how they track the previous value and notify, and how the stored kind
 * loads from and writes to the preferences. A stored holder does its loading in the constructor,
 * so those tests prepare the stored text or the default content first and create the holder
 * afterwards. Later writes follow from assigning Value or calling Updated.
 */
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Foundation;

public class CacheObjectTests : FoundationTest
{
    /// <summary>
    /// Has no members and no equality of its own, so two instances differ only by reference.
    /// </summary>
    private sealed class Record;

    /// <summary>
    /// Going from null to a leaves the previous value null, and a second a changes nothing.
    /// Assigning b moves a into the previous value, and the second b must not overwrite it with b.
    /// All four assignments notify.
    /// </summary>
    [Fact]
    public void Every_assignment_notifies_but_only_a_different_value_moves_the_previous_one()
    {
        var a = new Record();
        var b = new Record();
        var holder = new CacheObjectWithDefaultValue<Record>(null);
        var events = 0;
        holder.OnChanged += () => events++;

        Assert.False(holder.Filled);
        Assert.False(holder.HasPreviousValue);
        holder.Value = a;
        Assert.Null(holder.PreviousValue);
        holder.Value = a;
        Assert.Null(holder.PreviousValue);
        holder.Value = b;
        holder.Value = b;

        Assert.Same(b, holder.Value);
        Assert.Same(a, holder.PreviousValue);
        Assert.Equal(4, events);
    }

    /// <summary>
    /// The previous value goes from 0 to 5 only when 7 arrives; the repeated 5 does not shift it
    /// but still counts as one of the three events.
    /// </summary>
    [Fact]
    public void An_int_holder_keeps_the_last_different_value()
    {
        var holder = new CacheObjectWithDefaultValue<int>(0);
        var events = 0;
        holder.OnChanged += () => events++;

        holder.Value = 5;
        holder.Value = 5;
        holder.Value = 7;

        Assert.Equal((7, 5, 3), (holder.Value, holder.PreviousValue, events));
        Assert.True(holder.HasPreviousValue);
    }

    [Fact]
    public void Updated_notifies_without_touching_the_values()
    {
        var holder = new CacheObjectWithDefaultValue<int>(3);
        var events = 0;
        holder.OnChanged += () => events++;
        holder.Updated();
        // The previous value is 0, the default of int, and not the initial 3.
        Assert.Equal((3, 0, 1), (holder.Value, holder.PreviousValue, events));
    }
}

public class StoredValueTests : FoundationTest
{
    /// <summary>
    /// The fixed prefix followed by the name given to the holder; the tests use it to read and
    /// plant the stored text directly.
    /// </summary>
    private const string KEY = "[CachedValue]OurProfile";

    /// <summary>
    /// Points the client's content at a folder inside the test directory. A null text creates the
    /// folder but no file, which is how a missing default is set up. Call it before creating a
    /// holder.
    /// </summary>
    private void UseContent(string name, string text)
    {
        var root = Path.Combine(Dir, "content");
        Directory.CreateDirectory(Path.Combine(root, "CacheDefaultValues"));
        if (text != null) File.WriteAllText(Path.Combine(root, "CacheDefaultValues", name + ".json"), text);
        ClientEnvironment.Content = new ContentFolder(root);
    }

    [Fact]
    public void A_first_start_writes_the_default_text_unchanged_and_the_next_update_writes_the_record()
    {
        UseContent("OurProfile", "{}");
        var holder = new CacheObjectWithStoredValue<PlayerProfile>("OurProfile");

        Assert.Equal("{}", NewPrefs().GetString(KEY));
        // Changing a field inside the record notifies nobody, so Updated has to be called for the
        // change to be stored.
        holder.Value.username = "Sara";
        holder.Updated();

        Assert.Equal(Serializer.ToJson(holder.Value), NewPrefs().GetString(KEY));
        Assert.Contains("\"username\":\"Sara\"", NewPrefs().GetString(KEY));
    }

    [Fact]
    public void A_stored_value_is_read_back_and_not_written_again()
    {
        Prefs.SetString(KEY, "{\"username\":\"Ali\"}");
        var writes = 0;
        // Subscribed after the text was planted, so only writes made by the holder are counted.
        Prefs.Saved += () => writes++;

        var holder = new CacheObjectWithStoredValue<PlayerProfile>("OurProfile");

        Assert.Equal("Ali", holder.Value.username);
        Assert.Equal(0, writes);
        Assert.Equal("{\"username\":\"Ali\"}", Prefs.GetString(KEY));
    }

    [Fact]
    public void The_writer_runs_before_every_other_subscriber()
    {
        var holder = new CacheObjectWithStoredValue<PlayerProfile>("OurProfile");
        string seen = null;
        // Reads the preferences during the notification itself. It finds the new hid only if the
        // holder's own writer, subscribed during construction, has already run.
        holder.OnChanged += () => seen = Prefs.GetString(KEY);

        holder.Value = new PlayerProfile { hid = "p-9" };

        Assert.Contains("\"hid\":\"p-9\"", seen);
    }

    [Theory]
    [InlineData("null", "OurProfile cache object in prefs is corrupted")]
    [InlineData("", "OurProfile cache object in prefs is null or empty")]
    [InlineData("{\"level\":\"high\"", "OurProfile cache object could not be deserialized, with error \"")]
    public void A_corrupt_stored_value_falls_back_to_the_default_with_its_error_line(string stored, string error)
    {
        Prefs.SetString(KEY, stored);

        var holder = new CacheObjectWithStoredValue<PlayerProfile>("OurProfile");

        // Only the start of the line is compared, because the deserialization message goes on with
        // the error's own text.
        Assert.Contains(PlatformMessages, m => m.StartsWith("[QLOG Error][CacheObject] " + error, StringComparison.Ordinal));
        Assert.NotNull(holder.Value);
        Assert.Equal(1, holder.Value.level);
        // The fallback also replaces the corrupt text in the preferences, so the next start reads
        // the default.
        Assert.Equal(ClientEnvironment.LoadText("CacheDefaultValues/OurProfile").Text, Prefs.GetString(KEY));
    }

    [Fact]
    public void An_empty_default_text_stores_a_new_record()
    {
        UseContent("OurProfile", "");
        var holder = new CacheObjectWithStoredValue<PlayerProfile>("OurProfile");
        Assert.NotNull(holder.Value);
        Assert.Equal(Serializer.ToJson(new PlayerProfile()), Prefs.GetString(KEY));
    }

    [Fact]
    public void A_missing_default_asset_fails_construction_after_its_error_line()
    {
        UseContent("Other", null);

        // The content folder exists but has no file of this name. The failure is both logged and
        // thrown, so the caller gets no holder at all.
        var e = Assert.Throws<FileNotFoundException>(() => new CacheObjectWithStoredValue<PlayerProfile>("Missing"));

        Assert.Equal("There is no file in location \"Resources/CacheDefaultValues/Missing.asset\"", e.Message);
        Assert.Contains("[QLOG Error][CacheObject] Asset is not in Resources Missing", PlatformMessages);
    }

    [Fact]
    public void A_default_text_that_does_not_read_leaves_the_value_absent()
    {
        // Valid JSON, but an array where the profile needs an object. Construction succeeds
        // without a value and the text is stored all the same, so Filled must be checked before
        // Value is used.
        UseContent("OurProfile", "[1,2]");
        var holder = new CacheObjectWithStoredValue<PlayerProfile>("OurProfile");
        Assert.False(holder.Filled);
        Assert.Equal("[1,2]", Prefs.GetString(KEY));
    }
}

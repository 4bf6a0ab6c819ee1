/*
 * Checks the backup of the player's profile that ProfileLocalSave writes when the game loses
 * focus. The constructor puts the component on a node, steps the host once and starts the store; a
 * test then sets QCache.OurProfile, calls LoseFocus and looks in the data folder for a file named
 * KR_ followed by the profile's hid.
 */
using Dominoes.Engine.Runtime;
using LoginScene;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Foundation;

public class ProfileLocalSaveTests : FoundationTest
{
    private readonly HeadlessHost _host = new();
    private readonly Node _backup;

    public ProfileLocalSaveTests()
    {
        _backup = _host.World.Scenes.Active.CreateNode("Backup");
        _backup.AddComponent<ProfileLocalSave>();
        _host.Step();
        StartStore();
    }

    public override void Dispose()
    {
        _backup.DestroyNow();
        _host.Dispose();
        base.Dispose();
    }

    private void LoseFocus()
    {
        _host.World.SetFocused(false);
        // Focus is given back so that a later call is again a change from focused to unfocused.
        _host.World.SetFocused(true);
    }

    [Fact]
    public void Losing_focus_writes_the_packed_profile_that_reads_back_whole()
    {
        QCache.OurProfile.Value = new PlayerProfile { hid = "p-42", username = "Sara", gem = 12, appVersion = "1.7.71", PiggyBankV2 = new ProfilePiggyBankV2 { Balance = 3 } };

        LoseFocus();

        var restored = Serializer.FromJson<PlayerProfile>(Encryption.Decode(ClientEnvironment.DataFolder.ReadText("KR_p-42")));
        // Both sides are compared as JSON, which covers the serialised fields without relying on
        // the class having its own equality.
        Assert.Equal(Serializer.ToJson(QCache.OurProfile.Value), Serializer.ToJson(restored));
    }

    [Fact]
    public void A_second_loss_of_focus_replaces_the_file()
    {
        QCache.OurProfile.Value.hid = "p-1";
        LoseFocus();
        QCache.OurProfile.Value.username = "later";
        LoseFocus();

        Assert.Equal("later", Serializer.FromJson<PlayerProfile>(Encryption.Decode(ClientEnvironment.DataFolder.ReadText("KR_p-1"))).username);
    }

    /// <summary>
    /// A missing profile skips the backup, while a profile with no hid is still saved, the absent
    /// id adding nothing to the name.
    /// </summary>
    [Fact]
    public void Without_a_profile_nothing_is_written_and_without_an_id_the_file_is_KR_alone()
    {
        QCache.OurProfile.Value = null;
        LoseFocus();
        Assert.Empty(Directory.GetFiles(ClientEnvironment.DataFolder.Root));

        QCache.OurProfile.Value = new PlayerProfile();
        LoseFocus();
        Assert.True(ClientEnvironment.DataFolder.Exists("KR_"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/dir")]
    [InlineData("sub\\dir")]
    public void An_id_that_is_not_a_plain_name_writes_nothing(string hid)
    {
        QCache.OurProfile.Value = new PlayerProfile { hid = hid };

        LoseFocus();

        // Folders are looked for too, so a separator in the id may not leave a "sub" directory
        // behind.
        Assert.Empty(Directory.GetFileSystemEntries(ClientEnvironment.DataFolder.Root));
        Assert.False(File.Exists(Path.Combine(Dir, "escape")));
        Assert.Contains(PlatformMessages, m => m.Contains("cannot name a backup file", StringComparison.Ordinal));
    }
}

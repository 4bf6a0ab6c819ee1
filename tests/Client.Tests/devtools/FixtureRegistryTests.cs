using Quorvel.KRClient;

namespace Client.Tests.DevTools;

/// <summary>The fixture registry finds the sets of every subsystem by themselves, and no scene hides another.</summary>
public sealed class FixtureRegistryTests
{
    [Theory]
    [InlineData(typeof(Quorvel.KRClient.UI.UiFixtures))]
    [InlineData(typeof(Quorvel.KRClient.UI.MenuFixtures))]
    [InlineData(typeof(TutorialFixtures))]
    [InlineData(typeof(Quorvel.KRClient.BoardMode.BoardFixtures))]
    [InlineData(typeof(Quorvel.KRClient.Classic.ClassicFixtures))]
    [InlineData(typeof(Quorvel.KRClient.Competition.TournamentFixtures))]
    [InlineData(typeof(Quorvel.KRClient.Economy.ShopFixtures))]
    [InlineData(typeof(Quorvel.KRClient.Social.ChatFixtures))]
    [InlineData(typeof(DevToolsFixtures))]
    public void A_fixture_set_of_any_subsystem_is_found(Type set) => Assert.Contains(set, FixtureRegistry.Sets);

    [Fact]
    public void No_two_scenes_share_a_name()
    {
        // The scene browser keeps the last scene of a name, so a repeated name would hide a scene without a word.
        var names = FixtureRegistry.All.Select(s => s.Name).ToList();
        Assert.NotEmpty(names);
        Assert.Empty(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
    }
}

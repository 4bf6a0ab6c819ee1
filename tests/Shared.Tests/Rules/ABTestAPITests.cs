/*
 * Checks how users are split into test groups. The name and id are hashed, and the first four
 * digest bytes are read as a little-endian signed number x. In the cases below an even |x| lands
 * in AA and an odd one in BB.
 */
using static Quorvel.KRShared.ABTestAPI;

namespace Quorvel.KRShared.Tests.Rules;

public class ABTestAPITests
{
    [Theory]
    [InlineData(ActiveABTestIDs.AB_22_DuelTables, "player-1", "AA")]        // digest 90 90 c1 78: x = 2,025,951,376
    [InlineData(ActiveABTestIDs.AB_01_MakingBotsHarder, "player-1", "BB")]  // digest 2d 0f 3d a5: |x| = 1,522,725,075
    [InlineData(ActiveABTestIDs.AB_00_None, "player-1", "N")]
    public void GroupsUsersByTheDigestOfTestNameAndId(ActiveABTestIDs test, string uid, string group)
    {
        Assert.Equal(group, GetSecondaryABTestClass(uid, test));
    }

    [Fact]
    public void NoRunningTestGivesN()
    {
        Assert.Equal(ActiveABTestIDs.AB_00_None, activeABTest);
        Assert.Equal("N", GetABTestClass("anyone"));
    }

    /// <summary>
    /// An added test id needs its own ABTests entry, otherwise the counts differ.
    /// </summary>
    [Fact]
    public void EveryTestButNoneHasTwoGroups()
    {
        Assert.Equal(Enum.GetValues<ActiveABTestIDs>().Length, ABTests.Count);
        Assert.All(ABTests, t => Assert.Equal(t.Key == ActiveABTestIDs.AB_00_None ? 1 : 2, t.Value));
    }
}

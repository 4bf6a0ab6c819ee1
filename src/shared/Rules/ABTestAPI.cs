/*
 * Splits users into A/B test groups by hashing the test's name together with the user id, so no
 * assignment needs storing. GetABTestClass uses the shared activeABTest, while
 * GetSecondaryABTestClass takes any test. Both return NO_TEST_GROUP for AB_00_None; otherwise
 * GroupIndex picks the position in ABTestGroups.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quorvel.KRShared
{
    /// <summary>Assigns a user to a group of an A/B test; the same user always lands in the same group of a test.</summary>
    public class ABTestAPI
    {
        public const string NO_TEST_GROUP = "N";

        /// <summary>
        /// Member names feed the hash through ToString, so renaming one reshuffles its users; the
        /// numbers do not affect grouping.
        /// </summary>
        public enum ActiveABTestIDs
        {
            AB_00_None = -1,
            AB_01_MakingBotsHarder = 0,
            AB_02_MakingBotBBLevelsLower = 1,
            AB_03_DelayFirstXPUpgrade = 2,
            AB_04_IncreasingFirstMapsTo6 = 3,
            AB_05_IncreaseBotDelays = 4,
            AB_06_ReturningToPreviousBuild = 5,
            AB_07_IncreasePackagePrice = 6,
            AB_08_FirstGameLeagueVsHighest = 7,
            AB_09_DecreaseFirstPackagePrice = 8,
            AB_10_DecreaseFortuneWheelCooldown = 9,
            AB_11_UserParticipationSegmentation = 10,
            AB_12_GrandPrizeSmoothing = 11,
            AB_13_SpecialPrize = 12,
            AB_14_SpecialPrizeNewUsers = 13,
            AB_15_DuelMatchmakeFarmers = 14,
            AB_16_DuelMatchmakeFarmers_7to10ByPurchase = 15,
            AB_17_DecreaseShopDiscount = 16,
            AB_18_PVE = 17,
            AB_19_DecreaseInitialGem = 18,
            AB_20_IncreasePackagePrice_Version2 = 19,
            AB_21_PVE_Heart_vs_Energy = 20,
            AB_22_DuelTables = 21,
        }

        public static ActiveABTestIDs activeABTest = ActiveABTestIDs.AB_00_None;

        /// <summary>
        /// Group count per test; it must not exceed the size of ABTestGroups, or the lookup there
        /// goes out of range.
        /// </summary>
        public static readonly Dictionary<ActiveABTestIDs, int> ABTests = Enum.GetValues<ActiveABTestIDs>()
            .ToDictionary(t => t, t => t == ActiveABTestIDs.AB_00_None ? 1 : 2);

        public static readonly List<string> ABTestGroups = new() { "AA", "BB" };

        public static string GetABTestClass(string uid) => GetSecondaryABTestClass(uid, activeABTest);

        public static string GetSecondaryABTestClass(string uid, ActiveABTestIDs activeAB) =>
            activeAB == ActiveABTestIDs.AB_00_None ? NO_TEST_GROUP : ABTestGroups[GroupIndex(uid, activeAB)];

        private static int GroupIndex(string uid, ActiveABTestIDs test)
        {
            var digest = MD5.HashData(Encoding.UTF8.GetBytes(test.ToString() + uid));
            var x = BinaryPrimitives.ReadInt32LittleEndian(digest);
            // int.MinValue has no positive counterpart; it stays as it is and still yields index 0.
            if (x != int.MinValue)
                x = Math.Abs(x);
            // A hash of -7 becomes 7, and 7 % 2 = 1 selects "BB". Counts should stay powers of
            // two: int.MinValue % 3 is -2, an invalid index.
            return x % ABTests[test];
        }
    }
}

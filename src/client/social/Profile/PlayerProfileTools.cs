/*
 * Turns one chosen value of a player profile into display text through a single switch, with
 * numbers written the same way whatever the device's language. It keeps no state and expects a
 * profile that is not null.
 */
using System.Globalization;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Social
{
    /// <summary>The profile numbers and texts that parameter widgets show.</summary>
    public static class PlayerProfileTools
    {
        /// <exception cref="ArgumentOutOfRangeException"><paramref name="type"/> has no text (<see cref="PlayerProfileParameter.CardUnlocked"/> or a value outside the list).</exception>
        /// <exception cref="ArgumentException"><see cref="PlayerProfileParameter.Arena"/> or <see cref="PlayerProfileParameter.ShipLevel"/> without a game configuration.</exception>
        public static string GetParameter(PlayerProfile profile, PlayerProfileParameter type, GameParam gameParam)
        {
            // The pattern's "or" binds tighter than "&&", so the null check applies to both types;
            // other types never need the configuration.
            if (type is PlayerProfileParameter.Arena or PlayerProfileParameter.ShipLevel && gameParam == null)
                throw new ArgumentException($"Using GetParameter for \"{type}\" need GameParam for input but it's null.");
            // Both streak values are cut off at zero, so a stored -3 shows as "0". Hid adds a "#"
            // for display, while HidRaw returns the stored text unchanged, null included. A new
            // parameter without an arm here throws.
            return type switch
            {
                PlayerProfileParameter.TotalBattle => Number(profile.numBattles),
                PlayerProfileParameter.TotalWin => Number(profile.numWins),
                PlayerProfileParameter.TrophyRecord => Number(profile.maxTrophy),
                PlayerProfileParameter.WinStreak => Number(Math.Max(0, profile.winStreak)),
                PlayerProfileParameter.Trophy => Number(profile.trophy),
                PlayerProfileParameter.Arena => "1",
                PlayerProfileParameter.ShipLevel => "0",
                PlayerProfileParameter.Hid => "#" + profile.hid,
                PlayerProfileParameter.HidRaw => profile.hid,
                PlayerProfileParameter.UserName => profile.username,
                PlayerProfileParameter.WinStreakRecord => Number(Math.Max(0, profile.winStreakRecord)),
                PlayerProfileParameter.Coin => Number(profile.coin),
                PlayerProfileParameter.Gem => Number(profile.gem),
                _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
            };
        }

        /// <summary>
        /// The invariant culture keeps a device's regional settings from changing the number's
        /// format, such as its minus sign.
        /// </summary>
        private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}

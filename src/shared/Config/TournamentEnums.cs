/*
 * Defines the kinds, time units, display places and colours that TournamentDTO carries as enum
 * values.
 */
namespace Quorvel.KRShared
{
    public enum TournamentTypeEnm
    {
        /// <summary>
        /// Sits below zero, so an unset type reads as Normal, not as Fake.
        /// </summary>
        Fake = -1,
        Normal = 0,
        League = 1,
        Duel = 2,
        HighestRecord = 3,
        Infinite = 4,
        PVE = 5,
        ClassicMode = 6,
    }

    public enum TournamentTimeEnm
    {
        /// <summary>
        /// The enum's zero default, although the TournamentDTO constructor sets Day explicitly.
        /// </summary>
        Hour = 0,
        Day = 1,
    }

    public enum TournamentShowTypeEnm
    {
        Both = 0,
        OnlyInSwiper = 1,
        OnlyInIcons = 2,
    }

    public enum TournamentColor
    {
        Blue = 0,
        Yellow = 1,
        Green = 2,
        Purple = 3,
        Red = 4,
        Cyan = 5,
        Pink = 6,
        Orange = 7,
        Blue_2 = 8,
        Yellow_G040_G020_G010 = 9,
        Blue_PowerBank = 10,
        Blue_Watch_Headphone_Handsfree = 11,
        Blue_G020 = 12,
        Yellow_Watch_Band_Headphone = 13,
        Blue_G030_G020_G010 = 14,
        Blue_Band = 15,
        Green_Watch_Headphone_Handsfree = 16,
        Green_G030_G020_G010 = 17,
    }
}

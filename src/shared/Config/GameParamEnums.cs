/*
 * Fixes the numbers of the choices used by the game configuration, the reward claims and the
 * missions. Each member has an explicit value, so its place in the source can change without
 * changing its number. A field that is never set reads as the member numbered 0, which is not None
 * in each enum.
 */
namespace Quorvel.KRShared
{
    /// <summary>
    /// None is -1 here, so an unset ChestType field reads as Bronze.
    /// </summary>
    public enum ChestType
    {
        None = -1,
        Bronze = 0,
        Giant = 1,
        Tutorial = 2,
        ChestShop_1 = 3,
        ChestShop_2 = 4,
        ChestShop_3 = 5,
        CrownChest = 6,
        BattlePassChest_1 = 7,
    }

    public enum RarityType
    {
        None = 0,
        Common = 1,
        Rare = 2,
        Epic = 3,
        Legendary = 4,
    }

    /// <summary>
    /// The order matters: RewardCommand compares levels with &gt;, so a higher track needs a higher
    /// number. The values also key the prizes of a BattlePassPrize.
    /// </summary>
    public enum BattlePassLevel
    {
        Free = 0,
        Gold = 1,
    }

    /// <summary>Switchable features; a feature is on only while the configuration lists it.</summary>
    public enum Feature
    {
        VideoAd_FortuneWheel2xReward = 0,
        VideoAd_FortuneWheelSpinAgain = 1,
        VideoAd_FortuneWheelSpinAgainFromMenu = 2,
        VideoAd_InfiniteModeRetry = 3,
        VideoAd_OptionalMultiplierOnStartGame = 4,
        VideoAd_OptionalMultiplierOnEndGame = 5,
        VideoAd_SkipEntryFee = 6,
        PiggyBank = 7,
        PremiumFortuneWheel = 8,
        Chat = 9,
        VideoAd_AfterBattle = 10,
        InsufficientGemPopup = 11,
        VideoAd_PVEHeart = 12,
        VideoAd_PVEMoreRolls = 13,
        VideoAd_HighescoreReset = 14,
        DailyStory = 15,
    }

    public enum PopupType
    {
        PiggyBank = 0,
        FortuneWheel = 1,
        NativeAd = 2,
        SpecialPrize = 3,
        SpecialOffer = 4,
        PersonalOffer = 5,
    }

    public enum AdProvider
    {
        Tapsell = 0,
        Adivery = 1,
    }

    /// <summary>
    /// The values combine as bits: OnlyWin (1) and OnlyLose (2) together give WinAndLose (3).
    /// </summary>
    public enum AfterBattleAdShowCondition
    {
        None = 0,
        OnlyWin = 1,
        OnlyLose = 2,
        WinAndLose = 3,
    }

    /// <summary>
    /// Not interchangeable with the Feature numbers: SkipEntryFee is 6 in both, but AfterBattle is
    /// 7 here and 10 there.
    /// </summary>
    public enum VideoAdPlacement
    {
        FortuneWheel2xReward = 0,
        FortuneWheelSpinAgain = 1,
        FortuneWheelSpinAgainFromMenu = 2,
        InfiniteModeRetry = 3,
        OptionalMultiplierOnStartGame = 4,
        OptionalMultiplierOnEndGame = 5,
        SkipEntryFee = 6,
        AfterBattle = 7,
        NativeAd = 8,
        PVEHeart = 9,
        PVEMoreRolls = 10,
        HighscoreReset = 11,
    }

    /// <summary>Classic-mode members were added later, each at the end of its group but with its own number.</summary>
    public enum MissionType
    {
        None = 0,
        FinishGame = 1,
        FinishLeague = 2,
        FinishHighestScore = 3,
        FinishInfinit = 4,
        FinishDuel = 5,
        FinishPVE = 6,
        /// <summary>
        /// The numbers 0 to 27 are all taken, so a new mission type needs 28 or higher wherever it
        /// is placed.
        /// </summary>
        FinishClassicMode = 25,
        WinGame = 7,
        WinLeague = 8,
        WinHighestScore = 9,
        WinInfinit = 10,
        WinDuel = 11,
        WinPVE = 12,
        WinClassicMode = 26,
        StartGame = 13,
        StartLeague = 14,
        StartHighestScore = 15,
        StartInfinte = 16,
        StartDuel = 17,
        StartPVE = 18,
        StartClassicMode = 27,
        FillMap = 19,
        SpendInGame = 20,
        EarnDice = 21,
        RollDice = 22,
        WatchAd = 23,
        SendMessage = 24,
    }
}

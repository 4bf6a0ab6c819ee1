namespace Quorvel.KRClient.Hooks
{
    /// <summary>The duel board's animation reactions; the board mode sets itself here while its battle runs.</summary>
    public interface IDuelBoardAnimations
    {
        void UpdateCrowns();
        void StopDuelAnimations();
    }

    /// <summary>The tournament wheel's cards, shown and hidden by its entrance.</summary>
    public interface IRouletteRewards
    {
        void ShowRewards();
        void HideRewards();
    }

    /// <summary>Map thumbnails whose shadows mirror the animator triggers of a map change.</summary>
    public interface IMapThumbnailShadows
    {
        /// <summary>index -1 means every animator of the list.</summary>
        void ShadowReactionToChangeMap(int index, string trigger);
    }

    /// <summary>The game result panel's XP gained across a level-up.</summary>
    public interface ILevelUpXpSource
    {
        int GetGainedXpOnLevelup();
    }

    /// <summary>
    /// The screens of other subsystems that animation events and the currency bursts reach. Each is empty
    /// until its screen exists and sets itself; an event that finds none does nothing.
    /// </summary>
    public static class EffectHooks
    {
        public static IDuelBoardAnimations DuelBoard { get; set; }
        public static IRouletteRewards Roulette { get; set; }
        public static ILevelUpXpSource ResultPanel { get; set; }
    }
}

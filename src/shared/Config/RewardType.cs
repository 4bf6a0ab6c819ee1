/*
 * Numbers the reward kinds; RewardEntry.IsCurrency accepts only Coin, Gem and Dice.
 */
namespace Quorvel.KRShared
{
    public enum RewardType
    {
        Coin = 0,
        Gem = 1,
        Card = 2,
        Chest = 3,
        Part = 4,
        Key = 5,
        BattlePass = 6,
        Physical = 7,
        FortuneWheel = 8,
        Dice = 9,
    }
}

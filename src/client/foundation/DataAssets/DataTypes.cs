/*
 * Supplies small mutable data holders and explicitly numbered enums. The holders have public
 * fields and parameterless constructors, so an instance can be made empty and filled afterwards.
 * Only the localised term computes anything: it asks the current world's localizer for its text on
 * each call and stores no result.
 */
using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient
{
    /// <summary>One entry of a keyed table.</summary>
    [Serializable]
    public class Map<TKey, TValue>
    {
        public TKey Key;
        public TValue Value;

        public Map() { }

        public Map(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }
    }

    /// <summary>
    /// A class compared by reference: two instances with equal items are not equal, unlike C# value
    /// tuples.
    /// </summary>
    [Serializable]
    public class SerializedTuple<T1, T2>
    {
        public T1 Item1;
        public T2 Item2;

        public SerializedTuple() { }

        public SerializedTuple(T1 item1, T2 item2)
        {
            Item1 = item1;
            Item2 = item2;
        }
    }

    /// <summary>
    /// Constructors are not inherited, so this is created empty and its items are set one by one,
    /// for example with an object initializer.
    /// </summary>
    [Serializable]
    public class SerializedTuple<T1, T2, T3> : SerializedTuple<T1, T2>
    {
        public T3 Item3;
    }

    [Serializable]
    public class SerializedTuple<T1, T2, T3, T4> : SerializedTuple<T1, T2, T3>
    {
        public T4 Item4;
    }

    /// <summary>A reference into the localisation tables; its text is the current translation.</summary>
    [Serializable]
    public class LocalizedTerm
    {
        public string Term;

        public LocalizedTerm() { }
        public LocalizedTerm(string term) => Term = term;

        /// <summary>
        /// Falls back in order: with no current world, or a null translation, the raw term shows; a
        /// null term then gives an empty string, so the result is never null.
        /// </summary>
        public override string ToString() => World.Current?.Localizer.Translate(Term) ?? Term ?? "";
    }

    /// <summary>
    /// A field left unset reads as Coin, since the default is 0 and None is -1. The numbers jump
    /// from 8 to 20, so don't treat them as a continuous index.
    /// </summary>
    public enum PrizeType
    {
        None = -1,
        Coin = 0,
        Gem = 1,
        ChestSmall = 2,
        ChestGiant = 3,
        ChestShop1 = 4,
        ChestShop2 = 5,
        ChestShop3 = 6,
        ChestCrown = 7,
        ChestBattlePass0 = 8,
        Card = 20,
        Key = 21,
        Part = 22,
        PremiumFotuneWheel = 23,
        Dice = 24,
    }

    public enum KeyBarType
    {
        PolygonOrange = 0,
        PolygonGrey = 1,
        SquareOrange = 2,
        SquareGrey = 3,
    }

    public enum PlayerProfileParameter
    {
        TotalBattle = 0,
        TotalWin = 1,
        TrophyRecord = 2,
        CardUnlocked = 3,
        WinStreak = 4,
        Trophy = 5,
        Arena = 6,
        ShipLevel = 7,
        Hid = 8,
        HidRaw = 9,
        UserName = 10,
        WinStreakRecord = 11,
        Coin = 12,
        Gem = 13,
    }

    public enum StatusEnum
    {
        Single = 0,
        Married = 1,
        InRelationship = 2,
        HeartBroken = 3,
        Happy = 4,
        Sad = 5,
        EyeHeart = 6,
        HeartInFire = 7,
        Muscle = 8,
        Pokerface = 9,
        EyeHeartCat = 10,
        GiftHeart = 11,
        HappyCowboy = 12,
        LOL = 13,
        SmileWithHeart = 14,
        chick = 15,
        ZanyFace = 16,
        Skull = 17,
        PinkHeartSpark = 18,
        Thinking = 19,
        Shrugging = 20,
    }
}

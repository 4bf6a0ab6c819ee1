using Quorvel.KRShared;

namespace Quorvel.KRClient.Tools
{
    /// <summary>Profile values the menu notes before a battle, to animate the changes after it.</summary>
    public class CachedProfileParam
    {
        public bool DataHasSet;
        public int Trophy;
        public int Coin;
        public int Crown;
        public ChestType[] Chests;
    }
}

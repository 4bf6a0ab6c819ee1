/*
 * Describes an arena by its length and its prizes, each with a position.
 */
namespace Quorvel.KRShared
{
    public class TrophyRoadPrize
    {
        public Prize Prize;
        public int position;
    }

    public class ArenaConfig
    {
        public string id;
        public int length;
        public TrophyRoadPrize[] prizes;
    }
}

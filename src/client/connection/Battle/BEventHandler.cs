namespace Quorvel.KRClient
{
    /// <summary>The static battle-event state; its processed index goes with a recovery login.</summary>
    public static class BEventHandler
    {
        public static bool inBattle;
        public static bool inBattleAndConnected;
        public static List<BattleEvent> eventList = new();
        public static double globalCurrentTimestamp;
        /// <summary>Messages received on the event and time routes.</summary>
        public static int latestProcessedIndex;
        public static double lastTimestamp;

        public static void addEvent(BattleEvent battleEvent) => eventList.Add(battleEvent);
    }

    /// <summary>The content of the event route.</summary>
    public class BattleEvent
    {
        public enum EventType
        {
            Aim = 0, Shoot = 1, Explode = 2, EffectEnd = 3, AddMana = 4, StartWar = 5, RequestActivate = 6, Activate = 7,
            Deactivate = 8, MoveCrew = 9, DeployCrew = 10, FireAll = 11, AttackOrder = 12, InitPirate = 13,
            ShootEffect = 14, Heal = 15, OrderAction = 16, DestroySelf = 17,
        }

        public enum Owner
        {
            ours = 0,
            theirs = 1,
            none = 2,
        }

        public int eid;
        public EventType t;
        public Owner o;
        public int gid;
        public double tm;
        public float v;
        public int tid;
    }
}

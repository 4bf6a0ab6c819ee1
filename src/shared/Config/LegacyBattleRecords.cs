/*
 * Holds mostly plain data: public fields or auto-properties with no validation, so whoever fills
 * or reads a record must check nulls and ranges. The only calculation is in PirateConfig, where
 * getDamage and getHealth pass their own base stat to one shared growth formula and leave the
 * stored stat unchanged. Point supplies the coordinates that ShipSlotMap groups into lists.
 */
namespace Quorvel.KRShared
{
    // Records of the earlier battle game. Only Chest and RequiredForUpgrade still travel; the rest are kept so
    // that old configuration and lookup tables still resolve.

    public class RequiredForUpgrade
    {
        public List<int> requiredCards;
        public List<int> requiredCoins;
        public List<int> requiredXP;
        public List<int> requiredTrophy;
    }

    public class CrewConfig
    {
        public enum Type
        {
            GunMan = 0,
            RepairMan = 1,
            FireFighter = 2,
        }

        public Type type;
        public string avatar;
        public float healthBoost;
        public float damageBoost;
        public float cooldownBoost;
        public float speedBoost;
        public float clevernessBoost;
        public float engineBoost;
        public float repairRate;
        public float fireFightingRate;
    }

    public class PirateConfig
    {
        public enum PirateType
        {
            Sawman = 0,
            Rider = 1,
            Fly = 2,
            Ampulance = 3,
            Giant = 4,
            Dragonfly = 5,
            RoboDrill = 6,
            FlyGirl = 7,
            Gorilla = 8,
            BombHead = 9,
            TieHead = 10,
        }

        public enum MovementType
        {
            Ground = 0,
            Air = 1,
        }

        public PirateType pirateType;
        public string name;
        public float size;
        public float health;
        public float speed;
        public float shieldHealth;
        public float damage;
        public MovementType movementType;
        public float coolDown;

        public float getDamage(int level, float upgradeRatio) => Upgraded(damage, level, upgradeRatio);

        public float getHealth(int level, float upgradeRatio) => Upgraded(health, level, upgradeRatio);

        /// <summary>
        /// Growth compounds per level, and level 1 returns the base value because the exponent is
        /// then 0. With base 100, ratio 1.1 and level 3 the result is 100 * 1.1^2, about 121. Level
        /// is not clamped, so level 0 divides the base by the ratio.
        /// </summary>
        private static float Upgraded(float baseValue, int level, float upgradeRatio) =>
            (float)(baseValue * Math.Pow(upgradeRatio, level - 1));
    }

    public class Point
    {
        public float x;
        public float y;

        /// <summary>
        /// Leaves x and y at 0. It must be spelled out because C# supplies no parameterless
        /// constructor once a class declares another one.
        /// </summary>
        public Point()
        {
        }

        public Point(float x, float y)
        {
            this.x = x;
            this.y = y;
        }

        public Point((float, float) pair) : this(pair.Item1, pair.Item2)
        {
        }
    }

    /// <summary>
    /// The lists have no initial value, so each stays null until assigned.
    /// </summary>
    public class ShipSlotMap
    {
        public List<Point> basePoints { get; set; }
        public List<Point> units { get; set; }
        public List<Point> towers { get; set; }
        public List<Point> weaponsAndSystems { get; set; }
    }

    public class Chest
    {
        public ChestType chestType { get; set; }
    }

    public class WeaponStat
    {
        public WeaponType type;
        public int usageCount;
    }
}

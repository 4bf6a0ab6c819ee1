namespace Quorvel.KRShared
{
    /// <summary>A band of player levels, <see cref="Min"/> inclusive and <see cref="Max"/> exclusive.</summary>
    public class LevelRange
    {
        public int Min;
        public int Max;
        public float Multiplier;

        public bool Contains(int n) => Min <= n && n < Max;
    }
}

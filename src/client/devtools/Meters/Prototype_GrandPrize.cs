using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The lottery dice simulated offline to tune them: three dice thrown <see cref="rollCount"/> times with
    /// fixed face probabilities; a triple wins its jackpot, any other throw one of each face but the extra
    /// throw. Face kinds: 0 to 3 the prizes, 4 an extra throw, 5 a gem.
    /// </summary>
    public sealed class Prototype_GrandPrize : Component
    {
        public const int ROLL_KIND = 4, GEM_KIND = 5;

        public double[] probs = [0.2, 0.1, 0.1, 0.15, 0.2, 0.25];
        public int[] jackpots = [50, 100, 100, 50, 50, 50];
        public int[] v = [0, 0, 0, 0];
        public int gem;
        public int rollCount = 10000;
        public Label p1, p2, p3, p4, pGem, rollCountTxt;
        /// <summary>A fresh generator for each throw; seeded by the system unless a test sets one.</summary>
        public Func<Random> newGenerator = () => new Random();

        public int findIndex(double r)
        {
            double sum = 0;
            for (int k = 0; k < probs.Length; k++)
            {
                sum += probs[k];
                if (sum > r) return k;
            }
            return probs.Length - 1;
        }

        public void addValue(int kind, int amount)
        {
            if (kind is >= 0 and < 4) v[kind] += amount;
            else if (kind == GEM_KIND) gem += amount;
            else if (kind == ROLL_KIND) rollCount += amount;
        }

        /// <summary>One throw of three dice with <paramref name="random"/>; answers the three kinds.</summary>
        public int[] Throw(Random random)
        {
            rollCount--;
            int[] kinds = [findIndex(random.NextDouble()), findIndex(random.NextDouble()), findIndex(random.NextDouble())];
            if (kinds[0] == kinds[1] && kinds[1] == kinds[2])
                addValue(kinds[0], jackpots[kinds[0]]);
            else
                foreach (var kind in kinds.Where(k => k != ROLL_KIND))
                    addValue(kind, 1);
            return kinds;
        }

        protected override void Start() => StartRoutine(Roll());

        public IEnumerator Roll()
        {
            do
            {
                yield return Wait.Seconds(0.001);
                Throw(newGenerator());
                Show();
            } while (rollCount > 0);
        }

        private void Show()
        {
            Label[] prizes = [p1, p2, p3, p4];
            for (int k = 0; k < prizes.Length; k++)
                if (prizes[k] != null) prizes[k].Text = v[k].ToString(CultureInfo.InvariantCulture);
            if (pGem != null) pGem.Text = gem.ToString(CultureInfo.InvariantCulture);
            if (rollCountTxt != null) rollCountTxt.Text = rollCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}

using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>A single-player level's label: its number, and whether it is the player's level or one already passed.</summary>
    public sealed class PVELevelItem : Component
    {
        public LocalizationParams paramManager;
        public Node currentLevelIndicator, previousLevelIndicator;
        public int level = -1;

        /// <param name="level">0-based, as the server counts.</param>
        public void Init(int level)
        {
            this.level = level;
            paramManager?.SetParameter("LEVEL", (level + 1).ToString(CultureInfo.InvariantCulture));
            var own = QCache.OurProfile.Value?.pVEData?.level ?? 0;
            currentLevelIndicator?.SetActive(level == own);
            previousLevelIndicator?.SetActive(level < own);
        }
    }
}

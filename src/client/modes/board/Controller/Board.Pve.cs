using System.Collections;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.KRClient.UI;

namespace Assets.Scripts.Gameplay
{
    // The single-player level's scene parts; the work is the single-player variant's (PveVariant).
    public partial class Board
    {
        /// <summary>The popups of the level: more rolls (with give-up and restart) and the exit's.</summary>
        public Template pvePanelMoreDominoes, pvePanelExit2;
        /// <summary>The frame each map of the column sits in.</summary>
        public Template pveMapBox;
        /// <summary>How far apart the column's frames lie, in world units.</summary>
        public float pveMapSpacing = PveVariant.DEFAULT_GAP;
        public LocalizationParams pveLevelParamManager;

        private PveVariant Pve => Rules(b => new PveVariant(b));

        public void InitializeMaps_PVE() => Pve.InitializeMaps();

        public void SetActivePlayerBlock(Block targetBlock, int mapIndex) => Pve.SetActivePlayerBlock(targetBlock, mapIndex);

        /// <summary>Seconds from the start until the main button comes in: the column's scroll over all maps, or 2 s for one map.</summary>
        public static float PveEntranceSeconds(int mapCount) => PveVariant.EntranceSeconds(mapCount);

        public IEnumerator PVEEntranceAnimation() => Pve.EntranceAnimation();

        public void PVEMoreRollsClicked() => pvePanelMoreDominoes?.Open();

        public void PVEExitClicked() => pvePanelExit2?.Open();
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The level-up celebration the menu opens: the old level, the gems and dice, the fill, then the new level.
    /// Closing it asks a player who still has the default name for one (from level 3), or starts the first
    /// league game at level 2 once the tutorial is over.
    /// </summary>
    public sealed class LevelUpPanel : Component
    {
        /// <summary>The word every default name holds.</summary>
        public const string DEFAULT_NAME_WORD = "بازیکن";

        public Label rewardCountTxt, rewardDiceTxt, levelTxt;
        public Image levelUpImg;
        public float rewardParticlesDelay = 1.2f;
        public Template namePanel;

        public void ShowAnimation(int oldLevel, int rewardCount, int diceReward)
        {
            rewardCountTxt.Text = rewardCount.ToString(CultureInfo.InvariantCulture);
            rewardDiceTxt.Text = diceReward.ToString(CultureInfo.InvariantCulture);
            levelTxt.Text = oldLevel.ToString(CultureInfo.InvariantCulture);
            levelUpImg.FillAmount = 0;
        }

        protected override void Start() => StartRoutine(ShowGainsLater());

        private IEnumerator ShowGainsLater()
        {
            yield return Wait.Seconds(rewardParticlesDelay);
            CurrencyUiManager.Instance?.UpdateAllCurrencies(false, Vector3.Zero, false);
        }

        protected override void OnDisable()
        {
            CurrencyUiManager.Instance?.UpdateAllCurrencies(true, Vector3.Zero, false);
            UpdateMainMenuState();
        }

        /// <summary>The animation's event once the bar is full.</summary>
        public void ShowNextLevel() => levelTxt.Text = QCache.LevelUpInfo.NewLevel.ToString(CultureInfo.InvariantCulture);

        /// <summary>The animation's event at its end: the menu is free again.</summary>
        public void UpdateMainMenuState() => MenuState.isInLevelup = false;

        public void DestroySelf()
        {
            GetComponentInParent<UIComponent>()?.Close();
            var profile = QCache.OurProfile.Value;
            if (profile == null)
                return;
            if (profile.username?.Contains(DEFAULT_NAME_WORD, StringComparison.Ordinal) == true && profile.level > 2)
                namePanel?.Open();
            if (profile.level != 2 || profile.currentTutorialStep >= 0)
                return;
            var battle = QCache.Battle.Value;
            battle.TournamentType = TournamentTypeEnm.League;
            battle.TournamentId = QCache.ActiveTournaments.Value?.FirstOrDefault(t => t.type == TournamentTypeEnm.League)?.tournamentId;
            NetReqHandler.SendStartGameRequest(false, false, false, -1, -1);
            // Without a league nothing was asked for, and a match-making view would wait for nothing.
            if (!string.IsNullOrEmpty(battle.TournamentId) && GameRequests.Instance.IsAlive())
                GameRequests.Instance.StartGame();
        }
    }
}

/*
 * Fills the three slots of ResponseScreens with adapters over the reward panels. Each adapter
 * opens its panel from a template and looks the view up again on each access, so it keeps no
 * reference to a panel that has closed. Rewards reach only a view that can be found, so a caller
 * has to open the panel before handing them over.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.UI;
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRClient.Economy
{
    /// <summary>How the response handlers reach the reward screens: each opens its panel from its template when none is open.</summary>
    public static class RewardScreens
    {
        /// <summary>Puts the reward screens where the handlers look for them (the menu scene does it).</summary>
        public static void Install()
        {
            ResponseScreens.UnconsumedRewards = new RewardList<UnconsumedRewardsView>(RewardTemplates.Unconsumed, () => UnconsumedRewardsView.Instance, (v, r) => v.Init(r));
            // The view is searched for in the current world; with no world the search gives null
            // and the panel counts as closed.
            ResponseScreens.ConsumedReward = new RewardList<ConsumedRewardView>(RewardTemplates.Consumed, () => World.Current?.FindObjectOfType<ConsumedRewardView>(), (v, r) => v.Init(r));
            ResponseScreens.PhysicalReward = new WonPrizeScreen();
        }

        private abstract class Openable<T> : IOpenablePanel where T : Component
        {
            private readonly Template _template;
            private readonly Func<T> _find;

            protected Openable(Template template, Func<T> find) => (_template, _find) = (template, find);

            protected T View => _find();

            public bool IsOpen => View != null;

            public void Open() => _template.Open();

            /// <summary>
            /// Does nothing when no view is found or the view has no UIComponent above it.
            /// </summary>
            public void Close() => View?.GetComponentInParent<UIComponent>()?.Close();
        }

        private sealed class RewardList<T>(Template template, Func<T> find, Action<T, List<UnconsumedReward>> init)
            : Openable<T>(template, find), IRewardListScreen where T : Component
        {
            public void Init(List<UnconsumedReward> rewards)
            {
                // View runs the search again on each read, so one result is kept for both the test
                // and the call; without a view the list is dropped.
                if (View is { } view)
                    init(view, rewards);
            }
        }

        private sealed class WonPrizeScreen() : Openable<PhysicalRewardView>(PhysicalPrizeTemplates.WonPrize, () => PhysicalRewardView.Instance), IPhysicalRewardScreen
        {
            public void Initialize(List<PhysicalReward> rewards) => View?.Initialize(rewards);
        }
    }
}

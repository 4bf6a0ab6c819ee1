using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// The menu's rewards through the input: every reward the menu's start offers is claimed from its card (a wheel
    /// reward turns the premium wheel, which is left once it has stopped), then the free wheel is opened from the
    /// menu's button and spun, and done when its gems are in and its panel is closed.
    /// </summary>
    public sealed class WheelAutoplay : IAutoplayMode
    {
        /// <summary>How long the menu may take to answer its pending rewards before the wheel is next.</summary>
        private const double MENU_SETTLE_SECONDS = 3;
        private const int ARM_FRAMES = 15, AFTER_TAP_FRAMES = 20;

        private double? _menuSince, _gemsArrivedAt;
        private int _gemsBefore = -1;
        private bool _spun;
        private Node _armed;

        public bool IsDone { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        /// <summary>How many rewards were claimed from the cards.</summary>
        public int Claimed { get; private set; }

        public void Step(World world, AutoPlayer player)
        {
            var scene = world.Scenes.Active;
            if (scene is not { IsLoaded: true } || scene.Name != nameof(SceneName.MenuScene) || Board.Instance.IsAlive())
            {
                _menuSince = null;
                Stage = "waiting for the menu";
                return;
            }
            var now = world.Time.UnscaledTime;
            _menuSince ??= now;
            if (FortuneWheel.instance is { } wheel && wheel.Node.ActiveInHierarchy)
                StepWheel(wheel, player, now);
            else if (TopPanel() is { } top && MenuState.MayCloseByBack(top))
            {
                // The leaderboard of the first game, a level-up: what the menu opened by itself goes first.
                Stage = "closing what the menu opened";
                player.PressBack();
            }
            else if (UnconsumedRewardsView.Instance is { } stack)
                StepStack(stack, player);
            else if (PhysicalRewardView.Instance is { } won)
                TryTap(player, won.GetComponentInChildren<Button>()?.Node, "leaving the won prize");
            else if (_spun)
            {
                // Done once the top bar shows what the profile holds: the gains have been counted up.
                var gems = QCache.OurProfile.Value?.gem ?? 0;
                var shown = world.FindObjectsOfType<CurrencyUiGem>().FirstOrDefault(w => w.CurrencyType == CurrencyType.Gem)?.currencyText?.Text;
                Stage = $"back in the menu: {Claimed} rewards claimed, the free wheel spun, {gems} gems (the top bar shows {shown})";
                IsDone = shown == gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (now - _menuSince < MENU_SETTLE_SECONDS)
                Stage = "waiting for the menu's pending rewards";
            else
            {
                var normal = world.FindObjectOfType<FortuneWheelButton>()?.Node.FindChild("NormalWheel");
                TryTap(player, normal, "opening the free wheel from the menu");
            }
        }

        private static UIComponent TopPanel()
        {
            var container = MenuState.Instance?.uiElementContainer;
            if (!container.IsAlive() || container.Transform.ChildCount == 0)
                return null;
            return container.Transform.GetChild(container.Transform.ChildCount - 1).GetComponent<UIComponent>();
        }

        private void StepStack(UnconsumedRewardsView stack, AutoPlayer player)
        {
            var front = stack.parent.Children.LastOrDefault(c => c.IsLive)?.GetComponent<UnconsumedRewardsGroup>();
            var item = front?.Items.FirstOrDefault(i => i.IsAlive() && !i.IsClaimed);
            if (item == null || item.IsWaiting || item.button is not { Interactable: true })
            {
                Stage = "waiting for the cards to settle";
                return;
            }
            if (TryTap(player, item.Node, "claiming " + item.Reward?.Prize?.Type) && _armed == null)
                Claimed++;
        }

        private void StepWheel(FortuneWheel wheel, AutoPlayer player, double now)
        {
            var profile = QCache.OurProfile.Value;
            if (wheel.type != dominoshared.ModelDTO.FortuneWheelType.Normal)
            {
                // A claimed wheel reward: its collect button shows once the wheel has stopped.
                if (wheel.claimButton is { } collect && collect.Node.ActiveInHierarchy)
                    TryTap(player, collect.Node, "leaving the premium wheel");
                else
                    Stage = "the premium wheel is turning";
                return;
            }
            if (_gemsBefore < 0)
            {
                if (wheel.normalSpinButton is { Interactable: true } spin && spin.Node.ActiveInHierarchy
                    && TryTap(player, spin.Node, "spinning the free wheel") && _armed == null)
                    _gemsBefore = profile?.gem ?? 0;
                return;
            }
            if (_gemsArrivedAt == null)
            {
                Stage = "waiting for the wheel's slot";
                if ((profile?.gem ?? 0) > _gemsBefore)
                    _gemsArrivedAt = now;
                return;
            }
            if (now - _gemsArrivedAt < WheelTemplates.SPIN_SECONDS + 0.5)
            {
                Stage = "the free wheel is turning";
                return;
            }
            if (TryTap(player, wheel.closeButton, "closing the free wheel") && _armed == null)
                _spun = true;
        }

        /// <summary>Taps once the target has held still a moment (a panel sliding in would take the press); true when it acted.</summary>
        private bool TryTap(AutoPlayer player, Node target, string stage)
        {
            Stage = stage;
            if (target == null || !target.ActiveInHierarchy)
                return false;
            if (_armed != target)
            {
                _armed = target;
                player.Wait(ARM_FRAMES);
                return true;
            }
            _armed = null;
            if (!player.IsReachable(target))
            {
                Stage = stage + ", waiting for what covers it";
                return false;
            }
            player.Tap(target);
            player.Wait(AFTER_TAP_FRAMES);
            return true;
        }
    }
}

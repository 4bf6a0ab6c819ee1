using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// A chest bought with gems: from the menu's shop button, the list dragged down to the chests, the first chest
    /// tapped and bought in its dialogue, the opened chest tapped through to its end, and done once the top bar's
    /// gems and dice show what the server says the player has, the chest's price gone and its rewards added.
    /// </summary>
    public sealed class ShopAutoplay : IAutoplayMode
    {
        private const int ARM_FRAMES = 15, AFTER_TAP_FRAMES = 20, CHEST_TAP_FRAMES = 40;
        private const float DRAG_SHARE = 0.3f;
        private Node _armed;
        private int? _gemsBefore;
        private bool _opened;

        public bool IsDone { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        public void Step(World world, AutoPlayer player)
        {
            if (world.Scenes.Active is not { IsLoaded: true, Name: nameof(SceneName.MenuScene) } || MenuState.Instance == null)
                return;
            if (PanelChestOpen.Instance is { } chest)
            {
                _opened = true;
                Stage = chest.Filled ? "tapping the chest's cards out" : "waiting for the chest's rewards";
                if (chest.Filled && chest.ClickEnabled)
                {
                    player.Tap(new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.8f));
                    player.Wait(CHEST_TAP_FRAMES);
                }
                return;
            }
            if (_opened)
            {
                CheckTopBar();
                return;
            }
            if (world.FindObjectOfType<PurchaseDialogue>() is { } dialogue && dialogue.Preview != null)
            {
                _gemsBefore ??= G.playerProfile?.gem;
                var buy = dialogue.Node.FindDeep("BuyButton");
                if (buy != null)
                    TryTap(world, player, buy, "buying the chest");
                return;
            }
            if (ShopView.Instance is not { } shop || !shop.Node.ActiveInHierarchy)
            {
                var footer = world.FindObjectsOfType<Button>().FirstOrDefault(b => b.Node.Name == "ShopFooter");
                if (footer != null)
                    TryTap(world, player, footer.Node, "opening the shop");
                return;
            }
            var item = shop.Items.OfType<ShopUIItem>().FirstOrDefault(i => i.IsAlive() && i.Data?.UXStoreGroup == ShopItem.UXStoreGroupEnum.ChestGroup);
            if (item == null)
            {
                Stage = "waiting for the shop's chests";
                return;
            }
            if (!player.IsReachable(item.Node))
            {
                // The chests sit low on the page: drag the list up as a player would.
                Stage = "scrolling to the chests";
                var from = AutoPlayer.ScreenPoint(shop.scroll.Node);
                player.Drag(shop.scroll.Node, from + new Vector2(0, world.Screen.Height * DRAG_SHARE));
                player.Wait(AFTER_TAP_FRAMES);
                return;
            }
            TryTap(world, player, item.Node, "opening the chest's dialogue");
        }

        /// <summary>The gems and dice in the top bar, once counted up, are the profile's: the price went and the rewards came.</summary>
        private void CheckTopBar()
        {
            var profile = G.playerProfile;
            var pills = CurrencyUiManager.Instance?.currencyUiList.OfType<CurrencyUiGem>().ToList();
            if (profile == null || pills == null || pills.Count == 0)
            {
                Stage = "waiting for the top bar";
                return;
            }
            Stage = "waiting for the top bar to count the chest in";
            if (pills.All(p => p.currencyText?.Text == Shown(p.currencyType == CurrencyType.Dice ? profile.dice : profile.gem)) && profile.gem != _gemsBefore)
            {
                Stage = $"bought: gems {_gemsBefore} -> {profile.gem}, dice {profile.dice}";
                IsDone = true;
            }
        }

        private static string Shown(int amount) => amount.ToString(CultureInfo.InvariantCulture);

        private void TryTap(World world, AutoPlayer player, Node target, string stage)
        {
            Stage = stage;
            if (!target.ActiveInHierarchy)
                return;
            // The screen must hold still for a moment first: a panel sliding in would take the press.
            if (_armed != target)
            {
                _armed = target;
                player.Wait(ARM_FRAMES);
                return;
            }
            _armed = null;
            if (!player.IsReachable(target))
            {
                Stage = stage + ", closing what covers it";
                player.PressBack();
                return;
            }
            player.Tap(target);
            player.Wait(AFTER_TAP_FRAMES);
        }
    }
}

using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Dominoes.Platform.Device;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// The grand-prize lottery: from the menu's grand-prize button to the lottery screen, one throw, then roll
    /// all through its confirmation and its summary, and back to the menu with the close button. The lottery
    /// is not part of the global version, so the run stands in a device on Iran's time.
    /// </summary>
    public sealed class LotteryAutoplay : IAutoplayMode
    {
        private const int AFTER_TAP_FRAMES = 20, STILL_FRAMES = 15;
        private static readonly TimeSpan IRAN_OFFSET = new(3, 30, 0);
        private Node _armed;
        private int _diceBeforeThrow = -1;
        private bool _threw, _rolledAll, _summaryClosed;

        public LotteryAutoplay() => DeviceInfo.BaseUtcOffset = () => IRAN_OFFSET;

        public bool IsDone { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        public void Step(World world, AutoPlayer player)
        {
            var menu = MenuState.Instance;
            if (menu == null || world.Scenes.Active is not { IsLoaded: true })
                return;
            var roller = DiceRoller.instance;
            var open = roller.IsAlive() && roller.Node.ActiveInHierarchy;
            if (!open)
            {
                if (_summaryClosed)
                {
                    Stage = "back in the menu";
                    IsDone = true;
                }
                else if (world.FindObjectsOfType<GrandPrizeButtonHandler>().FirstOrDefault() is { buttonObject: { } strip })
                    TryTap(world, player, FirstButton(strip), "opening the grand prize");
                else
                    Stage = "waiting for the menu's grand-prize button";
                return;
            }
            var dice = G.playerProfile?.dice ?? 0;
            if (roller.updatePanel is { ActiveInHierarchy: true } update)
                TryTap(world, player, FirstButton(update), "closing the first-time panel");
            else if (roller.grandLotteryPanel.Node.ActiveInHierarchy)
                TryTap(world, player, FirstButton(roller.grandLotteryPanel.Node), "admiring a new lottery ticket");
            else if (!_threw)
            {
                _diceBeforeThrow = dice;
                _threw = TryTap(world, player, roller.rollButton.Node, "throwing once");
            }
            else if (dice == _diceBeforeThrow || roller.isInRequest)
                Stage = "waiting for the throw";
            else if (roller.prizeInfoAndRules.Node.ActiveInHierarchy)
                TryTap(world, player, roller.prizeInfoAndRules.forwardButton, "leaving the new piece's jigsaw");
            else if (!_rolledAll)
            {
                if (PopUpHandler.Instance is { optionOneButton: { } yes })
                    _rolledAll = TryTap(world, player, yes.Node, "confirming roll all");
                else if (roller.rollButton.Interactable)
                    TryTap(world, player, roller.autoRollButton.Node, "asking to roll all");
                else
                    Stage = "waiting for the jackpot's pause";
            }
            else if (roller.skipPanel.Node.ActiveInHierarchy)
                TryTap(world, player, FirstButton(roller.skipPanel.Node), "reading the roll-all summary");
            else if (roller.inRollAllResponseProcess || roller.isInRequest)
                Stage = "waiting for the roll-all result";
            else
            {
                _summaryClosed = true;
                TryTap(world, player, roller.CloseButton.Node, "closing the grand prize");
            }
        }

        private static Node FirstButton(Node panel) => panel.GetComponentsInChildren<Button>().First().Node;

        /// <summary>
        /// Taps once the screen has held still. On the menu a panel lying over the target is closed by the back key;
        /// on the lottery screen (where the back key would leave it) the tap waits for the cover to go.
        /// </summary>
        private bool TryTap(World world, AutoPlayer player, Node target, string stage)
        {
            Stage = stage;
            if (!target.ActiveInHierarchy)
                return false;
            if (_armed != target)
            {
                _armed = target;
                player.Wait(STILL_FRAMES);
                return false;
            }
            _armed = null;
            if (!player.IsReachable(target))
            {
                Stage = stage + ", waiting for what covers it";
                if (DiceRoller.instance is not { } roller || !roller.Node.ActiveInHierarchy)
                    player.PressBack();
                return false;
            }
            player.Tap(target);
            player.Wait(AFTER_TAP_FRAMES);
            return true;
        }
    }
}

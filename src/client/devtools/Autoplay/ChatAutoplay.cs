using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// The chat checked end to end: the menu's chat page, the global room, one line typed and sent, and done
    /// once the line has come back from the server into the conversation and grown to its full size there, so the
    /// last frame shows it as the player reads it.
    /// </summary>
    public sealed class ChatAutoplay : IAutoplayMode
    {
        public const string LINE = "Hello from the check player!";
        private bool _typed;

        public bool IsDone { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        public void Step(World world, AutoPlayer player)
        {
            if (world.Scenes.Active is not { IsLoaded: true, Name: nameof(SceneName.MenuScene) })
                return;
            var panel = ChatPanel.instance;
            if (panel.IsAlive() && panel.Node.ActiveInHierarchy)
                StepInConversation(world, player, panel);
            else
                StepInMenu(world, player);
        }

        private void StepInMenu(World world, AutoPlayer player)
        {
            // A panel left over the menu (the first game's leaderboard) is closed the way a player would.
            if (world.FindObjectsOfType<UIComponent>().Any(p => p.Node.ActiveInHierarchy))
            {
                Stage = "closing the panel over the menu";
                player.PressBack();
                return;
            }
            var manager = ChatPanelManager.Instance;
            if (manager == null || !manager.Node.ActiveInHierarchy)
            {
                var pages = MenuPageSwitcher.Live;
                var footer = pages?.footers.FirstOrDefault(f => f.page == MenuPageSwitcher.PageEnum.Clan)?.btn;
                if (footer is { Interactable: true } && player.IsReachable(footer.Node))
                {
                    Stage = "opening the chat page";
                    player.Tap(footer.Node);
                }
                return;
            }
            var global = world.FindObjectsOfType<ContactItem>().FirstOrDefault(i => i.Contact?.cid == ConversationKinds.GLOBAL && i.Node.ActiveInHierarchy);
            if (global == null || !player.IsReachable(global.button.Node))
            {
                Stage = "waiting for the global room";
                return;
            }
            Stage = "opening the global room";
            player.Tap(global.button.Node);
        }

        private void StepInConversation(World world, AutoPlayer player, ChatPanel panel)
        {
            if (panel.layoutRoot.Node.GetComponentsInChildren<ChatLine>().Any(l => l.Text == LINE && l.Hid == G.playerProfile?.hid && l.Node.LocalScale.X >= 1))
            {
                Stage = "the line came back";
                IsDone = true;
                return;
            }
            if (_typed)
            {
                Stage = "waiting for the line to come back";
                return;
            }
            if (!panel.inputField.IsFocused)
            {
                Stage = "focusing the input";
                player.Tap(panel.inputField.Node);
                return;
            }
            if (panel.inputField.Text != LINE)
            {
                Stage = "typing the line";
                player.Type(LINE);
                return;
            }
            Stage = "sending the line";
            _typed = true;
            player.Tap(panel.Node.GetComponentsInChildren<Button>().First(b => b.Node.Name == "Send").Node);
        }
    }
}

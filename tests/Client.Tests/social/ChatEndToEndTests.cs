/*
 * Plays one chat exchange against a local server by pointer clicks and typed text: the page is
 * built, the global room's row opens a conversation, and a sent line must return as a displayed
 * one.
 */
using Client.Tests.EndToEnd;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

/// <summary>The chat page and a conversation against the local server: the global room, a line sent and shown again.</summary>
public sealed class ChatEndToEndTests : EndToEndTest
{
    [Fact]
    public void A_line_sent_in_the_global_room_comes_back_into_the_conversation()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        var driver = PointerDriver.Install(Kit.World);
        UIComponentContainer.Create(Kit.Scene);
        var canvas = Ui.Canvas(Kit.Scene);
        var manager = ChatPage.Build(canvas.Node);
        // Rows whose contact is still null are passed over, so the wait can begin before the page
        // has filled them.
        WaitReal(() => Kit.World.FindObjectsOfType<ContactItem>().Any(i => i.Contact?.cid == ConversationKinds.GLOBAL), "the global room's row", ANSWER_WAIT_MS);

        var row = Kit.World.FindObjectsOfType<ContactItem>().First(i => i.Contact?.cid == ConversationKinds.GLOBAL);
        Kit.Click(row.button.Node.Path);
        var panel = ChatPanel.instance;
        Assert.NotNull(panel);
        Kit.Click(panel.inputField.Node.Path);
        InputState.Of(Kit.World).Feed(new InputFrame { Typed = "Hello room" });
        Kit.Step(2);
        Assert.Equal("Hello room", panel.inputField.Text);
        Kit.Click(panel.Node.GetComponentsInChildren<Button>().First(b => b.Node.Name == "Send").Node.Path);
        // Only ChatLine components under the conversation's layout root count, so the same text
        // typed into the input field cannot satisfy this wait.
        WaitReal(() => panel.layoutRoot.Node.GetComponentsInChildren<ChatLine>().Any(l => l.Text == "Hello room"), "the line to come back", ANSWER_WAIT_MS);
        Assert.Empty(ErrorLines);
    }
}

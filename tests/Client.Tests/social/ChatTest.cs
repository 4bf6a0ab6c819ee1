using Client.Tests.Connection;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

/// <summary>A client with chat on, the fixture's chat state, a panel container and the connection's send log.</summary>
public abstract class ChatTest : ConnectionTest
{
    protected ChatTest()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        ChatFixtures.FillState();
        QCache.ChatData.Value = ChatFixtures.ChatState();
        SpawnNetCtrl();
        UIComponentContainer.Create(Kit.Scene);
        Kit.Step();
    }

    protected List<T> SentRecords<T>(ServerRoutes route) => Sent(route).Select(Serializer.FromJson<T>).ToList();

    /// <summary>The chat page in a canvas of the test's scene, with the first poll's answer already in the cache.</summary>
    protected ChatPanelManager OpenPage()
    {
        var canvas = Ui.Canvas(Kit.Scene, "Canvas");
        var manager = ChatPage.Build(canvas.Node);
        Kit.Step();
        return manager;
    }

    protected ChatPanel OpenConversation(ContactDTO contact)
    {
        ChatTexts.Install(Kit.World.Localizer);
        var panel = ChatPanelView.Template.Open<ChatPanel>();
        panel.SetView(contact);
        return panel;
    }

    protected static List<ChatLine> LinesOf(ChatPanel panel) => panel.layoutRoot.Node.GetComponentsInChildren<ChatLine>();

    protected void Type(InputField field, string text)
    {
        field.ActivateInputField();
        field.Text = text;
        Kit.Step();
    }

    /// <summary>A server answer as the route table hands it to a handler.</summary>
    internal static PacketRes Reply(ServerRoutes route, object record) =>
        new(new Packet(Frames.Response(route, ResStatusCode.Successfull, Serializer.ToJson(record), 1)[4..]));

    protected static ContactDTO Contact(string cid, string hid2, ContactState state = ContactState.Friend) =>
        new() { cid = cid, hid2 = hid2, n = "Leila", a = "5", s = state };
}

using Client.Tests.Connection;
using Dominoes.Engine.Runtime;
using Quorvel.KRClient;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Client.Tests.Login;

/// <summary>
/// Response handlers driven with real frames: an application root whose element service records the dialogs,
/// and the screens of later subsystems replaced by recording fakes where a test needs them.
/// </summary>
public abstract class HandlerTest : ConnectionTest
{
    protected LoggingUIElementContainer Elements;

    protected HandlerTest()
    {
        ConnectionHooks.ServiceStandIns = key => key == typeof(IUIElementContainer) ? Elements = new LoggingUIElementContainer()
            : new ReadyService(key);
        ResponseScreens.Clear();
        NetResHandler.ResetFailedLogins();
        Kit.Spawn("Root", new GameController());
        Kit.Step();
    }

    protected LoggingUIElementContainer.LoggingDialog Dialog => Elements.Dialog;

    protected static PacketRes Res(ServerRoutes route, string json, ResStatusCode status = ResStatusCode.Successfull) =>
        new(new Packet(Frames.Response(route, status, json, 1)[4..]));

    protected static PacketRes Res<T>(ServerRoutes route, T record, ResStatusCode status = ResStatusCode.Successfull) =>
        Res(route, Serializer.ToJson(record), status);

    public override void Dispose()
    {
        ResponseScreens.Clear();
        NetResHandler.ResetFailedLogins();
        base.Dispose();
    }
}

/*
 * Prepares a portrait screen, pointer input, the fixture's cached state, a connection and a panel
 * container, in that order, before a derived test calls OpenPage. OpenPage builds the page on a
 * new canvas and steps one frame.
 */
using Client.Tests.Connection;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;

namespace Client.Tests.Competition;

/// <summary>A client in the Iranian build with the winners fixture's state, a panel container and the connection's send log.</summary>
public abstract class WinnersPageTest : ConnectionTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so these hold the values from before any
    /// setup.
    /// </summary>
    private readonly Func<TimeSpan> _offset = DeviceInfo.BaseUtcOffset;
    private readonly ClientDistribution _distro = LoginPage.ClientDistro;

    protected WinnersPageTest()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        WinnersFixtures.FillState(false);
        SpawnNetCtrl();
        UIComponentContainer.Create(Kit.Scene);
        Kit.Step();
    }

    protected WinnersPanel OpenPage()
    {
        var panel = WinnersPage.Build(Ui.Canvas(Kit.Scene, "Canvas").Node);
        Kit.Step();
        return panel;
    }

    public override void Dispose()
    {
        // Both are static, so a test's override would otherwise leak into later tests.
        DeviceInfo.BaseUtcOffset = _offset;
        LoginPage.ClientDistro = _distro;
        base.Dispose();
    }
}

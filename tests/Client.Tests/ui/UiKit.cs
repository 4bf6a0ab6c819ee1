/*
 * Builds one engine world per instance for interface tests: the screen size, pointer driver and UI
 * system are set up before any element service, and disposing the instance disposes the kit.
 */
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;

namespace Client.Tests.UI;

/// <summary>A headless 540×960 world with the pointer driver and the element service started.</summary>
internal sealed class UiKit : IDisposable
{
    public UiKit(bool startElements = true)
    {
        Kit = new EngineTestKit();
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        Driver = PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        if (!startElements)
            return;
        // With startElements false the constructor has returned before this, so Elements stays
        // null and the test must not use it.
        Elements = UIElementManager.Create(Kit.Scene);
        Elements.Node.KeepOnLoad(); // as under the application root
        Kit.Step();
        Kit.Await(Elements.Run());
    }

    public EngineTestKit Kit { get; }
    public PointerDriver Driver { get; }
    public UIElementManager Elements { get; }
    public World World => Kit.World;

    public UIComponentContainer Container() => UIComponentContainer.Create(Kit.Scene);

    public void Dispose() => Kit.Dispose();
}

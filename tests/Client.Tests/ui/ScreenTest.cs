using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.UI;

/// <summary>
/// One screen alone: a headless 540×960 world with the UI kit (pointer, UI system, a canvas) and a fresh client
/// state over the test's own preferences; no connection, no server. A screen bound to the state store is fed
/// through <see cref="Profile"/> and <see cref="QCache"/>.
/// </summary>
public abstract class ScreenTest : ClientStateTest
{
    protected readonly PointerDriver Driver;
    protected readonly Node Canvas;

    protected ScreenTest() : base("screen")
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        Driver = PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        Canvas = Ui.Canvas(Kit.Scene, "Canvas").Node;
    }

    /// <summary>Edits the own profile in the state store (a level-4 "me" at first), as a profile answer would.</summary>
    internal static void Profile(Action<PlayerProfile> edit)
    {
        var profile = QCache.OurProfile.Value is { hid: "me" } own ? own : new PlayerProfile { hid = "me", level = 4, nextLevelXp = 600 };
        edit(profile);
        QCache.OurProfile.Value = profile;
        QCache.OurProfile.Updated();
    }
}

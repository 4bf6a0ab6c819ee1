using Client.Tests.Connection;
using Dominoes.Platform.Analytics;
using Dominoes.Platform.Notifications;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Services;

/// <summary>
/// The notification stand-in on a fixed server clock and a local clock that a test moves (<see cref="Now"/>),
/// the notification texts installed, and a level-5 player whose fortune wheel turns again a given time after now.
/// </summary>
public abstract class NotificationTest : ConnectionTest
{
    protected const double SERVER_NOW = 1_800_000_000_000;
    protected static readonly DateTime LocalNow = new(2026, 12, 28, 10, 0, 0, DateTimeKind.Local);

    /// <summary>The local clock the notification centre reads.</summary>
    protected DateTime Now = LocalNow;

    protected NotificationTest(double wheelInMilliseconds)
    {
        SdkRecorder.DataFolder = Kit.World.AppData;
        NotificationCenter.Reset();
        NotificationCenter.Now = () => Now;
        NotificationTexts.Install(Kit.World.Localizer);
        ServerTime.Sync(SERVER_NOW);
        QCache.OurProfile.Value = new PlayerProfile { hid = "p", level = 5, nextFortuneWheelTimestamp = SERVER_NOW + wheelInMilliseconds };
        QCache.GameParam.Value = new GameParam();
    }

    public override void Dispose()
    {
        (NotificationCenter.Desktop as IDisposable)?.Dispose();
        base.Dispose();
        SdkRecorder.DataFolder = null;
    }
}

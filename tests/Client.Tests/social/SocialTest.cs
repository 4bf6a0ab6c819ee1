using Client.Tests.Connection;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Social;

/// <summary>A client with an own profile in the state store, a panel container and the connection's send log.</summary>
public abstract class SocialTest : ConnectionTest
{
    public const string OWN = "own-hid", OTHER = "other-hid";

    protected readonly UIComponentContainer Container;

    protected SocialTest()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        QCache.GameParam.Value = new GameParam { extraGameInfo = new ExtraGameInfo { mediumGameCount = 3, maxGameCount = 6 } };
        QCache.OurProfile.Value = new PlayerProfile
        {
            hid = OWN, username = "Sara", level = 5, xp = 40, nextLevelXp = 100, avatarId = "2", bio = "hi", numBattles = 7, numWins = 4,
            stats = [new UserStats { tournamentType = TournamentTypeEnm.League, gamesCount = 12 }],
        };
        Container = UIComponentContainer.Create(Kit.Scene);
        FrameworkPopups.Install();
    }

    /// <summary>A server answer on a route, as the connection hands it to the handlers.</summary>
    public static PacketRes Reply(ServerRoutes route, object content) =>
        new(new Packet(Frames.Response(route, ResStatusCode.Successfull, Quorvel.KRShared.Serialization.Serializer.ToJson(content), 1)[4..]));

    /// <summary>The JSON of every shared command reported, with its name.</summary>
    protected List<string> Commands(string name) => Sent(ServerRoutes.ExecuteCommand).Where(c => c.Contains($"\"Name\":\"{name}\"", StringComparison.Ordinal)).ToList();
}

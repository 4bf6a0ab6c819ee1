using dominoshared.ModelDTO;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Messages;

/// <summary>A whole login answer assembled from the seed configuration and profile files.</summary>
public class LoginResponseFixtureTests
{
    private static T Fixture<T>(string folder, string name) =>
        Serializer.FromJson<T>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", folder, name)));

    [Fact]
    public void FullLoginResponseReadsBackUnchanged()
    {
        var tournaments = Fixture<List<TournamentDTO>>("config", "Tournaments.json");
        var response = new LoginResponse
        {
            status = ResponseCode.Successfull,
            playerProfile = Fixture<PlayerProfile>("profile", "profile-with-games.json"),
            gameConfig = Fixture<GameConfig>("config", "GameConfig.json"),
            activeTournamets = tournaments.Where(t => !t.IsUpcoming).ToList(),
            LeaderBoard = new LeaderBoardResponse { TournamentId = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51" },
            UpcomingTournamets = tournaments.Where(t => t.IsUpcoming).ToList(),
            activeGrandPrizes = Fixture<List<GrandPrizeDTO>>("config", "GrandPrizes.json"),
            NativeAds = Fixture<List<NativeAd>>("config", "NativeAds.json"),
            PersonalUpdateConf = Fixture<PreGameConfig>("config", "GeneralConfig.json"),
            ServerNowTimestamp = 1798243200000,
        };

        var json = RouteRecords.Get(ServerRoutes.Login).Response.Write(response);
        var read = (LoginResponse)RouteRecords.Get(ServerRoutes.Login).Response.Read(json);

        Assert.Equal(json, Serializer.ToJson(read));
        Assert.Equal(response.activeTournamets.Count, read.activeTournamets.Count);
        Assert.Equal(response.playerProfile.hid, read.playerProfile.hid);
    }
}

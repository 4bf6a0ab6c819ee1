/*
 * Builds a complete login answer from the seed files and sends it through the login route's own
 * writer and reader. Comparing the text before and after covers the nested records without needing
 * equality on them, and the two later checks confirm that real content came through.
 */
using dominoshared.ModelDTO;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Messages;

/// <summary>A whole login answer assembled from the seed configuration and profile files.</summary>
public class LoginResponseFixtureTests
{
    [Fact]
    public void FullLoginResponseReadsBackUnchanged()
    {
        // IsUpcoming splits the tournaments, so each one lands in exactly one of the two lists.
        var tournaments = FixtureFiles.LoadConfig<List<TournamentDTO>>("Tournaments.json");
        var response = new LoginResponse
        {
            status = ResponseCode.Successfull,
            playerProfile = FixtureFiles.LoadProfile<PlayerProfile>("profile-with-games.json"),
            gameConfig = FixtureFiles.LoadConfig<GameConfig>("GameConfig.json"),
            activeTournamets = tournaments.Where(t => !t.IsUpcoming).ToList(),
            LeaderBoard = new LeaderBoardResponse { TournamentId = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51" },
            UpcomingTournamets = tournaments.Where(t => t.IsUpcoming).ToList(),
            activeGrandPrizes = FixtureFiles.LoadConfig<List<GrandPrizeDTO>>("GrandPrizes.json"),
            NativeAds = FixtureFiles.LoadConfig<List<NativeAd>>("NativeAds.json"),
            PersonalUpdateConf = FixtureFiles.LoadConfig<PreGameConfig>("GeneralConfig.json"),
            ServerNowTimestamp = 1798243200000,
        };

        // Going through RouteRecords also checks the route's registration: the cast below fails if
        // its response type is not a LoginResponse.
        var json = RouteRecords.Get(ServerRoutes.Login).Response.Write(response);
        var read = (LoginResponse)RouteRecords.Get(ServerRoutes.Login).Response.Read(json);

        // The left side came from the route and the right from Serializer, so both must produce
        // the same text.
        Assert.Equal(json, Serializer.ToJson(read));
        Assert.Equal(response.activeTournamets.Count, read.activeTournamets.Count);
        Assert.Equal(response.playerProfile.hid, read.playerProfile.hid);
    }
}

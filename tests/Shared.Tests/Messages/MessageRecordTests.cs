/*
 * Fixes the JSON form of request and response messages and the pairing of reward payloads with
 * their reasons. MessageRecordTests compares records with literal text, including empty records,
 * absent members and default lists. GiveRewardsRequestTests follows a payload into the Data string
 * of a request and back out, and checks what happens when the payload does not suit the reason or
 * cannot be parsed.
 */
using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Messages;

public class MessageRecordTests
{
    /// <summary>
    /// The records are held as object, so the test passes only if the serializer works from the
    /// run-time type and finds nothing to write.
    /// </summary>
    public static TheoryData<object> EmptyRecords => new()
    {
        new GetProfileRequest(), new EmptyRequest(), new RecoverBattleRequest(), new PVEPrizeRequest(),
        new GetAllPhysicalRewardsReq(), new UpdateContactListRequest(), new GetStoriesRequest(),
    };

    [Theory]
    [MemberData(nameof(EmptyRecords))]
    public void RecordsWithoutMembersAreTheEmptyObject(object record)
    {
        Assert.Equal("{}", Serializer.ToJson(record));
    }

    [Fact]
    public void LoginResponseThatOnlyFailedParsesWithEverythingElseAbsent()
    {
        // Members given as null and members left out, such as activeTournamets and NativeAds, all
        // end up null. Code that reads a failed login must therefore expect null lists here, not
        // empty ones.
        var response = Serializer.FromJson<LoginResponse>("""{"status":1,"playerProfile":null,"gameConfig":null,"LeaderBoard":null}""");

        Assert.Equal(ResponseCode.Failed, response.status);
        Assert.Null(response.playerProfile);
        Assert.Null(response.gameConfig);
        Assert.Null(response.activeTournamets);
        Assert.Null(response.LeaderBoard);
        Assert.Null(response.NativeAds);
    }

    [Fact]
    public void UpdateStateNoneIsMinusOneAndADefaultRequestSubmits()
    {
        Assert.Equal(-1, (int)UpdateGameStateEnm.None);
        // None is -1, so the zero value is Submit, and a request that never sets GameState asks
        // for a submit.
        Assert.Equal(UpdateGameStateEnm.Submit, new UpdateGameRequest().GameState);
        Assert.Contains("\"GameState\":-1", Serializer.ToJson(new UpdateGameRequest { GameState = UpdateGameStateEnm.None }));
    }

    [Fact]
    public void LeaderboardListsStartEmptyAndStayEmptyWhenTheTextLacksThem()
    {
        Assert.Equal("""{"TournamentId":null,"TopScores":[],"BotScores":[],"MidScores":[]}""", Serializer.ToJson(new LeaderBoardResponse()));
        // This variant has no BotScores, and its prize is written as null, not left out.
        Assert.Equal("""{"TournamentId":null,"TopScores":[],"MidScores":[],"SpecialPrizeDTO":null}""", Serializer.ToJson(new SpecialPrizeLeaderBoardResponse()));

        // The lists are created with the object, so text that names only the id leaves them empty
        // and callers can loop over them without a null check.
        var read = Serializer.FromJson<LeaderBoardResponse>("""{"TournamentId":"league-12"}""");
        Assert.Equal("league-12", read.TournamentId);
        Assert.Empty(read.TopScores);
        Assert.Empty(read.BotScores);
        Assert.Empty(read.MidScores);
    }

    [Fact]
    public void LeaderboardItemOfFourArgumentsHasRankZero()
    {
        // The rank is not among these arguments and stays 0, yet it is written first.
        var item = new LeaderboardItem("Reza", "H-2002", 310, 4200);
        Assert.Equal("""{"rank":0,"username":"Reza","hid":"H-2002","trophy":310,"xp":4200}""", Serializer.ToJson(item));
    }

    [Fact]
    public void ContactCarriesExactlyItsTenShortKeys()
    {
        // The time needs its ".0" because it is written as a floating-point number, and the name
        // must come back as the same unescaped characters for the texts to match.
        var json = """{"cid":"_g-1","hid1":"H-1001","hid2":"H-2002","s":1,"os":0,"m":"","t":1766858400000.0,"a":"avatar_2","n":"رضا","nu":0}""";
        var contact = Serializer.FromJson<ContactDTO>(json);

        Assert.Equal(ContactState.Requested, contact.s);
        Assert.Equal(OnlineState.Offline, contact.os);
        Assert.Equal("رضا", contact.n);
        Assert.Equal(json, Serializer.ToJson(contact));
    }

    [Fact]
    public void OtherPlayerProfileRequestTakesTheIdInItsConstructor()
    {
        Assert.Equal("""{"hid":"H-2002"}""", Serializer.ToJson(new GetOtherPlayerProfileRequest("H-2002")));
    }

    [Fact]
    public void WelcomeMapReadsBackByDistributionName()
    {
        // Keys inside the map are ClientDistribution names, and the outer key must keep this exact
        // spelling to be read.
        var welcome = Serializer.FromJson<WelcomeResponse>("""{"downlaodUrlMap":{"Myket":"m","PlayStore":"p"}}""");
        Assert.Equal("m", welcome.downlaodUrlMap[ClientDistribution.Myket]);
        Assert.Equal("p", welcome.downlaodUrlMap[ClientDistribution.PlayStore]);
    }
}

/// <summary>
/// A reward request carries its payload as JSON text in Data, and Reason decides which payload type
/// may go in or come out. AddData refuses a mismatch with an exception, whereas Translate answers
/// it with null.
/// </summary>
public class GiveRewardsRequestTests
{
    /// <summary>
    /// Each of the three payload types appears with its own reason and with others. TrophyRoad and
    /// NotDefined show that the payloads tried with them do not fit.
    /// </summary>
    public static TheoryData<RewardReason, GiveRewardDataBase, bool> Pairings => new()
    {
        { RewardReason.Chest, new GiveRewardChestData(), true },
        { RewardReason.Chest, new GiveRewardBattlePassData(), false },
        { RewardReason.Chest, new GiveRewardDailyTask(), false },
        { RewardReason.BattlePass, new GiveRewardBattlePassData(), true },
        { RewardReason.BattlePass, new GiveRewardChestData(), false },
        { RewardReason.DailyTask, new GiveRewardDailyTask(), true },
        { RewardReason.DailyTask, new GiveRewardBattlePassData(), false },
        { RewardReason.TrophyRoad, new GiveRewardChestData(), false },
        { RewardReason.NotDefined, new GiveRewardDailyTask(), false },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public void EachPayloadFitsOnlyItsReason(RewardReason reason, GiveRewardDataBase payload, bool fits)
    {
        var request = new GiveRewardsRequest { Reason = reason };
        Assert.Equal(fits, IsDataValid(request, payload));
    }

    [Fact]
    public void ChestPayloadTravelsAsQuotedJsonText()
    {
        var request = new GiveRewardsRequest { Reason = RewardReason.Chest };
        request.AddData(new GiveRewardChestData { Type = ChestType.Bronze, Id = 0 });

        Assert.Equal("""{"Type":0,"Id":0}""", request.Data);
        // Data is a string member, so its quotes are escaped when the request is written.
        Assert.Equal("""{"Reason":0,"Data":"{\"Type\":0,\"Id\":0}"}""", Serializer.ToJson(request));

        // Reading back takes two steps: the request is parsed first, then Translate parses Data.
        // Reason has to travel too, since Translate depends on it.
        var read = Serializer.FromJson<GiveRewardsRequest>(Serializer.ToJson(request)).Translate<GiveRewardChestData>();
        Assert.Equal(ChestType.Bronze, read.Type);
        Assert.Equal(0, read.Id);
    }

    [Fact]
    public void APayloadOfAnotherReasonIsRefusedAndLeavesTheDataAlone()
    {
        var request = new GiveRewardsRequest { Reason = RewardReason.Chest };
        request.AddData(new GiveRewardChestData { Type = ChestType.Giant, Id = 2 });
        // The valid chest payload is kept for comparison, to show that the refused call below does
        // not overwrite or clear Data.
        var before = request.Data;

        var error = Assert.Throws<ArgumentException>(() => request.AddData(new GiveRewardBattlePassData { Level = BattlePassLevel.Gold }));

        Assert.Equal("data type to add give reward request is not valid", error.Message);
        Assert.Equal(before, request.Data);
        // A payload type that does not match the reason gives null, the same answer as a request
        // with no payload, so null alone does not tell a caller which case occurred.
        Assert.Null(request.Translate<GiveRewardBattlePassData>());
    }

    [Fact]
    public void TranslateWithoutPayloadIsNullAndABrokenPayloadIsAJsonError()
    {
        Assert.Null(new GiveRewardsRequest { Reason = RewardReason.DailyTask }.Translate<GiveRewardDailyTask>());

        // The reason matches, so the cut-off text does reach the parser, and its error comes
        // through instead of turning into null. ThrowsAny also accepts the more specific JSON
        // exception types.
        var broken = new GiveRewardsRequest { Reason = RewardReason.DailyTask, Data = "{\"IsDaily\":" };
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => broken.Translate<GiveRewardDailyTask>());
    }

    /// <summary>
    /// IsDataValid takes the payload type as a type argument, while the theory supplies an object,
    /// so this switch maps one to the other. A new payload type needs its own arm here, or its
    /// cases throw.
    /// </summary>
    private static bool IsDataValid(GiveRewardsRequest request, GiveRewardDataBase payload) => payload switch
    {
        GiveRewardChestData => request.IsDataValid<GiveRewardChestData>(),
        GiveRewardBattlePassData => request.IsDataValid<GiveRewardBattlePassData>(),
        GiveRewardDailyTask => request.IsDataValid<GiveRewardDailyTask>(),
        _ => throw new ArgumentOutOfRangeException(nameof(payload)),
    };
}

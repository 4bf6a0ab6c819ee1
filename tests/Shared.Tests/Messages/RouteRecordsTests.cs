/*
 * Checks the RouteRecords table: that it covers every route, that each body writes and reads its
 * golden text, and that the links between requests and answer routes hold. The main theory runs
 * once per route, looks up its case in RouteGoldens.Cases and hands both directions to AssertBody,
 * which picks the checks by the body's form. The other tests pin what golden texts cannot show,
 * such as fixed texts, routes that carry nothing, unknown numbers and the exception type for each
 * kind of misuse.
 */
using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRShared.Tests.Messages;

public class RouteRecordsTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added route is tested without touching this class.
    /// </summary>
    public static TheoryData<ServerRoutes> AllRoutes => new(Enum.GetValues<ServerRoutes>());

    [Fact]
    public void TableHoldsEveryRouteOnceInRouteOrder()
    {
        // Compares whole sequences, so a missing, repeated or misplaced entry fails.
        // Enum.GetValues sorts by number, which makes that the order the table must keep.
        Assert.Equal(Enum.GetValues<ServerRoutes>(), RouteRecords.All.Select(r => r.Route));
    }

    [Theory]
    [MemberData(nameof(AllRoutes))]
    public void EveryRouteWritesAndReadsBackItsGoldenBodies(ServerRoutes route)
    {
        var record = RouteRecords.Get(route);
        // A route without a case leaves golden null, and null texts go on to AssertBody. That
        // passes only for bodies with nothing to pin, so a new route with a JSON body fails until
        // a case is added.
        RouteGoldens.Cases.TryGetValue(route, out var golden);

        AssertBody(record.Request, golden?.Request, golden?.RequestJson);
        AssertBody(record.Response, golden?.Response, golden?.ResponseJson);
    }

    /// <summary>
    /// Covers the opposite gap: a case left behind for a route that no longer has a body in either
    /// direction.
    /// </summary>
    [Fact]
    public void EveryGoldenCaseBelongsToARouteThatCarriesSomething()
    {
        Assert.All(RouteGoldens.Cases.Keys, route => Assert.False(RouteRecords.Get(route).CarriesNothing, route.ToString()));
    }

    [Theory]
    [InlineData(ServerRoutes.UpdatePiggyBankProfile, BodyForm.EmptyPacket, """{"packetType":0,"ResStatusCode":0}""")]
    [InlineData(ServerRoutes.ClaimAfterBattleAdReward, BodyForm.EmptyPacket, """{"packetType":0,"ResStatusCode":0}""")]
    [InlineData(ServerRoutes.FetchProfileCampaigns, BodyForm.EmptyPacket, """{"packetType":0,"ResStatusCode":0}""")]
    [InlineData(ServerRoutes.UpdateMissions, BodyForm.EmptyString, "\"\"")]
    [InlineData(ServerRoutes.TriggerVideoAdMission, BodyForm.EmptyString, "\"\"")]
    [InlineData(ServerRoutes.Ping, BodyForm.PingText, "p")]
    public void OddRequestBodiesHaveTheirExactText(ServerRoutes route, BodyForm form, string text)
    {
        var request = RouteRecords.Get(route).Request;
        Assert.Equal(form, request.Form);
        Assert.Equal(text, request.FixedText);
        // Fixed bodies are written from null, and the result must equal FixedText.
        Assert.Equal(text, request.Write(null));
    }

    [Fact]
    public void OddResponseBodiesAreMarked()
    {
        Assert.Equal(BodyForm.Time, RouteRecords.Get(ServerRoutes.TimePacket).Response.Form);
        Assert.Equal(BodyForm.ClientRecord, RouteRecords.Get(ServerRoutes.EventPacket).Response.Form);
        Assert.Equal(typeof(string), RouteRecords.Get(ServerRoutes.ServerCustomMessage).Response.Type);
        // A time body refuses to be written even when given a number, and a response without a
        // body refuses to be read.
        Assert.Throws<InvalidOperationException>(() => RouteRecords.Get(ServerRoutes.TimePacket).Response.Write(1766858400000.0));
        Assert.Throws<InvalidOperationException>(() => RouteRecords.Get(ServerRoutes.Ping).Response.Read("x"));
    }

    [Theory]
    [InlineData(ServerRoutes.ConsumeRewardOLD)]
    [InlineData(ServerRoutes.CreateWeapon)]
    [InlineData(ServerRoutes.UpgradeWeapon)]
    [InlineData(ServerRoutes.UpdateDeck)]
    [InlineData(ServerRoutes.TutorialCompleted)]
    [InlineData(ServerRoutes.HarborEvent)]
    [InlineData(ServerRoutes.HarborUpdateMissionStates)]
    [InlineData(ServerRoutes.GetGamesHistory)]
    public void RetiredRoutesCarryNothing(ServerRoutes route)
    {
        var record = RouteRecords.Get(route);
        Assert.True(record.CarriesNothing);
        Assert.Empty(record.AnswerRoutes);
        // Writing a body that does not exist throws instead of giving an empty text.
        Assert.Throws<InvalidOperationException>(() => record.Request.Write(null));
    }

    /// <summary>
    /// A request may be answered on its own route, on another one, on several, or on none, as
    /// RecoverBattle shows with its empty array.
    /// </summary>
    [Theory]
    [InlineData(ServerRoutes.RecoverHid, new[] { ServerRoutes.ReplaceId, ServerRoutes.UserNotFound })]
    [InlineData(ServerRoutes.RollDiceV2, new[] { ServerRoutes.RollDice })]
    [InlineData(ServerRoutes.RollAllDices, new[] { ServerRoutes.RollAllDices })]
    [InlineData(ServerRoutes.FetchLatestUpdateGameResult, new[] { ServerRoutes.UpdateGameState })]
    [InlineData(ServerRoutes.ClassicModeMove, new[] { ServerRoutes.UpdateGameState })]
    [InlineData(ServerRoutes.FetchClassicGame, new[] { ServerRoutes.UpdateGameState })]
    [InlineData(ServerRoutes.Login, new[] { ServerRoutes.Login })]
    [InlineData(ServerRoutes.RecoverBattle, new ServerRoutes[0])]
    public void RequestsAreAnsweredOnTheirRoutes(ServerRoutes route, ServerRoutes[] answers)
    {
        Assert.Equal(answers, RouteRecords.Get(route).AnswerRoutes);
    }

    [Fact]
    public void AnswerRoutesListTheRequestsTheyAnswer()
    {
        // Order counts here: the route's own request comes first, then the others that are
        // answered on it.
        Assert.Equal(
            new[] { ServerRoutes.UpdateGameState, ServerRoutes.FetchLatestUpdateGameResult, ServerRoutes.ClassicModeMove,
                ServerRoutes.ClassicModePass, ServerRoutes.ClassicModeRedraw, ServerRoutes.FetchClassicGame },
            RouteRecords.RequestsAnsweredOn(ServerRoutes.UpdateGameState));
        Assert.Equal(new[] { ServerRoutes.RollDiceV2 }, RouteRecords.RequestsAnsweredOn(ServerRoutes.RollDice));
        Assert.Equal(new[] { ServerRoutes.RecoverHid }, RouteRecords.RequestsAnsweredOn(ServerRoutes.UserNotFound));
    }

    [Theory]
    [InlineData(18)]
    [InlineData(40)]
    [InlineData(85)]
    public void NumbersOutsideTheRouteListAreNotInTheTable(int number)
    {
        // Casting an undefined number to an enum does not throw in C#, so the lookup has to reject
        // it: TryGet returns false and Get throws.
        Assert.False(RouteRecords.TryGet((ServerRoutes)number, out _));
        Assert.Throws<KeyNotFoundException>(() => RouteRecords.Get((ServerRoutes)number));
    }

    [Fact]
    public void WritingARecordOfAnotherRouteIsRefused()
    {
        var login = RouteRecords.Get(ServerRoutes.Login).Request;
        Assert.Throws<ArgumentException>(() => login.Write(new RegisterRequest()));
    }

    [Fact]
    public void ReadingContentThatDoesNotFitTheRecordIsAJsonError()
    {
        var login = RouteRecords.Get(ServerRoutes.Login).Response;
        // ThrowsAny also accepts subclasses of JsonException, which matters because a wrong value
        // and a cut-off text can raise different ones.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => login.Read("""{"status":"yes"}"""));
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => login.Read("{"));
    }

    private static void AssertBody(RouteBody body, object instance, string golden)
    {
        switch (body.Form)
        {
            case BodyForm.EmptyPacket or BodyForm.EmptyString or BodyForm.PingText:
                Assert.Equal(golden, body.Write(null));
                break;
            // The guard applies to both forms, so a body without a type falls through to the
            // default branch.
            case BodyForm.Json or BodyForm.Unread when body.Type != null:
                Assert.NotNull(golden);
                Assert.IsType(body.Type, instance);
                Assert.Equal(golden, body.Write(instance));
                // Writing the read record again and comparing texts needs no equality on the
                // records, and shows any value lost while reading.
                var read = body.Read(golden);
                Assert.IsType(body.Type, read);
                Assert.Equal(golden, body.Write(read));
                break;
            default:
                // Nothing to pin: no body, a time value, content nobody reads, or the client's own record.
                Assert.Null(golden);
                break;
        }
    }
}

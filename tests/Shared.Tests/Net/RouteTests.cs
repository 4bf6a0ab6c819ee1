/*
 * Fixes the numbers behind the route, status and message enums, which both ends of the connection
 * exchange as plain integers. One test checks the full set of route numbers and another ties
 * selected names to theirs. The last shows that JSON carries the same numbers and not the names.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Net;

public class RouteTests
{
    [Fact]
    public void RoutesRunFromOneToEightyFourSkippingTheReservedNumbers()
    {
        var numbers = Enum.GetValues<ServerRoutes>().Select(r => (int)r).ToArray();
        // The second argument of Range is a count, which equals the last number here because the
        // range starts at 1. Three numbers are left out, so 81 values are expected.
        var expected = Enumerable.Range(1, 84).Except(new[] { 18, 19, 40 });
        Assert.Equal(expected, numbers);
        // Declaration order is number order: names come back in the order they were declared.
        Assert.Equal(numbers.OrderBy(n => n), numbers);
    }

    /// <summary>
    /// The set of numbers alone would not notice two names swapping places. The rows include both
    /// ends and the neighbours of the gaps: 17 and 20, 39 and 41.
    /// </summary>
    [Theory]
    [InlineData(ServerRoutes.Welcome, 1)]
    [InlineData(ServerRoutes.TimePacket, 3)]
    [InlineData(ServerRoutes.GetLeaderBoard, 17)]
    [InlineData(ServerRoutes.ValidateBattleResult, 20)]
    [InlineData(ServerRoutes.Ping, 21)]
    [InlineData(ServerRoutes.SendChat, 39)]
    [InlineData(ServerRoutes.ConsumeReward, 41)]
    [InlineData(ServerRoutes.UpdateGameState, 45)]
    [InlineData(ServerRoutes.SubmitReferree, 60)]
    [InlineData(ServerRoutes.RollAllDices, 79)]
    [InlineData(ServerRoutes.FetchClassicGame, 84)]
    public void RouteNumbers(ServerRoutes route, int number) => Assert.Equal(number, (int)route);

    [Fact]
    public void StatusCodes()
    {
        Assert.Equal(new[] { 200, 400, 404, 405, 440, 441, 500 }, Enum.GetValues<ResStatusCode>().Select(s => (int)s));
        Assert.Equal(440, (int)ResStatusCode.HaveNotEnoughResource);
        Assert.Equal(405, (int)ResStatusCode.CantStartGame);
        // Names and values are checked in separate lists; both come back in value order, so
        // matching positions tie each name to its number.
        Assert.Equal(new[] { "Successfull", "Failed", "RecoverBattle" }, Enum.GetNames<ResponseCode>());
        Assert.Equal(new[] { 0, 1, 2 }, Enum.GetValues<ResponseCode>().Select(c => (int)c));
        Assert.Equal(new[] { "Disconnected", "WeakConnection", "RetryLogin" }, Enum.GetNames<NetworkMessage>());
        Assert.Equal(new[] { 0, 1, 2 }, Enum.GetValues<NetworkMessage>().Select(c => (int)c));
    }

    /// <summary>
    /// Neither initial value is 0, so a field written as its default would be noticed.
    /// </summary>
    private class RouteHolder
    {
        public ResponseCode status = ResponseCode.RecoverBattle;
        public ServerRoutes request = ServerRoutes.GetProfile;
    }

    [Fact]
    public void RoutesAndCodesTravelAsNumbers()
    {
        // RecoverBattle is 2 and GetProfile is 4. Both are written without quotes, under the field
        // names as declared.
        Assert.Equal("{\"status\":2,\"request\":4}", Serializer.ToJson(new RouteHolder()));
        Assert.Equal(ServerRoutes.Login, Serializer.FromJson<RouteHolder>("{\"request\":5}").request);
    }
}

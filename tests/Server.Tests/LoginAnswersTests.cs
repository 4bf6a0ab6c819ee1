/*
 * Compares the login answer that LoginAnswers assembles with the text the serializer gives for a
 * complete LoginResponse. Whole builds that reference record from the same seed data, profile,
 * purchases and time. The comparison is made on the JSON text and again on the bytes of a response
 * frame laid from the pieces. A second test replaces the game settings between two answers,
 * because LoginAnswers gets them through a delegate.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

/// <summary>The login answer put together from parts written once reads exactly as the whole record would.</summary>
public sealed class LoginAnswersTests
{
    private const double MINUTE = 60_000;

    /// <summary>
    /// The cases cover no purchase, one and several, and a time with half a millisecond, so that a
    /// fractional timestamp must also be written just as the serializer writes it.
    /// </summary>
    public static TheoryData<ResponseCode, string[], double> Answers => new()
    {
        { ResponseCode.Successfull, [], 1_900_000_000_000.0 },
        { ResponseCode.RecoverBattle, ["Offer_Starter_1"], 1_900_000_000_123.5 },
        { ResponseCode.Successfull, ["Gem_Small", "Offer_Starter_1", "Gem_Big"], 1_900_000_000_000.0 + 59.9 * MINUTE },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheAnswerIsTheTextOfTheWholeRecord(ResponseCode status, string[] purchased, double now)
    {
        var seed = SeedData.Load(new ServerOptions().SeedDir);
        // Lies three minutes after the first answer and two after the second, so it is still ahead
        // at both times checked.
        seed.SoonStartMs = now + 3 * MINUTE;
        var answers = new LoginAnswers(seed, () => seed.Config.gameParam);
        var profile = seed.NewProfile();
        profile.hid = "p-1";
        // Quotes and angle brackets need care in JSON, so a piece that escaped them differently
        // from the serializer would show up here.
        profile.username = "Sepideh \"<b>\"";
        // The listing changes with the minute: the second answer is written from a listing of its own.
        foreach (var at in new[] { now, now + MINUTE })
        {
            var whole = Whole(seed, status, profile, purchased, at);
            Assert.Equal(whole, answers.Json(status, Serializer.ToJson(profile), purchased, at));
            // The frame laid from the pieces carries that text byte for byte.
            var laid = Frames.RentResponse(ServerRoutes.Login, ResStatusCode.Successfull, answers.Pieces(status, Serializer.ToJson(profile), purchased, at), 7);
            Assert.Equal(Frames.Response(ServerRoutes.Login, ResStatusCode.Successfull, whole, 7), laid.ToArray());
            // RentResponse hands out a pooled array that the caller must give back. This comes
            // last, after ToArray has copied the content, because the pool may lend the array to
            // someone else at once.
            System.Buffers.ArrayPool<byte>.Shared.Return(laid.Array);
        }
    }

    [Fact]
    public void NewSettingsForClientsAreWrittenIntoTheNextAnswer()
    {
        var seed = SeedData.Load(new ServerOptions().SeedDir);
        var param = seed.Config.gameParam;
        // The lambda captures the variable and not its present value, so assigning param below
        // changes what the next answer reads.
        var answers = new LoginAnswers(seed, () => param);
        var profile = Serializer.ToJson(seed.NewProfile());
        // Asking for an answer before the change matters: whatever LoginAnswers keeps from this
        // call must be renewed for the next one.
        Assert.DoesNotContain("https://files.test:9/videos/tutorial.mp4", answers.Json(ResponseCode.Successfull, profile, [], 1_900_000_000_000.0));
        // The file server's address becomes known once it listens: the settings are then a new object.
        param = Serializer.FromJson<GameParam>(Serializer.ToJson(param));
        param.videoTutorialUrl = "https://files.test:9/videos/tutorial.mp4";
        Assert.Contains("https://files.test:9/videos/tutorial.mp4", answers.Json(ResponseCode.Successfull, profile, [], 1_900_000_000_000.0));
    }

    /// <summary>
    /// The plain reference for the tests: one record serialized in a single go. Both tournament
    /// lists are taken for the same time that goes into ServerNowTimestamp, so a mismatch in any of
    /// them shows in the text.
    /// </summary>
    private static string Whole(SeedData seed, ResponseCode status, PlayerProfile profile, string[] purchased, double now)
    {
        // Copied through JSON because purchases are added below; adding them to the seed's own
        // offers would leak into later answers made from the same seed.
        var offers = Serializer.FromJson<OffersConfig>(Serializer.ToJson(seed.Config.Offers));
        offers.PurchasedPackages ??= new List<string>();
        // Packages the seed already lists are skipped, so they do not appear twice, and new ones
        // follow in the order given.
        offers.PurchasedPackages.AddRange(purchased.Where(p => !offers.PurchasedPackages.Contains(p)));
        return Serializer.ToJson(new LoginResponse
        {
            status = status,
            playerProfile = profile,
            gameConfig = new GameConfig
            {
                gameParam = seed.Config.gameParam, StoreConfig = seed.Config.StoreConfig, TutorialSteps = seed.Config.TutorialSteps,
                Offers = offers, RemoteImageConfig = seed.Config.RemoteImageConfig,
            },
            activeTournamets = seed.CurrentTournaments(now, false),
            UpcomingTournamets = seed.CurrentTournaments(now, true),
            activeGrandPrizes = seed.GrandPrizes,
            NativeAds = seed.NativeAds,
            PersonalUpdateConf = seed.General,
            ServerNowTimestamp = now,
        });
    }
}

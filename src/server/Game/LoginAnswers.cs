using System.Text;
using Newtonsoft.Json;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The login answer, of which only the profile, the player's bought offers, the status and the clock differ from
/// one player to the next. The rest (configuration, grand prizes, ads, the general file: most of its bytes) is
/// written to JSON once, and the tournament listings once per listing, so a burst of logins does not write the
/// same tens of kilobytes again for every player. Those parts are kept encoded as the frame carries them, and the
/// answer is laid into its frame piece by piece: a login then encodes only its own few kilobytes, and makes no
/// joined text of a hundred kilobytes (twice that in a builder) for the collector to sweep after every burst of
/// logins. The text is the one the whole record would serialise to.
/// </summary>
public sealed class LoginAnswers
{
    private readonly SeedData _seed;
    private readonly Func<GameParam> _gameParam;
    private readonly string _configAfterParam;
    private volatile Head _head;
    private readonly string _configTail;
    private readonly OffersConfig _offers;
    private readonly string _offersJson;
    private readonly ContentPiece _offersPiece;
    private readonly string _tail;
    private Listing _listing;

    /// <summary>The tournament lists the seed handed out last; the piece is the answer from the configuration's end to the clock.</summary>
    private sealed record Listing(List<TournamentDTO> Active, List<TournamentDTO> Upcoming, ContentPiece Piece);

    /// <summary>The configuration's opening, up to its offers, for one version of the settings clients get.</summary>
    private sealed record Head(GameParam Param, ContentPiece Piece);

    /// <param name="gameParam">The settings as clients get them; a new object when they change (the file server's address).</param>
    public LoginAnswers(SeedData seed, Func<GameParam> gameParam)
    {
        _seed = seed;
        _gameParam = gameParam;
        var config = seed.Config;
        _configAfterParam = new StringBuilder()
            .Append(Member(nameof(GameConfig.StoreConfig), config.StoreConfig)).Append(',')
            .Append(Member(nameof(GameConfig.TutorialSteps), config.TutorialSteps)).Append(',')
            .Append(Name(nameof(GameConfig.Offers))).ToString();
        _configTail = "," + Member(nameof(GameConfig.RemoteImageConfig), config.RemoteImageConfig) + "}";
        if (config.Offers != null)
        {
            _offers = Serializer.FromJson<OffersConfig>(Serializer.ToJson(config.Offers));
            _offers.PurchasedPackages ??= new List<string>();
        }
        _offersJson = Serializer.ToJson(_offers);
        _offersPiece = ContentPiece.Encoded(_offersJson);
        _tail = "," + Member(nameof(LoginResponse.activeGrandPrizes), seed.GrandPrizes)
            + "," + Member(nameof(LoginResponse.NativeAds), seed.NativeAds)
            + "," + Member(nameof(LoginResponse.PersonalUpdateConf), seed.General)
            + "," + Name(nameof(LoginResponse.ServerNowTimestamp));
    }

    /// <summary>The answer's JSON around the profile's, with the packages the player bought with real money.</summary>
    public string Json(ResponseCode status, ContentPiece profileJson, IReadOnlyCollection<string> purchased, double now) =>
        string.Concat(Pieces(status, profileJson, purchased, now));

    /// <summary><see cref="Json"/> as the pieces a frame lays one after another.</summary>
    public ContentPiece[] Pieces(ResponseCode status, ContentPiece profileJson, IReadOnlyCollection<string> purchased, double now) =>
    [
        "{" + Member(nameof(LoginResponse.status), status) + "," + Name(nameof(LoginResponse.playerProfile)),
        profileJson,
        ConfigHead(),
        OffersPiece(purchased),
        ListingAt(now).Piece,
        JsonConvert.ToString(now) + "}",
    ];

    /// <summary>From the profile's end to the configuration's offers, for the settings clients get now.</summary>
    private ContentPiece ConfigHead()
    {
        var param = _gameParam();
        var head = _head;
        if (head?.Param != param)
            _head = head = new Head(param, ContentPiece.Encoded("," + Name(nameof(LoginResponse.gameConfig)) + "{"
                + Member(nameof(GameConfig.gameParam), param) + "," + _configAfterParam));
        return head.Piece;
    }

    /// <summary>The seed's offers with the player's bought packages among those it lists as bought.</summary>
    private ContentPiece OffersPiece(IReadOnlyCollection<string> purchased)
    {
        if (_offers == null || purchased.All(_offers.PurchasedPackages.Contains))
            return _offersPiece;
        var copy = Serializer.FromJson<OffersConfig>(_offersJson);
        foreach (var package in purchased)
            if (!copy.PurchasedPackages.Contains(package))
                copy.PurchasedPackages.Add(package);
        return Serializer.ToJson(copy);
    }

    /// <summary>The tournaments part and all after it but the clock, written again only when the seed hands out new lists (once a minute).</summary>
    private Listing ListingAt(double now)
    {
        var active = _seed.CurrentTournaments(now, false);
        var upcoming = _seed.CurrentTournaments(now, true);
        var listing = _listing;
        if (listing == null || listing.Active != active || listing.Upcoming != upcoming)
        {
            listing = new Listing(active, upcoming, ContentPiece.Encoded(_configTail
                + "," + Member(nameof(LoginResponse.activeTournamets), active)
                + "," + Member(nameof(LoginResponse.LeaderBoard), null)
                + "," + Member(nameof(LoginResponse.UpcomingTournamets), upcoming)
                + _tail));
            _listing = listing;
        }
        return listing;
    }

    private static string Name(string name) => JsonConvert.ToString(name) + ":";

    private static string Member(string name, object value) => Name(name) + Serializer.ToJson(value);
}

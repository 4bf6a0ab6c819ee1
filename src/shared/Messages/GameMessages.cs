using Quorvel.KRShared;

namespace Quorvel.KRShared
{
    /// <summary>The kind of a board-mode update. 0 is <see cref="Submit"/>; <see cref="None"/> asks again for a lost answer.</summary>
    public enum UpdateGameStateEnm
    {
        None = -1,
        Submit = 0,
        Roll = 1,
        TempSubmit = 2,
    }

    /// <summary>
    /// A roll, a temporary submit, a submit or a repeated request. Sent with every member at its default
    /// it asks for the result of the last update. Answered on the update-game-state route.
    /// </summary>
    public struct UpdateGameRequest
    {
        public string GameId;
        public UpdateGameStateEnm GameState;
        /// <summary>For a roll: per domino of the hand, in hand order, 1 to roll and 0 for a pinned one.</summary>
        public List<int> RollsRequest;
        public List<TileData> MapData;
        public string PlayerHid;
        public int ScoreIndex;
        public int Score;
        public bool HasRetryRequest;
        public bool PaidWithAd;
    }

    /// <summary>The answer to every board-mode update and to the classic-mode move, pass, redraw and fetch.</summary>
    public struct UpdateGameResponse
    {
        public ActiveGame Game;
        public int UserCurrency;
        public UpdateGameStateEnm GameState;
        public bool DuelRoundOver;
        public float ClassicModeBotMoveDelaySeconds;
    }
}

namespace Quorvel.KRShared.PacketTypes
{
    public struct StartGameRequest
    {
        public GameMode mode;
        public TournamentTypeEnm TournamentType;
        public string TournamentId;
        public bool IsPayable;
        public int OptionalMultiplier;
        public bool PaidMultiplierWithAd;
        public bool SkipEntryFeeCooldownWithAd;
        public int DuelTableIndex;
        public int ClassicModeTableIndex;
    }

    /// <summary>Refusals are told by the frame's status, not by <see cref="status"/>.</summary>
    public class StartGameResponse
    {
        public string ID;
        public ResponseCode status;
        public PlayerProfile yourProfile;
        public PlayerProfile theirProfile;
        public GameMode mode;
        public bool inRecoveryMode;
    }

    /// <summary>Plays one classic-mode tile. Not derived from the turn request: inherited members would be written after its own.</summary>
    public class ClassicModeMoveRequest
    {
        public string GameId;
        public int RoundIndex;
        /// <summary>The snapshot's action id plus 1: the id the server must give this action.</summary>
        public int ExpectedActionId;
        public ClassicModeTile Tile;
        public ClassicModeBoardSide Side;
        public bool IsReversed;
    }

    /// <summary>A classic-mode turn action that names only its game, round and expected action id.</summary>
    public abstract class ClassicModeTurnRequest
    {
        public string GameId;
        public int RoundIndex;
        public int ExpectedActionId;
    }

    public class ClassicModePassRequest : ClassicModeTurnRequest
    {
    }

    public class ClassicModeRedrawRequest : ClassicModeTurnRequest
    {
    }

    public class FetchClassicGameRequest
    {
        public string GameId;
    }

    public struct BattleEndRequest
    {
        public BattleResult result;
        public GameMode gameMode;
        public string ID;
        public string Hid;
        public int gainedCrowns;
        public int lostCrowns;
    }

    public struct BattleEndResponse
    {
        public BattleResult battleResult;
        public ActiveGame activeGame;
        public bool IsAfterBattleAdAvailable;
        public Prize AfterBattleAdReward;
    }

    /// <summary>Sent by the server; the client parses it and does nothing more.</summary>
    public struct BattleValidationRequest
    {
        public string battleId;
    }

    /// <summary>Not used by the client.</summary>
    public struct BattleValidationResponse
    {
        public BattleResult battleResult;
        public string battleId;
        public int gainedCrowns;
        public int lostCrowns;
    }

    /// <summary>Not used by the client.</summary>
    public class UpdateGamesRequest
    {
    }

    /// <summary>The player's games, pushed by the server.</summary>
    public class UpdateGamesResponse
    {
        public List<ActiveGame> ActiveGames;
        public int PVELevel;
    }

    public struct GetGameDataRequest
    {
        public string battleId;
    }

    public struct GetGameDataResponse
    {
        public bool IsPlayerTurn;
        public ActiveGame game;
    }

    public class GetAfterBattleAdRewardResponse
    {
        public Prize Reward;
        public PlayerProfile Profile;
    }

    /// <summary>A sender exists but no client flow calls it.</summary>
    public struct RecoverBattleRequest
    {
    }

    /// <summary>Not used by the client.</summary>
    public struct CreateWeaponRequest
    {
        public WeaponType type;
    }

    /// <summary>Not used by the client.</summary>
    public struct DontStartBattleRequest
    {
    }

    /// <summary>Not used by the client.</summary>
    public struct DontStartBattleResponse
    {
    }
}

namespace dominoshared.ModelDTO
{
    public class SurrenderRequest
    {
        public string TournamentId;
        public string GameId;
    }

    /// <summary>Not used by the client, which only logs the arrival of a surrender frame.</summary>
    public class SurrenderResponse
    {
    }
}

public enum GameMode
{
    PVP = 0,
    PVE = 1,
    Tutorial_1 = 2,
    Tutorial_2 = 3,
    Tutorial_3 = 4,
    Tutorial_4 = 5,
}

/// <summary>The score of the map being played, reported before it is submitted.</summary>
public class UpdateTempScoreReq
{
    public string GameId;
    public int MapIndex;
    public int Score;
    public List<TileData> MapData;
}

/// <summary>The duel game after a round.</summary>
public class DuelRoundOverRes
{
    public ActiveGame Game;
}

public class PVEPrizeRequest
{
}

public class PVEPrizeResponse
{
    public int gem;
    public int dice;
    public PVEData pveData;
}

public class PVEPurchaseHeartRequest
{
    /// <summary>Paid by watching an ad rather than with gems.</summary>
    public bool WithAd;
}

public class PVEPurchaseHeartResponse
{
    public int gem;
    public int heart;
}

/// <summary>Not used by the client.</summary>
public class GetDuelRequest
{
}

/// <summary>Not used by the client.</summary>
public class GetDuelResponse
{
    public List<ActiveGame> Games;
}

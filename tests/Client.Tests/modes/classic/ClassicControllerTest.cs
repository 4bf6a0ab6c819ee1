using Client.Tests.Connection;
using Quorvel.KRClient;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Classic;

/// <summary>The classic battle scene on the headless host, opened on a game of the own player "me" against the bot.</summary>
public abstract class ClassicControllerTest : ConnectionTest
{
    protected BoardClassic Board { get; private set; }

    protected DominoViewHandlerClassic Views => Board.dominoViewHandler;

    protected static CacheBattle Battle => QCache.Battle.Value;

    protected ClassicControllerTest()
    {
        ResponseScreens.Clear();
        QCache.OurProfile.Value = new PlayerProfile { hid = ClassicGames.ME, gem = 12 };
    }

    /// <summary>Builds the scene with <paramref name="game"/> as the battle's game and runs its first frames.</summary>
    protected void Open(ActiveGame game)
    {
        Battle.ActiveGame = game;
        ClassicBattleScene.Build(Kit.Scene);
        Kit.Step(2);
        Board = BoardClassic.Instance;
    }

    /// <summary>A snapshot as the game-update handler hands it over.</summary>
    protected void Push(ActiveGame game, float botDelaySeconds = 0, int gems = 12)
    {
        Board.NotifyServerUpdateReceived();
        Board.UpdateGameView(game, gems, UpdateGameStateEnm.None, botDelaySeconds);
    }

    protected int Fetches => Sent(ServerRoutes.FetchClassicGame).Count;

    public override void Dispose()
    {
        ResponseScreens.Clear();
        base.Dispose();
    }
}

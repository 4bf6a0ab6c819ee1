using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Window;
using Quorvel.KRClient.Classic;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;

namespace Dominoes.Benchmarks;

/// <summary>
/// The classic battle scene at its busiest, drawn in a window (<see cref="ClassicFixtures"/>: all 28 tiles in the
/// chain, zoomed out to fit, both hands, the own turn's timer counting), with a domino of each hand flying to the
/// chain's end and back all the time. Reports the frame time (p50, p99, worst) and the bytes allocated per frame.
/// Part of the drawing benchmark.
/// </summary>
public static class ClassicSceneFrames
{
    private const int WIDTH = 540, HEIGHT = 960, WARM_UP = 240, FRAMES = 3000;
    private const float FLIGHT_SECONDS = 0.5f;

    public static void Run()
    {
        using var host = new WindowHost(WIDTH, HEIGHT, "classic", sound: false) { FixedDeltaTime = 1f / 60f };
        var world = host.World;
        world.TargetFrameRate = 0;
        ClientAudio.Install(world);
        world.Scenes.Register("ClassicBench", scene =>
        {
            ClassicFixtures.InstallBusyMatch();
            ClassicBattleScene.Build(scene);
        });
        world.Scenes.Load("ClassicBench");
        // The load, the deal and the entrances of all 28 board pieces.
        for (int i = 0; i < WARM_UP; i++) host.RunFrame();
        var board = BoardClassic.Instance;
        Flights(board);
        for (int i = 0; i < WARM_UP; i++) host.RunFrame();
        SceneFrames.Measure(host, FRAMES).Print("classic scene",
            $"{board.dominoViewHandler.BoardTileCount} tiles at zoom {board.boardRoot.LocalScale.X:F2}; no server, so a fetch goes out every 3 s");
    }

    // A piece of each hand flies to the chain's right end and back, turning on the way, without a pause.
    private static void Flights(BoardClassic board)
    {
        var views = board.dominoViewHandler;
        var end = board.boardLayoutHandler.GetOpenEndWorldPosition(ClassicModeBoardSide.Right, views.BoardTiles, views.BoardLayouts);
        foreach (var piece in new[] { views.PlayerDominos[0], views.RivalDominos[0] })
        {
            piece.Node.TweenPosition(end, FLIGHT_SECONDS).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutExpo);
            piece.Node.TweenLocalAngle(90, FLIGHT_SECONDS).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }
}

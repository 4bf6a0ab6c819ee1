using System.Diagnostics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Window;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;

namespace Dominoes.Benchmarks;

/// <summary>
/// The board battle scene at its busiest, drawn in a window: a league game of four map tabs, a dealt hand of
/// five, the tab row, a gem burst every two seconds and tweens running on the tabs. Reports the frame time (p50,
/// p99, worst) and the bytes allocated per frame over a few thousand frames, and the worst frame of the first
/// second after the scene's load. Part of the drawing benchmark.
/// </summary>
public static class BoardSceneFrames
{
    private const int WIDTH = 540, HEIGHT = 960, WARM_UP = 240, FRAMES = 3000, OPENING = 60;
    private const float BURST_SECONDS = 2;

    public static void Run()
    {
        using var host = new WindowHost(WIDTH, HEIGHT, "board", sound: false) { FixedDeltaTime = 1f / 60f };
        var world = host.World;
        world.TargetFrameRate = 0;
        ClientAudio.Install(world);
        world.Scenes.Register("BoardBench", scene =>
        {
            BoardFixtures.InstallLeague(BoardFixtures.RolledHand);
            BoardBattleScene.Build(scene);
        });
        world.Scenes.Load("BoardBench");
        host.RunFrame(); // the load itself
        var opening = new double[OPENING];
        var watch = new Stopwatch();
        for (int i = 0; i < OPENING; i++) opening[i] = SceneFrames.Timed(host, watch);
        Busy(world);
        for (int i = 0; i < WARM_UP; i++) host.RunFrame();

        SceneFrames.Measure(host, FRAMES).Print("board scene", $"bursts every {BURST_SECONDS} s");
        Console.WriteLine($"first second after the load: worst frame {opening.Max():F1} ms");
    }

    // Every tab bobs, the scoreboard multiplier pulses, and a gem burst flies into the counter every two seconds.
    private static void Busy(World world)
    {
        var board = Board.Instance;
        foreach (var tab in board.maps)
            tab.Node.TweenLocalY(tab.Node.LocalPosition.Y + 6, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        board.mapThumbnailsHandler.HandleScoreboardMultiplierView(true, 1);
        int gems = 40;
        world.Routines.Start(Bursts());

        System.Collections.IEnumerator Bursts()
        {
            while (true)
            {
                UiParticleManager.Instance?.EmitCurrencyParticle(new UiParticleManager.CurrencyParticleData(CurrencyType.Gem, new CurrencyValues(gems, gems + 5)));
                gems += 5;
                yield return Wait.Seconds(BURST_SECONDS);
            }
        }
    }
}

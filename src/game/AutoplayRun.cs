using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.DevTools;

namespace Dominoes.Game;

/// <summary>
/// An autoplay run: the window's input comes from the automatic player instead of the devices (a board game on
/// the way, such as a fresh start's first-run game, is played by the board's check player), and the game quits
/// once the player's game has ended or the time is up (measured on the steady clock).
/// </summary>
public sealed class AutoplayRun : IFrameHook
{
    private readonly AutoPlayer _player;
    private readonly double _deadline;

    private AutoplayRun(World world, AutoPlayer player, double seconds)
    {
        _player = player;
        _deadline = world.Time.RealtimeSinceStartup + seconds;
    }

    public bool IsDone => _player.IsDone;

    public string Stage => _player.Stage;

    public static AutoplayRun Start(WindowHost host, string mode, double seconds)
    {
        var player = AutoplayModes.Create(host.World, mode, out _);
        host.ScriptedInput = player.NextFrame;
        var run = new AutoplayRun(host.World, player, seconds);
        host.World.AddHook(FramePhase.EndOfFrame, run);
        return run;
    }

    public void OnFrame(World world, FramePhase phase)
    {
        if (_player.IsDone)
        {
            Console.WriteLine($"Dominoes: the autoplay game has ended ({_player.Stage})");
            world.Quit();
        }
        else if (world.Time.RealtimeSinceStartup > _deadline)
            world.Quit();
    }
}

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
    private readonly Action<string> _say;
    private bool _ended;

    private AutoplayRun(World world, AutoPlayer player, double seconds, Action<string> say)
    {
        _player = player;
        _say = say;
        _deadline = world.Time.RealtimeSinceStartup + seconds;
    }

    public bool IsDone => _player.IsDone;

    public string Stage => _player.Stage;

    /// <param name="say">Writes a line for the player.</param>
    public static AutoplayRun Start(WindowHost host, string mode, double seconds, Action<string> say)
    {
        var player = AutoplayModes.Create(host.World, mode, out _);
        host.ScriptedInput = player.NextFrame;
        var run = new AutoplayRun(host.World, player, seconds, say);
        host.World.AddHook(FramePhase.EndOfFrame, run);
        return run;
    }

    public void OnFrame(World world, FramePhase phase)
    {
        // The world quits after the frame that asked, so the end is said on the first of those frames alone.
        if (_player.IsDone)
        {
            if (!_ended)
                _say($"Dominoes: the autoplay game has ended ({_player.Stage})");
            _ended = true;
            world.Quit();
        }
        else if (world.Time.RealtimeSinceStartup > _deadline)
            world.Quit();
    }
}

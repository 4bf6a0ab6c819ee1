using System.Globalization;
using Dominoes.Engine.Window;

namespace Dominoes.Game;

/// <summary>
/// The executable's command line: where the game connects and when a check run ends, on top of the window
/// host's own options.
/// </summary>
public sealed class GameOptions
{
    public HostOptions Host { get; private set; }
    /// <summary>Game server host; null starts the local server in this process.</summary>
    public string ServerHost { get; private set; }
    public int? ServerPort { get; private set; }
    public int? FilePort { get; private set; }
    public string TrustRootFile { get; private set; }
    public string UntilScene { get; private set; }
    /// <summary>With <c>--autoplay MODE</c>: the mode to play one game of by itself, start to end (see <c>AutoplayModes</c>).</summary>
    public string AutoplayMode { get; private set; }
    public double TimeoutSeconds { get; private set; } = 30;
    /// <summary>The check player plays board games through the real input instead of the mouse.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>A check run: nobody sits at the window, so the check player plays.</summary>
    public bool IsCheckRun => UntilScene != null || Autoplay;

    /// <summary>With <c>--paint-pictures DIR</c>: the local server's seed folder whose shipped pictures are painted anew.</summary>
    public string PaintPicturesSeed { get; private set; }

    /// <summary>With <c>--deal-seed N</c>: the built-in server deals the board games' dominoes from this seed.</summary>
    public int? DealSeed { get; private set; }

    /// <summary>With <c>--record FILE</c>: the video the run is recorded into, at a fixed game time per frame.</summary>
    public string RecordPath { get; private set; }

    /// <summary>With <c>--record-scene NAME</c>: only the frames of that scene are recorded.</summary>
    public string RecordScene { get; private set; }

    /// <summary>A screen or test scene of the scene browser to open instead of the game.</summary>
    public string Scene { get; private set; }

    /// <summary><c>--help scenes</c>: the help lists the names <c>--scene</c> takes.</summary>
    public bool HelpScenes { get; private set; }

    public static readonly string USAGE = HostOptions.USAGE.TrimEnd() + """

          --server HOST:PORT   play on that game server instead of the built-in local one
          --file-port P        HTTPS file port of that server (default: the client's configured one)
          --trust-root FILE    a root certificate (PEM or DER) trusted in addition to the system's
          --until-scene NAME   exit with code 0 once the game's scene NAME has loaded and started...
          --timeout S          ...or with code 3 after S seconds without it (default 30)
          --autoplay [MODE]    the check player plays board games through the input (also in --until-scene runs);
                               with MODE (the check modes below) it plays one game of MODE from the menu, exits 0 at its end...
                               ...or 4, listing them, when it showed a term's name, an unfilled token or a missing
                               picture, or logged an error
          --scene NAME         open one screen or test scene, as its test builds it, instead of the game
          --map-designer       open the map designer (exports MapConfig_N.json to the desktop, else the data folder)
          --help scenes        list the screens and test scenes --scene opens
          --paint-pictures DIR paint the pictures a local server's seed folder DIR ships (into DIR/files/remote) and exit
          --record FILE        record what the window shows into FILE (MP4), each frame 1/30 s of game time however
                               long it took to draw (the game runs by the frame, not the clock)
          --record-scene NAME  ...only while the game's scene NAME is active
          --deal-seed N        the built-in server deals the board games' dominoes from seed N (a repeatable game)
        """;

    /// <summary>The usage with the scene names <c>--until-scene</c> takes; with <paramref name="scenes"/>, the ones <c>--scene</c> takes.</summary>
    public static string Help(bool scenes)
    {
        var help = USAGE.TrimEnd() + Environment.NewLine + Environment.NewLine + "The game's scenes (--until-scene): "
            + string.Join(", ", Quorvel.KRClient.LoginGame.SceneNames) + Environment.NewLine
            + "The check modes (--autoplay MODE): " + string.Join(", ", Quorvel.KRClient.DevTools.AutoplayModes.Names) + Environment.NewLine
            + "The game's log is DATA/" + Quorvel.Utility.GameLog.FILE_NAME + " (DATA: --data-dir, else " + DefaultDataFolder() + ")";
        return scenes ? help + Environment.NewLine + Environment.NewLine + "Screens and test scenes (--scene):" + Environment.NewLine + SceneBrowser.Describe() : help;
    }

    /// <summary>The per-user data folder, with the home folder written as ~.</summary>
    private static string DefaultDataFolder()
    {
        var root = Dominoes.Engine.Runtime.Storage.AppDataFolder.DefaultRoot(Dominoes.Engine.Runtime.World.COMPANY, Dominoes.Engine.Runtime.World.PRODUCT);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && root.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + root[home.Length..] : root;
    }

    /// <summary>Reads the options; throws <see cref="ArgumentException"/> with a message fit for the user.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--server":
                    var server = Value();
                    var colon = server.LastIndexOf(':');
                    if (colon <= 0 || !TryPort(server[(colon + 1)..], out var port))
                        throw new ArgumentException($"--server is HOST:PORT, not '{server}'");
                    (o.ServerHost, o.ServerPort) = (server[..colon].Trim('[', ']'), port);
                    break;
                case "--file-port":
                    var filePort = Value();
                    o.FilePort = TryPort(filePort, out var fp) ? fp : throw new ArgumentException($"--file-port is a port number, not '{filePort}'");
                    break;
                case "--trust-root":
                    o.TrustRootFile = Path.GetFullPath(Value());
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        o.AutoplayMode = args[++i];
                        if (!Quorvel.KRClient.DevTools.AutoplayModes.Knows(o.AutoplayMode))
                            throw new ArgumentException($"--autoplay takes one of {string.Join(", ", Quorvel.KRClient.DevTools.AutoplayModes.Names)}, not '{o.AutoplayMode}'");
                    }
                    break;
                case "--until-scene":
                    o.UntilScene = GameScene(a, Value());
                    break;
                case "--help" or "-h":
                    rest.Add("--help");
                    if (i + 1 < args.Count && args[i + 1] == "scenes")
                    {
                        o.HelpScenes = true;
                        i++;
                    }
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--record":
                    o.RecordPath = Path.GetFullPath(Value());
                    break;
                case "--record-scene":
                    o.RecordScene = GameScene(a, Value());
                    break;
                case "--deal-seed":
                    var seed = Value();
                    o.DealSeed = int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var dealSeed)
                        ? dealSeed
                        : throw new ArgumentException($"--deal-seed is a whole number, not '{seed}'");
                    break;
                case "--paint-pictures":
                    o.PaintPicturesSeed = Path.GetFullPath(Value());
                    break;
                case "--map-designer":
                    o.Scene = Quorvel.KRClient.DevToolsFixtures.MAP_DESIGNER;
                    break;
                case "--timeout":
                    var t = Value();
                    if (!double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
                        throw new ArgumentException($"--timeout is a number of seconds above 0, not '{t}'");
                    o.TimeoutSeconds = seconds;
                    break;
                default:
                    rest.Add(a);
                    break;
            }
        }
        o.Host = HostOptions.Parse(rest);
        if (o.RecordScene != null && o.RecordPath == null)
            throw new ArgumentException("--record-scene needs --record FILE");
        return o;
    }

    private static string GameScene(string option, string name) => Quorvel.KRClient.LoginGame.SceneNames.Contains(name)
        ? name
        : throw new ArgumentException($"{option} takes one of the game's scenes ({string.Join(", ", Quorvel.KRClient.LoginGame.SceneNames)}), not '{name}'");

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536;
}

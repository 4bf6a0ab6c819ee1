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

    /// <summary>A screen or test scene of the scene browser to open instead of the game.</summary>
    public string Scene { get; private set; }

    public static readonly string USAGE = HostOptions.USAGE.TrimEnd() + """

          --server HOST:PORT   play on that game server instead of the built-in local one
          --file-port P        HTTPS file port of that server (default: the client's configured one)
          --trust-root FILE    a root certificate (PEM or DER) trusted in addition to the system's
          --until-scene NAME   exit with code 0 once scene NAME has loaded and started...
          --timeout S          ...or with code 3 after S seconds without it (default 30)
          --autoplay [MODE]    the check player plays board games through the input (also in --until-scene runs);
                               with MODE (classic, league) it plays one game of MODE from the menu, exits 0 at its end...
          --scene NAME         open one screen or test scene, as its test builds it, instead of the game
          --map-designer       open the map designer (exports MapConfig_N.json to the desktop, else the data folder)
        """;

    /// <summary>The usage with the names <c>--scene</c> takes.</summary>
    public static string Help() => USAGE.TrimEnd() + Environment.NewLine + Environment.NewLine + "Scenes:" + Environment.NewLine + SceneBrowser.Describe();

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
                    o.UntilScene = Value();
                    break;
                case "--scene":
                    o.Scene = Value();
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
        return o;
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536;
}

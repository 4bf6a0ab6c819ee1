using System.Globalization;

namespace Dominoes.LocalServer;

/// <summary>The server on its own: parses the options, runs until Ctrl+C or the end of standard input.</summary>
public static class Program
{
    private const string USAGE = """
        Usage: Dominoes.LocalServer [options]
          --port P          game port (default 0: a free port)
          --file-port P     HTTPS file port (default 0: a free port)
          --data-dir DIR    database, certificates and logs (default: dominoes-local-server in the user's local data folder)
          --no-tls          plain TCP and HTTP, for debugging
          --help            this text
        Prints "listening on HOST:PORT files on HOST:PORT" once it accepts connections.
        Stops on Ctrl+C or at the end of standard input.
        """;

    public static async Task<int> Main(string[] args)
    {
        var options = new ServerOptions { LogToConsole = true };
        var error = Parse(args, options, out var help);
        if (help || error != null)
        {
            if (error != null)
                Console.Error.WriteLine(error);
            Console.WriteLine(USAGE);
            return error == null ? 0 : 2;
        }
        LocalServer server;
        try
        {
            server = await LocalServer.StartAsync(options);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Console.Error.WriteLine("could not start: " + e.Message);
            return 1;
        }
        Console.WriteLine($"listening on {server.Host}:{server.GamePort} files on {server.Host}:{server.FilePort}");
        if (server.RootCertificatePath != null)
            Console.WriteLine("root certificate " + server.RootCertificatePath);
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        _ = Task.Run(() =>
        {
            // Reading to the end lets a parent process stop the server by closing its input.
            while (Console.In.ReadLine() != null)
            {
            }
            stop.TrySetResult();
        });
        await stop.Task;
        await server.StopAsync();
        return 0;
    }

    /// <summary>Fills the options from the arguments; the error text, or null when they are all understood.</summary>
    internal static string Parse(string[] args, ServerOptions options, out bool help)
    {
        help = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--port":
                    if (!TryPort(Value(), out var port))
                        return "--port needs a port number from 0 to 65535";
                    options.GamePort = port;
                    break;
                case "--file-port":
                    if (!TryPort(Value(), out var filePort))
                        return "--file-port needs a port number from 0 to 65535";
                    options.FilePort = filePort;
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                        return "--data-dir needs a folder";
                    options.DataDir = Path.GetFullPath(dir);
                    break;
                case "--no-tls":
                    options.UseTls = false;
                    break;
                default:
                    return "unknown option " + args[i];
            }
        }
        return null;
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 0 and <= 65535;
}

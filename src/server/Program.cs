/*
 * Runs the server as a console process and turns its outcome into an exit code. Main has Parse
 * fill the server options and the console-only flags, starts the server, prints where it listens,
 * then waits on one completion source. Signal handlers, and on request a reader of standard input,
 * complete that source from other threads, and the first to do so supplies the logged reason. The
 * server is stopped before Main returns 0.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Dominoes.LocalServer.Storage;

namespace Dominoes.LocalServer;

/// <summary>
/// The server on its own: parses the options and runs until SIGINT, SIGTERM or SIGHUP, each with the clean stop.
/// Standard input plays no part, so a service manager, <c>nohup</c> or a container without a terminal can run it.
/// </summary>
public static class Program
{
    private const string USAGE = """
        Usage: Dominoes.LocalServer [options]
          --port P          game port (default 0: a free port)
          --file-port P     HTTPS file port (default 0: a free port)
          --data-dir DIR    database, certificates and logs (default: dominoes-local-server in the user's local data folder)
          --no-tls          plain TCP and HTTP, for debugging
          --welcome-rewards a new account starts with the welcome package to collect
          --timings FILE    keep the answer times per route in FILE, rewritten every quarter second (for load tests)
          --stop-at-input-end  also stop when standard input ends (for a parent process that holds the input)
          --help            this text
        Prints "listening on HOST:PORT files on HOST:PORT" once it accepts connections.
        Stops cleanly on SIGINT (Ctrl+C), SIGTERM or SIGHUP. Exit codes: 0 stopped, 1 could not start, 2 bad
        arguments, a database it refuses (damaged, read-only or emptied) or a data folder another server holds.
        """;

    /// <summary>What the console program does besides the server's own options.</summary>
    internal sealed class Flags
    {
        public bool Help;
        public bool StopAtInputEnd;
    }

    public static async Task<int> Main(string[] args)
    {
        Quorvel.KRShared.Serialization.Serializer.CompileAccessors();
        var options = new ServerOptions { LogToConsole = true };
        var error = Parse(args, options, out var flags);
        // Parse ends at its first error, so "--help --bogus" prints both the error and the usage
        // and exits with 2, while "--bogus --help" never reaches the help flag.
        if (flags.Help || error != null)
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
        catch (StorageRefusedException e)
        {
            // A supervisor that restarts on failure would only meet the same file again: one clear line and code 2.
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Console.Error.WriteLine("could not start: " + e.Message);
            return 1;
        }
        // Printed only after the start has succeeded, with the ports read from the server and not
        // the options, where 0 means any free port.
        Console.WriteLine($"listening on {server.Host}:{server.GamePort} files on {server.Host}:{server.FilePort}");
        if (server.RootCertificatePath != null)
            Console.WriteLine("root certificate " + server.RootCertificatePath);
        // Without asynchronous continuations, the rest of Main, including the server's stop, could
        // run inside the signal callback that completes the source.
        var stop = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Select is lazy, so ToList is what actually registers the handlers; the list also keeps
        // the registrations referenced until they are disposed.
        var signals = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                // Cancels the signal's default action, which would end the process before the
                // server had stopped.
                context.Cancel = true;
                stop.TrySetResult(context.Signal.ToString());
            })).ToList();
        if (flags.StopAtInputEnd)
            _ = Task.Run(() =>
            {
                // Input is read and discarded; only its end, a null line, counts. The blocking
                // read sits on its own task so that a signal can still stop the server.
                while (Console.In.ReadLine() != null)
                {
                }
                stop.TrySetResult("the end of standard input");
            });
        var reason = await stop.Task;
        server.Log.Info("stopping on " + reason);
        await server.StopAsync();
        // Disposed only after the stop, so a second Ctrl+C during it is still caught and changes
        // nothing.
        signals.ForEach(registration => registration.Dispose());
        return 0;
    }

    /// <summary>Fills the options from the arguments; the error text, or null when they are all understood.</summary>
    internal static string Parse(string[] args, ServerOptions options, out Flags flags)
    {
        flags = new Flags();
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value: for "--port 5000" at 0, i becomes 1 and
            // the loop goes on at 2. A last option without a value gives null, which both Try
            // methods reject.
            string Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    flags.Help = true;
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
                    if (!TryFullPath(Value(), out var dir))
                        return "--data-dir needs a folder";
                    options.DataDir = dir;
                    break;
                case "--stop-at-input-end":
                    flags.StopAtInputEnd = true;
                    break;
                case "--no-tls":
                    options.UseTls = false;
                    break;
                case "--timings":
                    if (!TryFullPath(Value(), out var timings))
                        return "--timings needs a file";
                    options.TimingsPath = timings;
                    break;
                case "--welcome-rewards":
                    options.WelcomeRewards = true;
                    break;
                default:
                    return "unknown option " + args[i];
            }
        }
        return null;
    }

    private static bool TryFullPath(string text, out string path)
    {
        // A relative path is resolved against the current directory at parse time; null or blank
        // text gives false.
        path = string.IsNullOrWhiteSpace(text) ? null : Path.GetFullPath(text);
        return path != null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+80", "-1" and " 80" fail to parse; "65536" parses
    /// but fails the range check.
    /// </summary>
    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 0 and <= 65535;
}

using Dominoes.Engine.Runtime.Storage;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;

namespace Dominoes.Game;

public static class Program
{
    public const int EXIT_USAGE = 2;
    public const int EXIT_NO_DISPLAY = 3;

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Dominoes: {e.Message}");
            Console.Error.WriteLine(HostOptions.USAGE);
            return EXIT_USAGE;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.USAGE);
            return 0;
        }

        WindowHost host;
        try
        {
            host = new WindowHost(options.Width, options.Height, "Dominoes");
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine($"Dominoes: {e.Message}");
            return EXIT_NO_DISPLAY;
        }

        using (host)
        {
            if (!options.SizeGiven) host.FitToMonitor();
            var world = host.World;
            // Set before anything reads preferences, caches or logs, so a run can start fresh.
            if (options.DataDir != null) world.AppData = new AppDataFolder(options.DataDir);
            var localizer = world.Localizer;
            if (options.Language != null) localizer.SetLanguage(options.Language);

            // Until the login scene exists, the game opens on the engine's demo.
            world.Scenes.Register(DemoScene.NAME, scene => DemoScene.Build(scene, persianFirst: localizer.IsRightToLeft));
            world.Scenes.Load(DemoScene.NAME);
            host.FrameLimit = options.Frames;
            host.ScreenshotPath = options.ScreenshotPath;
            host.Run();
        }
        return 0;
    }
}

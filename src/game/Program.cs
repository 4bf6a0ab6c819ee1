using Dominoes.Engine.Runtime.Localization;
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
            var world = host.World;
            var data = options.DataDir != null ? new AppDataFolder(options.DataDir) : AppDataFolder.ForApp("Quorvel", "Dominoes");
            world.Services.Set(data);
            var localizer = new Localizer(world.Log);
            if (options.Language != null) localizer.SetLanguage(options.Language);
            world.Services.Set(localizer);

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

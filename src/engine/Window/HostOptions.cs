/*
 * Turns the argument list into one settings object in a single left-to-right pass. Parse is the
 * way to fill it, as the setters are private; options not given keep their null, false or default
 * size. The first bad argument throws, so a caller gets a complete object or none. An option given
 * twice keeps its last value.
 */
using System.Globalization;

namespace Dominoes.Engine.Window;

/// <summary>The game executable's command line.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Null when --frames is absent, so no limit was asked for; otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string ScreenshotPath { get; private set; }
    /// <summary>A folder that takes a picture of the window every <see cref="WindowHost.SHOT_SECONDS"/> seconds.</summary>
    public string ShotsFolder { get; private set; }
    public string DataDir { get; private set; }
    public string Language { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// 540 × 960 is exactly GameArea.SHAPE (540 / 960 = 9 / 16), so the default window has no bars.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>True when --size chose the window size (then it is kept even if the screen is smaller).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Plain text that nothing ties to the code: the 2 s repeats WindowHost.SHOT_SECONDS and
    /// 540x960 the defaults above, so change them together.
    /// </summary>
    public const string USAGE = """
        Usage: Dominoes [options]
          --frames N           run N frames, then exit with code 0
          --screenshot PATH    save the last frame drawn to PATH as PNG before exiting
          --shots DIR          save what the window shows every 2 s as DIR/shot-NNNN.png
          --data-dir DIR       keep preferences, caches and logs in DIR instead of the per-user folder
          --lang fa|en         interface language for this run
          --size WxH           window size in pixels (default 540x960)
          --help               show these options
        """;

    /// <summary>Reads the options; throws <see cref="ArgumentException"/> with a message fit for the user.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value is not read again as an option. It takes the
            // next argument whatever it looks like, even one starting with "--".
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                // Parsing goes on after this, so a bad option later in the line still throws.
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--frames":
                    var n = Value();
                    // NumberStyles.None admits digits only: "+5", "-5" and " 5" are refused, as is
                    // a number too big for int.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new ArgumentException($"--frames needs a whole number of at least 1, not '{n}'");
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    // Made absolute now, against the current directory, so a later change of
                    // directory does not move it.
                    o.ScreenshotPath = Path.GetFullPath(Value());
                    break;
                case "--shots":
                    o.ShotsFolder = Path.GetFullPath(Value());
                    break;
                case "--data-dir":
                    o.DataDir = Path.GetFullPath(Value());
                    break;
                case "--lang":
                    var lang = Value();
                    if (lang is not ("fa" or "en")) throw new ArgumentException($"--lang is fa or en, not '{lang}'");
                    o.Language = lang;
                    break;
                case "--size":
                    // "800x600" gives two parts; "800", "800X600" and "800x600x2" do not and are
                    // refused.
                    var size = Value().Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w < 64 || h < 64)
                        throw new ArgumentException("--size is WIDTHxHEIGHT, each at least 64");
                    (o.Width, o.Height) = (w, h);
                    // Set even for --size 540x960, which the numbers alone could not tell from the
                    // default.
                    o.SizeGiven = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{a}'");
            }
        }
        return o;
    }
}

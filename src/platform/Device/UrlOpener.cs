using System.Diagnostics;

namespace Dominoes.Platform.Device;

/// <summary>Opens an address in the system's browser or store app.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or nothing could open it.</summary>
    bool Open(string url);
}

/// <summary>
/// The desktop's browser. Only absolute http and https addresses are handed on, as one argument to the
/// system's opener, so an address from the network can never become a command or a local file.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public bool Open(string url)
    {
        if (!IsOpenable(url))
            return false;
        try
        {
            using var process = OperatingSystem.IsWindows()
                ? Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })
                : Process.Start(new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { url }, UseShellExecute = false });
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}

/// <summary>Where the client opens addresses; tests set a recording opener.</summary>
public static class UrlOpener
{
    public static IUrlOpener Current { get; set; } = new SystemBrowser();

    public static bool Open(string url) => Current.Open(url);
}

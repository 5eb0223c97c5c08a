using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Services;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses with a proper
/// host are accepted; anything else (files, scripts, relative paths, text with spaces or control
/// characters) is refused with a warning. The address is handed to the platform's opener (xdg-open,
/// open, or explorer) as a single argument with no shell in between, so nothing in it can be read as
/// a command. A failure to start the opener is logged, not thrown.
/// On Linux and macOS the opener is followed: xdg-open and open start fine even where no browser
/// can be found and say so only by their exit code, which <see cref="PollOpenerFailure"/> reports.
/// (Windows' explorer.exe exits with 1 after a successful open too, so its code means nothing.)
/// </summary>
public sealed class BrowserService
{
    /// <summary>
    /// A browser opener that starts programs through <paramref name="starter"/>, or for real when it is
    /// null.
    /// </summary>
    public BrowserService(IProcessStarter starter = null) => Starter = starter ?? SystemProcessStarter.Instance;

    /// <summary>Where open requests go; tests put a recorder here.</summary>
    public IProcessStarter Starter { get; set; }

    /// <summary>Opens the address; returns whether it was accepted and the opener started.</summary>
    public bool Open(string url)
    {
        if (!TryNormalise(url, out string address))
        {
            Log.Warning($"Refused to open '{Printable(url)}' in the browser: only absolute http and https addresses are opened.");
            return false;
        }
        try
        {
            var platform = CurrentPlatform;
            var starter = Starter ?? SystemProcessStarter.Instance;
            var info = CreateStartInfo(address, platform);
            if (platform == Platform.Windows) starter.Start(info);
            else
            {
                _opener = starter.StartWatched(info);
                _openerName = info.FileName;
                _openedAddress = address;
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open '{address}' in the browser: {e.Message}");
            return false;
        }
    }

    private Task<int> _opener;
    private string _openerName;
    private string _openedAddress;

    /// <summary>
    /// True, once, when the opener of the last accepted address has ended with a failure code (no
    /// browser was found, or it could not open the address); the failure is logged then. Call it from
    /// the main thread, for example once a frame while a failure would still be worth showing.
    /// </summary>
    public bool PollOpenerFailure()
    {
        var opener = _opener;
        if (opener == null || !opener.IsCompleted) return false;
        _opener = null;
        if (!opener.IsCompletedSuccessfully || opener.Result == 0) return false;
        Log.Error($"Could not open '{_openedAddress}' in the browser: '{_openerName}' ended with code {opener.Result}.");
        return true;
    }

    /// <summary>The escaped absolute form of an acceptable address, or false for anything that is not one.</summary>
    public static bool TryNormalise(string url, out string address)
    {
        address = null;
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6)) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>The desktop systems whose address openers differ.</summary>
    public enum Platform
    {
        /// <summary>Linux and other Unix desktops: xdg-open.</summary>
        Linux,
        /// <summary>macOS: open.</summary>
        MacOS,
        /// <summary>Windows: explorer.exe.</summary>
        Windows,
    }

    /// <summary>The platform the process runs on; other Unix systems count as Linux.</summary>
    public static Platform CurrentPlatform =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>The opener command for a platform, with the address as its only argument.</summary>
    public static ProcessStartInfo CreateStartInfo(string address, Platform platform)
    {
        var info = new ProcessStartInfo
        {
            FileName = platform switch
            {
                Platform.Windows => "explorer.exe",
                Platform.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    // Refused input goes into the log; keep control characters from breaking the line.
    private static string Printable(string s)
    {
        if (s == null) return "null";
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return chars.Length > 200 ? new string(chars, 0, 200) + "..." : new string(chars);
    }
}

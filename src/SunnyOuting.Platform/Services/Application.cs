using System.Diagnostics;

namespace SunnyOuting.Platform;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Opens a link outside the game.</summary>
public interface IUrlLauncher
{
    void Open(Uri uri);
}

/// <summary>Remembers links instead of opening them (tests, and runs without a desktop).</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = new();
    public void Open(Uri uri) => Opened.Add(uri.OriginalString);
}

/// <summary>
/// Opens a link with the desktop's opener. The URL is passed as one argument to the program,
/// never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    private readonly string _opener;
    public DesktopUrlLauncher(string opener = "xdg-open") => _opener = opener;

    public void Open(Uri uri)
    {
        using var p = Start(uri);
    }

    /// <summary>
    /// A desktop has no handler for store links, so market://details?id=X opens the store's web
    /// page for the same id; every other link is opened as it is.
    /// </summary>
    public static Uri ForDesktop(Uri uri)
    {
        if (uri.Scheme != "market") return uri;
        const string prefix = "?id=";
        string query = uri.Query;
        if (uri.Host == "details" && query.StartsWith(prefix, StringComparison.Ordinal))
            return new Uri("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(Uri.UnescapeDataString(query[prefix.Length..])));
        return uri;
    }

    internal Process? Start(Uri uri)
    {
        var psi = new ProcessStartInfo(_opener) { UseShellExecute = false };
        psi.ArgumentList.Add(ForDesktop(uri).AbsoluteUri);
        try
        {
            return Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning("could not open a link: " + e.Message);
            return null;
        }
    }
}

/// <summary>Links, quitting and reachability.</summary>
public static class Application
{
    public static readonly IReadOnlyList<string> AllowedSchemes = new[] { "https", "http", "market" };

    /// <summary>
    /// False while the window still prepares the art in the background; the loading screen opens
    /// its scene only once it is true. Headless hosts never clear it.
    /// </summary>
    public static bool artReady = true;

    [StaticReset]
    internal static void ResetStatics() => artReady = true;

    /// <summary>Opens a link if its scheme is allowed; anything else is refused with a warning.</summary>
    public static bool OpenURL(string? url)
    {
        if (!TryParseAllowed(url, out var uri))
        {
            Debug.LogWarning($"refused to open a link that is not http, https or market: \"{url}\"");
            return false;
        }
        Engine.World.Options.UrlLauncher.Open(uri);
        return true;
    }

    public static bool TryParseAllowed(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char ch in url) if (char.IsControl(ch) || ch == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (!AllowedSchemes.Contains(parsed.Scheme.ToLowerInvariant())) return false;
        if (parsed.Scheme is "http" or "https" && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    public static void Quit() => Engine.World.Quit();

    public static NetworkReachability internetReachability
    {
        get
        {
            var w = Engine.World;
            if (w.ForceOffline) return NetworkReachability.NotReachable;
            bool up;
            try { up = w.Options.NetworkUp(); }
            catch (Exception) { up = false; }
            return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>True when a network interface other than loopback is up.</summary>
    public static bool AnyNetworkInterfaceUp()
    {
        try
        {
            foreach (var ni in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
                if (ni.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up &&
                    ni.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Loopback)
                    return true;
        }
        catch (System.Net.NetworkInformation.NetworkInformationException) { }
        return false;
    }
}

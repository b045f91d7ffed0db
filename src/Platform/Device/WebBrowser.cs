using Emberkin.Platform.Core;

namespace Emberkin.Platform.Device;

/// <summary>Opens web addresses in the system browser.</summary>
public static class WebBrowser
{
    public const string NoBrowserMessage = "No browser opened; the link is copied";

    /// <summary>
    /// Opens an http or https address; anything else is refused and logged. Where no browser opens, the address
    /// goes on the clipboard and a toast says so: a tap that does nothing would look like a broken button.
    /// </summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opening '" + url + "': only web addresses can be opened.");
            return false;
        }
        if (Engine.Current.Backend.OpenUrl(uri.AbsoluteUri)) return true;
        Log.Warning("No browser could open " + uri.AbsoluteUri);
        Engine.Current.Backend.SetClipboardText(uri.AbsoluteUri);
        Toast.Show(NoBrowserMessage);
        return false;
    }
}

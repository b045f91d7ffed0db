using Emberkin.Platform.Core;

namespace Emberkin.Platform.Device;

/// <summary>Opens web addresses in the system browser.</summary>
public static class WebBrowser
{
    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opening '" + url + "': only web addresses can be opened.");
            return false;
        }
        if (Engine.Current.Backend.OpenUrl(uri.AbsoluteUri)) return true;
        Log.Warning("No browser could open " + uri.AbsoluteUri);
        return false;
    }
}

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
    /// <returns>Whether a browser was started; one that gives up afterwards is still reported to the player.</returns>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Not opening '" + url + "': only web addresses can be opened.");
            return false;
        }
        string address = uri.AbsoluteUri;
        var engine = Engine.Current;
        if (engine.Backend.OpenUrl(address, () => engine.RunOnMainThread(() => NoBrowser(engine, address)))) return true;
        NoBrowser(engine, address);
        return false;
    }

    private static void NoBrowser(Engine engine, string address)
    {
        // The answer can come after the engine that asked has gone (a scene test, a closed window).
        if (!ReferenceEquals(engine, Engine.Current)) return;
        Log.Warning("No browser could open " + address);
        engine.Backend.SetClipboardText(address);
        Toast.Show(NoBrowserMessage);
    }
}

using System.Globalization;
using System.Net.Sockets;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Checks that the X display named by DISPLAY answers before the window library is asked to open a window:
/// raylib does not recover from a display that refuses it, and the process would crash instead of explaining.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when the display answers, else why not.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrEmpty(display)) return "DISPLAY is unset";
        int colon = display.LastIndexOf(':');
        if (colon < 0) return "DISPLAY '" + display + "' names no display number";
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 65535 - 6000)
            return "DISPLAY '" + display + "' names no display number";
        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            {
                using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                var path = host.StartsWith('/') ? display[..colon] : "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
                s.Connect(new UnixDomainSocketEndPoint(path));
                return null;
            }
            using var tcp = new TcpClient();
            if (!tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2))) return "display " + display + " does not answer";
            return null;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or IOException)
        {
            return "display " + display + " does not answer (" + ex.GetBaseException().Message + ")";
        }
    }
}

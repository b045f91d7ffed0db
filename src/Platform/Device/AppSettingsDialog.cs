using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Device;

/// <summary>
/// The app's page of the device settings, reduced to one permission: the only way back for a permission the
/// player refused with "don't ask again", as on a phone. Allowing there is remembered as a grant. While it is
/// open the game below gets no touches; closing it, either way, tells the caller, as returning to an app does.
/// </summary>
public static class AppSettingsDialog
{
    private static GameObject? _root;
    private static Engine? _owner;
    private static Action? _onClosed;

    public static bool IsOpen => _root != null && !_root.IsDestroyed && ReferenceEquals(_owner, Engine.Current);

    internal static void Reset()
    {
        _root = null;
        _owner = null;
        _onClosed = null;
    }

    /// <summary>Opens the page for <paramref name="permission"/>; <paramref name="onClosed"/> runs on the main thread once it closes.</summary>
    public static void Open(string permission, Action? onClosed)
    {
        if (IsOpen) return;
        _owner = Engine.Current;
        _onClosed = onClosed;
        _root = Build(permission ?? "");
    }

    private static void Allow(string permission)
    {
        if (!string.IsNullOrWhiteSpace(permission)) Permission.GrantFromSettings(permission);
        Close();
    }

    private static void Close()
    {
        if (_root != null && !_root.IsDestroyed) Objects.Destroy(_root);
        _root = null;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    private static GameObject Build(string permission)
    {
        bool camera = permission == Permission.Camera;
        var (root, card) = OverlayUi.DialogCard("AppSettings", "AppSettings", new Vector2(430, 300), GearIcon, 56, 16);

        var title = OverlayUi.Label(card.transform, "AppSettingsTitle", "Emberkin · Permissions", 21, OverlayUi.Ink);
        OverlayUi.Rect(title).Place(new Vector2(0.5f, 1f), new Vector2(390, 30), new Vector2(0, -78), new Vector2(0.5f, 1f));

        var row = OverlayUi.Panel(card.transform, "AppSettingsRow", OverlayUi.AccentSoft, 14);
        OverlayUi.Rect(row).Place(new Vector2(0.5f, 1f), new Vector2(382, 64), new Vector2(0, -116), new Vector2(0.5f, 1f));
        var name = OverlayUi.Label(row.transform, "AppSettingsPermission", camera ? "Camera" : permission, 18, OverlayUi.Ink, TextAnchor.MiddleLeft);
        OverlayUi.Rect(name).Place(new Vector2(0f, 0.5f), new Vector2(200, 26), new Vector2(16, 10), new Vector2(0f, 0.5f));
        var state = OverlayUi.Label(row.transform, "AppSettingsState", "Not allowed", 14, OverlayUi.SoftInk, TextAnchor.MiddleLeft);
        OverlayUi.Rect(state).Place(new Vector2(0f, 0.5f), new Vector2(200, 22), new Vector2(16, -13), new Vector2(0f, 0.5f));
        var allow = OverlayUi.Button(row.transform, camera ? "AppSettingsAllowCamera" : "AppSettingsAllow", "Allow",
            OverlayUi.Accent, Color.white, () => Allow(permission));
        OverlayUi.Rect(allow).Place(new Vector2(1f, 0.5f), new Vector2(120, 40), new Vector2(-12, 0), new Vector2(1f, 0.5f));

        string why = camera
            ? "Emberkin uses the camera to show your dragon in your room. It never records or sends what it sees."
            : "Emberkin asks for this to work as intended.";
        var text = OverlayUi.Label(card.transform, "AppSettingsText", why, 14, OverlayUi.SoftInk);
        OverlayUi.Rect(text).Place(new Vector2(0.5f, 1f), new Vector2(370, 44), new Vector2(0, -188), new Vector2(0.5f, 1f));

        var close = OverlayUi.Button(card.transform, "AppSettingsClose", "Back to Emberkin", Color.clear, OverlayUi.SoftInk, Close, 15);
        OverlayUi.Rect(close).Place(new Vector2(0.5f, 0f), new Vector2(220, 34), new Vector2(0, 16), new Vector2(0.5f, 0f));
        close.answersBack = true;
        return root;
    }

    /// <summary>A round badge with a little gear, the sign of a settings page.</summary>
    private static readonly Sprite GearIcon = Sprite.FromRecipe("AppSettingsGear", static (p, r, tint) =>
    {
        var c = r.center;
        float s = MathF.Min(r.width, r.height);
        p.FillCircle(c, s / 2f, OverlayUi.AccentSoft * tint);
        var ink = OverlayUi.Accent * tint;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + d * s * 0.12f, c + d * s * 0.29f, s * 0.11f, ink);
        }
        p.FillCircle(c, s * 0.21f, ink);
        p.FillCircle(c, s * 0.09f, OverlayUi.Card * tint);
    });
}

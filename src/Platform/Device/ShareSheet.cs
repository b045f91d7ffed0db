using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Device;

/// <summary>
/// The system share sheet as the desktop offers it: a card rising from the bottom that copies the text to
/// the clipboard and, when a picture comes with it, saves the picture to the gallery.
/// </summary>
public static class ShareSheet
{
    private static GameObject? _root;
    private static Engine? _owner;

    public static bool IsOpen => _root != null && !_root.IsDestroyed && ReferenceEquals(_owner, Engine.Current);

    /// <summary>The text shared last (what the copy button puts on the clipboard).</summary>
    public static string LastText { get; private set; } = "";

    internal static void Reset()
    {
        _root = null;
        _owner = null;
        LastText = "";
    }

    public static void Share(string subject, string text, Texture2D? image = null, string chooserTitle = "Share via...")
    {
        Close();
        LastText = text ?? "";
        _owner = Engine.Current;
        _root = Build(subject ?? "", LastText, image, chooserTitle ?? "");
    }

    public static void Close()
    {
        if (_root != null && !_root.IsDestroyed) Objects.Destroy(_root);
        _root = null;
    }

    private static void Copy(string text)
    {
        Engine.Current.Backend.SetClipboardText(text);
        Close();
        Toast.Show("Copied to the clipboard");
    }

    private static void Save(Texture2D image, string subject)
    {
        var path = Gallery.SaveImage(image, subject.Length == 0 ? "Emberkin" : subject);
        Close();
        Toast.Show(path != null ? "Saved to Pictures" : "The picture could not be saved");
    }

    private static GameObject Build(string subject, string text, Texture2D? image, string chooserTitle)
    {
        var root = OverlayUi.Canvas("ShareSheetCanvas", OverlayUi.DialogOrder);
        var dim = OverlayUi.Panel(root.transform, "ShareSheetDim", OverlayUi.Dim, 0);
        OverlayUi.Rect(dim).Stretch();
        var card = OverlayUi.Panel(dim.transform, "ShareSheet", OverlayUi.Card, 22);
        OverlayUi.Rect(card).Place(new Vector2(0.5f, 0f), new Vector2(520, 230), new Vector2(0, 12), new Vector2(0.5f, 0f));

        var title = OverlayUi.Label(card.transform, "ShareSheetTitle", chooserTitle, 20, OverlayUi.Ink);
        OverlayUi.Rect(title).Place(new Vector2(0.5f, 1f), new Vector2(480, 30), new Vector2(0, -14), new Vector2(0.5f, 1f));
        var subj = OverlayUi.Label(card.transform, "ShareSheetSubject", subject, 15, OverlayUi.Accent);
        OverlayUi.Rect(subj).Place(new Vector2(0.5f, 1f), new Vector2(480, 22), new Vector2(0, -44), new Vector2(0.5f, 1f));
        var box = OverlayUi.Panel(card.transform, "ShareSheetPreview", OverlayUi.AccentSoft, 12);
        OverlayUi.Rect(box).Place(new Vector2(0.5f, 1f), new Vector2(480, 72), new Vector2(0, -70), new Vector2(0.5f, 1f));
        var body = OverlayUi.Label(box.transform, "ShareSheetText", text, 13, OverlayUi.SoftInk, TextAnchor.MiddleLeft);
        body.bestFit = true;
        OverlayUi.Rect(body).Stretch(12, 6, 12, 6);

        float x = image != null ? -165 : -90;
        var copy = OverlayUi.Button(card.transform, "ShareSheetCopy", "Copy text", OverlayUi.Accent, Color.white, () => Copy(text));
        OverlayUi.Rect(copy).Place(new Vector2(0.5f, 0f), new Vector2(150, 40), new Vector2(x, 18), new Vector2(0.5f, 0f));
        if (image != null)
        {
            var save = OverlayUi.Button(card.transform, "ShareSheetSave", "Save picture", OverlayUi.Accent, Color.white, () => Save(image, subject));
            OverlayUi.Rect(save).Place(new Vector2(0.5f, 0f), new Vector2(150, 40), new Vector2(0, 18), new Vector2(0.5f, 0f));
            x = 165;
        }
        else x = 90;
        var close = OverlayUi.Button(card.transform, "ShareSheetClose", "Close", OverlayUi.AccentSoft, OverlayUi.Ink, Close);
        OverlayUi.Rect(close).Place(new Vector2(0.5f, 0f), new Vector2(150, 40), new Vector2(x, 18), new Vector2(0.5f, 0f));
        return root;
    }
}

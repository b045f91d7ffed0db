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

    /// <summary>
    /// The owner check keeps a sheet built under an earlier engine from counting as open once
    /// another engine is current.
    /// </summary>
    public static bool IsOpen => _root != null && !_root.IsDestroyed && ReferenceEquals(_owner, Engine.Current);

    /// <summary>The text shared last (what the copy button puts on the clipboard).</summary>
    public static string LastText { get; private set; } = "";

    /// <summary>
    /// Only forgets the sheet and the last text; unlike Close, it destroys nothing.
    /// </summary>
    internal static void Reset()
    {
        _root = null;
        _owner = null;
        LastText = "";
    }

    /// <summary>
    /// Opens the sheet. <paramref name="status"/> tells the player what was already done for them (the text copied,
    /// the picture saved); the sheet then offers no second save.
    /// </summary>
    public static void Share(string subject, string text, Texture2D? image = null, string chooserTitle = "Share via...", string? status = null)
    {
        // Closing first removes any sheet still showing, because the root field can track only
        // one.
        Close();
        LastText = text ?? "";
        _owner = Engine.Current;
        _root = Build(subject ?? "", LastText, image, chooserTitle ?? "", status);
    }

    /// <summary>
    /// Can be called when nothing is open. LastText survives, so the shared text can still be read
    /// afterwards.
    /// </summary>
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

    /// <summary>
    /// Saves before closing, on the calling thread, and a null path means failure. An empty subject
    /// falls back to a fixed title. The sheet closes either way, so a retry needs a new Share call.
    /// </summary>
    private static void Save(Texture2D image, string subject)
    {
        var path = Gallery.SaveImage(image, subject.Length == 0 ? "Emberkin" : subject);
        Close();
        Toast.Show(path != null ? "Saved to Pictures" : "The picture could not be saved");
    }

    private const float CardWidth = 520, CardHeight = 230, CardBottom = 12, ButtonWidth = 150, ButtonGap = 15;

    /// <summary>Height of the open sheet's top edge above the window's bottom, in overlay canvas units.</summary>
    public const float TopEdge = CardBottom + CardHeight;

    private const float ThumbHeight = 64, ThumbMaxWidth = 112;

    /// <summary>The width a picture of that size takes at the preview's height, at most the widest slot.</summary>
    private static float ThumbWidth(int width, int height) =>
        width <= 0 || height <= 0 ? ThumbMaxWidth : MathF.Min(ThumbMaxWidth, ThumbHeight * width / height);

    private static GameObject Build(string subject, string text, Texture2D? image, string chooserTitle, string? status)
    {
        var root = OverlayUi.Canvas("ShareSheetCanvas", OverlayUi.DialogOrder);
        // A tall window is narrower than the card: the card and its rows shrink to fit, the buttons with them.
        float scale = root.GetComponent<CanvasScaler>()!.ComputeScale(Screen.width, Screen.height);
        float cardWidth = MathF.Min(CardWidth, Screen.width / scale - 16), inner = cardWidth - 40;
        bool offerSave = image != null && status == null;
        int buttonCount = offerSave ? 3 : 2;
        float buttonWidth = MathF.Min(ButtonWidth, (inner - (buttonCount - 1) * ButtonGap) / buttonCount);
        float buttonText = buttonWidth < ButtonWidth ? 15 : 17;
        var dim = OverlayUi.Panel(root.transform, "ShareSheetDim", OverlayUi.Dim, 0);
        OverlayUi.Rect(dim).Stretch();
        var card = OverlayUi.Panel(dim.transform, "ShareSheet", OverlayUi.Card, 22);
        OverlayUi.Rect(card).Place(new Vector2(0.5f, 0f), new Vector2(cardWidth, CardHeight), new Vector2(0, CardBottom), new Vector2(0.5f, 0f));

        var title = OverlayUi.Label(card.transform, "ShareSheetTitle", chooserTitle, 20, OverlayUi.Ink);
        OverlayUi.Rect(title).Place(new Vector2(0.5f, 1f), new Vector2(inner, 30), new Vector2(0, -14), new Vector2(0.5f, 1f));
        var subj = OverlayUi.Label(card.transform, "ShareSheetSubject", subject, 15, OverlayUi.Accent);
        OverlayUi.Rect(subj).Place(new Vector2(0.5f, 1f), new Vector2(inner, 22), new Vector2(0, -44), new Vector2(0.5f, 1f));
        var box = OverlayUi.Panel(card.transform, "ShareSheetPreview", OverlayUi.AccentSoft, 12);
        OverlayUi.Rect(box).Place(new Vector2(0.5f, 1f), new Vector2(inner, 72), new Vector2(0, -70), new Vector2(0.5f, 1f));
        var body = OverlayUi.Label(box.transform, "ShareSheetText", text, 13, OverlayUi.SoftInk, TextAnchor.MiddleLeft);
        body.bestFit = true;
        float textLeft = 12;
        if (image != null)
        {
            var thumb = Widgets.Image(box.transform, "ShareSheetImage", Sprite.FromTexture("SharedPicture", image), Color.white, takesPointer: false);
            thumb.preserveAspect = true;
            // The picture's own shape: a tall photo in a wide slot would leave the words a gap and less room.
            float thumbWidth = ThumbWidth(image.width, image.height);
            OverlayUi.Rect(thumb).Place(new Vector2(0, 0.5f), new Vector2(thumbWidth, ThumbHeight), new Vector2(6, 0), new Vector2(0, 0.5f));
            textLeft = 6 + thumbWidth + 12;
        }
        OverlayUi.Rect(body).Stretch(textLeft, 6, 12, 6);
        if (status != null)
        {
            var done = OverlayUi.Label(card.transform, "ShareSheetStatus", status, 14, OverlayUi.Ink);
            done.bestFit = true;
            done.wrap = false;
            OverlayUi.Rect(done).Place(new Vector2(0.5f, 0f), new Vector2(inner, 24), new Vector2(0, 62), new Vector2(0.5f, 0f));
        }

        float step = buttonWidth + ButtonGap, x = -(buttonCount - 1) * step / 2f;
        var size = new Vector2(buttonWidth, 40);
        var copy = OverlayUi.Button(card.transform, "ShareSheetCopy", "Copy text", OverlayUi.Accent, Color.white, () => Copy(text), buttonText);
        OverlayUi.Rect(copy).Place(new Vector2(0.5f, 0f), size, new Vector2(x, 18), new Vector2(0.5f, 0f));
        if (offerSave && image != null)
        {
            var save = OverlayUi.Button(card.transform, "ShareSheetSave", "Save picture", OverlayUi.Accent, Color.white, () => Save(image, subject), buttonText);
            OverlayUi.Rect(save).Place(new Vector2(0.5f, 0f), size, new Vector2(x + step, 18), new Vector2(0.5f, 0f));
        }
        var close = OverlayUi.Button(card.transform, "ShareSheetClose", "Close", OverlayUi.AccentSoft, OverlayUi.Ink, Close, buttonText);
        OverlayUi.Rect(close).Place(new Vector2(0.5f, 0f), size, new Vector2(-x, 18), new Vector2(0.5f, 0f));
        close.answersBack = true;
        return root;
    }
}

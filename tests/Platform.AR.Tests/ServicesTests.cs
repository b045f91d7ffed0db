/*
 * Exercises the gallery, share sheet, toast messages, web links, camera feeds and gyroscope
 * through a Host that is advanced frame by frame. Every test starts with NewHost, which points the
 * static Gallery at a folder of the test's own, and Dispose undoes that. A test then calls a
 * service, steps the host so the change takes effect, and finds objects by name to read their
 * state or ScreenRect. Layout tests build a game screen from GameCanvas, OnBottom and Row. Heights
 * given to OnBottom grow upward from the bottom edge, while ScreenRect.y grows downward, so a
 * message that rises gets a smaller y.
 */
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.AR.Tests;

public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and pictures saved by another case can't disturb the file counts.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "emberkin-gallery-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the test body, so this holds the folder that was set before
    /// NewHost replaced it.
    /// </summary>
    private readonly string _savedFolder = Gallery.Folder;

    /// <summary>A host whose gallery is this test's own folder (set after the run's reset).</summary>
    private Host NewHost()
    {
        var host = new Host();
        Gallery.Folder = _folder;
        return host;
    }

    public void Dispose()
    {
        // Gallery.Folder is static and outlives this instance, so it is put back first; it stays
        // restored even if the deletion below throws.
        Gallery.Folder = _savedFolder;
        // Tests that save nothing may leave no folder, and Directory.Delete throws when its folder
        // is missing.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Fills a tiny picture with one flat colour. Different colours make different files, which is
    /// how the overwrite test tells its two pictures apart.
    /// </summary>
    private static Texture2D Picture(Color c)
    {
        var t = new Texture2D(4, 3, TextureFormat.RGB24);
        for (int y = 0; y < 3; y++) for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        return t;
    }

    [Fact]
    public void Gallery_never_overwrites_a_picture()
    {
        _ = NewHost();
        var a = Gallery.SaveImage(Picture(Color.red), "Screenshot-24-03-02-03-05-09");
        var b = Gallery.SaveImage(Picture(Color.blue), "Screenshot-24-03-02-03-05-09");
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotEqual(a, b);
        // The first picture keeps the title unchanged, so it is the second one that has to take
        // another name. The bytes are compared as well, because two paths alone would not show
        // that the red picture survived.
        Assert.EndsWith("Screenshot-24-03-02-03-05-09.png", a);
        Assert.NotEqual(File.ReadAllBytes(a!), File.ReadAllBytes(b!));
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
        var png = File.ReadAllBytes(a!);
        // These are the first four bytes of the PNG signature, so the content is checked and not
        // just the extension.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }

    /// <summary>
    /// A title with directories keeps its last segment, so "../../etc/passwd" is saved as
    /// passwd.png. A title of ".." leaves no usable file name and falls back to Picture.png.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "passwd")]
    [InlineData("..", "Picture")]
    [InlineData("", "Picture")]
    public void Gallery_titles_cannot_leave_the_folder(string title, string endsWith)
    {
        _ = NewHost();
        var path = Gallery.SaveImage(Picture(Color.green), title);
        Assert.NotNull(path);
        // GetFullPath resolves any ".." left in the path before the directories are compared; on
        // the raw text, a path that climbs out could still seem to start in the folder.
        Assert.Equal(Path.GetFullPath(_folder), Path.GetDirectoryName(Path.GetFullPath(path!)));
        Assert.EndsWith(endsWith + ".png", path);
    }

    [Fact]
    public void Gallery_without_a_picture_saves_nothing()
    {
        _ = NewHost();
        Assert.Null(Gallery.SaveImage(null, "x"));
        // Both a missing folder and an empty one pass. The Exists check has to come first, since
        // GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(_folder) && Directory.GetFiles(_folder).Length > 0);
    }

    [Fact]
    public void Share_sheet_copies_the_text_and_saves_the_picture()
    {
        var host = NewHost();
        ShareSheet.Share("Share to Friends", "Come join me!", Picture(Color.white));
        host.Step();
        Assert.True(ShareSheet.IsOpen);
        // The press itself copies and closes: the clipboard and IsOpen are read before another
        // frame runs, while the toast is looked up after one.
        Objects.Find("ShareSheetCopy")!.GetComponent<Button>()!.Click();
        Assert.Equal("Come join me!", host.Backend.GetClipboardText());
        Assert.False(ShareSheet.IsOpen);
        host.Step();
        Assert.Equal("Copied to the clipboard", Objects.FindObjectOfType<Toast>()!.text);

        ShareSheet.Share("Share to Friends", "text", Picture(Color.white));
        host.Step();
        Objects.Find("ShareSheetSave")!.GetComponent<Button>()!.Click();
        // Exactly one file means that Save wrote this picture and that the earlier Copy, which was
        // also given a picture, wrote none.
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Theory]
    [InlineData(1280, 720, null)]
    [InlineData(720, 1280, null)]
    [InlineData(480, 800, null)]
    [InlineData(720, 1280, "Invitation-27-01-03-10-00-17 (2).png saved")]
    [InlineData(320, 240, null)]
    [InlineData(3840, 1080, null)]
    [InlineData(2560, 240, null)]
    [InlineData(2560, 240, "Invitation-27-01-03-10-00-17 (2).png saved")]
    public void The_share_sheet_fits_the_window_and_its_buttons_take_presses(int width, int height, string? status)
    {
        var host = NewHost();
        host.Backend.Resize(width, height);
        ShareSheet.Share("Share to Friends", "I found a game, come join me!", Picture(Color.white), status: status);
        host.Step();

        var card = Objects.Find("ShareSheet")!.GetComponent<RectTransform>()!.ScreenRect;
        // Touching an edge counts as inside. The small and very flat windows, such as 320 by 240
        // and 2560 by 240, are the ones where a sheet of fixed size would stick out.
        Assert.True(card.x >= 0 && card.xMax <= width && card.y >= 0 && card.yMax <= height, "the sheet leaves the window: " + card);
        // With a status line the sheet offers no Save button, so two buttons are expected instead
        // of three, and the next assertion checks that Save can't be found at all.
        var names = status == null
            ? new[] { "ShareSheetCopy", "ShareSheetSave", "ShareSheetClose" }
            : new[] { "ShareSheetCopy", "ShareSheetClose" };
        Assert.Equal(status == null, Objects.Find("ShareSheetSave") != null);
        var rects = Array.ConvertAll(names, n => Objects.Find(n)!.GetComponent<RectTransform>()!.ScreenRect);
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(rects[i].x >= card.x && rects[i].xMax <= card.xMax, names[i] + " leaves the sheet");
            // Starting at i + 1 compares each pair once: three buttons give three pairs, two give
            // one.
            for (int j = i + 1; j < rects.Length; j++) Assert.False(rects[i].Overlaps(rects[j]), names[i] + " overlaps " + names[j]);
        }
        // This press goes through the host by name and not straight to the Button component. Null
        // is the result expected of a press that was taken, and the closed sheet below confirms
        // that it had its effect.
        Assert.Null(host.Headless.Click("ShareSheetClose"));
        host.Step();
        Assert.False(ShareSheet.IsOpen);
    }

    /// <summary>
    /// The expected widths fit a picture 64 units high: 64 * 9 / 16 = 36. At that height 16:9 would
    /// need about 114 and 4:1 would need 256, so both stop at 112.
    /// </summary>
    [Theory]
    [InlineData(9, 16, 36)]    // a photo from a tall window: its own width, the words right after it
    [InlineData(16, 9, 112)]   // a wide one fills the slot
    [InlineData(4, 1, 112)]    // a wider one is held to the slot
    public void The_share_sheets_picture_takes_its_own_shape_and_the_words_the_rest_of_the_row(int pictureWidth, int pictureHeight,
        float slotWidth)
    {
        var host = NewHost();
        host.Backend.Resize(720, 1280);
        ShareSheet.Share("Share to Friends", "I found a game, come join me!", new Texture2D(pictureWidth, pictureHeight, TextureFormat.RGB24));
        host.Step();

        var thumb = Objects.Find("ShareSheetImage")!.GetComponent<RectTransform>()!;
        var words = Objects.Find("ShareSheetText")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(slotWidth, thumb.sizeDelta.X, 0.5f);
        float gap = words.x - thumb.ScreenRect.xMax;
        // The gap is in screen pixels but the limit of 12 is in layout units, so it is multiplied
        // by the thumbnail's pixels per unit (screen width over sizeDelta). The lower bound of 0
        // keeps the words off the picture, and the extra 0.5 allows for rounding.
        Assert.InRange(gap, 0f, 12f * thumb.ScreenRect.width / thumb.sizeDelta.X + 0.5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_message_shown_as_the_share_sheet_opens_sits_above_it_and_returns_once_it_closes(int width, int height)
    {
        var host = NewHost();
        host.Backend.Resize(width, height);
        Toast.Show("Screenshot-24-03-02-03-05-09 saved to gallery");
        host.Step();
        // Taken before the sheet exists, so it records where the message stands with nothing in
        // its way; the last assertion compares against it.
        var alone = Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect;
        ShareSheet.Share("Share to Friends", "Come join me!", Picture(Color.white), status: "Invitation.png saved");
        host.Step();

        var card = Objects.Find("ShareSheet")!.GetComponent<RectTransform>()!.ScreenRect;
        var toast = Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(toast.Overlaps(card), "the message covers the sheet: " + toast + " over " + card);
        // Moving clear of the sheet must not push the message off the top of the window, where y
        // is 0.
        Assert.True(toast.y >= 0);

        ShareSheet.Close();
        host.Step();
        // The rectangles must match exactly: the raised place belongs to the open sheet and is not
        // kept after it closes.
        Assert.Equal(alone, Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_message_rises_above_game_buttons_it_would_lie_over_but_not_above_a_bare_panel_or_out_of_the_window(int width, int height)
    {
        var host = NewHost();
        host.Backend.Resize(width, height);
        var canvas = GameCanvas();
        // a panel along the bottom, and a shutter on it where the message would be
        var panel = OnBottom(canvas, "BottomPanel", new Vector2(1280, 160), 0);
        // An Image without a Button makes this a bare panel. It is drawn but takes no presses, so
        // the message may lie over it.
        panel.AddComponent<Image>();
        // In canvas units the shutter spans heights 30 to 140 and the row below spans 190 to 240.
        // A message lifted just clear of the shutter can therefore run into the row, and has to be
        // moved a second time.
        var shutter = OnBottom(canvas, "Shutter", new Vector2(110, 110), 30);
        shutter.AddComponent<Image>();
        shutter.AddComponent<Button>();
        // and a row of buttons above the shutter, clear of the message until it has risen over the shutter
        var turns = OnBottom(canvas, "Turns", new Vector2(300, 50), 190);
        turns.AddComponent<Image>();
        turns.AddComponent<Button>();

        Toast.Show("Screenshot-24-03-02-03-05-09 saved to gallery");
        host.Step();
        // The message gets two frames to settle before its place is read, here and after each
        // later change to the screen.
        host.Step();
        var row = turns.GetComponent<RectTransform>()!.ScreenRect;
        var raised = Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var button in new[] { shutter.GetComponent<RectTransform>()!.ScreenRect, row })
            Assert.False(raised.Overlaps(button), "the message covers a button: " + raised + " over " + button);
        // The message's bottom edge must be at or above the row's top edge, but less than 40
        // pixels away, so jumping far up the window would fail too.
        Assert.True(raised.yMax <= row.y && raised.yMax > row.y - 40, "the message is not just above the buttons: " + raised);

        shutter.SetActive(false);
        turns.SetActive(false);
        host.Step();
        host.Step();
        var settled = Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(settled.y > raised.y, "the message stays raised over a panel without controls: " + settled);
        // Overlap is wanted here: with both buttons inactive the message has to come back down
        // onto the panel.
        Assert.True(settled.Overlaps(panel.GetComponent<RectTransform>()!.ScreenRect));

        // a backdrop that closes on a tap covers the whole window: there is nowhere above it to go
        var backdrop = new GameObject("Backdrop");
        backdrop.Transform.SetParent(canvas.Transform, false);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>();
        backdrop.AddComponent<Button>();
        host.Step();
        host.Step();
        // The backdrop has a Button like the shutter, yet it must not move the message, since no
        // place in the window is clear of it.
        Assert.Equal(settled, Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_message_rises_above_the_words_of_a_card_as_well_as_its_button(int width, int height)
    {
        var host = NewHost();
        host.Backend.Resize(width, height);
        var canvas = GameCanvas();
        // a guide card along the bottom: its button where the message would be, its words above the button
        var card = OnBottom(canvas, "Card", new Vector2(900, 230), 10);
        card.AddComponent<Image>();
        // The card starts 10 units up and these heights count from its own bottom edge. On the
        // canvas the button spans 30 to 100 and the words 110 to 220, so clearing the button alone
        // would leave the message on the words.
        var go = OnBottom(card, "Go", new Vector2(260, 70), 20);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var words = OnBottom(card, "Words", new Vector2(800, 110), 100);
        var label = words.AddComponent<Text>();
        label.text = "Tap it three times and meet your baby dragon.";

        // shown by the button, as a photo's message is: from the frame of the press on, it never lies over either
        go.GetComponent<Button>()!.onClick.AddListener(() => Toast.Show("Your progress can't be saved: the save is read-only"));
        Assert.Null(host.Headless.Click("Go"));
        // Keeps the last place at which the message was visible, for the comparison after the
        // card's contents are gone.
        var message = default(Rect);
        // Frame 0 is checked before any step, so the very frame of the press is covered as well as
        // the two after it.
        for (int frame = 0; frame < 3; frame++)
        {
            var pill = Objects.Find("Toast")!;
            // While its alpha is 0 the message can't be seen, so where it stands then doesn't
            // matter.
            if (pill.GetComponent<CanvasGroup>()!.alpha > 0f)
            {
                message = pill.GetComponent<RectTransform>()!.ScreenRect;
                foreach (var under in new[] { go, words })
                {
                    var r = under.GetComponent<RectTransform>()!.ScreenRect;
                    Assert.False(message.Overlaps(r), "frame " + frame + ": the message covers " + under.name + ": " + message + " over " + r);
                }
            }
            host.Step();
        }

        // words with nothing to read are not in the way
        label.text = "";
        // Only the button is switched off; the words object stays active with its emptied label,
        // so a lower message shows that the label no longer counts.
        go.SetActive(false);
        host.Step();
        host.Step();
        Assert.True(Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect.y > message.y, "the message stays raised over an empty label");
    }

    [Theory]
    // In a tall window the lower half has room above the stack: the message rises over all of it.
    [InlineData(720, 1280, true)]
    // In a wide one, clearing the stack would take it past the middle, where nobody looks for it: it keeps its place.
    [InlineData(1280, 720, false)]
    public void A_message_rises_above_a_stack_of_controls_and_words_only_as_far_as_the_lower_half(int width, int height, bool rises)
    {
        var host = NewHost();
        host.Backend.Resize(width, height);
        var canvas = GameCanvas();
        // the main screen's round buttons with a card of choices over them, as the camera list stands
        var rows = new List<GameObject> { Row(canvas, "RoundButtons", 110, 10) };
        // The choices are 50 high and 60 apart, spanning 130 to 360, and the subtitle ends at 405.
        // In a 1280 by 720 window, the scaler's reference size, the middle is at 360, so the whole
        // stack can't be cleared from the lower half.
        for (int i = 0; i < 4; i++) rows.Add(Row(canvas, "Choice" + i, 50, 130 + i * 60));
        var words = OnBottom(canvas, "Subtitle", new Vector2(400, 30), 375);
        words.AddComponent<Text>().text = "Snap your dragon for the album.";
        rows.Add(words);

        Toast.Show("Screenshot-24-03-02-03-05-09 saved to gallery");
        host.Step();
        host.Step();
        var message = Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect;
        if (!rises)
        {
            // Lying over the lowest row is the expected result here: the message gives up rising
            // altogether instead of stopping partway up the stack.
            Assert.True(message.Overlaps(rows[0].GetComponent<RectTransform>()!.ScreenRect), "the message left the bottom: " + message);
            return;
        }
        // y is the message's top edge, so this keeps all of it in the lower half.
        Assert.True(message.y >= height / 2f, "the message rose past the middle: " + message);
        foreach (var under in rows)
        {
            var r = under.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(message.Overlaps(r), "the message covers " + under.name + ": " + message + " over " + r);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_message_above_a_row_of_buttons_steps_aside_from_a_card_standing_at_one_side(int width, int height)
    {
        var host = NewHost();
        host.Backend.Resize(width, height);
        var canvas = GameCanvas();
        // the main screen's round buttons, and the camera card at the right with a stack of choices reaching past
        // the window's middle; its lowest stands just above the buttons, under the right end of the message risen
        // over them
        var buttons = Row(canvas, "RoundButtons", 110, 10);
        var card = new GameObject("Card");
        card.Transform.SetParent(canvas.Transform, false);
        // Anchored to the bottom right corner, 20 units in and 160 up. At 1280 by 720 the card
        // covers x 880 to 1260, and its choices span heights 170 to 370, past the middle at 360.
        // Rising over them is therefore ruled out and the message has to move sideways.
        card.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(380, 300), new Vector2(-20, 160), new Vector2(1f, 0f));
        card.AddComponent<Image>();
        var choices = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var choice = OnBottom(card, "Choice" + i, new Vector2(340, 60), 10 + i * 70);
            choice.AddComponent<Image>();
            choice.AddComponent<Button>();
            choices.Add(choice);
        }

        Toast.Show("Screenshot-24-03-02-03-05-09 saved to gallery");
        host.Step();
        host.Step();
        var message = Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect;
        // The round buttons are checked along with the choices, since stepping aside must not
        // bring the message back down onto them.
        foreach (var under in choices.Prepend(buttons))
        {
            var r = under.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(message.Overlaps(r), "the message covers " + under.name + ": " + message + " over " + r);
        }
        Assert.True(message.y >= height / 2f && message.x >= 0, "the message left the lower half or the window: " + message);
        // The message may leave the centre but must still cross the window's middle line, which
        // limits how far aside it can go.
        Assert.True(message.x < width / 2f && message.xMax > width / 2f, "the message left the window's middle: " + message);

        // with the card closed it stands in the middle again, just above the buttons
        card.SetActive(false);
        host.Step();
        host.Step();
        var alone = Objects.Find("Toast")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(width / 2f, alone.center.X, 1);
        // The height is the same with and without the card, so the card moved the message sideways
        // only. Both comparisons are made to one decimal place.
        Assert.Equal(message.y, alone.y, 1);
    }

    /// <summary>
    /// Makes a pressable bar 500 units wide, centred on the canvas, with its bottom edge y units
    /// up. The Button is what makes the message avoid it.
    /// </summary>
    private static GameObject Row(GameObject canvas, string name, float height, float y)
    {
        var row = OnBottom(canvas, name, new Vector2(500, height), y);
        row.AddComponent<Image>();
        row.AddComponent<Button>();
        return row;
    }

    /// <summary>A canvas of the game's, under the platform's overlays.</summary>
    private static GameObject GameCanvas()
    {
        var canvas = new GameObject("GameCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // Sizes in these tests are in units of a 1280 by 720 screen, so they equal pixels only in
        // a window of that size.
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        return canvas;
    }

    /// <summary>A part of a screen, placed on its parent's bottom edge.</summary>
    private static GameObject OnBottom(GameObject parent, string name, Vector2 size, float y)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // The same bottom-centre point is given for the parent and for the part itself, so y is
        // the distance between their bottom edges and the part spans y to y + size.Y.
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), size, new Vector2(0, y), new Vector2(0.5f, 0f));
        return go;
    }

    [Fact]
    public void Toast_shows_for_about_two_seconds()
    {
        var host = NewHost();
        Toast.Show("Screenshot-24-03-02-03-05-09 saved to gallery");
        host.Wait(1.8f);
        // If the toast is already gone the expression is null, which Assert.True also rejects.
        Assert.True(Objects.Find("Toast")?.activeSelf);
        host.Wait(0.4f);
        // By now 2.2 seconds have passed, so the two waits place the end between 1.8 and 2.2
        // seconds.
        Assert.Null(Objects.Find("Toast"));

        Toast.Show("again");
        // Inactive toasts are counted too, so a used one that was merely hidden and left behind
        // would show up as a second.
        Assert.Single(host.Engine.Objects.FindObjectsOfType<Toast>(includeInactive: true));
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.quorlin.ar.dragon", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var host = NewHost();
        Assert.Equal(opened, WebBrowser.Open(url));
        // The return value alone could be wrong, so the backend's list is checked too: a refused
        // address must never reach it.
        Assert.Equal(opened ? 1 : 0, host.Backend.OpenedUrls.Count);
    }

    [Theory]
    [InlineData(true, true, new[] { "Back Camera", "Front Camera" })]
    [InlineData(true, false, new[] { "Back Camera" })]
    [InlineData(false, false, new string[0])]
    public void Camera_list_follows_the_setting(bool back, bool front, string[] names)
    {
        _ = NewHost();
        PlatformSettings.BackCamera = back;
        PlatformSettings.FrontCamera = front;
        var list = CameraDevice.devices;
        // The order matters as well: with both cameras on, the back one comes first.
        Assert.Equal(names, Array.ConvertAll(list, d => d.name));
        foreach (var d in list) Assert.Equal(d.name == CameraDevice.FrontName, d.isFrontFacing);
    }

    [Fact]
    public void A_feed_films_the_room_after_its_first_frame_and_stops_cleanly()
    {
        var host = NewHost();
        var feed = new CameraFeed(CameraDevice.FrontName, 640, 360);
        // Until a frame has been filmed the feed reports StartingSize and not the size asked for.
        // Play doesn't change that; the first step afterwards does, so callers must wait before
        // trusting the width.
        Assert.Equal(CameraFeed.StartingSize, feed.width);
        feed.Play();
        Assert.True(feed.isPlaying);
        Assert.Equal(CameraFeed.StartingSize, feed.width);
        host.Step();
        Assert.Equal(640, feed.width);
        Assert.True(feed.videoVerticallyMirrored);
        var camera = Objects.Find("CameraFeed Front Camera")!.GetComponent<Camera>()!;
        Assert.Same(feed.texture, camera.targetTexture);
        Assert.True(AR.VirtualRoom.Ensure().IsViewer(camera));

        // Pause switches the camera off at once but keeps its object; Stop removes the object,
        // which is checked a frame later.
        feed.Pause();
        Assert.False(camera.enabled);
        feed.Stop();
        host.Step();
        Assert.Null(Objects.Find("CameraFeed Front Camera"));
    }

    [Fact]
    public void A_feed_films_again_only_when_the_room_changes()
    {
        var host = NewHost();
        var feed = new CameraFeed(CameraDevice.BackName, 320, 180);
        feed.Play();
        var camera = Objects.Find("CameraFeed Back Camera")!.GetComponent<Camera>()!;
        host.Step();
        Assert.True(camera.enabled); // the first picture
        host.Step(3);
        Assert.False(camera.enabled); // a still room: the texture keeps it
        Assert.Equal(320, feed.width);

        // Changing the lights counts as a change to the room: the camera films for one frame and
        // then rests again.
        AR.ArSession.roomLightsOn = false;
        host.Step();
        Assert.True(camera.enabled);
        host.Step();
        Assert.False(camera.enabled);

        // Nothing in the room changes here, so it is the restart itself that makes the feed film a
        // fresh picture.
        feed.Pause();
        feed.Play();
        host.Step();
        Assert.True(camera.enabled);
        feed.Stop();
        host.Step();
        AR.ArSession.roomLightsOn = true; // nobody listens any more
        Assert.False(feed.isPlaying);
    }

    [Fact]
    public void A_feed_for_a_missing_camera_does_not_play()
    {
        _ = NewHost();
        PlatformSettings.FrontCamera = false;
        var feed = new CameraFeed(CameraDevice.FrontName);
        feed.Play();
        Assert.False(feed.isPlaying);
        // Play doesn't throw for a camera that is switched off; the log message is how the caller
        // learns why nothing plays.
        Assert.True(Log.Contains("is not available"));
    }

    [Fact]
    public void Gyroscope_attitude_follows_the_mouse_only_while_enabled()
    {
        var host = NewHost();
        var gyro = DeviceInput.gyro;
        gyro.enabled = false;
        // A known value to compare with: the mouse moves to the right edge below, and a disabled
        // gyroscope must leave this untouched.
        gyro.attitude = Quaternion.Identity;
        host.Mouse = new Vector2(1280, 360);
        host.Step();
        Assert.Equal(Quaternion.Identity, gyro.attitude);

        gyro.enabled = true;
        try
        {
            // Through the usual phone-to-camera conversion, the right edge of the window looks right.
            var parent = Euler.ToQuaternion(90, 180, 0);
            // The last factor is a half turn about the z axis.
            var world = parent * gyro.attitude * new Quaternion(0, 0, 1, 0);
            var forward = Vector3.Transform(Vector3.UnitZ, world);
            // An X above 0.8 on a unit vector means a turn of more than about 53 degrees to the
            // right. The mouse is at mid-height, so the view must stay level, with Y near 0.
            Assert.True(forward.X > 0.8f, forward.ToString());
            Assert.InRange(forward.Y, -0.05f, 0.05f);
            Assert.Equal(new Vector3(-1, 0, 0), gyro.gravity);
        }
        finally { gyro.enabled = false; }
    }
}

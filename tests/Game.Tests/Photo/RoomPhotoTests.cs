/*
 * Drives the room's photo screens through their buttons: the camera card, the shutter, the
 * preview, then saving, sharing or closing. TakeRoomPhoto only presses the shutter, so a test must
 * step a little over a second before the preview and the photo in Camer exist. Step moves the
 * game's time on, while a save ends on a worker thread and is waited for with StepUntil. Tests
 * that check a file name set Clock.Now before the photo is taken, since the title carries the
 * time. The last two tests measure drawn text and screen rectangles in windows of several shapes.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Game.Tests.Photo;

public class RoomPhotoTests : PhotoTestBase
{
    /// <summary>
    /// Reads the static instance afresh at each use, so it follows the scene loaded last, and
    /// throws a plain message when there is none instead of failing later on a null.
    /// </summary>
    private CamerControl Camer => CamerControl.instance ?? throw new InvalidOperationException("no room photo");

    /// <summary>
    /// Places the pet, opens the camera card and presses the shutter without stepping time
    /// afterwards. The caller decides how far to step, which lets one test look at the moments
    /// before the photo exists.
    /// </summary>
    private void TakeRoomPhoto()
    {
        LoadPlaced();
        Click("CameraButtonClick");
        Click("CameraBehindClick");
    }

    [Fact]
    public void The_interface_hides_for_the_photo_taken_a_second_later_and_comes_back_with_the_preview_closed()
    {
        TakeRoomPhoto();
        Assert.False(Shown("Panel_Main"));
        // The two steps bracket the delay: at 0.9 s nothing is taken yet, and at 0.9 + 0.2 = 1.1 s
        // the preview is up.
        Step(0.9f);
        Assert.False(Shown("ObjPhoto"));
        Assert.Null(Camer.t);

        Step(0.2f);
        Assert.True(Shown("ObjPhoto"));
        Assert.False(Shown("Panel_Main"));
        var photo = Camer.t!;
        // The photo has the window's full size in pixels and no alpha channel.
        Assert.Equal((Backend.Width, Backend.Height, TextureFormat.RGB24), (photo.width, photo.height, photo.format));
        Assert.Same(Camer.sp, Objects.Find("texture_pothto")!.GetComponent<Emberkin.Platform.UI.Image>()!.sprite);

        Click("CloseObjMain");
        Assert.False(Shown("ObjPhoto"));
        Assert.True(Shown("Panel_Main"));
        // Closing the preview also lets go of the photo, so a null here is the sign that no
        // picture is held.
        Assert.Null(Camer.t);
    }

    [Fact]
    public void The_tips_card_blocks_photos_and_the_reset_while_it_shows()
    {
        LoadPlaced();
        Click("CameraButtonClick");
        Click("Info");
        Assert.True(Camer.info_is_visible);
        Assert.True(Shown("Panel_Info"));

        Click("CameraBehindClick");
        // Half a second beyond the delay, so a preview still missing means the press was ignored
        // and not merely waiting.
        Step(1.5f);
        Assert.False(Shown("ObjPhoto"));
        Assert.True(Shown("Panel_Main"));

        Click("HideInfo");
        Assert.False(Shown("Panel_Info"));
        // The same press with the card gone does take a photo, which shows that the card was what
        // held the first one back.
        Click("CameraBehindClick");
        Step(1.2f);
        Assert.True(Shown("ObjPhoto"));
    }

    [Fact]
    public void Save_writes_a_png_named_from_the_title_and_never_over_another()
    {
        // The title uses a twelve-hour clock without a marker: 15:05:09 becomes 03-05-09 in the
        // names below.
        Clock.Now = new DateTime(2024, 3, 2, 15, 5, 9);
        TakeRoomPhoto();
        Step(1.1f);
        Click("Save");
        Click("Save"); // the same second: a numbered file, not a replaced one
        // Both saves run off the main thread, so the files are counted only once Saving has
        // dropped.
        StepUntil(() => !Camer.Saving, "two saves");

        // Sorted because the folder listing promises no order.
        var names = Saved().Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "Screenshot-24-03-02-03-05-09 (2).png", "Screenshot-24-03-02-03-05-09.png" }, names);
        Assert.Equal("Screenshot-24-03-02-03-05-09 saved to gallery", ToastText);
        Assert.True(Shown("ObjPhoto"), "the preview stays open after saving");
        // Whichever file comes first will do, as both must be PNGs; the four bytes are the start
        // of the PNG signature.
        var png = File.ReadAllBytes(Saved()[0]);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
    }

    /// <summary>
    /// Pairs the way the folder is spoilt with the reason the toast must give. The first value
    /// picks the branch in the test, the second is compared word for word.
    /// </summary>
    public static TheoryData<string, string> Unwritable => new()
    {
        { "file", "a file is in the way of the pictures folder" },
        { "nohome", "there is no pictures folder (HOME is not set)" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_pictures_folder_that_cannot_be_written_says_why_and_keeps_the_photo(string kind, string reason)
    {
        TakeRoomPhoto();
        Step(1.1f);
        if (kind == "file")
        {
            // A plain file is put where the pictures folder would be and the gallery is pointed at
            // a folder beneath it, so creating that folder must fail.
            Directory.CreateDirectory(Path.GetDirectoryName(Pictures)!);
            File.WriteAllText(Pictures, "not a folder");
            Gallery.Folder = Path.Combine(Pictures, "Emberkin");
        }
        else Gallery.Folder = "";
        try
        {
            Click("Save");
            // A failed save leaves no file to look for, so the toast is the signal that it has
            // ended.
            StepUntil(() => ToastText.Length > 0, "the failed save's toast");
            Assert.Equal("Could not save the photo: " + reason, ToastText);
            Assert.True(Shown("ObjPhoto"));
            Assert.NotNull(Camer.t);
        }
        finally
        {
            // Dispose in the base class removes Pictures only when it is a directory, so this
            // plain file has to be deleted here, even when an assertion fails.
            if (File.Exists(Pictures)) File.Delete(Pictures);
        }
    }

    [Fact]
    public void Share_copies_the_invitation_saves_the_photo_and_opens_the_sheet_saying_so()
    {
        Clock.Now = new DateTime(2024, 3, 2, 15, 5, 9);
        TakeRoomPhoto();
        Step(1.1f);
        Click("Share");
        // By the time the sheet opens the photo is already on disk, which the single saved file
        // and the status text below rely on.
        StepUntil(() => ShareSheet.IsOpen, "the share sheet");

        var text = Backend.GetClipboardText();
        Assert.Equal("I found a AR Game,the link is " + ARSceneUI.StoreLink() + " . Wish play with you.Come join me!", text);
        Assert.Contains("/store/apps/details?id=com.quorlin.ar.dragon", text);
        Assert.Equal(text, ShareSheet.LastText);
        Assert.Single(Saved());
        var status = Objects.Find("ShareSheetStatus")!.GetComponent<Emberkin.Platform.UI.Text>()!.text;
        Assert.Equal("Invitation copied; photo saved as Screenshot-24-03-02-03-05-09.png", status);
        Assert.NotNull(Objects.Find("ShareSheetImage"));
        Assert.Null(Objects.Find("ShareSheetSave")); // saved already
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_shared_invitation_reads_at_its_own_size_with_its_address_broken_where_it_may(int width, int height)
    {
        Backend.Resize(width, height);
        TakeRoomPhoto();
        Step(1.1f);
        Click("Share");
        StepUntil(() => ShareSheet.IsOpen, "the share sheet");

        var label = Objects.Find("ShareSheetText")!.GetComponent<Emberkin.Platform.UI.Text>()!;
        // The size the text should have on screen is its font size times the scale of its
        // rectangle. At 20 px designed, the smallest word may be drawn at 19 px but no less.
        float designed = label.fontSize * label.rectTransform.ScreenScale;
        var drawn = DrawnWords.Of(label);
        Assert.True(drawn.Smallest >= designed * 0.95f, $"drawn at {drawn.Smallest:F1} px of {designed:F1}");
        var box = label.rectTransform.ScreenRect;
        // The words' own extent is compared with the box, as a long unbroken address could run out
        // of it at full size; half a pixel is allowed for rounding.
        var (left, right) = drawn.Span();
        Assert.True(left >= box.x - 0.5f && right <= box.xMax + 0.5f, $"words span {left:F0}..{right:F0} in {box.x:F0}..{box.xMax:F0}");
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(1920, 800)]
    [InlineData(3840, 1080)]
    public void The_saved_message_keeps_clear_of_the_room_s_buttons_and_camera_card_once_the_preview_closes(int width, int height)
    {
        Backend.Resize(width, height);
        TakeRoomPhoto();
        Step(1.1f);
        Click("Save");
        StepUntil(() => ToastText.Length > 0, "the save");
        // closed while the message still shows: the camera card stays open beside the main screen's buttons
        Click("CloseObjMain");
        // Long enough for the preview to close and short enough that the toast is still there to
        // be measured.
        Step(0.2f);
        Assert.True(Shown("Panel_CameraList"));
        var toast = Objects.FindObjectOfType<Toast>()!.gameObject.GetComponent<RectTransform>()!.ScreenRect;
        var faults = new List<string>();
        foreach (var button in Objects.FindObjectsOfType<Button>())
        {
            var r = button.gameObject.GetComponent<RectTransform>()!.ScreenRect;
            // Hidden buttons still have a rectangle, so only those active in the hierarchy count
            // as covered.
            if (button.gameObject.activeInHierarchy && r.Overlaps(toast)) faults.Add($"{button.gameObject.Name} at {r}");
        }
        Assert.True(faults.Count == 0, $"under the message at {toast}:\n" + string.Join("\n", faults));
        // Screen y grows downwards here: in a 720-pixel window the message's top edge must be at
        // 360 or below it.
        Assert.True(toast.x >= 0 && toast.xMax <= width && toast.y >= height / 2f, $"the message at {toast} is low in the window");
    }
}

/*
 * Tests the guide that helps a player find a floor: its hint bar, its film and its help window.
 * The camera's pitch decides whether a floor is in view, so tests look at the wall to keep the
 * guide searching and look down to let it end. Tracking is lost by switching the room's lights off
 * or by handing state events straight to the guide. The guide's help delay is eight seconds, and
 * many steps below are chosen to fall just before or after it.
 */
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Video;

namespace Emberkin.Game.Tests.Placement;

public sealed class DiscoveryGuideTests : PlacementTestBase
{
    /// <summary>
    /// Fetched through the rig at each use, so it is valid only after the main scene has been
    /// loaded.
    /// </summary>
    private PlaneDiscoveryGuide Guide => Rig.PlaneDiscovery!.GetComponent<PlaneDiscoveryGuide>()!;
    private string Hint => Guide.m_SnackBarText!.text;
    private bool Film => Guide.m_HandAnimation!.enabled;

    /// <summary>The AR view on, the phone raised just below the ceiling: tracking holds but no floor is in view.</summary>
    private void LoadLookingAtTheWall()
    {
        LoadMainScene();
        var phone = Controller.arCamera!.GetComponent<ArPhoneController>()!;
        phone.SetView(phone.yaw, -32f);
    }

    /// <summary>
    /// A positive pitch points the phone downwards, the opposite of the -32 used for the wall; the
    /// yaw is kept, so only the tilt changes.
    /// </summary>
    private void LookDown()
    {
        var phone = Controller.arCamera!.GetComponent<ArPhoneController>()!;
        phone.SetView(phone.yaw, 25f);
    }

    [Fact]
    public void Tracking_without_a_plane_shows_the_search_hint_and_film_then_the_help_after_eight_seconds()
    {
        LoadLookingAtTheWall();
        Step(1.2f);
        Assert.Equal(ArSessionState.SessionTracking, ArSession.state);
        Assert.Equal(PlaneDiscoveryGuide.SearchingText, Hint);
        Assert.True(Film);
        Assert.False(Guide.m_OpenButton!.activeSelf);

        // Brings the total to 7.9 s, just short of the delay; the 0.2 s step after it makes 8.1 s
        // and the help must be there.
        Step(8f - 1.2f - 0.1f);
        Assert.Equal(PlaneDiscoveryGuide.SearchingText, Hint);
        Assert.False(Guide.m_OpenButton.activeSelf);
        Step(0.2f);
        Assert.Equal(PlaneDiscoveryGuide.NeedHelpText, Hint);
        Assert.True(Guide.m_OpenButton.activeSelf);

        Click("m_OpenButton");
        Assert.True(Guide.m_MoreHelpWindow!.activeSelf);
        // Opening the help disables the guide itself, which also takes away its film and bar; the
        // got-it button has to bring back all three.
        Assert.False(Guide.enabled);
        Assert.False(Film);
        Assert.False(Guide.m_SnackBar!.activeSelf);
        Click("m_GotItButton");
        Assert.False(Guide.m_MoreHelpWindow.activeSelf);
        Assert.True(Guide.enabled);
        Assert.True(Film);
        Assert.True(Guide.m_SnackBar.activeSelf);
    }

    /// <summary>
    /// Maps each reason for lost tracking to its hint. A null means the reason has no hint of its
    /// own and the text already showing must stay.
    /// </summary>
    public static TheoryData<NotTrackingReason, string?> Hints => new()
    {
        { NotTrackingReason.InsufficientLight, "Too dark. Try moving to a well-lit area." },
        { NotTrackingReason.InsufficientFeatures, "Aim device at a surface with more texture or color." },
        { NotTrackingReason.ExcessiveMotion, "Moving too fast. Slow down." },
        { NotTrackingReason.Unsupported, "Motion tracking is Unsupported." },
        { NotTrackingReason.CameraUnavailable, "Another app is using the camera. Tap on this app or try closing the other one." },
        { NotTrackingReason.Initializing, null },
        { NotTrackingReason.Relocalizing, null },
        { NotTrackingReason.None, null },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void A_lost_tracking_state_stops_the_film_and_shows_its_hint_or_keeps_the_last(NotTrackingReason reason, string? hint)
    {
        LoadMainScene();
        // The tracking event comes first to put the search text in the bar, which gives the rows
        // with a null hint a known text to keep.
        Guide.OnStateChanged(new ArSessionStateChangedEventArgs(ArSessionState.SessionTracking, NotTrackingReason.None));
        Guide.OnStateChanged(new ArSessionStateChangedEventArgs(ArSessionState.SessionInitializing, reason));
        Assert.Equal(hint ?? PlaneDiscoveryGuide.SearchingText, Hint);
        Assert.False(Film);
        Assert.True(Guide.m_SnackBar!.activeSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_hint_reads_near_the_bar_s_own_size_in_either_orientation(int width, int height)
    {
        Backend.Resize(width, height);
        LoadMainScene();
        var label = Guide.m_SnackBarText!;
        float designed = label.fontSize * label.rectTransform.ScreenScale;
        // Takes the hint column, drops the nulls through OfType and adds the search text, which is
        // not in the table.
        foreach (var hint in Hints.Select(row => (string?)row[1]).OfType<string>().Append(PlaneDiscoveryGuide.SearchingText))
        {
            label.text = hint;
            float drawn = DrawnWords.Of(label).Smallest;
            // The bar may shrink a long hint, but not under 60 percent: text designed at 30 px
            // must be drawn at 18 px or more.
            Assert.True(drawn >= designed * 0.6f, $"\"{hint}\" drawn at {drawn:F1} px of {designed:F1}");
        }
        Assert.DoesNotContain(Log.Entries, e => e.text.Contains("does not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_the_lights_off_shows_the_dark_hint_until_the_help_text_takes_over()
    {
        LoadLookingAtTheWall();
        Step(1.5f);
        ArSession.roomLightsOn = false;
        Step(0.1f);
        Assert.Equal("Too dark. Try moving to a well-lit area.", Hint);
        Assert.False(Film);
        // Eight more seconds pass the help delay even when counted from the moment the lights went
        // out, so the help text must have replaced the dark hint.
        Step(8f);
        Assert.Equal(PlaneDiscoveryGuide.NeedHelpText, Hint);
    }

    [Fact]
    public void Planes_reported_while_not_tracking_keep_the_guide_and_the_next_report_while_tracking_closes_it()
    {
        LoadMainScene();
        WaitForFloor();
        Step(0.1f);
        Assert.False(Rig.PlaneDiscovery!.activeSelf); // found while tracking
        // The floor has already closed the guide, so it is opened again, and tracking is then lost
        // to set up a report that must not close it.
        Rig.ShowDiscovery();
        ArSession.roomLightsOn = false;
        Step(0.1f);
        Assert.NotEqual(ArSessionState.SessionTracking, ArSession.state);
        // The same empty report is sent twice, so the different outcomes come from the tracking
        // state and not from what the report lists.
        var report = new ArPlanesChangedEventArgs(new(), new(), new());
        Guide.OnPlanesChanged(report);
        Assert.True(Rig.PlaneDiscovery.activeSelf);

        ArSession.roomLightsOn = true;
        Step(0.1f);
        Assert.Equal(ArSessionState.SessionTracking, ArSession.state);
        Guide.OnPlanesChanged(report);
        Assert.False(Rig.PlaneDiscovery.activeSelf);
        Assert.False(Guide.m_SnackBar!.activeSelf);
    }

    [Fact]
    public void A_floor_found_while_the_help_window_was_open_closes_the_guide_on_got_it()
    {
        LoadLookingAtTheWall();
        // Just past the delay, since the button that opens the help is not offered before it.
        Step(8.2f);
        Click("m_OpenButton");
        // The player reads the help and lowers the phone: the floor is found while the guide is not listening.
        LookDown();
        Step(3f);
        Assert.True(Guide.arPlaneManager!.trackablesCount > 0, "no floor was found");
        // Finding the floor must not shut the window while the player is reading; the guide closes
        // only after the button below is pressed.
        Assert.True(Guide.m_MoreHelpWindow!.activeSelf);

        Click("m_GotItButton");
        Step(0.1f);
        Assert.False(Rig.PlaneDiscovery!.activeSelf, "the guide searches on over a floor already found");
        Assert.False(Guide.m_SnackBar!.activeInHierarchy);
    }

    [Fact]
    public void Coming_back_to_a_room_whose_floor_is_known_the_guide_does_not_search_over_it()
    {
        LoadMainScene();
        WaitForFloor();
        Step(0.1f);
        Assert.False(Rig.PlaneDiscovery!.activeSelf);

        // As on the way back from the photo studio: the AR view resumes with the planes it had.
        Rig.ShowArItem();
        Step(0.1f);
        // The planes must still be known at this point, or a closed guide would prove nothing
        // about coming back to a known floor.
        Assert.True(Guide.arPlaneManager!.trackablesCount > 0);
        Assert.False(Rig.PlaneDiscovery.activeSelf, "the guide searches on over a floor already found");
    }

    [Fact]
    public void The_hint_film_keeps_a_fraction_of_its_frames_pixels()
    {
        var clip = HandAnimationClip.Clip;
        // The size if each pixel took four bytes, widened to long before multiplying so that it
        // cannot overflow an int. For 100 frames of 200 by 100 it is 8,000,000 bytes, and the
        // stored clip would have to stay below 2,666,666.
        long raw = (long)clip.frameCount * clip.width * clip.height * 4;
        Assert.True(clip.storedBytes < raw / 3, $"stored {clip.storedBytes} of {raw} bytes");
    }

    [Fact]
    public void Hiding_the_film_stops_the_video_and_gives_the_image_its_own_texture_back()
    {
        LoadLookingAtTheWall();
        Step(1.5f);
        var image = Guide.m_HandAnimation!;
        var player = image.gameObject.GetComponent<VideoPlayer>()!;
        Assert.True(player.enabled && player.isPlaying);
        Assert.Same(player.texture, image.texture);
        long shown = player.frame;
        // Half a second is enough for the film to move to another frame, which shows it is really
        // running and not only marked as playing.
        Step(0.5f);
        Assert.NotEqual(shown, player.frame);

        image.enabled = false;
        // The player follows the image's enabled flag on the next frame, so a step is needed after
        // each change before looking.
        Step(FrameTime);
        Assert.False(player.enabled);
        Assert.NotNull(image.texture);
        Assert.NotSame(player.texture, image.texture);

        image.enabled = true;
        Step(FrameTime);
        Assert.True(player.enabled && player.isPlaying);
        Assert.Same(player.texture, image.texture);
    }

    [Fact]
    public void A_guide_that_ran_past_the_delay_offers_help_on_its_first_frame_after_a_reset()
    {
        LoadLookingAtTheWall();
        // Nine seconds take the guide past its delay before the pet is placed; the phone is then
        // lowered because placing needs a floor in view.
        Step(9f);
        LookDown();
        PlacePet();
        Assert.False(Rig.PlaneDiscovery!.activeSelf);
        Click("ResetButton");
        // A single frame is enough only because the time already spent searching survives closing
        // and reset; were it cleared, the search hint would show for another eight seconds.
        Step(FrameTime);
        Assert.Equal(PlaneDiscoveryGuide.NeedHelpText, Hint);
        Assert.True(Guide.m_OpenButton!.activeSelf);
    }
}

/*
 * Checks how the simulated room reaches the screen: one camera films it into a texture, a second
 * draws that texture on a card, and the AR camera draws on top. A test builds a Host, then a rig,
 * takes the ArCameraImage from the rig's camera and steps frames, reading filmingThisFrame to
 * learn whether the last step filmed the room. Where the drawing itself matters, Render is called
 * by hand with a Recorder in place of a real renderer. Window size and image scale have to be set
 * before the rig is built if the first texture is to follow them.
 */
using System.Numerics;
using Emberkin.Platform.AR;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Platform.AR.Tests;

public sealed class CameraImageTests
{
    /// <summary>Keeps what a renderer was asked to draw.</summary>
    private sealed class Recorder : IRenderer
    {
        /// <summary>
        /// Filled by DrawMesh in call order, with the other calls left empty, so an empty list
        /// means no mesh was drawn. Clear it before reusing the recorder for a check that expects
        /// nothing.
        /// </summary>
        public readonly List<(Mesh mesh, Matrix4x4 world, Material material)> Meshes = new();
        public void BeginFrame() { }
        public void BeginCamera(in CameraView view, in LightSetup light) { }
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) => Meshes.Add((mesh, world, material));
        public void DrawBillboard(Vector3 position, float size, Color color, Sprite? sprite) { }
        public void DrawLine3D(Vector3 a, Vector3 b, float width, Color color) { }
        public void EndCamera() { }
        private readonly NullPainter _ui = new();
        public IPainter BeginUi() => _ui;
        public void EndUi() { }
        public void EndFrame() { }
    }

    /// <summary>
    /// The component sits on the AR camera's own object, not on the two helper cameras it refers
    /// to.
    /// </summary>
    private static ArCameraImage Image(ArRig rig) => rig.Camera.GetComponent<ArCameraImage>()!;

    [Fact]
    public void The_room_is_filmed_into_a_half_size_texture_behind_an_AR_camera_that_no_longer_draws_it()
    {
        var host = new Host();
        var rig = host.Rig();
        var image = Image(rig);

        // Half of the 1280 by 720 window on each side. No frame has been stepped yet, so the
        // texture has to exist as soon as the rig does.
        Assert.Equal(640, image.texture!.width);
        Assert.Equal(360, image.texture.height);
        Assert.Same(image.texture, image.roomCamera!.targetTexture);
        // The order of the depths is room, picture, AR camera. The AR camera also leaves the
        // colour uncleared, since clearing it would wipe the picture beneath.
        Assert.True(image.roomCamera.depth < image.imageCamera!.depth && image.imageCamera.depth < rig.Camera.depth);
        Assert.Equal(0, rig.Camera.cullingMask & (1 << VirtualRoom.Layer));
        Assert.Equal(0, rig.Camera.cullingMask & (1 << ArCameraImage.ImageLayer));
        Assert.False(rig.Camera.clearColor);
        Assert.Equal(1 << ArCameraImage.ImageLayer, image.imageCamera.cullingMask);

        var room = VirtualRoom.Ensure();
        Assert.True(room.IsViewer(image.roomCamera));
        Assert.False(room.IsViewer(rig.Camera));
        var recorder = new Recorder();
        // The room is handed the AR camera's view first and must draw nothing. The same recorder
        // then serves the room camera, so the meshes found at the end can have come from that
        // second call alone.
        room.Render(recorder, rig.Camera.GetView());
        Assert.Empty(recorder.Meshes);
        image.roomCamera.enabled = true;
        room.Render(recorder, image.roomCamera.GetView());
        Assert.NotEmpty(recorder.Meshes);
    }

    [Fact]
    public void The_picture_card_fills_the_window_exactly_and_is_drawn_with_the_room_texture()
    {
        var host = new Host();
        var rig = host.Rig();
        // A turned and tilted view, so a card that ignored the camera's pose would miss the
        // window's edges below.
        rig.Phone.SetView(37f, 21f);
        host.Step();
        var image = Image(rig);
        var card = image.imageCamera!.GetComponent<ArCameraImageQuad>()!;
        var recorder = new Recorder();

        card.Render(recorder, image.imageCamera.GetView());

        // Single also fails on a second draw, so the card has to be one mesh in one call.
        var (mesh, world, material) = Assert.Single(recorder.Meshes);
        Assert.Same(image.texture, material.mainTexture);
        Assert.True(material.Unlit);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in mesh.vertices)
        {
            // Takes each corner through the recorded world matrix to window pixels. Its depth must
            // lie strictly between the clip planes, or the card would be cut away.
            var screen = image.imageCamera.WorldToScreenPoint(Vector3.Transform(v, world));
            Assert.True(screen.Z > image.imageCamera.nearClipPlane && screen.Z < image.imageCamera.farClipPlane);
            minX = MathF.Min(minX, screen.X); maxX = MathF.Max(maxX, screen.X);
            minY = MathF.Min(minY, screen.Y); maxY = MathF.Max(maxY, screen.Y);
        }
        // The card may overhang each edge by up to 3 pixels but may not fall short: a left edge at
        // -2 passes, one at 1 would leave a bare strip and fails.
        Assert.InRange(minX, -3f, 0f);
        Assert.InRange(maxX, 1280f, 1283f);
        Assert.InRange(minY, -3f, 0f);
        Assert.InRange(maxY, 720f, 723f);

        // Another camera at another place never sees the card.
        recorder.Meshes.Clear();
        var other = new GameObject("Other").AddComponent<Camera>();
        card.Render(recorder, other.GetView());
        Assert.Empty(recorder.Meshes);
    }

    [Fact]
    public void The_room_is_filmed_again_only_when_what_it_shows_changed()
    {
        var host = new Host();
        var rig = host.Rig();
        var image = Image(rig);
        // Lets the first filming pass, so that a still phone is seen to film nothing.
        host.Step(3);
        Assert.False(image.filmingThisFrame);

        host.Hold(KeyCode.RightArrow, true);
        host.Step();
        Assert.True(image.filmingThisFrame);
        // The key is still down and the view still turning, so a second frame in a row is filmed.
        // Filming stops in the first frame after the release.
        host.Step();
        Assert.True(image.filmingThisFrame);
        host.Hold(KeyCode.RightArrow, false);
        host.Step();
        Assert.False(image.filmingThisFrame);

        host.Hold(KeyCode.W, true);
        host.Step();
        // Released before the assertion, which still speaks of the step above, when the phone
        // walked. The next step then has no movement left in it.
        host.Hold(KeyCode.W, false);
        Assert.True(image.filmingThisFrame);
        host.Step();
        Assert.False(image.filmingThisFrame);

        var before = image.texture;
        host.Backend.Resize(720, 1280);
        host.Step();
        Assert.True(image.filmingThisFrame);
        // A new window size brings a new texture object, so a reference kept from before the
        // resize goes stale.
        Assert.NotSame(before, image.texture);
        Assert.Equal((360, 640), (image.texture!.width, image.texture.height));
        host.Step();
        Assert.False(image.filmingThisFrame);
    }

    [Fact]
    public void Switching_the_lights_films_the_room_once_and_dims_the_pet_with_it()
    {
        var host = new Host();
        var rig = host.Rig();
        var image = Image(rig);
        host.Step(2);
        var day = rig.Camera.lightOverride!.Value;
        // The pet is lit from the phone's side, not from the window behind it.
        Assert.True(Vector3.Dot(day.Direction, rig.Camera.transform.forward) > 0.5f);
        // One entry per frame, for the press and for the release. The expected true, false shows
        // that the switch costs a single filming and that letting go of the key does not cause
        // another.
        var filmed = new List<bool>();
        host.Hold(KeyCode.L, true);
        host.Step();
        filmed.Add(image.filmingThisFrame);
        host.Hold(KeyCode.L, false);
        host.Step();
        filmed.Add(image.filmingThisFrame);
        Assert.False(ArSession.roomLightsOn);
        Assert.Equal(new[] { true, false }, filmed);
        var night = rig.Camera.lightOverride!.Value;
        // Night must have less than half of the day's intensity, and a darker ambient light too.
        Assert.True(night.Intensity < day.Intensity * 0.5f && night.Ambient.r < day.Ambient.r);
    }

    [Theory]
    [InlineData(0.25f, 1280, 720, 320, 180)]
    [InlineData(1f, 1280, 720, 1280, 720)]
    [InlineData(5f, 800, 600, 800, 600)]
    [InlineData(0f, 1000, 500, 100, 50)]
    public void The_picture_size_follows_the_setting_within_bounds(float scale, int w, int h, int expectW, int expectH)
    {
        // The scale is held between 0.1 and 1: 5 gives the full 800 by 600, and 0 turns 1000 by
        // 500 into 100 by 50, so the texture never shrinks to nothing in these cases.
        var host = new Host();
        host.Backend.Resize(w, h);
        PlatformSettings.ArImageScale = scale;
        var rig = host.Rig();
        var texture = Image(rig).texture!;
        Assert.Equal((expectW, expectH), (texture.width, texture.height));
    }

    [Fact]
    public void With_the_AR_camera_off_nothing_of_the_picture_is_drawn_and_on_again_it_is_filmed_afresh()
    {
        var host = new Host();
        var rig = host.Rig();
        var image = Image(rig);
        host.Step(2);

        // The helper cameras follow the AR camera's switch at the next step, not at the
        // assignment.
        rig.Camera.enabled = false;
        host.Step();
        Assert.False(image.imageCamera!.enabled);
        Assert.False(image.roomCamera!.enabled);

        rig.Camera.enabled = true;
        host.Step();
        Assert.True(image.imageCamera.enabled);
        // Nothing in view has moved, yet the room is filmed: coming back on counts as a change by
        // itself.
        Assert.True(image.filmingThisFrame);
    }
}

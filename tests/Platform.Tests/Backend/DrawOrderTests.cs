/*
 * Checks the order in which a frame is painted and what is left out while an overlay covers the
 * game. Recorder stands as both renderer and painter and turns the calls it gets into a list of
 * short labels, which the tests compare with the whole expected frame. The ordering tests go
 * through DrawFrame here, which calls SceneRenderer.Draw with a new recorder each time. The
 * overlay tests go through NextFrame and SceneRenderer.DrawFrame with one recorder kept across
 * frames, because the held picture is remembered in it.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tests.Core;
using Emberkin.Platform.UI;
using Xunit;

namespace Emberkin.Platform.Tests.Backend;

[Collection("engine")]
public class DrawOrderTests
{
    /// <summary>Writes down the passes of a frame and the pictures painted in them.</summary>
    private sealed class Recorder : NullPainter, IRenderer
    {
        public readonly List<string> Calls = new();
        public bool CanHold = true;
        private bool _held;

        /// <summary>
        /// Notes the request even when it is refused, so "hold" in the list means the renderer
        /// asked, not that a picture was kept.
        /// </summary>
        public bool HoldPicture()
        {
            Calls.Add("hold");
            _held = CanHold;
            return CanHold;
        }

        /// <summary>
        /// Adds its label only when a picture is held. A false result tells the renderer that
        /// nothing was painted and the game must be drawn in full.
        /// </summary>
        public bool DrawHeldPicture()
        {
            if (_held) Calls.Add("held picture");
            return _held;
        }

        public void ReleaseHeldPicture() => _held = false;

        public void BeginFrame() { }
        /// <summary>
        /// Names the camera by its X position, which CameraAt sets, so "camera 2" is the one placed
        /// at X = 2.
        /// </summary>
        public void BeginCamera(in CameraView view, in LightSetup light) => Calls.Add("camera " + view.Position.X);
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { }
        public void DrawBillboard(Vector3 position, float size, Color color, Sprite? sprite) { }
        public void DrawLine3D(Vector3 a, Vector3 b, float width, Color color) { }
        public void EndCamera() { }
        /// <summary>
        /// Hands itself out as the painter, so the pictures land in the same list as the passes, in
        /// the order they were painted.
        /// </summary>
        public IPainter BeginUi()
        {
            Calls.Add("ui");
            return this;
        }
        public void EndUi() { }
        public void EndFrame() { }

        public override void DrawTexture(Texture2D texture, Rect dest, Rect sourceUv, Color tint) => Calls.Add("picture " + texture.name);
    }

    private static Camera CameraAt(float x, int depth)
    {
        var go = new GameObject("Camera" + x);
        go.Transform.position = new Vector3(x, 0, 0);
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    /// <summary>
    /// The picture's name goes to both the texture, which the recorder writes down, and the node
    /// holding it, which a hit test returns. The canvas object gets the prefix "Canvas " and so can
    /// be looked up apart from it.
    /// </summary>
    private static Canvas CanvasWithPicture(string picture, int order, bool behind)
    {
        var go = new GameObject("Canvas " + picture);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.behindScene = behind;
        var image = Widgets.Node(go.Transform, picture).gameObject.AddComponent<RawImage>();
        image.texture = new Texture2D(2, 2) { name = picture };
        return canvas;
    }

    private static List<string> DrawFrame(EngineFixture f)
    {
        // Steps a frame first, so objects and settings changed since the last draw have been
        // through an engine update.
        f.Frames(1);
        var r = new Recorder();
        SceneRenderer.Draw(f.Engine, r);
        return r.Calls;
    }

    [Fact]
    public void Cameras_draw_by_depth_even_when_it_changes_after_they_are_active()
    {
        var f = new EngineFixture();
        var first = CameraAt(1, 0);
        CameraAt(2, 1);
        Assert.Equal(new[] { "camera 1", "camera 2", "ui" }, DrawFrame(f));
        // No camera is added or removed here, so an order worked out only when cameras come and go
        // would be stale.
        first.depth = 5;
        Assert.Equal(new[] { "camera 2", "camera 1", "ui" }, DrawFrame(f));
    }

    [Fact]
    public void A_backdrop_canvas_is_painted_before_the_cameras_and_takes_no_pointer()
    {
        var f = new EngineFixture();
        CameraAt(1, 0);
        CanvasWithPicture("Feed", -100, behind: true);
        CanvasWithPicture("Hud", 0, behind: false);
        // The first "ui" is a pass of its own for the backdrop, ahead of the camera; the second
        // paints the ordinary canvas over the scene.
        Assert.Equal(new[] { "ui", "picture Feed", "camera 1", "ui", "picture Hud" }, DrawFrame(f));

        f.Engine.GetSystem<UiSystem>()!.Layout();
        Assert.Equal("Hud", f.Engine.GetSystem<UiSystem>()!.HitTest(new Vector2(640, 360))!.Value.Rect.gameObject.Name);
        Objects.Find("Canvas Hud")!.SetActive(false);
        // Laid out again after the canvas is switched off, so the hit test does not answer from
        // the earlier layout. Only the backdrop is left, and the pointer must pass it by.
        f.Engine.GetSystem<UiSystem>()!.Layout();
        Assert.Null(f.Engine.GetSystem<UiSystem>()!.HitTest(new Vector2(640, 360)));
    }

    /// <summary>A camera, the game's canvas and an ad's canvas above the platform's overlay order.</summary>
    private static EngineFixture GameUnderAnAd()
    {
        var f = new EngineFixture();
        CameraAt(1, 0);
        CanvasWithPicture("Hud", 0, behind: false);
        CanvasWithPicture("Ad", Canvas.FirstOverlayOrder + 10, behind: false);
        return f;
    }

    /// <summary>Steps a frame (pausing or resuming the game first when asked), then draws one and returns its calls.</summary>
    private static List<string> NextFrame(EngineFixture f, Recorder r, bool? pausedBehindAd = null)
    {
        // Null leaves the pause as the previous call set it, which is how a second paused frame is
        // drawn.
        if (pausedBehindAd is { } paused) f.Engine.SetPausedBehindOverlay(paused);
        f.Frames(1);
        // The list is cleared and returned itself, not copied, so a result holds only until the
        // next call.
        r.Calls.Clear();
        SceneRenderer.DrawFrame(f.Engine, r);
        return r.Calls;
    }

    [Fact]
    public void Behind_a_full_window_ad_the_game_is_drawn_once_and_only_the_overlays_every_frame()
    {
        var f = GameUnderAnAd();
        var r = new Recorder();
        // Unpaused, both canvases share one "ui" pass. Once paused, the hold has to fall between
        // them so that the ad is not part of the kept picture, and the ad then gets a pass of its
        // own.
        Assert.Equal(new[] { "camera 1", "ui", "picture Hud", "picture Ad" }, NextFrame(f, r));
        Assert.Equal(new[] { "camera 1", "ui", "picture Hud", "hold", "ui", "picture Ad" }, NextFrame(f, r, pausedBehindAd: true));
        Assert.Equal(new[] { "held picture", "ui", "picture Ad" }, NextFrame(f, r));
        // The game moves again: everything is drawn afresh, and the next pause takes a new picture.
        Assert.Equal(new[] { "camera 1", "ui", "picture Hud", "picture Ad" }, NextFrame(f, r, pausedBehindAd: false));
        // Index 3 follows "camera 1", "ui" and "picture Hud": the game was drawn again before the
        // hold, not taken from the earlier picture.
        Assert.Equal("hold", NextFrame(f, r, pausedBehindAd: true)[3]);
    }

    [Fact]
    public void A_backend_that_cannot_hold_a_picture_draws_the_game_under_the_ad_every_frame()
    {
        var f = GameUnderAnAd();
        var r = new Recorder { CanHold = false };
        Assert.Equal(new[] { "camera 1", "ui", "picture Hud", "hold", "ui", "picture Ad" }, NextFrame(f, r, pausedBehindAd: true));
        // With nothing held, the second paused frame repeats the first in full, including the
        // request to hold.
        Assert.Equal(new[] { "camera 1", "ui", "picture Hud", "hold", "ui", "picture Ad" }, NextFrame(f, r));
    }
}

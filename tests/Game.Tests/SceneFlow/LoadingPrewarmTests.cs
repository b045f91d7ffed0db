/*
 * Checks what the loading screen prepares before it hands over. With a pet already set it must
 * build the virtual room, film it through a temporary camera and paint the hint clip, and ARScene
 * must then take over that same room. Without a pet it leads to the hatching, where neither room
 * nor camera may appear.
 */
using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.Harness;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Game.Tests.SceneFlow;

public class LoadingPrewarmTests : GameTestBase
{
    public LoadingPrewarmTests()
    {
        GameContent.RegisterAll();
        SceneCatalog.RegisterAll(Engine);
    }

    [Fact]
    public void On_the_way_to_the_room_the_loading_screen_builds_and_films_the_room_before_the_main_scene()
    {
        PlayerPrefsKey.HaveSetPet = true;
        Engine.Scenes.LoadNow("LoadingScene");
        VirtualRoom? roomDuringLoading = null;
        bool filmed = false;
        int frames = 0;
        // The cap of 400 frames ends the loop if the scene never switches; the scene assertion
        // after it then fails instead of the test hanging.
        while (Engine.Scenes.ActiveScene == "LoadingScene" && frames++ < 400)
        {
            Engine.Step(FrameTime);
            // The step may have switched scenes, and a room or camera found after that would say
            // nothing about the loading screen.
            if (Engine.Scenes.ActiveScene != "LoadingScene") break;
            // Keeps the first room seen, so that the later identity check would notice a
            // replacement.
            roomDuringLoading ??= Objects.FindObjectOfType<VirtualRoom>();
            var camera = Objects.Find("RoomPrewarmCamera")?.GetComponent<Camera>();
            if (camera != null && roomDuringLoading != null && roomDuringLoading.IsViewer(camera))
            {
                Assert.NotNull(camera.targetTexture);
                Assert.Equal(1 << VirtualRoom.Layer, camera.cullingMask);
                filmed = true;
            }
        }

        Assert.Equal("ARScene", Engine.Scenes.ActiveScene);
        Assert.NotNull(roomDuringLoading);
        Assert.True(filmed, "the room is filmed once under the loading bar");
        Assert.True(HandAnimationClip.IsPainted, "the hint film is ready before the main scene is built");
        // The AR view uses the room built under the bar, not a second one, and the warm-up camera is gone.
        Step(0.5f);
        Assert.Same(roomDuringLoading, Objects.FindObjectOfType<VirtualRoom>());
        Assert.Null(Objects.Find("RoomPrewarmCamera"));
        Assert.False(roomDuringLoading!.TriangleCount == 0);
    }

    [Fact]
    public void On_the_way_to_the_hatching_no_room_is_built()
    {
        Engine.Scenes.LoadNow("LoadingScene");
        // One second fills half the bar, so the loading screen is still active when the absence is
        // checked.
        Step(1f);
        Assert.Equal("LoadingScene", Engine.Scenes.ActiveScene);
        Assert.Null(Objects.FindObjectOfType<VirtualRoom>());
        Assert.Null(Objects.Find("RoomPrewarmCamera"));
    }
}

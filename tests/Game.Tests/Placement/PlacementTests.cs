/*
 * Checks how a tap on the found floor becomes a placed pet, and how reset, pause and a second
 * scene load undo that and search again. Most tests load the main scene, take a screen point on
 * the floor from WaitForFloor, tap it, and read the result from the AR rig's controller, its plane
 * manager and PlayerManager. IsNewPetLoad decides the entrance: a new pet flies in and casts no
 * shadow until it lands, a returning one stands at the tap point at once. Time passes only as
 * frames are stepped, so each wait is measured against the controller's own delays. The flight's
 * start distance is also checked as plain arithmetic, with no scene loaded.
 */
using System.Numerics;
using Emberkin.Platform.AR;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Tests.Placement;

public sealed class PlacementTests : PlacementTestBase
{
    [Fact]
    public void A_tap_that_misses_the_planes_does_nothing_and_the_next_tap_on_the_floor_places_once()
    {
        LoadMainScene();
        var floor = WaitForFloor();
        TapScreen(Wall);
        Assert.False(Controller.isSpawned);
        Assert.False(Pet.activeSelf);

        // The floor point is read before the tap, while detection is running and the planes are
        // still up; placing switches both off.
        var at = FloorPoint(floor);
        TapScreen(floor);
        Assert.True(Controller.isSpawned);
        Assert.True(Pet.activeSelf);
        // Placing turns the controller itself off along with plane detection, which is what makes
        // the later tap harmless.
        Assert.False(Controller.CanUpdate);
        Assert.False(Controller.enabled);
        Assert.Equal(PlayerManager.PetState.EnterGame, PetState);
        Assert.Equal(PlaneDetectionMode.None, Planes.requestedDetectionMode);
        foreach (var plane in Planes.trackables) Assert.False(plane.gameObject.activeSelf);
        Assert.Equal(at, PlayerManager.Instance!.ShadowPos);

        // Four seconds outlast the two-second flight, so the position read next is a resting one
        // and can be compared exactly after the second tap.
        Step(4f);
        var settled = Pet.Transform.position;
        TapScreen(new Vector2(floor.X + 120, floor.Y));
        Step(1f);
        Assert.Equal(settled, Pet.Transform.position);
    }

    /// <summary>
    /// The finger is not lifted between the two points, so placement has to follow a held pointer
    /// and not just the spot where the press began.
    /// </summary>
    [Fact]
    public void A_finger_dragged_from_the_wall_onto_the_floor_places_the_pet()
    {
        LoadMainScene();
        var floor = WaitForFloor();
        PressScreen(Wall);
        Engine.Step(FrameTime);
        Assert.False(Controller.isSpawned);
        PressScreen(floor);
        Engine.Step(FrameTime);
        Release();
        Assert.True(Controller.isSpawned);
    }

    [Fact]
    public void A_new_pet_flies_in_from_high_in_the_view_and_lands_after_two_seconds()
    {
        LoadMainScene();
        Assert.True(PlayerPrefsKey.IsNewPetLoad);
        var floor = WaitForFloor();
        var at = FloorPoint(floor);
        var cam = Camera.main!;
        // The ray starts from the same view as the tap: slightly left of centre and, with the
        // origin at the bottom left, four fifths of the way up.
        var ray = cam.ScreenPointToRay(new Vector3(Backend.Width * 0.45f, Backend.Height * 0.8f, 0));
        TapScreen(floor);

        var born = PlayerManager.Instance!.BornEffect!;
        Assert.True(born.activeSelf);
        // Projecting the effect's offset onto the ray gives its distance along it. If the point at
        // that distance coincides with the effect, the effect lies on the ray.
        float along = Vector3.Dot(born.Transform.position - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), born.Transform.position) < 0.01f); // on the view ray
        Assert.True(along is > 5f and <= 15f);
        Assert.False(Shadow.activeSelf);
        // The flag outlives the tap and is cleared only by the landing, as the last line of the
        // test confirms.
        Assert.True(PlayerPrefsKey.IsNewPetLoad);

        // Stops 0.1 s before the landing and then steps 0.2 s, so the two groups of checks fall on
        // either side of it.
        Step(ARController.FlightSeconds - 0.1f);
        Assert.True(Vector3.Distance(at, Pet.Transform.position) > 0.01f);
        Assert.False(Shadow.activeSelf);
        Step(0.2f);
        Assert.True(Vector3.Distance(at, Pet.Transform.position) < 1e-3f);
        Assert.True(Shadow.activeSelf);
        Assert.False(born.activeSelf);
        Assert.False(PlayerPrefsKey.IsNewPetLoad);
    }

    /// <summary>
    /// For the first row the direction normalises to about (0.447, 0, 0.894), so fifteen units lead
    /// from (-5, -7) to about (1.7, 6.4), still inside the room. The second row ends at z = -5.5 +
    /// 12.75 = 7.25.
    /// </summary>
    [Theory]
    [InlineData(-5f, -7f, 0.5f, 1f, 15f)]  // across the room's long diagonal: the full fifteen units
    [InlineData(0f, -5.5f, 0f, 1f, 12.75f)] // straight at the back wall: stopped a unit short of it
    public void The_flight_starts_fifteen_units_out_unless_a_wall_is_nearer(float ox, float oz, float dx, float dz, float expected)
    {
        var direction = Vector3.Normalize(new Vector3(dx, 0, dz));
        Assert.Equal(expected, ARController.FlightStartDistance(new Vector3(ox, RoomLayout.EyeHeight, oz), direction), 3);
    }

    /// <summary>
    /// The origin is (0, 2, 2) in a room from (-2, 0, -3) to (6, 8, 8). Towards +x the wall is 6
    /// units off and the start is at 4.75, leaving 1.25. The corner ray moves 7 / √2, about 4.95,
    /// along both x and z, leaving about 1.05 to each wall. Straight down, 2 units end exactly on
    /// the floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 4.75f)]  // towards a near wall of a small room: a margin short of it
    [InlineData(0f, 0f, -1f, 3.75f)] // towards the wall behind, nearer still
    [InlineData(0f, 1f, 0f, 4.75f)]  // up at its low ceiling
    [InlineData(1f, 0f, 1f, 7f)]     // into a corner, where both walls close in
    [InlineData(0f, -1f, 0f, 2f)]    // down: never below the floor the session measured
    public void The_flight_starts_inside_the_room_the_ar_session_reports(float dx, float dy, float dz, float expected)
    {
        // A backend whose room is smaller than the stand-in's, and not centred on the origin.
        var room = new ArRoomBounds(new Vector3(-2f, 0f, -3f), new Vector3(6f, 8f, 8f));
        var origin = new Vector3(0f, 2f, 2f);
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        float t = ARController.FlightStartDistance(origin, direction, room);
        Assert.Equal(expected, t, 3);
        // Contains has to accept the downward row's point on the floor itself, so the margin holds
        // for walls and ceiling but not for the floor.
        Assert.True(room.Contains(origin + direction * t, ARController.FlightStartWallMargin));
    }

    /// <summary>
    /// The room is centred on the origin in x and z, while its floor is at y = 0, so only the
    /// height is not halved.
    /// </summary>
    [Fact]
    public void The_session_reports_the_room_it_tracks_in()
    {
        Assert.True(ArSession.TryGetRoomBounds(out var room));
        Assert.Equal(new Vector3(-RoomLayout.HalfWidth, 0, -RoomLayout.HalfDepth), room.min);
        Assert.Equal(new Vector3(RoomLayout.HalfWidth, RoomLayout.CeilingHeight, RoomLayout.HalfDepth), room.max);
    }

    /// <summary>
    /// The two seconds between the rows are the new pet's flight; the remaining 1.5 s pass for both
    /// kinds of pet.
    /// </summary>
    [Theory]
    [InlineData(true, 3.5f)]
    [InlineData(false, 1.5f)]
    public void The_pet_is_idle_and_the_main_view_up_this_long_after_the_tap(bool newPet, float seconds)
    {
        PlayerPrefsKey.IsNewPetLoad = newPet;
        LoadMainScene();
        var floor = WaitForFloor();
        TapScreen(floor); // the press lands one frame before the lift
        // The tap has already used two frames of the time, so they are taken off. This stops 0.05
        // s short of the deadline, and the next step of 0.1 s ends 0.05 s past it.
        Step(seconds - 2 * FrameTime - 0.05f);
        Assert.Equal(PlayerManager.PetState.EnterGame, PetState);
        Assert.False(Shown("Panel_Main"));
        Step(0.1f);
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
        Assert.True(Shown("Panel_Main"));
        // EnterType is 1 for the returning pet's greeting and must be something else after a
        // flight.
        Assert.Equal(!newPet, Controller.PetAni!.GetInteger("EnterType") == 1);
    }

    [Fact]
    public void A_returning_pet_greets_at_the_tap_point_with_its_shadow_at_once()
    {
        PlayerPrefsKey.IsNewPetLoad = false;
        LoadMainScene();
        var floor = WaitForFloor();
        var at = FloorPoint(floor);
        TapScreen(floor);
        Assert.Equal(at, Pet.Transform.position);
        Assert.True(Shadow.activeSelf);
        Assert.False(PlayerManager.Instance!.BornEffect!.activeSelf);
        Assert.Equal(1, Controller.PetAni!.GetInteger("EnterType"));
    }

    [Fact]
    public void The_pet_stands_upright_facing_the_player_even_from_a_steep_view()
    {
        // Without a flight the pet has its final pose right after the tap, so no wait is needed
        // before measuring it.
        PlayerPrefsKey.IsNewPetLoad = false;
        LoadMainScene();
        var phone = Camera.main!.GetComponent<ArPhoneController>()!;
        phone.SetView(phone.yaw, 70f);
        Step(2.5f);
        var floor = WaitForFloor();
        TapScreen(floor);
        var t = Pet.Transform;
        // A dot product of 0.9999 allows a lean of about 0.8 degrees; the 0.999 used for the
        // heading allows about 2.6.
        Assert.True(Vector3.Dot(t.up, Vector3.UnitY) > 0.9999f);
        var toEye = Camera.main!.transform.position - t.position;
        // The height difference is dropped so that only the heading counts. From this steep view
        // the eye is far above the pet, and an upright pet could not face it directly.
        toEye.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(toEye), t.forward) > 0.999f);
    }

    [Fact]
    public void Reset_forgets_the_planes_and_hides_the_pet_until_a_new_tap()
    {
        LoadPlaced();
        // Kept before the reset because the reset empties the list. A different id afterwards
        // shows that the floor was detected anew and the old plane was not brought back.
        int before = Planes.trackables[0].trackableId;
        Click("ResetButton");
        Assert.False(Pet.activeSelf);
        Assert.False(Shadow.activeSelf);
        Assert.Empty(Planes.trackables);
        Assert.True(Controller.enabled);
        Assert.Equal(PlaneDetectionMode.Horizontal, Planes.requestedDetectionMode);
        Assert.True(Rig.PlaneDiscovery!.activeSelf);

        PlacePet();
        Assert.True(Pet.activeSelf);
        Assert.NotEqual(before, Planes.trackables[0].trackableId);
        Assert.True(Shown("Panel_Main"));
    }

    [Fact]
    public void After_a_reset_the_planes_found_again_are_shown_the_guide_waits_for_them_and_a_tap_places_again()
    {
        LoadPlaced();
        Click("ResetButton");
        Step(FrameTime);
        Assert.True(Shown("m_SnackBar"));

        var floor = WaitForFloor();
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(Planes.trackables);
        Assert.All(Planes.trackables, p => Assert.True(p.gameObject.activeInHierarchy));
        Step(FrameTime);
        Assert.False(Rig.PlaneDiscovery!.activeSelf);

        TapScreen(floor);
        Assert.True(Controller.isSpawned);
        Assert.True(Pet.activeSelf);
        Assert.All(Planes.trackables, p => Assert.False(p.gameObject.activeSelf));
        // The wait has no FlightSeconds in it, so this second placement must come without a
        // flight.
        Step(ARController.ShowUiDelay + 0.1f);
        Assert.True(Shown("Panel_Main"));
    }

    [Fact]
    public void A_main_scene_loaded_again_without_a_pause_places_its_own_pet()
    {
        // The rig outlives the scene. A way in that skips the pause (the monkey's way back to the splash) left it
        // holding the destroyed pet of the scene before, and the new one was never shown.
        PlayerPrefsKey.IsNewPetLoad = false;
        LoadPlaced();
        LoadMainScene();
        var floor = WaitForFloor();
        var at = FloorPoint(floor);
        TapScreen(floor);
        // Pet is read from the current PlayerManager and AndyDragon from the rig, so being the
        // same object proves that the rig took up the new scene's pet.
        Assert.Same(Pet, Controller.AndyDragon);
        Assert.True(Pet.activeInHierarchy);
        Assert.Equal(at, Pet.Transform.position);
    }

    [Fact]
    public void Pause_turns_the_view_off_and_resume_searches_again_with_the_old_planes_shown()
    {
        LoadPlaced();
        Controller.PauseAR();
        Assert.False(Controller.arCamera!.enabled);
        Assert.False(Controller.arSession!.enabled);
        Assert.False(Pet.activeSelf);
        // Pausing drops the controller's references to the pet as well as hiding it, so nothing of
        // the old scene is held while the view is off.
        Assert.Null(Controller.AndyDragon);
        Assert.Null(Controller.PetAni);

        Controller.ResumeAR();
        Assert.True(Controller.arCamera.enabled);
        Assert.True(Controller.arSession.enabled);
        Assert.True(Controller.CanUpdate);
        Assert.False(Controller.isSpawned);
        // Placing had hidden these planes. Unlike a reset, resuming shows them again while
        // detection restarts.
        Assert.All(Planes.trackables, p => Assert.True(p.gameObject.activeSelf));
        Assert.Equal(PlaneDetectionMode.Horizontal, Planes.requestedDetectionMode);
    }
}

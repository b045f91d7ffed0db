using System.Numerics;
using Emberkin.Game.Tests.Placement;
using Emberkin.Platform.AR;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Tests.Touch;

/// <summary>The returning player's pet, placed, idle and facing the camera, with ways to touch its body parts.</summary>
public abstract class TouchTestBase : PlacementTestBase
{
    protected TouchTestBase()
    {
        PlayerPrefsKey.IsFirstLoad = true; // guides done
        PlayerPrefsKey.HaveShowARWarning = true;
        LoadMainScene();
        // Placed well above the bottom buttons, so the whole pet is open to touch.
        var floor = WaitForFloorAt(new Vector2(Backend.Width / 2f, Backend.Height * 0.3f));
        TapScreen(floor);
        Step(ARController.FlightSeconds + ARController.ShowUiDelay + 0.1f);
        Assert.True(Shown("Panel_Main"));
        Assert.Equal(PlayerManager.PetState.Idle, PetState);
        Touch = Pet.GetComponentInChildren<PlayerController>()!;
        Assert.NotNull(Touch);
    }

    protected PlayerController Touch { get; }
    protected Animator Ani => Touch.PlayerAni!;
    protected Transform Root => Pet.Transform;
    protected GameObject Hearts => Touch.SlipBodyEffect!;
    protected List<string> Played => AudioManager.Instance!.SoundSource!.History;

    private Vector2 WaitForFloorAt(Vector2 screen)
    {
        var hits = new List<ArRaycastHit>();
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            var rays = Objects.FindObjectOfType<ArRaycastManager>();
            if (rays != null && rays.Raycast(screen, hits, TrackableType.PlaneWithinPolygon) && hits[0].trackable.surfaceName == "Floor")
                return screen;
            Step(FrameTime);
        }
        throw new InvalidOperationException("the floor was not found at " + screen);
    }

    /// <summary>A screen point (bottom-left origin) where the camera sees that body part's collider and no other part.</summary>
    protected Vector2 PartOnScreen(string part)
    {
        var collider = Pet.Transform.FindDeep(part)!.gameObject.GetComponent<Collider>()!;
        var (centre, radius) = collider.WorldSphere();
        var cam = Camera.main!;
        var right = cam.transform.right;
        var up = cam.transform.up;
        // The middle first, then rings outwards: a part partly behind another still shows its edge.
        foreach (float ring in new[] { 0f, 0.4f, 0.7f, 0.9f })
        {
            for (int step = 0; step < 12; step++)
            {
                float a = step * MathF.PI / 6f;
                var world = centre + (right * MathF.Cos(a) + up * MathF.Sin(a)) * radius * ring;
                var p = cam.WorldToScreenPoint(world);
                var screen = new Vector2(p.X, p.Y);
                if (Physics.Raycast(cam.ScreenPointToRay(new Vector3(screen, 0)), out var hit, PlayerController.RayLength, PlayerMask)
                    && hit.collider == collider)
                    return screen;
                if (ring == 0f) break;
            }
        }
        throw new InvalidOperationException("the camera sees no point of " + part);
    }

    protected static int PlayerMask => 1 << Content.DragonModels.PlayerLayerIndex;

    /// <summary>Finger 0 down at a screen point (bottom-left origin) and held for that long, without lifting.</summary>
    protected void Hold(Vector2 screen, float seconds)
    {
        PressScreen(screen);
        Step(seconds);
    }

    /// <summary>Moves the held finger to a screen point (bottom-left origin) over one frame.</summary>
    protected void MoveTo(Vector2 screen)
    {
        PressScreen(screen);
        Step(FrameTime);
    }

    protected void Lift()
    {
        Release();
        Step(FrameTime);
    }

    /// <summary>The pet's facing off the direction to the camera, in degrees on the floor.</summary>
    protected float DegreesOffCamera()
    {
        var eye = Camera.main!.transform.position;
        var toCamera = new Vector3(eye.X - Root.position.X, 0, eye.Z - Root.position.Z);
        var f = Root.forward;
        f.Y = 0;
        float cos = Vector3.Dot(Vector3.Normalize(toCamera), Vector3.Normalize(f));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>Turns the pet on the spot by that many degrees about the vertical.</summary>
    protected void TurnPetBy(float degrees) =>
        Root.rotation = Quaternion.Concatenate(Root.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
}

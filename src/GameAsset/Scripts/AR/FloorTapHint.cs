using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>
/// Once the floor is found and the discovery guide has gone, says what to do next until the dragon is placed: the
/// dots alone do not tell a player back from the photo studio, after a reset or on another day's visit that a tap
/// calls it.
/// </summary>
public sealed class FloorTapHint : Behaviour
{
    public const string Text = "Tap the floor to call your dragon";

    public ARController? Controller;
    public ArPlaneManager? Planes;
    public GameObject? Guide;
    public GameObject? Bar;

    // After the frame's updates: the tap that places the pet and the guide closing over the floor are in this frame.
    protected override void LateUpdate()
    {
        bool due = Controller != null && Controller.isActiveAndEnabled && Controller.CanUpdate && !Controller.isSpawned
            && Guide != null && !Guide.activeSelf
            && ArSession.state == ArSessionState.SessionTracking && Planes != null && Planes.trackablesCount > 0;
        if (Bar != null && Bar.activeSelf != due) Bar.SetActive(due);
    }
}

using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>
/// Outline of the pet placement controller: without the AR view the pet counts as placed where it stands, and the
/// main screen follows the returning pet's timing (idle 1.5 s after the view starts or resets).
/// </summary>
public sealed class ARController : Behaviour
{
    public const float ShowUiDelay = 1.5f;

    /// <summary>Searches for a new place for the pet.</summary>
    public void ResetAR()
    {
        ARSceneUI.main?.StartSearchPlane();
        Invoke(nameof(DelayShowUI), ShowUiDelay);
    }

    /// <summary>Stops the AR view before the game leaves the main scene.</summary>
    public void PauseAR() => CancelInvoke(nameof(DelayShowUI));

    /// <summary>Starts or restarts the AR view.</summary>
    public void ResumeAR() => Invoke(nameof(DelayShowUI), ShowUiDelay);

    /// <summary>Called by name once the pet has settled: it is idle and the main screen comes up.</summary>
    public void DelayShowUI()
    {
        if (PlayerManager.Instance != null) PlayerManager.Instance.PetCurrentState = PlayerManager.PetState.Idle;
        ARSceneUI.main?.EndSearchPlane();
    }
}

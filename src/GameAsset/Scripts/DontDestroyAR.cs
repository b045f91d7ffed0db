using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>
/// Outline of the AR rig that survives scene loads. Until the AR view is in, starting it lets the placement
/// controller finish at once, so the main screen comes up as after a placement.
/// </summary>
public sealed class DontDestroyAR : Behaviour
{
    private static DontDestroyAR? _instance;

    public static DontDestroyAR? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = Objects.FindObjectOfType<DontDestroyAR>();
            return _instance;
        }
    }

    /// <summary>Starts the AR view.</summary>
    public void ShowArItem() => Controller?.ResumeAR();

    /// <summary>Stops the AR view.</summary>
    public void HideArItem() => Controller?.PauseAR();

    /// <summary>Shows the plane discovery guide.</summary>
    public void ShowDiscovery() { }

    private static ARController? Controller => Objects.FindObjectOfType<ARController>();
}

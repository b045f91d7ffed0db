using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>Outline of the photo controller of the AR view.</summary>
public sealed class CamerControl : Behaviour
{
    public static CamerControl? instance { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Takes a photo of the AR view.</summary>
    public void Photo() { }
}

using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>Closes the panel it sits on, with the click; for panels whose own controller has no other close.</summary>
public sealed class PanelCloser : Behaviour
{
    public AudioClip? ButtonClip;

    public void Close()
    {
        AudioManager.Instance?.PlaySound(ButtonClip, true, false);
        gameObject.SetActive(false);
    }
}

/*
 * Sets the scene light to a day or night look from the run's light switch. Awake subscribes to
 * ArRuntime.LightsChanged and applies the current state once, Apply handles each later switch, and
 * OnDestroy unsubscribes.
 */
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>The room's daylight, dimmed to a blue dusk while the room lights are off.</summary>
public sealed class ArRoomLight : Behaviour
{
    public static readonly Color DayColor = new(1f, 0.94f, 0.84f);
    public static readonly Color DayAmbient = new(0.5f, 0.47f, 0.45f);
    public static readonly Color NightColor = new(0.5f, 0.56f, 0.78f);
    public static readonly Color NightAmbient = new(0.12f, 0.13f, 0.2f);

    private Light? _light;
    private Action<bool>? _onChange;

    protected override void Awake()
    {
        _light = GetComponent<Light>() ?? gameObject.AddComponent<Light>();
        _onChange = Apply;
        ArRuntime.Current.LightsChanged += _onChange;
        // LightsChanged fires only on a change, so the state at start has to be applied by hand.
        Apply(ArRuntime.Current.LightsOn);
    }

    protected override void OnDestroy()
    {
        // The field is null if Awake never ran, and then there is nothing to unsubscribe.
        if (_onChange != null) ArRuntime.Current.LightsChanged -= _onChange;
    }

    private void Apply(bool on)
    {
        if (_light == null) return;
        _light.color = on ? DayColor : NightColor;
        _light.intensity = on ? 0.85f : 0.28f;
        _light.ambient = on ? DayAmbient : NightAmbient;
    }
}

using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>Gently bobs a UI element up and down, and optionally breathes its scale, so still screens feel alive.</summary>
public sealed class FloatBob : Behaviour
{
    public float Amplitude = 6f;
    public float Period = 2.4f;
    public float Phase;
    public float Breathe;

    private Vector3 _rest;

    protected override void Start() => _rest = transform.localPosition;

    protected override void Update()
    {
        float t = (Time.Cycle(Period) + Phase) * MathF.Tau;
        transform.localPosition = _rest + new Vector3(0, MathF.Sin(t) * Amplitude, 0);
        if (Breathe > 0)
        {
            float s = 1f + MathF.Sin(t * 2f) * Breathe;
            transform.localScale = new Vector3(s, s, 1);
        }
    }
}

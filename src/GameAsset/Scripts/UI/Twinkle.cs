/*
 * Each frame scales the image's starting alpha, read once in Start, by a sine wave of the given
 * period and phase.
 */
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>Fades an image in and out like a little star.</summary>
public sealed class Twinkle : Behaviour
{
    public float Period = 1.8f;
    public float Phase;
    private Image? _image;
    private float _alpha;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        _alpha = _image?.color.a ?? 1f;
    }

    protected override void Update()
    {
        if (_image == null) return;
        float k = 0.5f + 0.5f * MathF.Sin((Time.Cycle(Period) + Phase) * MathF.Tau);
        // The factor runs from 0.15 to 1: a starting alpha of 0.8 swings between 0.12 and 0.8.
        _image.color = _image.color.WithAlpha(_alpha * (0.15f + 0.85f * k));
    }
}

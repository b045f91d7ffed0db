using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Blending for drawing into a texture: colour blends as usual, but coverage adds up, so that something
/// translucent drawn over an opaque pixel leaves it opaque. Plain alpha blending writes the translucent thing's
/// own alpha into the texture, and the picture then shows a see-through patch wherever it is drawn.
/// </summary>
internal static class TargetBlend
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End() => Raylib.EndBlendMode();
}

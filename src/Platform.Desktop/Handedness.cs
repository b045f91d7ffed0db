using System.Numerics;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// The one place where the engine's left-handed world (Z forward) becomes raylib's right-handed one: Z is
/// mirrored. Mesh data is uploaded unchanged except for its triangle winding, which the mirror reverses.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The engine's object-to-world matrix followed by the mirror, laid out as raylib expects.</summary>
    public static Matrix4x4 ModelToGl(in Matrix4x4 world)
    {
        var m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        // raylib's matrix struct is the transpose of System.Numerics' row-vector layout.
        return Matrix4x4.Transpose(m);
    }

    /// <summary>A right-handed view matrix in column-major floats (the layout rlMultMatrixf reads).</summary>
    public static Matrix4x4 ViewToGl(Vector3 position, Vector3 forward, Vector3 up)
    {
        var eye = ToGl(position);
        return Matrix4x4.CreateLookAt(eye, eye + ToGl(forward), ToGl(up));
    }
}

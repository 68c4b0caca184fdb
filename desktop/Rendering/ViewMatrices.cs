using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// View and projection for OpenGL, in System.Numerics' row-vector form (raylib wants them transposed).
/// The platform's world is left-handed with +Z forward; OpenGL's eye space looks down -Z. The view
/// therefore ends in a mirror of Z, which is the only place the handedness changes.
/// </summary>
internal static class ViewMatrices
{
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-eye)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL's perspective (depth to [-1, 1]); <paramref name="tanHalfFov"/> is tan of half the vertical angle.</summary>
    public static Matrix4x4 Perspective(float tanHalfFov, float aspect, float near, float far)
    {
        var f = 1f / tanHalfFov;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }
}

using System.Numerics;

namespace CookingGame.Platform.Objects;

/// <summary>Euler angles in degrees, applied z first, then x, then y.</summary>
public static class EulerMath
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>Rotation matrix for row vectors (v * M): rotates about z, then x, then y.</summary>
    public static Matrix4x4 RotationMatrix(Vector3 euler) =>
        euler == Vector3.Zero
            ? Matrix4x4.Identity
            : Matrix4x4.CreateRotationZ(euler.Z * Deg) * Matrix4x4.CreateRotationX(euler.X * Deg) * Matrix4x4.CreateRotationY(euler.Y * Deg);

    /// <summary>The same rotation as a quaternion (a * b applies b first, then a).</summary>
    public static Quaternion ToQuaternion(Vector3 euler) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * Deg)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * Deg)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * Deg);

    /// <summary>Euler angles (degrees, each in 0..360) of a rotation.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        // For v * Rz * Rx * Ry the element M32 is -sin(x).
        var sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Gimbal lock: fold all of the turn into y.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap360(x / Deg), Wrap360(y / Deg), Wrap360(z / Deg));
    }

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d >= 359.9995f) d = 0;
        return MathF.Abs(d) < 0.0005f ? 0 : d;
    }

    /// <summary>The signed difference to <paramref name="to"/> the shorter way round, in -180..180.</summary>
    public static float ShortestDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}

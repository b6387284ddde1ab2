using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.Tweens;

/// <summary>Unclamped blends that return the end points exactly at 0 and 1, so a finished tween lands on its value.</summary>
public static class TweenMath
{
    /// <summary>Blends two floats.</summary>
    public static float Lerp(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    /// <summary>Blends two integers, rounding to the nearest whole number.</summary>
    public static int Lerp(int a, int b, float t) => t == 1f ? b : t == 0f ? a : (int)MathF.Round(a + (b - (float)a) * t);

    /// <summary>Blends two 2D vectors.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    /// <summary>Blends two 3D vectors.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    /// <summary>Blends two 4D vectors (colours as RGBA).</summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    /// <summary>Blends two colours channel by channel.</summary>
    public static Color Lerp(Color a, Color b, float t) => t == 1f ? b : t == 0f ? a : Color.LerpUnclamped(a, b, t);

    /// <summary>Spherical blend of two rotations (beyond 1 it keeps turning the same way).</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => t == 1f ? b : t == 0f ? a : Quaternion.Slerp(a, b, t);
}

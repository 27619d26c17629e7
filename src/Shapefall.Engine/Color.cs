using System.Runtime.CompilerServices;

namespace Shapefall.Engine;

/// <summary>An RGBA colour of four floats in 0..1.</summary>
/// <remarks>
/// <c>==</c> is the tolerant comparison the game uses everywhere (squared distance below
/// 1e-10), while <see cref="Equals(Color)"/> compares the four components exactly, so that
/// list membership (<c>List.Contains</c>) stays exact.
/// </remarks>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>Largest squared distance at which two colours still compare equal.</summary>
    public const float EqualityThreshold = 9.9999994e-11f;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public float R { get; }
    public float G { get; }
    public float B { get; }
    public float A { get; }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Moved towards white (<paramref name="lightness"/> above 0) or black (below 0) by the fraction's size; alpha kept.</summary>
    public Color Lightened(float lightness)
    {
        var target = lightness >= 0f ? 1f : 0f;
        var k = MathF.Abs(lightness);
        return new Color(R + (target - R) * k, G + (target - G) * k, B + (target - B) * k, A);
    }

    /// <summary>Each of the four components moved from <paramref name="from"/> towards <paramref name="to"/> by <paramref name="t"/>, unclamped.</summary>
    public static Color Lerp(Color from, Color to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);

    /// <summary>A colour from 0..255 channels, as designers write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    // Inlined: the border logic compares colours tens of times per cell.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(Color x, Color y)
    {
        float dr = x.R - y.R, dg = x.G - y.G, db = x.B - y.B, da = x.A - y.A;
        return dr * dr + dg * dg + db * db + da * da < EqualityThreshold;
    }

    public static bool operator !=(Color x, Color y) => !(x == y);

    public bool Equals(Color other) =>
        R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}

/*
 * Pairs an origin with a direction normalised by both constructor and setter, so distances given
 * to GetPoint run in world units, except that a default Ray skips the constructor and keeps a zero
 * direction.
 */
namespace TinyVolt.Platform;

/// <summary>Half-line from origin along a unit direction (the direction is normalised on set).</summary>
public struct Ray : IFormattable
{
    public Vector3 origin;
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = direction.normalized;
    }

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = value.normalized;
    }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    /// <summary>
    /// Null format and provider pass straight to Vector3; no default is chosen here.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        "Origin: " + origin.ToString(format, formatProvider) + ", Dir: " + _direction.ToString(format, formatProvider);
}

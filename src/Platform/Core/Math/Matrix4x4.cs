/*
 * Builds, combines, inverts and applies 4x4 transforms stored as sixteen separate fields. TRS is
 * the common builder: SetTRS, Translate, Rotate and Scale all go through it, and the product
 * operator chains the results. Points and directions then pass through the Multiply methods, which
 * differ in whether they use the translation and the bottom row. Indexers and column accessors
 * give positional access to the fields, and equality, hashing and text output are built on them.
 * ToNumerics and FromNumerics are the crossing points to the row-vector convention, so matrices
 * should not be copied across field by field without that transpose.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>
/// 4x4 transform matrix in column-vector convention: a point p is transformed as M * (p, 1),
/// so the translation sits in the last column (m03, m13, m23) and A * B applies B first.
/// Field mRC is row R, column C.
/// <para>
/// System.Numerics uses row vectors (p * M) instead, so the same transform there is the
/// transpose: <see cref="ToNumerics"/> does that, giving
/// System.Numerics.Vector3.Transform(p, m.ToNumerics()) == m.MultiplyPoint3x4(p), and
/// a.ToNumerics() * b.ToNumerics() == (b * a).ToNumerics().
/// </para>
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>, IFormattable
{
    // Declared column by column, so the memory order is column-major.
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    /// <summary>Builds the matrix from its four columns.</summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        // Each vector runs down a column, its x, y, z and w landing in rows 0 to 3; the fourth
        // vector therefore carries the translation.
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    public static Matrix4x4 zero => default;

    /// <summary>
    /// Fields not named here stay 0. A default matrix is all zeros, not identity, so code that
    /// needs a neutral starting transform must use this.
    /// </summary>
    public static Matrix4x4 identity => new()
    {
        m00 = 1f,
        m11 = 1f,
        m22 = 1f,
        m33 = 1f,
    };

    /// <summary>
    /// Row 1, column 3 becomes 1 + 3 * 4 = 13, which is m13. Both arguments must be 0 to 3, because
    /// only the combined index is range-checked.
    /// </summary>
    public float this[int row, int column]
    {
        readonly get => this[row + column * 4];
        set => this[row + column * 4] = value;
    }

    /// <summary>Column-major flat index: index = row + column * 4.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, 15 => m33,
            _ => throw new IndexOutOfRangeException("Invalid matrix index."),
        };
        // The cases must mirror the getter above and the field order; a mismatch would make a
        // value written at one index read back from another.
        set
        {
            switch (index)
            {
                case 0: m00 = value; break;
                case 1: m10 = value; break;
                case 2: m20 = value; break;
                case 3: m30 = value; break;
                case 4: m01 = value; break;
                case 5: m11 = value; break;
                case 6: m21 = value; break;
                case 7: m31 = value; break;
                case 8: m02 = value; break;
                case 9: m12 = value; break;
                case 10: m22 = value; break;
                case 11: m32 = value; break;
                case 12: m03 = value; break;
                case 13: m13 = value; break;
                case 14: m23 = value; break;
                case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Invalid matrix index.");
            }
        }
    }

    /// <summary>
    /// Equality and hashing both compare the matrix through these columns, so a change here affects
    /// them too.
    /// </summary>
    public readonly Vector4 GetColumn(int index) => index switch
    {
        0 => new Vector4(m00, m10, m20, m30),
        1 => new Vector4(m01, m11, m21, m31),
        2 => new Vector4(m02, m12, m22, m32),
        3 => new Vector4(m03, m13, m23, m33),
        _ => throw new IndexOutOfRangeException("Invalid column index."),
    };

    /// <summary>
    /// A row gathers one field from each column, so its fourth component is the translation entry
    /// for rows 0 to 2.
    /// </summary>
    public readonly Vector4 GetRow(int index) => index switch
    {
        0 => new Vector4(m00, m01, m02, m03),
        1 => new Vector4(m10, m11, m12, m13),
        2 => new Vector4(m20, m21, m22, m23),
        3 => new Vector4(m30, m31, m32, m33),
        _ => throw new IndexOutOfRangeException("Invalid row index."),
    };

    /// <summary>
    /// Writes through the two-argument indexer and replaces all four entries, including the bottom
    /// row; index must be 0 to 3.
    /// </summary>
    public void SetColumn(int index, Vector4 column)
    {
        this[0, index] = column.x;
        this[1, index] = column.y;
        this[2, index] = column.z;
        this[3, index] = column.w;
    }

    /// <summary>
    /// The index must be 0 to 3. Setting row 3 to anything but (0, 0, 0, 1) makes the matrix
    /// non-affine, and MultiplyPoint3x4 ignores that row.
    /// </summary>
    public void SetRow(int index, Vector4 row)
    {
        this[index, 0] = row.x;
        this[index, 1] = row.y;
        this[index, 2] = row.z;
        this[index, 3] = row.w;
    }

    /// <summary>Translation part (last column).</summary>
    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    /// <summary>Length of each basis column; sign of a mirrored axis is lost.</summary>
    public readonly Vector3 lossyScale => new(
        new Vector3(m00, m10, m20).magnitude,
        new Vector3(m01, m11, m21).magnitude,
        new Vector3(m02, m12, m22).magnitude);

    /// <summary>Rotation part, assuming the matrix is a TRS without shear.</summary>
    public readonly Quaternion rotation =>
        Quaternion.LookRotation(new Vector3(m02, m12, m22), new Vector3(m01, m11, m21));

    /// <summary>
    /// Uses the approximate ==, so a matrix with small rounding errors still counts as identity.
    /// </summary>
    public readonly bool isIdentity => this == identity;

    /// <summary>Translation, then rotation, then scale: M = T * R * S.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        // Expands the quaternion into a rotation matrix using doubled products. q must have unit
        // length, since nothing here normalises it; another length would distort the basis
        // columns.
        float x = q.x, y = q.y, z = q.z, w = q.w;
        float xx = x * x * 2f, yy = y * y * 2f, zz = z * z * 2f;
        float xy = x * y * 2f, xz = x * z * 2f, yz = y * z * 2f;
        float wx = w * x * 2f, wy = w * y * 2f, wz = w * z * 2f;

        Matrix4x4 m;
        // Each column is multiplied by one scale component, because scale is applied first, along
        // the local axes. A quarter turn about z has z and w near 0.7071, so zz and wz are 1 and
        // column 0 becomes (0, s.x, 0): local x points along y.
        m.m00 = (1f - (yy + zz)) * s.x; m.m01 = (xy - wz) * s.y;        m.m02 = (xz + wy) * s.z;        m.m03 = pos.x;
        m.m10 = (xy + wz) * s.x;        m.m11 = (1f - (xx + zz)) * s.y; m.m12 = (yz - wx) * s.z;        m.m13 = pos.y;
        m.m20 = (xz - wy) * s.x;        m.m21 = (yz + wx) * s.y;        m.m22 = (1f - (xx + yy)) * s.z; m.m23 = pos.z;
        // This bottom row makes the matrix affine, so w stays 1 and MultiplyPoint and
        // MultiplyPoint3x4 agree.
        m.m30 = 0f;                     m.m31 = 0f;                     m.m32 = 0f;                     m.m33 = 1f;
        return m;
    }

    /// <summary>
    /// Overwrites all sixteen fields, so nothing of the previous matrix remains.
    /// </summary>
    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    /// <summary>
    /// These three pass neutral values for the parts they do not set: zero position, identity
    /// rotation and unit scale.
    /// </summary>
    public static Matrix4x4 Translate(Vector3 vector) => TRS(vector, Quaternion.identity, Vector3.one);
    public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);
    public static Matrix4x4 Scale(Vector3 vector) => TRS(Vector3.zero, Quaternion.identity, vector);

    /// <summary>
    /// Each entry is a row of a times a column of b. Order matters: Translate by (1, 0, 0) times
    /// Scale by 2 sends (1, 0, 0) to (3, 0, 0), while the reverse order sends it to (4, 0, 0).
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        // The result goes into a separate matrix, because every input entry is needed by several
        // outputs.
        Matrix4x4 r;
        r.m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30;
        r.m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31;
        r.m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32;
        r.m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33;

        r.m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30;
        r.m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31;
        r.m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32;
        r.m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33;

        r.m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30;
        r.m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31;
        r.m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32;
        r.m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33;

        // When both inputs are affine this row comes out as 0, 0, 0, 1, so chains of TRS matrices
        // stay usable with MultiplyPoint3x4.
        r.m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30;
        r.m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31;
        r.m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32;
        r.m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33;
        return r;
    }

    /// <summary>
    /// The vector's w decides how much translation is added: 1 for a point, 0 for a direction. The
    /// resulting w is returned as it is, without a divide.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
        m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
        m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
        m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

    /// <summary>Full projective transform of a point, dividing by w (for projection matrices).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        // The point is taken to have w 1, so the last column is added in full.
        float px = m00 * point.x + m01 * point.y + m02 * point.z + m03;
        float py = m10 * point.x + m11 * point.y + m12 * point.z + m13;
        float pz = m20 * point.x + m21 * point.y + m22 * point.z + m23;
        // With a bottom row of (0, 0, -1, 0), a point at z -2 gets pw 2, and its other three
        // results are halved.
        float pw = m30 * point.x + m31 * point.y + m32 * point.z + m33;
        // One reciprocal serves all three components. A pw of 0 gives infinities or NaN, not an
        // exception, so callers must keep points off the plane where it vanishes.
        float inv = 1f / pw;
        return new Vector3(px * inv, py * inv, pz * inv);
    }

    /// <summary>Affine transform of a point (ignores the bottom row); the fast path for TRS matrices.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        m00 * point.x + m01 * point.y + m02 * point.z + m03,
        m10 * point.x + m11 * point.y + m12 * point.z + m13,
        m20 * point.x + m21 * point.y + m22 * point.z + m23);

    /// <summary>Transforms a direction: no translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        m00 * vector.x + m01 * vector.y + m02 * vector.z,
        m10 * vector.x + m11 * vector.y + m12 * vector.z,
        m20 * vector.x + m21 * vector.y + m22 * vector.z);

    /// <summary>
    /// Swaps rows and columns into a new matrix and leaves this one unchanged. For a pure rotation
    /// the transpose is also the inverse.
    /// </summary>
    public readonly Matrix4x4 transpose
    {
        get
        {
            Matrix4x4 t;
            t.m00 = m00; t.m01 = m10; t.m02 = m20; t.m03 = m30;
            t.m10 = m01; t.m11 = m11; t.m12 = m21; t.m13 = m31;
            t.m20 = m02; t.m21 = m12; t.m22 = m22; t.m23 = m32;
            t.m30 = m03; t.m31 = m13; t.m32 = m23; t.m33 = m33;
            return t;
        }
    }

    public static Matrix4x4 Transpose(Matrix4x4 m) => m.transpose;

    public readonly float determinant
    {
        get
        {
            // 2x2 minors of the bottom two rows, shared by the cofactor expansion.
            float s0 = m20 * m31 - m21 * m30;
            // The minors s0 to s5 take the column pairs 01, 02, 03, 12, 13 and 23 in that order;
            // the expansion below relies on it.
            float s1 = m20 * m32 - m22 * m30;
            float s2 = m20 * m33 - m23 * m30;
            float s3 = m21 * m32 - m22 * m31;
            float s4 = m21 * m33 - m23 * m31;
            float s5 = m22 * m33 - m23 * m32;
            // Expands along the top row with alternating signs. For a TRS with a unit quaternion
            // the result is the product of the three scale factors, so a negative value means the
            // transform mirrors.
            return m00 * (m11 * s5 - m12 * s4 + m13 * s3)
                 - m01 * (m10 * s5 - m12 * s2 + m13 * s1)
                 + m02 * (m10 * s4 - m11 * s2 + m13 * s0)
                 - m03 * (m10 * s3 - m11 * s1 + m12 * s0);
        }
    }

    /// <summary>General inverse; a singular matrix gives the zero matrix.</summary>
    public readonly Matrix4x4 inverse => Inverse(this);

    public static Matrix4x4 Inverse(Matrix4x4 m)
    {
        // Cofactors from 2x2 minors of the top and bottom row pairs.
        float a0 = m.m00 * m.m11 - m.m01 * m.m10;
        // The a values come from rows 0 and 1 and the b values from rows 2 and 3, both using the
        // column pairs 01, 02, 03, 12, 13 and 23.
        float a1 = m.m00 * m.m12 - m.m02 * m.m10;
        float a2 = m.m00 * m.m13 - m.m03 * m.m10;
        float a3 = m.m01 * m.m12 - m.m02 * m.m11;
        float a4 = m.m01 * m.m13 - m.m03 * m.m11;
        float a5 = m.m02 * m.m13 - m.m03 * m.m12;
        float b0 = m.m20 * m.m31 - m.m21 * m.m30;
        float b1 = m.m20 * m.m32 - m.m22 * m.m30;
        float b2 = m.m20 * m.m33 - m.m23 * m.m30;
        float b3 = m.m21 * m.m32 - m.m22 * m.m31;
        float b4 = m.m21 * m.m33 - m.m23 * m.m31;
        float b5 = m.m22 * m.m33 - m.m23 * m.m32;

        // Each top minor is paired with the bottom minor of the two remaining columns, so a0 goes
        // with b5. A diagonal matrix of 2, 4, 5, 1 has a0 8 and b5 5, giving 40.
        float det = a0 * b5 - a1 * b4 + a2 * b3 + a3 * b2 - a4 * b1 + a5 * b0;
        // The finite check also catches NaN and overflowing input, which get the zero matrix too.
        // Only an exact zero counts as singular; a very small determinant is still inverted.
        if (det == 0f || !float.IsFinite(det)) return zero;
        float inv = 1f / det;

        Matrix4x4 r;
        // The entries are cofactors in transposed positions, scaled by the reciprocal determinant.
        // In the diagonal example of 2, 4, 5, 1 this is 4 * 5 / 40 = 0.5, the inverse of 2.
        r.m00 = (m.m11 * b5 - m.m12 * b4 + m.m13 * b3) * inv;
        r.m01 = (-m.m01 * b5 + m.m02 * b4 - m.m03 * b3) * inv;
        // The first two columns of the result use the bottom minors and the last two use the top
        // ones, because each cofactor leaves out one row and needs the pair that remains whole.
        r.m02 = (m.m31 * a5 - m.m32 * a4 + m.m33 * a3) * inv;
        r.m03 = (-m.m21 * a5 + m.m22 * a4 - m.m23 * a3) * inv;

        r.m10 = (-m.m10 * b5 + m.m12 * b2 - m.m13 * b1) * inv;
        r.m11 = (m.m00 * b5 - m.m02 * b2 + m.m03 * b1) * inv;
        r.m12 = (-m.m30 * a5 + m.m32 * a2 - m.m33 * a1) * inv;
        r.m13 = (m.m20 * a5 - m.m22 * a2 + m.m23 * a1) * inv;

        r.m20 = (m.m10 * b4 - m.m11 * b2 + m.m13 * b0) * inv;
        r.m21 = (-m.m00 * b4 + m.m01 * b2 - m.m03 * b0) * inv;
        r.m22 = (m.m30 * a4 - m.m31 * a2 + m.m33 * a0) * inv;
        r.m23 = (-m.m20 * a4 + m.m21 * a2 - m.m23 * a0) * inv;

        // For an affine input this row comes out as 0, 0, 0, 1 apart from rounding, so the inverse
        // of an invertible TRS also works with MultiplyPoint3x4.
        r.m30 = (-m.m10 * b3 + m.m11 * b1 - m.m12 * b0) * inv;
        r.m31 = (m.m00 * b3 - m.m01 * b1 + m.m02 * b0) * inv;
        r.m32 = (-m.m30 * a3 + m.m31 * a1 - m.m32 * a0) * inv;
        r.m33 = (m.m20 * a3 - m.m21 * a1 + m.m22 * a0) * inv;
        return r;
    }

    /// <summary>
    /// The same transform for System.Numerics (row vectors), i.e. the transpose:
    /// Vector3.Transform(p, m.ToNumerics()) == m.MultiplyPoint3x4(p) (and == MultiplyPoint for
    /// affine matrices, since Numerics does not divide by w).
    /// </summary>
    public readonly System.Numerics.Matrix4x4 ToNumerics() => new(
        m00, m10, m20, m30,
        m01, m11, m21, m31,
        m02, m12, m22, m32,
        m03, m13, m23, m33);

    /// <summary>Inverse of <see cref="ToNumerics"/>.</summary>
    public static Matrix4x4 FromNumerics(System.Numerics.Matrix4x4 n)
    {
        Matrix4x4 m;
        // Each row of the Numerics matrix becomes a column here, so its translation in M41, M42
        // and M43 lands in m03, m13 and m23.
        m.m00 = n.M11; m.m10 = n.M12; m.m20 = n.M13; m.m30 = n.M14;
        m.m01 = n.M21; m.m11 = n.M22; m.m21 = n.M23; m.m31 = n.M24;
        m.m02 = n.M31; m.m12 = n.M32; m.m22 = n.M33; m.m32 = n.M34;
        m.m03 = n.M41; m.m13 = n.M42; m.m23 = n.M43; m.m33 = n.M44;
        return m;
    }

    /// <summary>Approximate, column by column like the vectors (Equals is exact).</summary>
    public static bool operator ==(Matrix4x4 lhs, Matrix4x4 rhs) =>
        lhs.GetColumn(0) == rhs.GetColumn(0) && lhs.GetColumn(1) == rhs.GetColumn(1)
        && lhs.GetColumn(2) == rhs.GetColumn(2) && lhs.GetColumn(3) == rhs.GetColumn(3);

    public static bool operator !=(Matrix4x4 lhs, Matrix4x4 rhs) => !(lhs == rhs);

    public readonly bool Equals(Matrix4x4 other) =>
        GetColumn(0).Equals(other.GetColumn(0)) && GetColumn(1).Equals(other.GetColumn(1))
        && GetColumn(2).Equals(other.GetColumn(2)) && GetColumn(3).Equals(other.GetColumn(3));

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <summary>
    /// Combines the same four columns that Equals compares. Matrices that only match under the
    /// approximate == may hash differently, so lookups in hashed collections need exact equality.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(GetColumn(0).GetHashCode(), GetColumn(1).GetHashCode(), GetColumn(2).GetHashCode(), GetColumn(3).GetHashCode());

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    /// <summary>Four lines, one per row.</summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Five decimals and the invariant culture are the defaults when the caller gives no format
        // or provider.
        if (string.IsNullOrEmpty(format)) format = "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder(160);
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Tabs go only between columns, but every row ends in a newline, so the returned
                // text finishes with one as well.
                if (col > 0) sb.Append('\t');
                sb.Append(this[row, col].ToString(format, formatProvider));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

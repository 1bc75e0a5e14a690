/*
 * Tests the 4×4 matrix: building from translation, rotation and scale, inverting, transforming
 * points, indexing and converting to System.Numerics. Most tests share one set of parts and
 * compare the matrix with the same result worked out directly from the quaternion and vectors. Two
 * conventions run through them: the right-hand factor of a product applies first, and elements are
 * stored column by column.
 */
namespace TinyVolt.Platform.Tests;

public class Matrix4x4Tests
{
    /// <summary>
    /// The three parts are deliberately uneven, so a swapped axis or a wrong order changes the
    /// result. No scale is zero, which keeps the matrix invertible.
    /// </summary>
    private static readonly Vector3 Pos = new(4f, -2f, 7f);
    private static readonly Quaternion Rot = Quaternion.Euler(20f, 110f, -35f);
    private static readonly Vector3 Scl = new(2f, 0.5f, 3f);

    [Fact]
    public void TRS_ScalesThenRotatesThenTranslates()
    {
        Matrix4x4 m = Matrix4x4.TRS(Pos, Rot, Scl);
        var p = new Vector3(1f, 2f, -3f);
        Vector3 expected = Rot * Vector3.Scale(p, Scl) + Pos;
        MathAssert.Near(expected, m.MultiplyPoint(p));
        MathAssert.Near(expected, m.MultiplyPoint3x4(p));
        // A direction is scaled and rotated but not moved, so Pos is left out of the expected
        // value.
        MathAssert.Near(Rot * Vector3.Scale(p, Scl), m.MultiplyVector(p));
        MathAssert.Near(Pos, m.GetPosition());
        MathAssert.Near(Scl, m.lossyScale);
        MathAssert.SameRotation(Rot, m.rotation);
        // Product order: T * R * S applies S first.
        Matrix4x4 composed = Matrix4x4.Translate(Pos) * Matrix4x4.Rotate(Rot) * Matrix4x4.Scale(Scl);
        MathAssert.Near(expected, composed.MultiplyPoint(p));
    }

    [Fact]
    public void Inverse_UndoesTheTransform()
    {
        Matrix4x4 m = Matrix4x4.TRS(Pos, Rot, Scl);
        Matrix4x4 inv = m.inverse;
        var p = new Vector3(-5f, 1f, 0.25f);
        MathAssert.Near(p, inv.MultiplyPoint(m.MultiplyPoint(p)));
        Assert.True(m * inv == Matrix4x4.identity);
        // Rotation and translation leave the determinant alone, so it is the product of the
        // scales: 2 × 0.5 × 3 = 3.
        MathAssert.Near(Scl.x * Scl.y * Scl.z, m.determinant, 1e-3f);
        // A scale of 0 on one axis flattens space and cannot be undone; the inverse is then the
        // zero matrix, without an exception.
        Assert.Equal(Matrix4x4.zero, Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).inverse);
    }

    [Fact]
    public void MultiplyPoint_DividesByW()
    {
        Matrix4x4 m = Matrix4x4.identity;
        // With this element at 2, w comes out as 2 and MultiplyPoint halves each coordinate.
        // MultiplyPoint3x4 skips the division and returns the point unchanged.
        m.m33 = 2f;
        MathAssert.Near(new Vector3(0.5f, 1f, 1.5f), m.MultiplyPoint(new Vector3(1f, 2f, 3f)));
        MathAssert.Near(new Vector3(1f, 2f, 3f), m.MultiplyPoint3x4(new Vector3(1f, 2f, 3f)));
    }

    [Fact]
    public void RowsColumnsAndIndexersAgree()
    {
        Matrix4x4 m = Matrix4x4.TRS(Pos, Rot, Scl);
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal(m[r, c], m.GetColumn(c)[r]);
                Assert.Equal(m[r, c], m.GetRow(r)[c]);
                // The flat index runs down each column in turn, so row 0 of column 3 is element
                // 12.
                Assert.Equal(m[r, c], m[r + c * 4]);
                Assert.Equal(m[r, c], m.transpose[c, r]);
            }
        }
        // The last column holds the translation, with 1 at the bottom.
        Assert.Equal(new Vector4(Pos.x, Pos.y, Pos.z, 1f), m.GetColumn(3));
    }

    [Fact]
    public void ToNumerics_TransformsTheSameAndReversesProductOrder()
    {
        Matrix4x4 a = Matrix4x4.TRS(Pos, Rot, Scl);
        Matrix4x4 b = Matrix4x4.TRS(new Vector3(-1f, 3f, 0f), Quaternion.Euler(-60f, 15f, 80f), Vector3.one * 1.5f);
        var p = new Vector3(0.5f, -7f, 2f);
        // System.Numerics treats vectors as rows, so the converted matrix has to be laid out the
        // other way round to move the point to the same place.
        MathAssert.Near(a.MultiplyPoint(p), System.Numerics.Vector3.Transform(p, a.ToNumerics()));
        MathAssert.Near(a.MultiplyVector(p), System.Numerics.Vector3.TransformNormal(p, a.ToNumerics()));
        // Here b applies first in both forms, but with row vectors the first factor stands on the
        // left. The tolerance is wider because two transforms add up more float error.
        MathAssert.Near((a * b).MultiplyPoint(p), System.Numerics.Vector3.Transform(p, b.ToNumerics() * a.ToNumerics()), 1e-3f);
        // Numerics builds the same TRS from its own pieces, in its scale * rotation * translation order.
        System.Numerics.Matrix4x4 n = System.Numerics.Matrix4x4.CreateScale(Scl)
            * System.Numerics.Matrix4x4.CreateFromQuaternion(Rot)
            * System.Numerics.Matrix4x4.CreateTranslation(Pos);
        Assert.True(Matrix4x4.FromNumerics(n) == a);
        // Converting there and back only moves elements around, so the result is compared exactly.
        Assert.Equal(a, Matrix4x4.FromNumerics(a.ToNumerics()));
    }
}

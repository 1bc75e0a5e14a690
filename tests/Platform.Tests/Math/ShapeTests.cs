/*
 * Checks the edge rules of Rect, Bounds and Plane, where touching, inverted, parallel and backward
 * cases are easily got wrong. Rect leaves its far edges out, while Bounds counts its faces as
 * inside and as touching. The ray tests also fix what the out distance holds on a miss. Each test
 * builds its own shapes, and some change them midway, so the order of lines within a test matters.
 */
namespace TinyVolt.Platform.Tests;

public class ShapeTests
{
    [Fact]
    public void Rect_ContainsIsHalfOpenAndEdgesMove()
    {
        // Covers x 10 to 40 and y 20 to 60; the near edges belong to it and the far ones do not.
        var r = new Rect(10f, 20f, 30f, 40f);
        Assert.True(r.Contains(new Vector2(10f, 20f)));
        Assert.False(r.Contains(new Vector2(40f, 30f)));
        Assert.False(r.Contains(new Vector2(20f, 60f)));
        Assert.Equal(new Vector2(25f, 40f), r.center);

        r.xMin = 0f; // right edge stays
        Assert.Equal(40f, r.xMax);
        Assert.Equal(40f, r.width);
    }

    [Fact]
    public void Rect_OverlapsNeedsSharedArea()
    {
        var a = new Rect(0f, 0f, 10f, 10f);
        Assert.True(a.Overlaps(new Rect(9f, 9f, 5f, 5f)));
        Assert.False(a.Overlaps(new Rect(10f, 0f, 5f, 5f)));
        // The negative size makes this cover 5 to 15, which shares area with a only once its edges
        // are put in order, as the true argument asks.
        var inverted = new Rect(15f, 15f, -10f, -10f);
        Assert.False(a.Overlaps(inverted));
        Assert.True(a.Overlaps(inverted, true));
    }

    [Fact]
    public void Bounds_EncapsulateContainsIntersects()
    {
        var b = new Bounds(Vector3.zero, new Vector3(2f, 2f, 2f));
        // Only the x maximum moves, from 1 to 3; the box grows just enough to reach the point.
        b.Encapsulate(new Vector3(3f, 0f, 0f));
        MathAssert.Near(new Vector3(-1f, -1f, -1f), b.min);
        MathAssert.Near(new Vector3(3f, 1f, 1f), b.max);
        Assert.True(b.Contains(new Vector3(3f, 1f, -1f))); // faces are inside
        Assert.False(b.Contains(new Vector3(3.01f, 0f, 0f)));
        // This box starts at x = 3 and meets b face to face, while the next starts at 3.5.
        Assert.True(b.Intersects(new Bounds(new Vector3(4f, 0f, 0f), new Vector3(2f, 2f, 2f))));
        Assert.False(b.Intersects(new Bounds(new Vector3(4.5f, 0f, 0f), new Vector3(2f, 2f, 2f))));
        MathAssert.Near(new Vector3(3f, 1f, 0f), b.ClosestPoint(new Vector3(5f, 9f, 0f)));
    }

    [Fact]
    public void Bounds_IntersectRay()
    {
        var b = new Bounds(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        Assert.True(b.IntersectRay(new Ray(Vector3.zero, Vector3.forward), out float d));
        MathAssert.Near(9f, d);
        Assert.False(b.IntersectRay(new Ray(Vector3.zero, Vector3.back)));
        Assert.False(b.IntersectRay(new Ray(new Vector3(0f, 5f, 0f), Vector3.forward)));
        Assert.True(b.IntersectRay(new Ray(new Vector3(0f, 0f, 10f), Vector3.up))); // from inside
    }

    [Fact]
    public void Plane_RaycastAndDistances()
    {
        var ground = new Plane(Vector3.up, new Vector3(0f, 2f, 0f));
        // The distance is minus the dot of normal and point, so a plane 2 above the origin has -2.
        Assert.Equal(-2f, ground.distance);
        Assert.Equal(3f, ground.GetDistanceToPoint(new Vector3(5f, 5f, 5f)));

        var ray = new Ray(new Vector3(0f, 10f, 0f), new Vector3(0f, -4f, 4f));
        MathAssert.Near(1f, ray.direction.magnitude);
        // The ray drops 8 at 45 degrees, so enter is about 11.3 along it, not 8.
        Assert.True(ground.Raycast(ray, out float enter));
        MathAssert.Near(2f, ray.GetPoint(enter).y);

        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.up), out enter));
        // A plane behind the ray gives false with a negative distance; a parallel one, below,
        // gives false with 0.
        Assert.True(enter < 0f);
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), Vector3.forward), out enter));
        Assert.Equal(0f, enter);

        ground.SetNormalAndPosition(Vector3.up * 3f, Vector3.zero);
        Assert.Equal(Vector3.up, ground.normal);
        Assert.Equal(0f, ground.distance);
    }
}

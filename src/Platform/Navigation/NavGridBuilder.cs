using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the static scenery of the running game's physics world. The area's
/// bottom is the ground: a cell is blocked when a solid static collider reaches into the band between
/// <see cref="stepHeight"/> and <see cref="agentHeight"/> above it within <see cref="agentRadius"/> of the cell.
/// With <see cref="requireGround"/>, a cell is free only when solid ground lies under it and under every cell
/// within the radius, so a path keeps off the open edge of a raised floor and round a pit in it.
/// Triggers and moving bodies never block and are never ground.
/// </summary>
public sealed class NavGridBuilder
{
    /// <summary>The area to cover; its lowest y is the ground level.</summary>
    public Bounds bounds;

    public float cellSize = 1f;

    /// <summary>How far every point of a free cell stays from solid scenery.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Scenery no higher than this above the ground (kerbs, the ground itself) can be driven over.</summary>
    public float stepHeight = 0.4f;

    /// <summary>Scenery wholly higher than this above the ground (a bridge deck, a sign) can be driven under.</summary>
    public float agentHeight = 2f;

    /// <summary>Cells with no solid ground under them are blocked, and so are the cells within the radius of one.</summary>
    public bool requireGround;

    /// <summary>How far below the area's bottom the top of the ground may lie and still be driven on.</summary>
    public float groundDepth = 0.6f;

    /// <summary>Grids larger than this many cells a side are refused: a mis-set area would eat the memory.</summary>
    public const int MaxCellsPerSide = 2048;

    public NavGridBuilder() { }

    public NavGridBuilder(Bounds bounds, float cellSize, float agentRadius)
    {
        this.bounds = bounds;
        this.cellSize = cellSize;
        this.agentRadius = agentRadius;
    }

    public NavGrid Build()
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell must have a size.");
        Vector3 min = bounds.min, max = bounds.max;
        int width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cellSize));
        if (width > MaxCellsPerSide || depth > MaxCellsPerSide)
            throw new ArgumentOutOfRangeException(nameof(bounds), "The area is " + width + " by " + depth + " cells; at most " + MaxCellsPerSide + " a side.");

        var grid = new NavGrid(new Vector3(min.x, min.y, min.z), cellSize, width, depth, agentRadius);
        PhysicsWorld world = PhysicsWorld.Of(Runtime.Current);
        world.FlushPending();

        float bottom = min.y + stepHeight;
        float top = min.y + MathF.Max(agentHeight, stepHeight + 0.01f);
        float reach = agentRadius + cellSize * 0.5f;
        // One query box per cell: the cell grown by the radius, over the blocking band. Its overlap with a
        // shape is exact for any convex shape or triangle, so turned walls block only the cells they cross.
        var probe = new SupportPrimitives.Box(new JVector(reach, (top - bottom) * 0.5f, reach));
        JQuaternion identity = JQuaternion.Identity;
        float midY = (top + bottom) * 0.5f;

        bool[]? ground = requireGround ? new bool[width * depth] : null;
        float groundLow = min.y - MathF.Max(groundDepth, 0f);
        // a thin column under each cell's centre, from the lowest ground allowed up to the step height
        var column = new SupportPrimitives.Box(new JVector(cellSize * 0.05f, (bottom - groundLow) * 0.5f, cellSize * 0.05f));
        float columnY = (bottom + groundLow) * 0.5f;

        List<PhysicsBody> statics = world.statics;
        for (int b = 0; b < statics.Count; b++)
        {
            List<Collider> colliders = statics[b].colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider col = colliders[c];
                if (col.isTrigger || !col.registered) continue;
                for (int s = 0; s < col.shapes.Count; s++)
                {
                    Stamp(grid, col.shapes[s], probe, identity, bottom, top, midY, reach);
                    if (ground is not null) StampGround(grid, ground, col.shapes[s], column, identity, groundLow, bottom, columnY);
                }
            }
        }
        if (ground is not null) BlockOffGround(grid, ground);
        return grid;
    }

    private const int GroundBlock = 8;

    // Every shape is convex, so when the columns at a block's four corner cells all reach into it, so does
    // the column of every cell between them: a wide floor is settled a block of cells at a time, and only
    // the blocks along its rim are looked at cell by cell.
    private static void StampGround(NavGrid grid, bool[] ground, RigidBodyShape shape, in SupportPrimitives.Box column,
        JQuaternion identity, float low, float high, float columnY)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        if (box.Max.Y < low || box.Min.Y > high) return;
        grid.CellRange(box.Min.X, box.Max.X, box.Min.Z, box.Max.Z, out int x0, out int x1, out int z0, out int z1);
        for (int bz = z0; bz <= z1; bz += GroundBlock)
        {
            for (int bx = x0; bx <= x1; bx += GroundBlock)
            {
                int ex = Math.Min(bx + GroundBlock - 1, x1), ez = Math.Min(bz + GroundBlock - 1, z1);
                bool whole = ColumnTouches(grid, shape, column, identity, columnY, bx, bz)
                    && ColumnTouches(grid, shape, column, identity, columnY, ex, bz)
                    && ColumnTouches(grid, shape, column, identity, columnY, bx, ez)
                    && ColumnTouches(grid, shape, column, identity, columnY, ex, ez);
                for (int z = bz; z <= ez; z++)
                {
                    for (int x = bx; x <= ex; x++)
                    {
                        int i = z * grid.width + x;
                        if (!ground[i] && (whole || ColumnTouches(grid, shape, column, identity, columnY, x, z))) ground[i] = true;
                    }
                }
            }
        }
    }

    private static bool ColumnTouches(NavGrid grid, RigidBodyShape shape, in SupportPrimitives.Box column, JQuaternion identity,
        float columnY, int x, int z)
    {
        ref RigidBodyData d = ref shape.RigidBody.Data;
        Vector3 centre = grid.CellCenter(x, z);
        var at = new JVector(centre.x, columnY, centre.z);
        return NarrowPhase.Overlap(column, shape, identity, d.Orientation, at, d.Position);
    }

    // A cell whose own ground or whose neighbours' within the radius is missing would put the agent's side
    // over the drop.
    private void BlockOffGround(NavGrid grid, bool[] ground)
    {
        int rings = (int)MathF.Ceiling(agentRadius / cellSize);
        for (int z = 0; z < grid.depth; z++)
        {
            for (int x = 0; x < grid.width; x++)
            {
                bool supported = true;
                for (int dz = -rings; dz <= rings && supported; dz++)
                {
                    for (int dx = -rings; dx <= rings; dx++)
                    {
                        int nx = x + dx, nz = z + dz;
                        if (!grid.InGrid(nx, nz)) continue;
                        if (!ground[nz * grid.width + nx]) { supported = false; break; }
                    }
                }
                if (!supported) grid.SetBlocked(x, z, true);
            }
        }
    }

    private static void Stamp(NavGrid grid, RigidBodyShape shape, in SupportPrimitives.Box probe, JQuaternion identity,
        float bottom, float top, float midY, float reach)
    {
        JBoundingBox box = shape.WorldBoundingBox;
        if (box.Max.Y <= bottom || box.Min.Y >= top) return;
        grid.CellRange(box.Min.X - reach, box.Max.X + reach, box.Min.Z - reach, box.Max.Z + reach, out int x0, out int x1, out int z0, out int z1);
        ref RigidBodyData d = ref shape.RigidBody.Data;
        JQuaternion orientation = d.Orientation;
        JVector position = d.Position;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (grid.IsBlocked(x, z)) continue;
                Vector3 centre = grid.CellCenter(x, z);
                var at = new JVector(centre.x, midY, centre.z);
                if (NarrowPhase.Overlap(probe, shape, identity, orientation, at, position)) grid.SetBlocked(x, z, true);
            }
        }
    }
}

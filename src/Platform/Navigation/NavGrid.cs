namespace TinyVolt.Platform;

/// <summary>
/// A flat walkability grid over one area of a scene (see <see cref="NavGridBuilder"/>), with an A* planner
/// over its free cells (eight neighbours, no cutting past blocked corners) whose cell chain is pulled taut
/// into a few straight legs. Every point of a free cell keeps the baked agent radius from solid scenery,
/// so a leg that crosses only free cells is safe to follow. The planner's buffers belong to the grid and
/// are reused: planning allocates nothing once the grid exists. One planner runs at a time (main thread).
/// </summary>
public sealed class NavGrid
{
    private const float Diagonal = 1.41421356f;

    public readonly Vector3 origin;
    public readonly float cellSize;
    public readonly int width;
    public readonly int depth;
    public readonly float agentRadius;

    private readonly bool[] blocked;

    // ---- planner scratch, reused by every search ----
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] seen;      // search stamp when a cell was first reached
    private readonly int[] closed;    // search stamp when a cell was settled
    private int[] heapStore;
    private float[] heapKeys;
    private readonly List<int> chain = new(64);
    private int heapCount;
    private int stamp;

    public NavGrid(Vector3 origin, float cellSize, int width, int depth, float agentRadius = 0f)
    {
        if (width < 1 || depth < 1) throw new ArgumentOutOfRangeException(nameof(width), "A grid has at least one cell.");
        this.origin = origin;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        this.agentRadius = agentRadius;
        int n = width * depth;
        blocked = new bool[n];
        cost = new float[n];
        cameFrom = new int[n];
        seen = new int[n];
        closed = new int[n];
        heapStore = new int[Math.Min(n, 4096)];
        heapKeys = new float[heapStore.Length];
    }

    /// <summary>The ground height the grid was baked at.</summary>
    public float groundHeight => origin.y;

    public Bounds bounds
    {
        get
        {
            var b = new Bounds();
            b.SetMinMax(origin, origin + new Vector3(width * cellSize, 0f, depth * cellSize));
            return b;
        }
    }

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    /// <summary>Outside the grid counts as blocked: nothing is known there.</summary>
    public bool IsBlocked(int x, int z) => !InGrid(x, z) || blocked[z * width + x];

    public void SetBlocked(int x, int z, bool value)
    {
        if (InGrid(x, z)) blocked[z * width + x] = value;
    }

    public bool IsBlocked(Vector3 p)
    {
        CellOf(p, out int x, out int z);
        return IsBlocked(x, z);
    }

    public int BlockedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < blocked.Length; i++) if (blocked[i]) n++;
            return n;
        }
    }

    public void CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.x - origin.x) / cellSize);
        z = (int)MathF.Floor((p.z - origin.z) / cellSize);
    }

    public Vector3 CellCenter(int x, int z) =>
        new(origin.x + (x + 0.5f) * cellSize, origin.y, origin.z + (z + 0.5f) * cellSize);

    /// <summary>The grid cells covering a world x/z range, clipped to the grid.</summary>
    internal void CellRange(float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((minX - origin.x) / cellSize));
        x1 = Math.Min(width - 1, (int)MathF.Floor((maxX - origin.x) / cellSize));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - origin.z) / cellSize));
        z1 = Math.Min(depth - 1, (int)MathF.Floor((maxZ - origin.z) / cellSize));
    }

    /// <summary>
    /// The nearest free cell within <paramref name="maxRings"/> rings of the point's cell: an agent pressed
    /// against a wall stands in a cell the radius blocks, and still has to start somewhere.
    /// </summary>
    public bool NearestFree(Vector3 p, int maxRings, out int fx, out int fz)
    {
        CellOf(p, out int cx, out int cz);
        fx = cx;
        fz = cz;
        if (!IsBlocked(cx, cz)) return true;
        float best = float.MaxValue;
        bool found = false;
        for (int r = 1; r <= maxRings && !found; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue; // ring only
                    int x = cx + dx, z = cz + dz;
                    if (IsBlocked(x, z)) continue;
                    Vector3 c = CellCenter(x, z);
                    float d = (c.x - p.x) * (c.x - p.x) + (c.z - p.z) * (c.z - p.z);
                    if (d >= best) continue;
                    best = d;
                    fx = x;
                    fz = z;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="end"/> and writes the path's corners into
    /// <paramref name="corners"/> (start first, end last, at the points' own heights). A start or end inside a
    /// blocked cell moves to the nearest free cell a couple of rings around it. False, with the list empty,
    /// when the end cannot be reached.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        int rings = 1 + (int)MathF.Ceiling(agentRadius / cellSize);
        if (!NearestFree(start, rings, out int sx, out int sz)) return false;
        if (!NearestFree(end, rings, out int ex, out int ez)) return false;
        Vector3 startPoint = InsideCell(start, sx, sz);
        Vector3 endPoint = InsideCell(end, ex, ez);
        // In plain sight the path is the one straight leg the search would have pulled taut to anyway; on
        // open ground the search itself settles every cell of the rectangle between the two ends, all of
        // them equally good, which is most of the cost of planning across a wide floor.
        if (LineOfSight(startPoint, endPoint))
        {
            corners.Add(startPoint);
            corners.Add(endPoint);
            return true;
        }
        if (!Search(sx, sz, ex, ez)) return false;

        // cell chain, start to end
        chain.Clear();
        for (int i = ez * width + ex; i >= 0; i = cameFrom[i]) chain.Add(i);
        chain.Reverse();

        corners.Add(startPoint);
        // Pull taut: from each corner run as far down the chain as stays in sight, then turn there.
        Vector3 anchor = startPoint;
        int k = 0;
        while (true)
        {
            if (LineOfSight(anchor, endPoint)) break;
            int far = k + 1;
            for (int j = chain.Count - 1; j > k + 1; j--)
            {
                if (LineOfSight(anchor, CenterOf(chain[j]))) { far = j; break; }
            }
            if (far >= chain.Count) break;
            anchor = CenterOf(chain[far]);
            anchor.y = end.y;
            corners.Add(anchor);
            k = far;
        }
        corners.Add(endPoint);
        return true;
    }

    private Vector3 CenterOf(int index) => CellCenter(index % width, index / width);

    // The point itself when it lies in the cell, else the cell's centre at the point's height.
    private Vector3 InsideCell(Vector3 p, int x, int z)
    {
        CellOf(p, out int px, out int pz);
        if (px == x && pz == z) return p;
        Vector3 c = CellCenter(x, z);
        return new Vector3(c.x, p.y, c.z);
    }

    /// <summary>True when the straight segment between the two points crosses free cells only.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.x - origin.x) / cellSize, az = (a.z - origin.z) / cellSize;
        float bx = (b.x - origin.x) / cellSize, bz = (b.z - origin.z) / cellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int tx = (int)MathF.Floor(bx), tz = (int)MathF.Floor(bz);
        if (IsBlocked(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(tx - x) + Math.Abs(tz - z) + 2;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a cell corner exactly: both side cells must be free, as for a diagonal step.
                if (IsBlocked(x + stepX, z) || IsBlocked(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (IsBlocked(x, z)) return false;
        }
        return true;
    }

    // ---- A* ----

    private bool Search(int sx, int sz, int ex, int ez)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        int startIndex = sz * width + sx, goal = ez * width + ex;
        heapCount = 0;
        cost[startIndex] = 0f;
        cameFrom[startIndex] = -1;
        seen[startIndex] = stamp;
        Push(startIndex, Heuristic(sx, sz, ex, ez));
        while (heapCount > 0)
        {
            int current = Pop();
            if (closed[current] == stamp) continue;
            closed[current] = stamp;
            if (current == goal) return true;
            int cx = current % width, cz = current / width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (IsBlocked(nx, nz)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (IsBlocked(cx + dx, cz) || IsBlocked(cx, cz + dz))) continue;
                    int n = nz * width + nx;
                    if (closed[n] == stamp) continue;
                    float g = cost[current] + (diagonal ? Diagonal : 1f);
                    if (seen[n] == stamp && g >= cost[n]) continue;
                    seen[n] = stamp;
                    cost[n] = g;
                    cameFrom[n] = current;
                    Push(n, g + Heuristic(nx, nz, ex, ez));
                }
            }
        }
        return false;
    }

    // Octile distance: exact on an empty eight-neighbour grid, so never an overestimate. Nudged up by a
    // thousandth, so that among the many cells of equal promise on open ground the search goes on from
    // the one nearest the goal instead of settling them all; a path found is at most that much longer
    // than the shortest, before it is pulled taut.
    private static float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(ex - x), dz = Math.Abs(ez - z);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * 1.001f;
    }

    // A cell can sit in the heap more than once (a cheaper way found later); stale entries are skipped on
    // pop. The heap grows when a big open area needs it and keeps its size for later searches.
    private void Push(int item, float key)
    {
        if (heapCount == heapStore.Length)
        {
            Array.Resize(ref heapStore, heapStore.Length * 2);
            Array.Resize(ref heapKeys, heapStore.Length);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heapKeys[parent] <= key) break;
            heapStore[i] = heapStore[parent];
            heapKeys[i] = heapKeys[parent];
            i = parent;
        }
        heapStore[i] = item;
        heapKeys[i] = key;
    }

    private int Pop()
    {
        int top = heapStore[0];
        int last = --heapCount;
        if (last == 0) return top;
        int item = heapStore[last];
        float key = heapKeys[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= key) break;
            heapStore[i] = heapStore[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }
        heapStore[i] = item;
        heapKeys[i] = key;
        return top;
    }
}

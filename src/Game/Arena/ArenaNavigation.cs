namespace TinyVolt.Game.Arena;

/// <summary>
/// Bakes the computer cars' path grid over the arena's deck from its solid scenery (blocks, ramps' backs)
/// once the arena stands, and keeps the plans off the open edges and out of the pits: a car may still be
/// shoved over, but it never plans a way across thin air.
/// </summary>
public sealed class ArenaNavigation : Behaviour
{
    /// <summary>The deck: its lowest y is the driving surface.</summary>
    public Bounds area;
    public float cellSize = 1f;
    /// <summary>How far a planned path keeps from scenery, edges and pits: about half a car's width and some.</summary>
    public float agentRadius = 2f;
    public float stepHeight = 0.4f;
    public float agentHeight = 2f;
    /// <summary>How far a planned path keeps from the open edges and the pits: a car's width and the slide of a turn at speed.</summary>
    public float dropMargin = 4f;
    /// <summary>The pits' dead zones, kept off with the margin round them.</summary>
    public Collider[] pits = [];

    // ---- run-time state ----
    private NavGrid? grid;

    public NavGrid? Grid => grid;

    public override void Awake()
    {
        grid = NavWorld.Current.Bake(new NavGridBuilder(area, cellSize, agentRadius) { stepHeight = stepHeight, agentHeight = agentHeight });
        Vector3 min = area.min, max = area.max;
        for (int z = 0; z < grid.depth; z++)
        {
            for (int x = 0; x < grid.width; x++)
            {
                Vector3 c = grid.CellCenter(x, z);
                bool nearEdge = c.x - min.x < dropMargin || max.x - c.x < dropMargin || c.z - min.z < dropMargin || max.z - c.z < dropMargin;
                if (nearEdge || OverPit(c)) grid.SetBlocked(x, z, true);
            }
        }
    }

    private bool OverPit(Vector3 c)
    {
        for (int i = 0; i < pits.Length; i++)
        {
            Collider? pit = pits[i];
            if (pit is null) continue;
            Bounds b = pit.bounds;
            if (c.x > b.min.x - dropMargin && c.x < b.max.x + dropMargin && c.z > b.min.z - dropMargin && c.z < b.max.z + dropMargin)
                return true;
        }
        return false;
    }
}

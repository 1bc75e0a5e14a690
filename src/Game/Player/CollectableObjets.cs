using System.Collections;

namespace TinyVolt.Game.Player;

/// <summary>
/// A group of pick-ups (its direct children): tags each child with its collectable kind by name, then spins
/// the ones near the player and hides the far ones from a single slow tick for the whole group.
/// </summary>
public sealed class CollectableObjets : Behaviour
{
    public string batteryName = "Battery Name";
    public string twentyFiveDollarsName = "25 Coins Name";
    public string fiftyDollarsName = "50 Coins Name";
    public string hundredDollarsName = "100 Coins Name";
    public string fiveHundredDollarsName = "500 Coins Name";

    public List<GameObject> collectableObjects = new();

    /// <summary>The mesh renderer of each child, index for index with <see cref="collectableObjects"/>.</summary>
    public List<MeshRenderer?> collectableRenderers = new();

    public List<GameObject> batteries = new();
    public List<GameObject> fiftyDollars = new();
    public List<GameObject> twentyFiveDollars = new();
    public List<GameObject> hundredDollars = new();
    public List<GameObject> fiveHundredDollars = new();

    /// <summary>Degrees per tick, scaled by the frame time (see <see cref="AnimateObjects"/>).</summary>
    public float objectRotateSpeed = 100f;

    // ---- run-time state ----

    private Transform? player;
    private float distance;

    /// <summary>Pick-ups only count as near while strictly closer than this.</summary>
    private const float ShowDistance = 50f;

    // One tick for every group: a pick-up needs no smoother motion than this, and the wait is reused.
    private static readonly WaitInstruction Tick = Wait.Seconds(0.04f);

    public override void Start()
    {
        InitializeObjects();
        StartSequence(nameof(AnimateObjects), AnimateObjects());
    }

    public void InitializeObjects()
    {
        Transform group = transform;
        for (int i = 0; i < group.childCount; i++) collectableObjects.Add(group.GetChild(i).gameObject);

        // the tags are the collectable kinds' names, which is how the player handler tells pick-ups apart
        Sort(batteryName, batteries, "Battery");
        Sort(twentyFiveDollarsName, twentyFiveDollars, "TwentyFiveCoins");
        Sort(fiftyDollarsName, fiftyDollars, "FiftyCoins");
        Sort(hundredDollarsName, hundredDollars, "HundredCoins");
        Sort(fiveHundredDollarsName, fiveHundredDollars, "FiveHundredCoins");

        for (int i = 0; i < collectableObjects.Count; i++) collectableRenderers.Add(collectableObjects[i].GetComponent<MeshRenderer>());
    }

    private void Sort(string childName, List<GameObject> kind, string kindTag)
    {
        for (int i = 0; i < collectableObjects.Count; i++)
        {
            GameObject child = collectableObjects[i];
            if (child.name != childName) continue;
            kind.Add(child);
            child.tag = kindTag;
        }
    }

    private IEnumerator AnimateObjects()
    {
        while (true)
        {
            yield return Tick;
            if (!player)
            {
                GameObject? found = GameObject.FindWithTag("Player");
                player = found ? found!.transform : null;
            }
            if (!player) continue;

            Vector3 playerPosition = player!.position;
            for (int i = 0; i < collectableObjects.Count; i++)
            {
                GameObject child = collectableObjects[i];
                // collected pick-ups are switched off by the player handler and left alone from then on
                if (!child || !child.activeSelf) continue;
                MeshRenderer? shown = i < collectableRenderers.Count ? collectableRenderers[i] : null;
                distance = Vector3.Distance(child.transform.position, playerPosition);
                if (distance < ShowDistance)
                {
                    if (shown && !shown!.enabled) shown.enabled = true;
                    // the frame time, not the tick length: the spin rate follows the frame rate
                    child.transform.Rotate(Vector3.up, objectRotateSpeed * Time.deltaTime);
                }
                else if (shown && shown!.enabled)
                {
                    shown.enabled = false;
                }
            }
        }
    }
}

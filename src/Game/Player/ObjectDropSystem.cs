namespace TinyVolt.Game.Player;

/// <summary>
/// Keeps throwing hazards onto one spot: every few seconds one of a fixed set of objects, picked at random,
/// is put back at the drop point, whether it was lying somewhere or had been switched off.
/// </summary>
public sealed class ObjectDropSystem : Behaviour
{
    /// <summary>Its children are the objects that get dropped.</summary>
    public Transform? pooledObjectParent;

    public GameObject? dropPosition;

    public List<GameObject> pooledObject = new();

    private const float FirstDrop = 2f;
    private const float DropEvery = 4f;

    public override void Start()
    {
        AddPooledObjectInList();
        BuildBodies();
        InvokeRepeating(nameof(DropObject), FirstDrop, DropEvery);
    }

    /// <summary>
    /// Wakes each waiting object once and puts it straight back, before any physics step: its physics body is
    /// built now and kept while it is off, so a drop mid-run only moves it and switches it on. An object woken
    /// and put back before the frame's starts are run is not started, so its own clock waits for its first drop.
    /// </summary>
    private void BuildBodies()
    {
        bool any = false;
        for (int i = 0; i < pooledObject.Count; i++)
        {
            GameObject hazard = pooledObject[i];
            if (!hazard || hazard.activeSelf) continue;
            hazard.SetActive(true);
            any = true;
        }
        if (!any) return;
        Physics.SyncTransforms();
        for (int i = 0; i < pooledObject.Count; i++)
        {
            if (pooledObject[i]) pooledObject[i].SetActive(false);
        }
    }

    public void AddPooledObjectInList()
    {
        if (!pooledObjectParent) return;
        for (int i = 0; i < pooledObjectParent!.childCount; i++) pooledObject.Add(pooledObjectParent.GetChild(i).gameObject);
    }

    public void DropObject()
    {
        if (pooledObject.Count == 0 || !dropPosition) return;
        GameObject dropped = pooledObject[Random.Range(0, pooledObject.Count)];
        if (!dropped) return;
        bool wasActive = dropped.activeSelf;
        // one still falling or lying about is simply picked up and dropped again
        dropped.transform.position = dropPosition!.transform.position;
        if (!wasActive) dropped.SetActive(true);
    }

    /// <summary>Clears the drop area; the drops themselves carry on.</summary>
    public void InActive()
    {
        for (int i = 0; i < pooledObject.Count; i++)
        {
            if (pooledObject[i]) pooledObject[i].SetActive(false);
        }
    }
}

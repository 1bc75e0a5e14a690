using TinyVolt.Game.Player;

namespace TinyVolt.Game.Town;

/// <summary>
/// The coins and battery cells lying along the town's streets. The player's handler switches a pick-up off
/// when the car takes it; here it comes back on its spot once a while has passed and the car is away, so a
/// long roam can be kept going on the cells.
/// </summary>
public sealed class TownPickups : Behaviour
{
    /// <summary>Game seconds a taken pick-up stays away.</summary>
    public float returnSeconds = 30f;
    /// <summary>It comes back only with the car at least this far from its spot.</summary>
    public float clearDistance = 25f;

    public GameObject[] pickups = [];

    // when each taken pick-up was first seen gone; below zero while it lies there
    private float[] takenAt = [];
    private GameObject? player;

    public override void Start()
    {
        takenAt = new float[pickups.Length];
        Array.Fill(takenAt, -1f);
        player = GameObject.FindWithTag(Tags.Player);
    }

    public override void Update()
    {
        if (!player) player = GameObject.FindWithTag(Tags.Player);
        float now = Time.time;
        for (int i = 0; i < pickups.Length; i++)
        {
            GameObject p = pickups[i];
            if (!p) continue;
            if (p.activeSelf)
            {
                takenAt[i] = -1f;
                continue;
            }
            if (takenAt[i] < 0f) takenAt[i] = now;
            if (now - takenAt[i] < returnSeconds) continue;
            if (player && (player!.transform.position - p.transform.position).sqrMagnitude < clearDistance * clearDistance) continue;
            p.SetActive(true);
            takenAt[i] = -1f;
        }
    }
}

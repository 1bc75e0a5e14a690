/*
 * Builds small physics scenes for the tests and records the contact calls their objects receive.
 * Tests load a one-scene game with NewGame, then fill it with Box and Ground inside the game's
 * Read or Do callbacks. A ContactLog added to an object appends a line per call, which Count later
 * tallies by exact text, while its enter fields describe the latest collision enter.
 */
namespace TinyVolt.Platform.Tests.Simulation;

/// <summary>An empty scene to build physics set-ups in, and the pieces the tests share.</summary>
internal static class PhysicsScene
{
    public static TestGame NewGame() => new TestGame(new SceneCatalog().Add("Test", () => { })).Load(0);

    public static GameObject Box(string name, Vector3 position, Vector3 size, float mass = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        // A mass of zero or less adds no Rigidbody, which leaves the box a static collider; Ground
        // relies on that default.
        if (mass > 0f) go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }

    /// <summary>A flat static ground whose top is at y = 0.</summary>
    public static GameObject Ground(float size = 2000f) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
}

/// <summary>Writes every trigger and collision call it receives.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> lines = new();
    public readonly List<Collision> collisions = new();
    public Vector3 enterRelativeVelocity;
    public int enterContacts;
    public ContactPoint firstContact;
    public Rigidbody? enterRigidbody;

    public override void OnTriggerEnter(Collider other) => lines.Add("TriggerEnter " + other.name);
    public override void OnTriggerStay(Collider other) => lines.Add("TriggerStay " + other.name);
    public override void OnTriggerExit(Collider other) => lines.Add("TriggerExit " + other.name);

    public override void OnCollisionEnter(Collision collision)
    {
        lines.Add("CollisionEnter " + collision.gameObject!.name);
        enterRelativeVelocity = collision.relativeVelocity;
        enterContacts = collision.contactCount;
        enterRigidbody = collision.rigidbody;
        // An enter without contacts leaves firstContact as it was, so check enterContacts before
        // trusting it.
        if (collision.contactCount > 0) firstContact = collision.GetContact(0);
    }

    public override void OnCollisionStay(Collision collision) => lines.Add("CollisionStay " + collision.gameObject!.name);
    public override void OnCollisionExit(Collision collision) => lines.Add("CollisionExit " + collision.gameObject!.name);

    public int Count(string line)
    {
        int n = 0;
        foreach (string l in lines) if (l == line) n++;
        return n;
    }
}

/*
 * Builds the two poses of one toy figure, each by listing primitive parts at fixed local offsets
 * and merging them into a single named mesh through MeshBuilder.Combine. The caller picks only the
 * dress colour; each call assembles its parts afresh. The poses share no layout, so a change of
 * proportion has to be made in both lists. Standing, the 2.2-high legs are centred at 1.1 and end
 * at height 0; seated, the 2.4-high legs are centred at -0.6 and hang to -1.8, so the seat needs
 * that much room beneath it.
 */
namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The sofa lady, standing and sitting: a toy figure of a few rounded pieces, a head taller than the car.</summary>
public static partial class HouseKit
{
    /// <summary>
    /// Colours the legs, arms and head in both poses, so one edit keeps them matched.
    /// </summary>
    private static readonly Color Skin = new(0.95f, 0.78f, 0.64f);
    /// <summary>
    /// Colours a 1.08 ball set 0.25 above and behind the head's 1.0 ball, which leaves the face
    /// bare towards +z, and the small ball behind it.
    /// </summary>
    private static readonly Color Hair = new(0.35f, 0.2f, 0.12f);

    /// <summary>Standing, facing +z, her feet on the local origin.</summary>
    public static Mesh LadyStanding(Color dress) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.Cylinder(0.45f, 2.2f, Skin, 8), new Vector3(-0.6f, 1.1f, 0f)),
        new(MeshBuilder.Cylinder(0.45f, 2.2f, Skin, 8), new Vector3(0.6f, 1.1f, 0f)),
        new(MeshBuilder.Cone(1.9f, 3.6f, dress, 14), new Vector3(0f, 3.7f, 0f)),
        new(MeshBuilder.Cylinder(0.9f, 1.6f, dress, 12), new Vector3(0f, 4.9f, 0f)),
        new(MeshBuilder.Capsule(0.35f, 2.6f, Skin, 8, 2), Matrix4x4.TRS(new Vector3(-1.2f, 4.4f, 0f), Quaternion.Euler(0f, 0f, -12f), Vector3.one)),
        new(MeshBuilder.Capsule(0.35f, 2.6f, Skin, 8, 2), Matrix4x4.TRS(new Vector3(1.2f, 4.4f, 0f), Quaternion.Euler(0f, 0f, 12f), Vector3.one)),
        new(MeshBuilder.Sphere(1f, Skin, 12, 8), new Vector3(0f, 6.5f, 0f)),
        new(MeshBuilder.Sphere(1.08f, Hair, 12, 8), new Vector3(0f, 6.75f, -0.25f)),
        new(MeshBuilder.Sphere(0.55f, Hair, 8, 6), new Vector3(0f, 7.1f, -1.1f)),
    }, "Lady Standing");

    /// <summary>Seated on a chair's seat at local height 0, facing +z, knees forward.</summary>
    public static Mesh LadySitting(Color dress) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.Box(3f, 1.2f, 3f, dress), new Vector3(0f, 0.6f, 0.6f)),
        new(MeshBuilder.Cylinder(0.45f, 2.4f, Skin, 8), new Vector3(-0.6f, -0.6f, 2.1f)),
        new(MeshBuilder.Cylinder(0.45f, 2.4f, Skin, 8), new Vector3(0.6f, -0.6f, 2.1f)),
        new(MeshBuilder.Cylinder(1f, 2.6f, dress, 12), new Vector3(0f, 2.4f, 0f)),
        new(MeshBuilder.Capsule(0.35f, 2.4f, Skin, 8, 2), Matrix4x4.TRS(new Vector3(-1.3f, 2.3f, 0.5f), Quaternion.Euler(40f, 0f, 0f), Vector3.one)),
        new(MeshBuilder.Capsule(0.35f, 2.4f, Skin, 8, 2), Matrix4x4.TRS(new Vector3(1.3f, 2.3f, 0.5f), Quaternion.Euler(40f, 0f, 0f), Vector3.one)),
        new(MeshBuilder.Sphere(1f, Skin, 12, 8), new Vector3(0f, 4.6f, 0f)),
        new(MeshBuilder.Sphere(1.08f, Hair, 12, 8), new Vector3(0f, 4.85f, -0.25f)),
        new(MeshBuilder.Sphere(0.55f, Hair, 8, 6), new Vector3(0f, 5.2f, -1.1f)),
    }, "Lady Sitting");
}


namespace TinyVolt.Game.Highway;

/// <summary>
/// One stretch of the town highway, centred on its own origin: the carriageway with its markings, kerbs
/// and pavements in one mesh, the buildings, trees and street furniture of both sides in another, a few
/// plain colliders, and by night the street lamps' lights. Everything is a child, so it moves with the tile.
/// </summary>
public static class HighwayTile
{
    public const int Lanes = 4;
    /// <summary>Lane centre to lane centre: a saloon beside a bus in the next lane has well under a metre to spare.</summary>
    public const float LaneWidth = 3f;
    public const float HalfRoad = Lanes * LaneWidth * 0.5f;
    public const float KerbWidth = 0.3f;
    public const float PavementWidth = 4.2f;
    public const float PavementTop = 0.15f;
    public const float PlotDepth = 22f;
    public const float DashLength = 3f;
    public const int DashesPerTile = 10;
    public const int JointsPerTile = 10;
    /// <summary>By night each tile's meshes are cut into this many pieces along the road.</summary>
    public const int Pieces = 5;

    private static readonly Color Verge = new(0.4f, 0.62f, 0.3f);
    private static readonly Color PoleGrey = new(0.25f, 0.27f, 0.3f);
    private static readonly Color BenchWood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color HydrantRed = new(0.85f, 0.15f, 0.12f);
    private static readonly Color ShelterGlass = new(0.6f, 0.78f, 0.9f);
    private static readonly Color LampGlow = new(1f, 0.86f, 0.55f);

    /// <summary>The x of lane <paramref name="lane"/>'s centre line.</summary>
    public static float LaneX(int lane) => (lane - (Lanes - 1) * 0.5f) * LaneWidth;

    public static GameObject Build(Transform parent, string name, Vector3 centre, float length, bool night, int seed)
    {
        var tile = new GameObject(name);
        tile.transform.SetParent(parent, false);
        tile.transform.localPosition = centre;
        var random = new System.Random(seed);

        // By night in pieces along the road, so each draw is lit only by the lamps and car lights near it:
        // a whole tile in one piece had every light of the stretch on every pixel, a software renderer's
        // heaviest cost. By day there are no such lights, and fewer draws are cheaper.
        int pieces = night ? Pieces : 1;
        float piece = length / pieces;
        for (int c = 0; c < pieces; c++)
        {
            float z = -length * 0.5f + (c + 0.5f) * piece;
            SceneKit.Static("Road Surface " + c, Surface(piece, pieces, seed * Pieces + c), new Vector3(0f, 0f, z), tile.transform);
        }
        List<MeshPart> roadside = Roadside(length, random, seed);
        for (int c = 0; c < pieces; c++)
        {
            float from = -length * 0.5f + c * piece, to = from + piece;
            var parts = new List<MeshPart>(roadside.Count / pieces + 8);
            foreach (MeshPart part in roadside)
            {
                float z = part.transform.m23;
                if ((z >= from || c == 0) && (z < to || c == pieces - 1)) parts.Add(part);
            }
            SceneKit.Static("Roadside " + c, MeshBuilder.Combine(parts, "Highway Roadside " + seed + "." + c), Vector3.zero, tile.transform);
        }

        float wide = 2f * (HalfRoad + KerbWidth + PavementWidth + PlotDepth);
        SceneKit.Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(wide, 1f, length), tile.transform);
        // no kerb collider: the car's side limit keeps it off the pavement, and a kerb to catch a wheel on
        // would only wedge a car that swerved into it
        float wallX = HalfRoad + KerbWidth + PavementWidth;
        for (int s = -1; s <= 1; s += 2)
        {
            // the fronts of the buildings: nothing leaves the road for the town behind
            SceneKit.Solid("Frontage", new Vector3(s * (wallX + 0.5f), 2f, 0f), new Vector3(1f, 4f, length), tile.transform);
        }

        if (night)
        {
            foreach (float z in LampSpots(length))
            {
                for (int s = -1; s <= 1; s += 2)
                {
                    var lamp = new GameObject("Street Lamp Light");
                    lamp.transform.SetParent(tile.transform, false);
                    lamp.transform.localPosition = new Vector3(s * (HalfRoad + KerbWidth + 0.9f - 1.4f), 5.75f, z + (s < 0 ? length * 0.5f : 0f));
                    Light l = lamp.AddComponent<Light>();
                    l.type = LightType.Point;
                    l.color = LampGlow;
                    l.intensity = 2.8f;
                    l.range = 22f;
                    l.flare = SceneKit.LampFlare;
                    l.bulb = true;
                }
            }
        }
        return tile;
    }

    /// <summary>One lamp a side on each tile, the left one half a tile on from the right one, so the pools of light alternate.</summary>
    private static float[] LampSpots(float length) => [-length * 0.25f];

    /// <summary>Asphalt, lane dashes, edge lines, kerbs, pavements and verges of one piece of a tile: one mesh.</summary>
    private static Mesh Surface(float length, int pieces, int seed)
    {
        int dashes = DashesPerTile / pieces;
        int joints = JointsPerTile / pieces;
        var parts = new List<MeshPart>(64);
        float half = length * 0.5f;
        parts.Add(new MeshPart(MeshBuilder.Box(HalfRoad * 2f, 0.1f, length, Palette.Asphalt), new Vector3(0f, -0.05f, 0f)));
        float period = length / dashes;
        for (int k = 1; k < Lanes; k++)
        {
            float x = -HalfRoad + k * LaneWidth;
            for (int d = 0; d < dashes; d++)
                parts.Add(new MeshPart(MeshBuilder.Box(0.15f, 0.02f, DashLength, Palette.LaneWhite), new Vector3(x, 0.01f, -half + (d + 0.5f) * period)));
        }
        float edge = HalfRoad - 0.3f;
        parts.Add(new MeshPart(MeshBuilder.Box(0.15f, 0.02f, length, Palette.LaneYellow), new Vector3(-edge, 0.01f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.15f, 0.02f, length, Palette.LaneWhite), new Vector3(edge, 0.01f, 0f)));

        float kerbX = HalfRoad + KerbWidth * 0.5f;
        float paveX = HalfRoad + KerbWidth + PavementWidth * 0.5f;
        float plotX = HalfRoad + KerbWidth + PavementWidth + PlotDepth * 0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            parts.Add(new MeshPart(MeshBuilder.Box(KerbWidth, PavementTop, length, Palette.Kerb), new Vector3(s * kerbX, PavementTop * 0.5f, 0f)));
            parts.Add(new MeshPart(MeshBuilder.Box(PavementWidth, PavementTop, length, Palette.Pavement), new Vector3(s * paveX, PavementTop * 0.5f, 0f)));
            // paving joints, so the pavement reads as slabs at speed
            for (int j = 0; j < joints; j++)
                parts.Add(new MeshPart(MeshBuilder.Box(PavementWidth, 0.01f, 0.08f, Palette.Pavement * 0.85f), new Vector3(s * paveX, PavementTop + 0.005f, -half + (j + 0.5f) * length / joints)));
            parts.Add(new MeshPart(MeshBuilder.Box(PlotDepth, 0.1f, length, Verge), new Vector3(s * plotX, 0.05f, 0f)));
        }
        return MeshBuilder.Combine(parts, "Highway Surface " + seed);
    }

    /// <summary>Buildings, trees, lamps, benches, bins, hydrants and a bus shelter on both sides, as mesh parts.</summary>
    private static List<MeshPart> Roadside(float length, System.Random random, int seed)
    {
        var parts = new List<MeshPart>(512);
        float half = length * 0.5f;
        float paveIn = HalfRoad + KerbWidth;
        float paveOut = paveIn + PavementWidth;
        for (int s = -1; s <= 1; s += 2)
        {
            // three buildings a side, with gaps between them
            const int count = 3;
            float slot = length / count;
            for (int b = 0; b < count; b++)
            {
                float w = slot - 2f - (float)random.NextDouble() * 3f;
                float depth = 9f + (float)random.NextDouble() * 6f;
                float height = 7f + (float)random.NextDouble() * 18f;
                var size = new Vector3(depth, height, w);
                var at = new Vector3(s * (paveOut + 1.5f + depth * 0.5f), 0.1f, -half + (b + 0.5f) * slot);
                TownPieces.Building(parts, at, size, Palette.Buildings[random.Next(Palette.Buildings.Length)], seed * 11 + b + (s + 1) * 5);
            }

            float treeX = s * (paveOut - 0.9f);
            float furnitureX = s * (paveOut - 2.1f);
            for (int t = 0; t < 4; t++)
            {
                float z = -half + (t + 0.25f) * length / 4f;
                TownPieces.Tree(parts, new Vector3(treeX, PavementTop, z), 0.85f + (float)random.NextDouble() * 0.3f);
                // a bench or a bin between each pair of trees
                float fz = z + length / 8f;
                if ((t + seed + s) % 2 == 0) Bench(parts, new Vector3(furnitureX, PavementTop, fz), s);
                else parts.Add(new MeshPart(MeshBuilder.Cylinder(0.3f, 0.9f, new Color(0.2f, 0.45f, 0.3f), 10), new Vector3(furnitureX, PavementTop + 0.45f, fz)));
            }
            parts.Add(new MeshPart(MeshBuilder.Cylinder(0.16f, 0.7f, HydrantRed, 8), new Vector3(s * (paveIn + 0.6f), PavementTop + 0.35f, -half + length * 0.6f)));
            parts.Add(new MeshPart(MeshBuilder.Sphere(0.17f, HydrantRed, 8, 5), new Vector3(s * (paveIn + 0.6f), PavementTop + 0.72f, -half + length * 0.6f)));

            foreach (float z in LampSpots(length))
            {
                float lz = z + (s < 0 ? length * 0.5f : 0f);
                TownPieces.StreetLamp(parts, new Vector3(s * (paveIn + 0.9f), PavementTop, lz), -s);
            }
        }
        // a bus shelter on alternate tiles' right and left
        int side = seed % 2 == 0 ? 1 : -1;
        Shelter(parts, new Vector3(side * (paveOut - 1.4f), PavementTop, half * 0.55f), side);
        return parts;
    }

    private static void Bench(List<MeshPart> parts, Vector3 at, int side)
    {
        parts.Add(new MeshPart(MeshBuilder.Box(0.5f, 0.08f, 1.8f, BenchWood), at + new Vector3(0f, 0.45f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.08f, 0.45f, 1.8f, BenchWood), at + new Vector3(side * 0.25f, 0.75f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.45f, 0.45f, 0.08f, PoleGrey), at + new Vector3(0f, 0.22f, -0.8f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.45f, 0.45f, 0.08f, PoleGrey), at + new Vector3(0f, 0.22f, 0.8f)));
    }

    private static void Shelter(List<MeshPart> parts, Vector3 at, int side)
    {
        parts.Add(new MeshPart(MeshBuilder.Box(1.8f, 0.12f, 4.2f, PoleGrey), at + new Vector3(0f, 2.5f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.06f, 2.4f, 4f, ShelterGlass), at + new Vector3(side * 0.85f, 1.2f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(1.6f, 2.4f, 0.06f, ShelterGlass), at + new Vector3(0f, 1.2f, 2f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.1f, 2.5f, 0.1f, PoleGrey), at + new Vector3(-side * 0.85f, 1.25f, -2f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.1f, 2.5f, 0.1f, PoleGrey), at + new Vector3(-side * 0.85f, 1.25f, 2f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.5f, 0.08f, 2.6f, BenchWood), at + new Vector3(side * 0.5f, 0.45f, 0f)));
        // the bus stop sign
        parts.Add(new MeshPart(MeshBuilder.Cylinder(0.05f, 2.6f, PoleGrey, 6), at + new Vector3(-side * 1.1f, 1.3f, -3f)));
        parts.Add(new MeshPart(MeshBuilder.Cylinder(0.35f, 0.05f, new Color(0.9f, 0.2f, 0.2f), 14),
            Matrix4x4.TRS(at + new Vector3(-side * 1.1f, 2.6f, -3f), Quaternion.Euler(90f, 0f, 0f), Vector3.one)));
    }
}

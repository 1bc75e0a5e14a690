namespace TinyVolt.Game.Town;

/// <summary>Pieces of the toy town: buildings, trees, lamps, ramps and platforms, each built as few meshes as possible.</summary>
public static class TownPieces
{
    /// <summary>A building block: body, window bands and a roof, added to a list of parts for one combined mesh.</summary>
    public static void Building(List<MeshPart> parts, Vector3 basePos, Vector3 size, Color wall, int seed)
    {
        parts.Add(new MeshPart(MeshBuilder.Box(size, wall), basePos + new Vector3(0f, size.y * 0.5f, 0f)));
        int floors = Math.Max(1, (int)(size.y / 3.2f));
        for (int f = 0; f < floors; f++)
        {
            float y = basePos.y + 1.8f + f * 3.2f;
            if (y > basePos.y + size.y - 1f) break;
            // window bands on all four faces, slightly proud of the wall
            parts.Add(new MeshPart(MeshBuilder.Box(size.x * 0.86f, 1.1f, size.z + 0.06f, Palette.Window), new Vector3(basePos.x, y, basePos.z)));
            parts.Add(new MeshPart(MeshBuilder.Box(size.x + 0.06f, 1.1f, size.z * 0.86f, Palette.Window), new Vector3(basePos.x, y, basePos.z)));
        }
        if ((seed & 1) == 0)
        {
            // a pitched roof
            Quaternion along = Quaternion.Euler(0f, 90f, 0f);
            parts.Add(new MeshPart(MeshBuilder.Wedge(new Vector3(size.z, 2.2f, size.x * 0.5f), Palette.Roof),
                Matrix4x4.TRS(basePos + new Vector3(size.x * 0.25f, size.y + 1.1f, 0f), along * Quaternion.Euler(0f, 180f, 0f), Vector3.one)));
            parts.Add(new MeshPart(MeshBuilder.Wedge(new Vector3(size.z, 2.2f, size.x * 0.5f), Palette.Roof),
                Matrix4x4.TRS(basePos + new Vector3(-size.x * 0.25f, size.y + 1.1f, 0f), along, Vector3.one)));
        }
        else
        {
            // a flat roof with a rim and a water tank
            parts.Add(new MeshPart(MeshBuilder.Box(size.x + 0.3f, 0.4f, size.z + 0.3f, Palette.Kerb), basePos + new Vector3(0f, size.y + 0.2f, 0f)));
            parts.Add(new MeshPart(MeshBuilder.Cylinder(1.2f, 2f, Palette.Roof, 10), basePos + new Vector3(size.x * 0.2f, size.y + 1.4f, -size.z * 0.2f)));
        }
        // a door
        parts.Add(new MeshPart(MeshBuilder.Box(1.6f, 2.4f, 0.1f, Palette.Roof), basePos + new Vector3(0f, 1.2f, -size.z * 0.5f - 0.04f)));
    }

    public static void Tree(List<MeshPart> parts, Vector3 basePos, float scale)
    {
        parts.Add(new MeshPart(MeshBuilder.Cylinder(0.25f * scale, 2.4f * scale, Palette.Trunk, 8), basePos + new Vector3(0f, 1.2f * scale, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Sphere(1.5f * scale, Palette.Leaves, 10, 7), basePos + new Vector3(0f, 3.3f * scale, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Sphere(1.0f * scale, Palette.Leaves * 1.1f, 8, 6), basePos + new Vector3(0.6f * scale, 4.2f * scale, 0.3f * scale)));
    }

    public static void StreetLamp(List<MeshPart> parts, Vector3 basePos, float facingX)
    {
        Color pole = new(0.25f, 0.27f, 0.3f);
        parts.Add(new MeshPart(MeshBuilder.Cylinder(0.12f, 6f, pole, 8), basePos + new Vector3(0f, 3f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(1.6f, 0.12f, 0.12f, pole), basePos + new Vector3(facingX * 0.7f, 6f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.6f, 0.2f, 0.4f, new Color(1f, 0.95f, 0.75f)), basePos + new Vector3(facingX * 1.4f, 5.9f, 0f)));
    }

    /// <summary>The platforms' deck colour at full shade.</summary>
    public static readonly Color Deck = new(0.35f, 0.55f, 0.85f);

    /// <summary>Places every piece of <paramref name="pieces"/> that stands in <paramref name="spot"/> under <paramref name="parent"/>.</summary>
    public static void PlaceAll(Transform parent, TownSpot spot, IReadOnlyList<TownPiece> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            TownPiece piece = pieces[i];
            if (piece.Spot != spot) continue;
            if (piece.Kind == TownPieceKind.Platform) Platform(parent, piece.Name, piece.Position, piece.Size, Deck * piece.Shade);
            else Ramp(parent, piece.Name, piece.Position, piece.Yaw, piece.Size, Palette.Ramp);
        }
    }

    /// <summary>A jump ramp rising toward its local +z, solid with a sloped box collider.</summary>
    public static GameObject Ramp(Transform parent, string name, Vector3 position, float yaw, Vector3 size, Color color)
    {
        GameObject ramp = SceneKit.Static(name, MeshBuilder.Wedge(size, color), position + new Vector3(0f, size.y * 0.5f, 0f), parent, Quaternion.Euler(0f, yaw, 0f));
        float slope = MathF.Atan2(size.y, size.z);
        float length = MathF.Sqrt(size.y * size.y + size.z * size.z);
        const float thickness = 0.4f;
        var normal = new Vector3(0f, MathF.Cos(slope), -MathF.Sin(slope));
        SceneKit.Solid("Slope", -normal * (thickness * 0.5f), new Vector3(size.x, thickness, length), ramp.transform,
            Quaternion.Euler(-slope * Mathf.Rad2Deg, 0f, 0f));
        // the back face, so driving into the tall end hits a wall rather than the slope's underside
        SceneKit.Solid("Back", new Vector3(0f, 0f, size.z * 0.5f - 0.2f), new Vector3(size.x, size.y, 0.4f), ramp.transform);
        return ramp;
    }

    /// <summary>A raised platform on legs, with a solid top.</summary>
    public static GameObject Platform(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(size, color), Vector3.zero),
            new(MeshBuilder.Box(size.x + 0.2f, 0.2f, size.z + 0.2f, Palette.Kerb), new Vector3(0f, size.y * 0.5f, 0f)),
        };
        GameObject go = SceneKit.Static(name, MeshBuilder.Combine(parts, name), center, parent);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return go;
    }
}

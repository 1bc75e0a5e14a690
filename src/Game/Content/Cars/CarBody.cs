/*
 * Models a car's body and its wheel as two separate meshes, all sizes coming from the blueprint.
 * Build lays down the parts common to all shapes, lets the shape's case add its own, then merges
 * the lot into one mesh; Wheel makes a single wheel centred on its axle. CarFactory.Build calls
 * both, putting the body on one child object and the same wheel mesh on all four wheels. Nothing
 * is kept between calls. CarFactory.Lights works out lamp and siren positions with its own copies
 * of the numbers used here, so the two must change together.
 */
namespace TinyVolt.Game.Content.Cars;

/// <summary>Builds the one-piece body mesh of a car from primitives, in the car's own space (forward +z, ground at y = 0).</summary>
internal static class CarBody
{
    public static Mesh Build(CarBlueprint b)
    {
        var kit = new BodyKit(24);
        float bottom = b.RideHeight;
        float top = bottom + b.BodyHeight;
        // The nose is at +halfL and the tail at -halfL; parts at either end are placed from these.
        float halfL = b.Length * 0.5f;
        float w = b.Width;

        // chassis and bumpers, common to every car
        float chassisLen = b.Shape == CarShape.Monster ? b.Length * 0.92f : b.Length;
        // Box takes its centre, so half the body height is added to make the chassis fill bottom
        // to top. The last argument stops growing at 0.18, reached at a body height of 0.6; the
        // sports car's 0.55 gives 0.165.
        kit.Box(w, b.BodyHeight, chassisLen, 0f, bottom + b.BodyHeight * 0.5f, 0f, b.Paint, Math.Min(0.18f, b.BodyHeight * 0.3f));
        kit.Bumpers(w, halfL, bottom + 0.12f, 0.22f, 0.05f, b.Trim);
        // lamps: head lamps in front, tail lamps behind
        float lampY = bottom + b.BodyHeight * 0.62f;
        // CarFactory.Lights uses the same 0.62 of the body height for the real lights; change one
        // alone and the glow leaves the painted lamps.
        kit.Lamps(w, halfL, lampY, 0.3f, 0.14f);
        // a grille stripe
        kit.Box(w * 0.36f, 0.1f, 0.05f, 0f, lampY - 0.06f, halfL + 0.01f, BodyKit.Black);

        // There is no default: a shape without a case keeps just the common parts.
        switch (b.Shape)
        {
            case CarShape.Hatch:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.55f, -0.25f, b.Width * 0.86f, b.Glass, b.Paint);
                break;
            case CarShape.Sedan:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.5f, -0.1f, b.Width * 0.86f, b.Glass, b.Paint);
                // police light bar and door stripes
                kit.Box(w * 0.7f, 0.12f, 0.3f, 0f, top + b.CabinHeight + 0.06f, -0.1f, BodyKit.Black);
                // The coloured lamps start 0.09 above the cabin and the black base ends at 0.12,
                // so they sink into it. Their x of ±0.2 w and z of -0.1 match the siren lights in
                // CarFactory.Lights.
                kit.Box(w * 0.3f, 0.12f, 0.28f, -w * 0.2f, top + b.CabinHeight + 0.15f, -0.1f, b.SirenA);
                kit.Box(w * 0.3f, 0.12f, 0.28f, w * 0.2f, top + b.CabinHeight + 0.15f, -0.1f, b.SirenB);
                // One box makes both door stripes: being slightly wider than the chassis, it shows
                // on each side without sharing a face with the paint.
                kit.Box(w * 1.005f, b.BodyHeight * 0.35f, b.Length * 0.45f, 0f, bottom + b.BodyHeight * 0.45f, -0.05f, b.Trim);
                break;
            case CarShape.Sports:
                kit.Wedge(w * 0.98f, 0.22f, b.Length * 0.35f, 0f, top + 0.11f, halfL * 0.45f, b.Paint);
                kit.Cabin(top, b.CabinHeight, b.Length * 0.36f, -0.35f, b.Width * 0.78f, b.Glass, b.Paint);
                // rear wing
                kit.Box(w * 0.95f, 0.06f, 0.35f, 0f, top + 0.38f, -halfL + 0.25f, b.Trim);
                kit.Box(0.08f, 0.32f, 0.2f, -w * 0.35f, top + 0.18f, -halfL + 0.25f, b.Trim);
                kit.Box(0.08f, 0.32f, 0.2f, w * 0.35f, top + 0.18f, -halfL + 0.25f, b.Trim);
                break;
            case CarShape.Pickup:
                // The cab sits forward to leave room for the bed. At length 4.4 it spans about
                // 1.23 to -0.26, just overlapping the bed sides, which begin at -0.18.
                kit.Cabin(top, b.CabinHeight, b.Length * 0.34f, halfL * 0.22f, b.Width * 0.9f, b.Glass, b.Paint);
                // the open bed: two sides and a tailgate
                kit.Box(0.1f, 0.4f, b.Length * 0.42f, -w * 0.46f, top + 0.2f, -halfL * 0.5f, b.Paint);
                kit.Box(0.1f, 0.4f, b.Length * 0.42f, w * 0.46f, top + 0.2f, -halfL * 0.5f, b.Paint);
                kit.Box(w * 0.9f, 0.4f, 0.1f, 0f, top + 0.2f, -halfL + 0.06f, b.Paint);
                kit.Box(w * 0.84f, 0.04f, b.Length * 0.4f, 0f, top + 0.02f, -halfL * 0.5f, b.Trim);
                break;
            case CarShape.Suv:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.68f, -0.2f, b.Width * 0.92f, b.Glass, b.Paint);
                kit.Box(w * 0.7f, 0.06f, b.Length * 0.45f, 0f, top + b.CabinHeight + 0.12f, -0.2f, b.Trim);
                kit.Box(0.5f, 0.5f, 0.2f, 0f, bottom + b.BodyHeight * 0.6f, -halfL - 0.12f, b.Trim); // spare wheel
                break;
            case CarShape.Van:
            case CarShape.Ambulance:
                {
                    // tall box behind a small cab
                    float boxLen = b.Length * 0.72f;
                    // Centring at -halfL plus half the box keeps its back flush with the tail. At
                    // length 4.6 the box is 3.31 long and ends at z = 1.01, leaving the chassis
                    // front as the cab.
                    kit.Box(w, b.CabinHeight, boxLen, 0f, top + b.CabinHeight * 0.5f, -halfL + boxLen * 0.5f, b.Paint, 0.12f);
                    kit.Box(w * 0.9f, b.CabinHeight * 0.55f, 0.06f, 0f, top + b.CabinHeight * 0.55f - b.BodyHeight * 0.25f, halfL - 0.02f, b.Glass);
                    kit.Box(w * 1.01f, 0.22f, boxLen * 0.98f, 0f, bottom + b.BodyHeight * 0.55f, -halfL + boxLen * 0.5f, b.Trim);
                    if (b.Shape == CarShape.Ambulance)
                    {
                        // The z is repeated in CarFactory.Lights for the ambulance's siren; at
                        // length 4.8 both give 0.81.
                        kit.Box(w * 0.55f, 0.12f, 0.3f, 0f, top + b.CabinHeight + 0.06f, -halfL + boxLen - 0.25f, b.SirenA);
                        // This flat bar and the upright one below share a centre and form a cross
                        // on the tail.
                        kit.Box(0.5f, 0.14f, 0.04f, 0f, bottom + b.BodyHeight * 0.75f, -halfL - 0.01f, b.Trim);
                        kit.Box(0.14f, 0.5f, 0.04f, 0f, bottom + b.BodyHeight * 0.75f, -halfL - 0.01f, b.Trim);
                    }
                    else
                    {
                        // an ice cream cone on the roof
                        kit.Add(new MeshPart(MeshBuilder.Cone(0.22f, 0.55f, new Color(0.9f, 0.7f, 0.4f)), Matrix4x4.TRS(new Vector3(0f, top + b.CabinHeight + 0.28f, -0.4f), Quaternion.Euler(180f, 0f, 0f), Vector3.one)));
                        // The scoop shares the cone's x and z and sits 0.32 above its origin; move
                        // the two together.
                        kit.Add(new MeshPart(MeshBuilder.Sphere(0.26f, b.Trim), new Vector3(0f, top + b.CabinHeight + 0.6f, -0.4f)));
                    }
                    break;
                }
            case CarShape.Monster:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.5f, -0.15f, b.Width * 0.7f, b.Glass, b.Paint);
                // roll bar and a flame stripe
                kit.Box(w * 0.7f, 0.1f, 0.1f, 0f, top + b.CabinHeight + 0.25f, -0.6f, b.Trim);
                // The posts run from 0.05 below the cabin top to 0.25 above it, ending inside the
                // bar, which starts at 0.2.
                kit.Box(0.1f, 0.3f, 0.1f, -w * 0.33f, top + b.CabinHeight + 0.1f, -0.6f, b.Trim);
                kit.Box(0.1f, 0.3f, 0.1f, w * 0.33f, top + b.CabinHeight + 0.1f, -0.6f, b.Trim);
                kit.Box(w * 1.01f, 0.16f, b.Length * 0.7f, 0f, bottom + b.BodyHeight * 0.4f, 0f, new Color(1f, 0.6f, 0.1f));
                break;
            case CarShape.Dozer:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.42f, -0.45f, b.Width * 0.75f, b.Glass, b.Paint);
                // the push blade and an exhaust stack
                kit.Box(w * 1.15f, 0.9f, 0.18f, 0f, bottom + 0.3f, halfL + 0.35f, b.Trim);
                // The arms reach from 0.2 inside the nose to 0.3 beyond it, into the blade, whose
                // back is at 0.26.
                kit.Box(0.12f, 0.12f, 0.5f, -w * 0.3f, bottom + 0.35f, halfL + 0.05f, b.Trim);
                kit.Box(0.12f, 0.12f, 0.5f, w * 0.3f, bottom + 0.35f, halfL + 0.05f, b.Trim);
                kit.Add(new MeshPart(MeshBuilder.Cylinder(0.09f, 0.9f, BodyKit.Black, 8), new Vector3(w * 0.35f, top + 0.45f, halfL * 0.45f)));
                kit.Box(w * 0.5f, 0.18f, 0.2f, 0f, top + b.CabinHeight + 0.09f, -0.45f, new Color(1f, 0.75f, 0.1f));
                break;
        }
        return kit.Combine(b.Name + " body");
    }


    /// <summary>A wheel lying on its side: tyre and hub, axle along x.</summary>
    public static Mesh Wheel(CarBlueprint b)
    {
        // The quarter turn about z lays the cylinders' upright axis along x. Hub and painted bar
        // are each wider than the tyre (1.06 and 1.1 times), so they show on both faces, and the
        // bar makes the spin visible.
        Quaternion side = Quaternion.Euler(0f, 0f, 90f);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(b.WheelRadius, b.WheelWidth, BodyKit.Tyre, 14), Matrix4x4.TRS(Vector3.zero, side, Vector3.one)),
            new(MeshBuilder.Cylinder(b.WheelRadius * 0.55f, b.WheelWidth * 1.06f, BodyKit.Hub, 10), Matrix4x4.TRS(Vector3.zero, side, Vector3.one)),
            new(MeshBuilder.Box(b.WheelWidth * 1.1f, b.WheelRadius * 0.9f, 0.08f, b.Paint), Matrix4x4.identity),
        };
        return MeshBuilder.Combine(parts, b.Name + " wheel");
    }
}

/*
 * Builds the single mesh that stands for a traffic car, sized and coloured from its blueprint.
 * Build lays down the parts common to the vehicles first, then the switch stacks the upper body of
 * the chosen shape on the belt line, and the wheels come last. Each part goes into one BodyKit,
 * which Combine turns into the finished mesh. TrafficCarFactory hangs the result on a child
 * lowered by OriginHeight, so heights here count up from the road while the factory's count from
 * the car's origin.
 */
namespace TinyVolt.Game.Content.Traffic;

/// <summary>
/// The one-piece mesh of a traffic car, wheels included (traffic wheels never need to turn on screen), in
/// the car's own space: forward +z, ground at y = 0.
/// </summary>
internal static class TrafficBody
{
    /// <summary>
    /// The same colour the factory gives its signal lights, so the lens and its glow match.
    /// </summary>
    private static readonly Color Amber = new(1f, 0.6f, 0.1f);

    public static Mesh Build(TrafficBlueprint b)
    {
        var kit = new BodyKit(32);
        float bottom = b.RideHeight;
        // The belt line, on which the shapes below stand their cabins and boxes. With the default
        // sizes it is 0.3 + 0.65 = 0.95 m above the road.
        float top = bottom + b.BodyHeight;
        float halfL = b.Length * 0.5f;
        float w = b.Width;

        // the lower body, bumpers and lamps every vehicle has
        kit.Box(w, b.BodyHeight, b.Length, 0f, bottom + b.BodyHeight * 0.5f, 0f, b.Paint, Math.Min(0.15f, b.BodyHeight * 0.25f));
        kit.Bumpers(w, halfL, bottom + 0.1f, 0.2f, 0.04f, BodyKit.Black);
        // The factory works out its lamp height with the same formula, less OriginHeight; change
        // both together or the tail and signal lights leave their lenses.
        float lampY = bottom + b.BodyHeight * 0.6f;
        kit.Lamps(w, halfL, lampY, 0.32f, 0.16f);
        // The factory's signal lights sit at 0.36 * 1.28, about 0.46 of the width, and also 0.14
        // above lampY, just behind these two boxes.
        kit.Box(0.12f, 0.1f, 0.06f, -w * 0.46f, lampY + 0.14f, -halfL - 0.01f, Amber);
        kit.Box(0.12f, 0.1f, 0.06f, w * 0.46f, lampY + 0.14f, -halfL - 0.01f, Amber);

        // There is no default case: a shape without one here would get the lower body and wheels
        // but nothing above the belt line.
        switch (b.Shape)
        {
            case TrafficShape.Saloon:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.46f, -0.15f, w * 0.88f, b.Glass, b.Paint);
                break;
            case TrafficShape.Hatch:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.56f, -halfL * 0.28f, w * 0.88f, b.Glass, b.Paint);
                break;
            case TrafficShape.Estate:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.64f, -halfL * 0.22f, w * 0.88f, b.Glass, b.Paint);
                kit.Box(0.06f, 0.06f, b.Length * 0.5f, -w * 0.35f, top + b.CabinHeight + 0.06f, -halfL * 0.2f, BodyKit.Black);
                kit.Box(0.06f, 0.06f, b.Length * 0.5f, w * 0.35f, top + b.CabinHeight + 0.06f, -halfL * 0.2f, BodyKit.Black);
                break;
            case TrafficShape.Taxi:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.46f, -0.15f, w * 0.88f, b.Glass, b.Paint);
                // the roof sign and a chequered belt line
                kit.Box(0.7f, 0.22f, 0.32f, 0f, top + b.CabinHeight + 0.13f, -0.15f, new Color(1f, 0.98f, 0.85f));
                // Ten patches laid end to end over the middle 80% of the length. On a 4.4 m taxi
                // each is 0.352 m long and the centres run from -1.584 to 1.584. The 1.01 width
                // lifts them just clear of the body sides, where equal faces would flicker.
                for (int i = 0; i < 10; i++)
                {
                    Color c = i % 2 == 0 ? BodyKit.Black : b.Paint;
                    float z = -halfL * 0.8f + i * (b.Length * 0.8f / 10f) + b.Length * 0.04f;
                    kit.Box(w * 1.01f, 0.12f, b.Length * 0.08f, 0f, top - 0.12f, z, c);
                }
                break;
            case TrafficShape.Pickup:
                kit.Cabin(top, b.CabinHeight, b.Length * 0.32f, halfL * 0.25f, w * 0.9f, b.Glass, b.Paint);
                // The bed sides run from 0.47 of the length behind the middle to 0.03 behind it,
                // where they meet the back of the cab. Centring them at half their 0.42 height
                // stands them on the belt line.
                kit.Box(0.1f, 0.42f, b.Length * 0.44f, -w * 0.46f, top + 0.21f, -halfL * 0.5f, b.Paint);
                kit.Box(0.1f, 0.42f, b.Length * 0.44f, w * 0.46f, top + 0.21f, -halfL * 0.5f, b.Paint);
                kit.Box(w * 0.9f, 0.42f, 0.1f, 0f, top + 0.21f, -halfL + 0.06f, b.Paint);
                kit.Box(w * 0.6f, 0.35f, b.Length * 0.2f, 0f, top + 0.18f, -halfL * 0.5f, new Color(0.55f, 0.4f, 0.25f));
                break;
            case TrafficShape.Van:
                {
                    // a tall box behind a short bonnet, with the firm's stripe along it
                    float boxLen = b.Length * 0.8f;
                    // Puts the back of the box level with the back of the body, so the spare fifth
                    // of the length becomes the bonnet: 1.04 m on a 5.2 m van.
                    float bz = -halfL + boxLen * 0.5f;
                    kit.Box(w, b.CabinHeight, boxLen, 0f, top + b.CabinHeight * 0.5f, bz, b.Paint, 0.1f);
                    kit.Box(w * 0.9f, b.CabinHeight * 0.45f, 0.06f, 0f, top + b.CabinHeight * 0.62f, bz + boxLen * 0.5f + 0.01f, b.Glass);
                    kit.Box(w * 1.01f, 0.3f, boxLen * 0.8f, 0f, top + b.CabinHeight * 0.35f, bz - boxLen * 0.05f, b.Trim);
                    break;
                }
            case TrafficShape.Bus:
                {
                    float h = b.CabinHeight;
                    kit.Box(w, h, b.Length, 0f, top + h * 0.5f, 0f, b.Paint, 0.15f);
                    // the window band all round, the destination board and a cream roof
                    kit.Box(w * 1.01f, h * 0.5f, b.Length * 0.9f, 0f, top + h * 0.55f, -b.Length * 0.03f, b.Glass);
                    kit.Box(w * 0.9f, h * 0.6f, 0.06f, 0f, top + h * 0.5f, halfL + 0.01f, b.Glass);
                    kit.Box(w * 0.7f, 0.25f, 0.07f, 0f, top + h * 0.9f, halfL + 0.02f, BodyKit.Black);
                    kit.Box(w * 0.98f, 0.12f, b.Length * 0.98f, 0f, top + h + 0.06f, 0f, b.Trim);
                    kit.Box(w * 1.01f, 0.14f, b.Length * 0.98f, 0f, top + 0.05f, 0f, b.Trim);
                    break;
                }
            case TrafficShape.Lorry:
                {
                    // a cab up front and a tall box trailer behind a gap
                    float cabLen = 2.1f;
                    // Sets the cab's front level with the front of the body.
                    float cabZ = halfL - cabLen * 0.5f;
                    kit.Box(w * 0.96f, b.CabinHeight * 0.8f, cabLen, 0f, top + b.CabinHeight * 0.4f, cabZ, b.Paint, 0.12f);
                    kit.Box(w * 0.86f, b.CabinHeight * 0.35f, 0.06f, 0f, top + b.CabinHeight * 0.55f, halfL + 0.01f, b.Glass);
                    // What the cab and a 0.4 m gap leave over: 6.5 m on a 9 m lorry. The body must
                    // be longer than 2.5 m, or the trailer has no length.
                    float boxLen = b.Length - cabLen - 0.4f;
                    float bz = -halfL + boxLen * 0.5f;
                    kit.Box(w, b.CabinHeight + 0.3f, boxLen, 0f, top + (b.CabinHeight + 0.3f) * 0.5f, bz, b.Trim, 0.06f);
                    kit.Box(w * 1.01f, 0.35f, boxLen * 0.9f, 0f, top + b.CabinHeight * 0.5f, bz, b.Paint);
                    break;
                }
        }

        // wheels: tyre and hub lying on their side, two axles (three for the long ones)
        Quaternion side = Quaternion.Euler(0f, 0f, 90f);
        // The wheel colliders use this same inset and half the wheel base, so the drawn wheels
        // line up with the ones that carry the car.
        float x = w * 0.5f - 0.1f;
        float r = b.WheelRadius;
        float ww = Math.Min(0.34f, 0.14f * w);
        float half = b.WheelBase * 0.5f;
        int axles = b.Length > 8f ? 3 : 2;
        for (int a = 0; a < axles; a++)
        {
            // The third axle goes 1.4 m ahead of the rearmost: a 5.6 m wheel base gives 2.8, -2.8
            // and -1.4. It is only drawn, as the factory makes four colliders whatever the length.
            float z = axles == 2 ? (a == 0 ? half : -half) : (a == 0 ? half : -half + (a - 1) * 1.4f);
            foreach (float sx in new[] { -x, x })
            {
                // A centre one radius up rests the tyre on y = 0.
                kit.Add(new MeshPart(MeshBuilder.Cylinder(r, ww, BodyKit.Tyre, 12), Matrix4x4.TRS(new Vector3(sx, r, z), side, Vector3.one)));
                // Slightly wider than the tyre, so the hub shows on its outer face instead of
                // being buried inside.
                kit.Add(new MeshPart(MeshBuilder.Cylinder(r * 0.55f, ww * 1.06f, BodyKit.Hub, 8), Matrix4x4.TRS(new Vector3(sx, r, z), side, Vector3.one)));
            }
        }
        return kit.Combine(b.Name + " body");
    }
}

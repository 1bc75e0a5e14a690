using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Tests.Player;

/// <summary>
/// The marks a car's tyres leave, in the real free-roam town: rubber streaks from a hard turn, lying on the
/// road, joined up along the tyre's path and fading to nothing; oil marks, dark and glossy, while the oil slick
/// has the wheels leaving oil.
/// </summary>
public class SkidmarkTests
{
    private static VantorWheelSkidmarks[] Wheels(DrivingRig rig) => rig.Read(() => rig.Car.GetComponentsInChildren<VantorWheelSkidmarks>());

    private static int Pieces(VantorWheelSkidmarks[] wheels, bool oil)
    {
        int n = 0;
        foreach (VantorWheelSkidmarks w in wheels) n += (oil ? w.Oil : w.Rubber)?.Pieces ?? 0;
        return n;
    }

    [Fact]
    public void A_hard_turn_lays_rubber_streaks_on_the_road_joined_along_the_tyres_path_that_fade_away()
    {
        using var rig = new DrivingRig();
        TestGame game = rig.Game;
        VantorWheelSkidmarks[] wheels = Wheels(rig);
        game.Step("drive off", () => game.Hold("Vertical", 1f));
        game.Step(2f);
        Assert.Equal(0, rig.Read(() => Pieces(wheels, oil: false)));
        game.Step("turn hard at speed", () => game.Hold("Horizontal", -1f));
        game.Until("the tyres slide and mark the road", () => rig.Read(() => Pieces(wheels, oil: false)) >= 12, 6f);

        game.Check("every piece lies just above the road", () => rig.Read(() =>
        {
            foreach (VantorWheelSkidmarks w in wheels)
            {
                if (w.Rubber is not { } strip) continue;
                Vector3[] v = strip.Holder.GetComponent<MeshFilter>()!.sharedMesh!.vertices;
                for (int p = 0; p < strip.Pieces; p++)
                {
                    for (int k = 0; k < 4; k++)
                    {
                        Vector3 corner = v[p * 4 + k];
                        if (!Physics.Raycast(corner + Vector3.up * 2f, Vector3.down, out RaycastHit ground, 4f, ~LayerMask.GetMask(CarFactory.PlayerLayer))) return false;
                        float above = corner.y - ground.point.y;
                        if (above < 0.005f || above > 0.05f) return false;
                    }
                }
            }
            return true;
        }));
        int joints = rig.Read(() =>
        {
            int n = 0;
            foreach (VantorWheelSkidmarks w in wheels)
            {
                if (w.Rubber is not { } strip) continue;
                Vector3[] v = strip.Holder.GetComponent<MeshFilter>()!.sharedMesh!.vertices;
                // a streak's pieces meet edge to edge
                for (int p = 1; p < strip.Pieces; p++)
                    if (v[p * 4] == v[(p - 1) * 4 + 3] && v[p * 4 + 1] == v[(p - 1) * 4 + 2]) n++;
            }
            return n;
        });
        Assert.True(joints >= Pieces(wheels, oil: false) / 2, joints + " joints: the marks are streaks, not loose squares");

        game.Step("stop the car dead and wait out the fade", () =>
        {
            game.Release("Horizontal");
            game.Release("Vertical");
            rig.Body.isKinematic = true;
        });
        game.Step(rig.Read(() => wheels[0].fadeSeconds) * 0.5f);
        Assert.True(rig.Read(() => MostOpaque(wheels) is > 0.05f and < 0.45f), "half way through the fade the marks are fainter but still there");
        game.Step(rig.Read(() => wheels[0].fadeSeconds) * 0.5f + 0.5f);
        Assert.Equal(0f, rig.Read(() => MostOpaque(wheels)));
    }

    private static float MostOpaque(VantorWheelSkidmarks[] wheels)
    {
        float most = 0f;
        foreach (VantorWheelSkidmarks w in wheels)
            if (w.Rubber is { } strip)
                foreach (Color c in strip.Holder.GetComponent<MeshFilter>()!.sharedMesh!.colors) most = Mathf.Max(most, c.a);
        return most;
    }

    [Fact]
    public void Oil_on_the_tyres_leaves_dark_glossy_marks_unlike_the_rubber()
    {
        using var rig = new DrivingRig();
        TestGame game = rig.Game;
        VantorWheelSkidmarks[] wheels = Wheels(rig);
        game.Step("drive through oil", () =>
        {
            foreach (VantorWheelSkidmarks w in wheels) w.oilMarks = true;
            game.Hold("Vertical", 1f);
        });
        game.Until("the wheels leave oil", () => rig.Read(() => Pieces(wheels, oil: true)) >= 8, 4f);
        rig.Game.Do(() =>
        {
            SkidStrip strip = wheels[0].Oil!;
            Material m = strip.Holder.GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.True(m.glossiness > 0.5f, "oil shines");
            Color oil = VantorWheelSkidmarks.OilColour, rubber = VantorWheelSkidmarks.RubberColour;
            Assert.True(oil.r + oil.g + oil.b < rubber.r + rubber.g + rubber.b && oil.a > rubber.a, "oil is darker and thicker than rubber");
            Assert.Equal(0f, strip.Holder.GetComponent<MeshRenderer>() is { } r && wheels[0].Rubber is { } rubberStrip ? rubberStrip.Holder.GetComponent<MeshRenderer>()!.sharedMaterial!.glossiness : 0f);
        });

        game.Step("off the oil", () => { foreach (VantorWheelSkidmarks w in wheels) w.oilMarks = false; });
        int laid = rig.Read(() => Pieces(wheels, oil: true));
        game.Step(1f);
        Assert.Equal(laid, rig.Read(() => Pieces(wheels, oil: true)));
    }
}

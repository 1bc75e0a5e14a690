/*
 * Drives a car in a DrivingRig and inspects the strips its wheels leave, one for rubber and one
 * for oil. The helpers lead from the car to its wheels, from the wheels to the strip they share
 * and from the strip to its mesh; the tests then judge vertices, vertex alpha and materials. Both
 * tests build and dispose of their own rig, so marks never carry over from one to the other.
 */
using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Tests.Player;

/// <summary>
/// The marks a car's tyres leave, in the real free-roam town: rubber streaks from a hard turn, lying on the
/// road, joined up along the tyre's path and fading to nothing; oil marks, near black with a wet sheen, while the oil slick
/// has the wheels leaving oil.
/// </summary>
public class SkidmarkTests
{
    private static VantorWheelSkidmarks[] Wheels(DrivingRig rig) => rig.Read(() => rig.Car.GetComponentsInChildren<VantorWheelSkidmarks>());

    /// <summary>The car's strip of that kind, which all its wheels share.</summary>
    private static SkidStrip Strip(VantorWheelSkidmarks[] wheels, bool oil)
    {
        // The strip has to exist by now: before the wheels' first frame this is null and reading
        // Holder or Pieces from it would throw. Pieces guards against that; a direct caller has to
        // wait until marks were laid.
        SkidStrip strip = (oil ? wheels[0].Oil : wheels[0].Rubber)!;
        // Every lookup also proves the sharing, which is why asking one wheel is enough to count
        // the pieces of the whole car.
        foreach (VantorWheelSkidmarks w in wheels) Assert.Same(strip, oil ? w.Oil : w.Rubber);
        return strip;
    }

    // the wheels make their strips on their first frame
    private static int Pieces(VantorWheelSkidmarks[] wheels, bool oil) => wheels[0].Rubber is null ? 0 : Strip(wheels, oil).Pieces;

    /// <summary>
    /// The tests read this mesh as four vertices per piece: piece p owns indices p * 4 to p * 4 +
    /// 3, so piece 2 has 8 to 11.
    /// </summary>
    private static Mesh MeshOf(SkidStrip strip) => strip.Holder.GetComponent<MeshFilter>()!.sharedMesh!;

    [Fact]
    public void A_hard_turn_lays_rubber_streaks_on_the_road_joined_along_the_tyres_path_that_fade_away()
    {
        using var rig = new DrivingRig();
        TestGame game = rig.Game;
        VantorWheelSkidmarks[] wheels = Wheels(rig);
        game.Step("drive off", () => game.Hold("Vertical", 1f));
        game.Step(2f);
        // Two seconds of straight driving may leave nothing, so the rubber counted below comes
        // from the turn.
        Assert.Equal(0, rig.Read(() => Pieces(wheels, oil: false)));
        game.Step("turn hard at speed", () => game.Hold("Horizontal", -1f));
        game.Until("the tyres slide and mark the road", () => rig.Read(() => Pieces(wheels, oil: false)) >= 12, 6f);

        game.Check("every piece lies just above the road", () => rig.Read(() =>
        {
            SkidStrip strip = Strip(wheels, oil: false);
            Vector3[] v = MeshOf(strip).vertices;
            // The bound is the number of laid pieces times four, so vertices the array may hold
            // beyond them are not judged.
            for (int k = 0; k < strip.Pieces * 4; k++)
            {
                // The ray starts 2 above the vertex and reaches 4, so it finds ground down to 2
                // below the mark. The player's layer is masked out, or the car standing over a
                // mark could be hit in place of the road. A miss fails the check.
                if (!Physics.Raycast(v[k] + Vector3.up * 2f, Vector3.down, out RaycastHit ground, 4f, ~LayerMask.GetMask(CarFactory.PlayerLayer))) return false;
                float above = v[k].y - ground.point.y;
                if (above < 0.005f || above > 0.05f) return false;
            }
            return true;
        }));
        int joints = rig.Read(() =>
        {
            // a streak's pieces meet edge to edge: a piece starts where another (of the same tyre) ended
            SkidStrip strip = Strip(wheels, oil: false);
            Vector3[] v = MeshOf(strip).vertices;
            int n = 0;
            // The first edge of p (vertices 0 and 1) is compared with the last edge of q (3 and
            // 2). With p = 5 and q = 4, vertices 20 and 21 have to equal 19 and 18.
            for (int p = 0; p < strip.Pieces; p++)
                for (int q = 0; q < strip.Pieces; q++)
                    if (q != p && v[p * 4] == v[q * 4 + 3] && v[p * 4 + 1] == v[q * 4 + 2])
                    {
                        n++;
                        // One match is enough: p counts once at most, so the joints never exceed
                        // the pieces.
                        break;
                    }
            return n;
        });
        // Half is asked, not all, because the first piece of a streak has nothing before it to
        // join. The division is whole: 13 pieces need 6 joints.
        Assert.True(joints >= Pieces(wheels, oil: false) / 2, joints + " joints: the marks are streaks, not loose squares");

        game.Step("stop the car dead and wait out the fade", () =>
        {
            game.Release("Horizontal");
            game.Release("Vertical");
            // A kinematic body is no longer moved by forces, so the car stops at once and lays no
            // fresh marks that would hide the fade of the old ones.
            rig.Body.isKinematic = true;
        });
        // The time comes from the wheel's own setting, so the test still fits when the fade is
        // made longer or shorter.
        game.Step(rig.Read(() => wheels[0].fadeSeconds) * 0.5f);
        Assert.True(rig.Read(() => MostOpaque(wheels) is > 0.05f and < 0.45f), "half way through the fade the marks are fainter but still there");
        // The half second on top carries the youngest marks past their full fade; the alpha then
        // has to be exactly 0.
        game.Step(rig.Read(() => wheels[0].fadeSeconds) * 0.5f + 0.5f);
        Assert.Equal(0f, rig.Read(() => MostOpaque(wheels)));
    }

    /// <summary>
    /// Takes the highest alpha of the mesh, so a result of 0 means that no vertex is visible any
    /// more. A mesh without colours gives 0 too.
    /// </summary>
    private static float MostOpaque(VantorWheelSkidmarks[] wheels)
    {
        float most = 0f;
        foreach (Color c in MeshOf(Strip(wheels, oil: false)).colors) most = Mathf.Max(most, c.a);
        return most;
    }

    [Fact]
    public void Oil_on_the_tyres_leaves_near_black_marks_with_a_sheen_unlike_the_rubber()
    {
        using var rig = new DrivingRig();
        TestGame game = rig.Game;
        VantorWheelSkidmarks[] wheels = Wheels(rig);
        game.Step("drive through oil", () =>
        {
            // Each wheel has its own switch, so all of them are set before the car pulls away.
            foreach (VantorWheelSkidmarks w in wheels) w.oilMarks = true;
            game.Hold("Vertical", 1f);
        });
        game.Until("the wheels leave oil", () => rig.Read(() => Pieces(wheels, oil: true)) >= 8, 4f);
        rig.Game.Do(() =>
        {
            SkidStrip strip = Strip(wheels, oil: true);
            Material m = strip.Holder.GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.True(m.IsKeywordEnabled(Material.EmissionKeyword) && m.emissionColor.b > m.emissionColor.r, "oil has its wet blue sheen");
            Color oil = VantorWheelSkidmarks.OilColour, rubber = VantorWheelSkidmarks.RubberColour;
            // Darkness is compared as the sum of the three channels, thickness as alpha.
            Assert.True(oil.r + oil.g + oil.b < rubber.r + rubber.g + rubber.b && oil.a > rubber.a, "oil is darker and thicker than rubber");
            Assert.False(Strip(wheels, oil: false).Holder.GetComponent<MeshRenderer>()!.sharedMaterial!.IsKeywordEnabled(Material.EmissionKeyword), "rubber is matt");
        });

        game.Step("off the oil", () => { foreach (VantorWheelSkidmarks w in wheels) w.oilMarks = false; });
        // The throttle is still held, so the car rolls on through the next second; an equal count
        // shows that clean tyres add no oil and that the pieces already laid are still counted.
        int laid = rig.Read(() => Pieces(wheels, oil: true));
        game.Step(1f);
        Assert.Equal(laid, rig.Read(() => Pieces(wheels, oil: true)));
    }
}

namespace TinyVolt.Platform.Tests.Rendering;

public class CameraShakerTests
{
    /// <summary>Moves its object along +z each frame, as a follow camera chasing a car does.</summary>
    private sealed class Follow : Behaviour
    {
        public float z;
        public override void LateUpdate()
        {
            z += 0.5f;
            transform.position = new Vector3(0f, 2f, z);
        }
    }

    [Fact]
    public void A_shake_lies_on_top_of_a_moving_camera_and_leaves_it_where_its_follow_puts_it()
    {
        using TestGame game = RenderScene.Empty();
        (Follow follow, CameraShaker shaker) = game.Read(() =>
        {
            var cam = new GameObject("Cam");
            // the shaker after the follow, as the chase camera has them
            return (cam.AddComponent<Follow>(), cam.AddComponent<CameraShaker>());
        });
        game.Frames(3);
        game.Do(() => shaker.Shake(CameraShakePresets.Explosion));
        bool moved = false;
        for (int f = 0; f < 10; f++)
        {
            game.Frame();
            Vector3 p = game.Read(() => shaker.transform.position);
            Vector3 wanted = new(0f, 2f, game.Read(() => follow.z));
            // within the preset's reach: magnitude 5 × influence 0.25 on each axis
            Assert.True(Vector3.Distance(p, wanted) <= 1.25f * 1.74f, "frame " + f + ": " + p + " against " + wanted);
            moved |= Vector3.Distance(p, wanted) > 0.01f;
        }
        Assert.True(moved, "the camera shook");
        game.Step(0.6f);
        Assert.False(game.Read(() => shaker.IsShaking));
        Assert.Equal(new Vector3(0f, 2f, game.Read(() => follow.z)), game.Read(() => shaker.transform.position));
        Assert.Equal(Quaternion.identity, game.Read(() => shaker.transform.rotation));
    }
}

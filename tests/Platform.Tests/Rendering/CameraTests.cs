/*
 * Checks which camera counts as active and as main, and how a camera maps world points to the
 * picture and back. Each test builds an empty one-scene game through RenderScene, adds cameras to
 * it and asserts inside the game's own callbacks. The selection tests change depth, enabled state
 * and object activity one step at a time, so each assertion depends on the steps before it. The
 * mapping tests compare WorldToViewportPoint, WorldToScreenPoint, ScreenPointToRay and the
 * matrices with one another or with hand-worked numbers.
 */
namespace TinyVolt.Platform.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void The_screen_shows_the_highest_depth_camera_that_is_enabled_on_an_active_object()
    {
        using TestGame game = RenderScene.Empty();
        game.Do(() =>
        {
            Camera low = RenderScene.AddCamera("low", Vector3.zero, depth: -1f);
            Camera high = RenderScene.AddCamera("high", Vector3.zero, depth: 5f);
            Camera mid = RenderScene.AddCamera("mid", Vector3.zero, depth: 2f);
            Assert.Same(high, Camera.active);

            high.enabled = false;
            Assert.Same(mid, Camera.active);

            mid.gameObject.SetActive(false);
            Assert.Same(low, Camera.active);

            high.enabled = true;
            Assert.Same(high, Camera.active);

            // The lookup is checked only after the next frame, so the test does not rely on
            // Destroy taking hold within this call. Mid is still inactive by then, which leaves
            // low as the winner despite its depth of -1.
            EngineObject.Destroy(high.gameObject);
        });
        game.Frame();
        game.Do(() => Assert.Equal("low", Camera.active!.name));
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_MainCamera_on_an_active_object()
    {
        using TestGame game = RenderScene.Empty();
        game.Do(() =>
        {
            // Depth 10 without the tag must not count: main goes by tag, not by depth.
            RenderScene.AddCamera("other", Vector3.zero, depth: 10f);
            Assert.Null(Camera.main);
            Camera main = RenderScene.AddCamera("follow", Vector3.zero, tag: Tags.MainCamera);
            Assert.Same(main, Camera.main);
            main.enabled = false;
            Assert.Null(Camera.main);
            main.enabled = true;
            main.gameObject.SetActive(false);
            Assert.Null(Camera.main);
        });
    }

    /// <summary>
    /// At depth 10 a 60° high view reaches 10 × tan 30° ≈ 5.77 up and, at 16:9, 10.26 sideways. So
    /// x = 3 gives 0.5 + 3 / 10.26 / 2 ≈ 0.65, and y = 2 gives 0.5 + 2 / 5.77 / 2 ≈ 0.67.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)] // straight ahead: screen centre
    [InlineData(3f, 0f, 10f, 0.65f, 0.5f, 10f)] // to the right: right half (16:9, 60° high)
    [InlineData(-3f, 2f, 10f, 0.35f, 0.67f, 10f)] // left and up
    [InlineData(0f, 0f, -5f, float.NaN, float.NaN, -5f)] // behind: negative depth
    public void World_points_land_where_a_player_sees_them(float x, float y, float z, float vx, float vy, float vz)
    {
        using TestGame game = RenderScene.Empty();
        Vector3 v = game.Read(() =>
        {
            Camera cam = RenderScene.AddCamera("cam", Vector3.zero);
            return cam.WorldToViewportPoint(new Vector3(x, y, z));
        });
        // NaN in the data marks a coordinate that is not checked; behind the camera just the depth
        // is.
        if (!float.IsNaN(vx)) Assert.Equal(vx, v.x, 2);
        if (!float.IsNaN(vy)) Assert.Equal(vy, v.y, 2);
        Assert.Equal(vz, v.z, 3);
    }

    [Fact]
    public void A_turned_camera_keeps_right_on_the_right_and_its_rays_go_back_through_the_same_point()
    {
        using TestGame game = RenderScene.Empty();
        game.Do(() =>
        {
            Camera cam = RenderScene.AddCamera("cam", new Vector3(5f, 2f, 0f));
            cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f); // looking down +x; its right is -z
            Vector3 right = cam.WorldToViewportPoint(new Vector3(15f, 2f, -3f));
            Assert.True(right.x > 0.5f);
            Assert.Equal(10f, right.z, 3);

            Vector3 target = new(20f, 4f, 1.5f);
            Vector3 screen = cam.WorldToScreenPoint(target);
            Ray ray = cam.ScreenPointToRay(screen);
            // Measured from the ray's own origin, which need not be the camera's position. A dot
            // product above 0.9999 allows less than one degree of error.
            Vector3 toTarget = (target - ray.origin).normalized;
            Assert.True(Vector3.Dot(toTarget, ray.direction) > 0.9999f);
        });
    }

    [Fact]
    public void The_projection_mirrors_z_so_the_view_keeps_our_handedness()
    {
        using TestGame game = RenderScene.Empty();
        game.Do(() =>
        {
            Camera cam = RenderScene.AddCamera("cam", Vector3.zero);
            Matrix4x4 vp = cam.projectionMatrix * cam.worldToCameraMatrix;
            Vector4 clip = vp * new Vector4(2f, 0f, 10f, 1f);
            Assert.True(clip.w > 0f, "a point ahead is in front of the GL camera");
            Assert.True(clip.x / clip.w > 0f, "a point to the right lands right of centre");
            Vector3 vpPoint = cam.WorldToViewportPoint(new Vector3(2f, 0f, 10f));
            // Dividing by w gives -1 to 1, and × 0.5 + 0.5 turns that into the viewport's 0 to 1;
            // here 0.195 becomes about 0.597.
            Assert.Equal(vpPoint.x, clip.x / clip.w * 0.5f + 0.5f, 4);
        });
    }
}

namespace TinyVolt.Platform;

/// <summary>
/// A view into the world. The screen shows the enabled camera with the highest depth on an active object;
/// <see cref="main"/> is the one tagged "MainCamera". The camera looks down its object's +z.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>The main camera of the running game, or null.</summary>
    public static Camera? main
    {
        get
        {
            List<Camera> all = RenderWorld.Current.cameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].CompareTag(Tags.MainCamera)) return all[i];
            return null;
        }
    }

    /// <summary>The camera drawing right now; null outside drawing.</summary>
    public static Camera? current => RenderWorld.Current.currentCamera;

    /// <summary>The camera the screen shows this frame (highest depth), or null.</summary>
    public static Camera? active => RenderWorld.Current.ActiveCamera();

    public static int allCamerasCount => RenderWorld.Current.cameras.Count;

    public static Camera[] allCameras => RenderWorld.Current.cameras.ToArray();

    /// <summary>The lens-flare switch on this camera's object, if it has one.</summary>
    public FlareLayer? flareLayer => GetComponent<FlareLayer>();

    public int pixelWidth => Math.Max(1, Runtime.Current.Backend.ScreenWidth);

    public int pixelHeight => Math.Max(1, Runtime.Current.Backend.ScreenHeight);

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>
    /// World to camera space, OpenGL style: the camera looks down -z there. The world is left-handed,
    /// so this mirrors z, which keeps +x on the right of the screen.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Transform t = transform;
            Matrix4x4 world = Matrix4x4.TRS(t.position, t.rotation, Vector3.one);
            return Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * RigidInverse(world);
        }
    }

    /// <summary>OpenGL perspective projection for the current screen.</summary>
    public Matrix4x4 projectionMatrix => Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
        Matrix4x4 m = default;
        m.m00 = f / aspect;
        m.m11 = f;
        m.m22 = (far + near) / (near - far);
        m.m23 = 2f * far * near / (near - far);
        m.m32 = -1f;
        return m;
    }

    /// <summary>Viewport coordinates: (0,0) bottom-left, (1,1) top-right; z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 local = Quaternion.Inverse(transform.rotation) * (position - transform.position);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = local.z;
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float x = local.x / (w * tanHalf * aspect);
        float y = local.y / (w * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, z);
    }

    /// <summary>Screen pixels from the bottom-left; z as for the viewport.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        return new Vector3(v.x * pixelWidth, v.y * pixelHeight, v.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3((viewport.x * 2f - 1f) * tanHalf * aspect * viewport.z, (viewport.y * 2f - 1f) * tanHalf * viewport.z, viewport.z);
        return transform.position + transform.rotation * local;
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.x / pixelWidth, screen.y / pixelHeight, screen.z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.x / pixelWidth, screen.y / pixelHeight, screen.z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.x * pixelWidth, viewport.y * pixelHeight, viewport.z);

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dirLocal = new Vector3((viewport.x * 2f - 1f) * tanHalf * aspect, (viewport.y * 2f - 1f) * tanHalf, 1f);
        Vector3 dir = transform.rotation * dirLocal;
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.x / pixelWidth, screen.y / pixelHeight, 0f));

    public override void OnEnable() => RenderWorld.Add(RenderWorld.Current.cameras, this);

    public override void OnDisable() => RenderWorld.Remove(RenderWorld.Current.cameras, this);

    /// <summary>Inverse of a rotation plus translation: transpose the rotation, rotate the translation back.</summary>
    internal static Matrix4x4 RigidInverse(Matrix4x4 m)
    {
        Matrix4x4 r = Matrix4x4.identity;
        r.m00 = m.m00; r.m01 = m.m10; r.m02 = m.m20;
        r.m10 = m.m01; r.m11 = m.m11; r.m12 = m.m21;
        r.m20 = m.m02; r.m21 = m.m12; r.m22 = m.m22;
        r.m03 = -(r.m00 * m.m03 + r.m01 * m.m13 + r.m02 * m.m23);
        r.m13 = -(r.m10 * m.m03 + r.m11 * m.m13 + r.m12 * m.m23);
        r.m23 = -(r.m20 * m.m03 + r.m21 * m.m13 + r.m22 * m.m23);
        return r;
    }
}

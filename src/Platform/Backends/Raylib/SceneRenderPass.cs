using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// Draws the 3D world through the active camera (the enabled one with the highest depth): sky, solid
/// meshes front to back, outlines, see-through meshes back to front, trails, particles, then lens flares.
/// Culls by the quality level's draw distance and the view frustum; each mesh is one draw call.
/// <para>
/// The world is left-handed and OpenGL right-handed: the view mirrors z (see
/// <see cref="Camera.worldToCameraMatrix"/>), which leaves our clockwise fronts clockwise on screen, so
/// GL's counter-clockwise "front" faces are the ones culled.
/// </para>
/// </summary>
public sealed unsafe class SceneRenderPass : IRenderPass, IDisposable
{
    /// <summary>
    /// These four go to rlgl as plain integers: the two primitive modes carry OpenGL's own values,
    /// and the cull modes count from 0 in rlgl's order.
    /// </summary>
    private const int GlQuads = 0x0007;
    private const int GlTriangles = 0x0004;
    private const int GlowSides = 8;
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Sizes the light arrays from the shader source's own constant, so the C# side cannot pack
    /// more lights than that constant allows.
    /// </summary>
    private const int MaxLights = SceneShaderSource.MaxLights;

    /// <summary>
    /// A renderer that passed culling, kept with its world-space box so that LightMask and Occluded
    /// need not transform the mesh bounds again.
    /// </summary>
    private struct DrawItem
    {
        public MeshRenderer renderer;
        public Bounds bounds;
    }

    private readonly GpuMeshCache meshes = new();
    /// <summary>
    /// Items and sort keys are parallel arrays: entry i of one belongs to entry i of the other, and
    /// only the first opaqueCount or transparentCount entries are valid. They are reused between
    /// frames and grow when full.
    /// </summary>
    private DrawItem[] opaque = new DrawItem[256];
    private float[] opaqueKeys = new float[256];
    private DrawItem[] transparent = new DrawItem[64];
    private float[] transparentKeys = new float[64];
    private int opaqueCount, transparentCount;

    /// <summary>
    /// Lights picked for this frame, in no particular order. Slots from chosenCount up are null, so
    /// a light that dropped out is not kept alive from here.
    /// </summary>
    private readonly Light?[] chosen = new Light?[MaxLights];
    private readonly float[] chosenScore = new float[MaxLights];
    private int chosenCount;
    /// <summary>
    /// The chosen lights packed for the shader, slot for slot with chosen: position and range,
    /// colour times intensity with w = 1 for a spot, then direction and the cosine of half the cone
    /// angle.
    /// </summary>
    private readonly NVector4[] lightPosRange = new NVector4[MaxLights];
    private readonly NVector4[] lightColorType = new NVector4[MaxLights];
    private readonly NVector4[] lightDirCos = new NVector4[MaxLights];
    /// <summary>
    /// Scratch copies holding just the lights that reach the mesh being drawn, moved together at
    /// the front by UploadDrawLights.
    /// </summary>
    private readonly NVector4[] drawPosRange = new NVector4[MaxLights];
    private readonly NVector4[] drawColorType = new NVector4[MaxLights];
    private readonly NVector4[] drawDirCos = new NVector4[MaxLights];

    /// <summary>
    /// One entry longer than a trail's stored maximum, because DrawTrails may append the object's
    /// current position as an extra point.
    /// </summary>
    private readonly Vector3[] trailSides = new Vector3[TrailRenderer.MaxPoints + 1];
    private readonly Vector3[] trailPoints = new Vector3[TrailRenderer.MaxPoints + 1];
    private readonly float[] trailAges = new float[TrailRenderer.MaxPoints + 1];

    /// <summary>One build of the lit program, with the uniforms it was last given so a draw sends only changes.</summary>
    private sealed class LitProgram
    {
        public Shader shader;
        public int viewProj, emission, ambient, sunDir, sunColor, pointCount, lightCount;
        public int lightPosRange, lightColorType, lightDirCos, camPos, fogColor, fogParams;
        public int lastMask;
        public Color lastEmission;
    }

    // built when first asked for, indexed by (lamps ? 1 : 0) + 2 * fog mode (0 for none) + (corner fog ? 8 : 0)
    private readonly LitProgram?[] lit = new LitProgram?[16];
    private LitProgram plain = null!, lamplit = null!;
    private Shader outlineShader, skyShader, copyShader;
    private int locOutlineViewProj, locOutlineWidth, locOutlineCenter;
    private Texture2D puff;
    private RMaterial material;
    private bool loaded;
    private int frame;

    // the smaller picture the lowest quality levels draw the world into
    private RenderTexture2D scaled;
    /// <summary>
    /// Size of the texture in scaled; a width of 0 means none is loaded and there is nothing to
    /// unload.
    /// </summary>
    private int scaledWidth, scaledHeight;

    /// <summary>
    /// Set at the start of DrawCamera and read by culling, light choice and the effects; the right
    /// and up axes span the camera-facing particles and glows.
    /// </summary>
    private Vector3 camPos, camRight, camUp;
    // where this frame's fog starts and swallows everything: a bulb fades with it and is not drawn past it
    private float fogFrom, fogTo;
    /// <summary>
    /// World height covered by one pixel at distance 1. With a 60 degree view and 1080 rows it is 2
    /// * tan(30°) / 1080, about 0.00107, so a pixel at distance 10 covers about 0.0107 units.
    /// </summary>
    private float pixelWorldScale;

    public int Order => 0;

    /// <summary>Meshes drawn in the last frame (each one draw call; outlines count too).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers the last frame skipped as too far or out of view.</summary>
    public int Culled { get; private set; }

    /// <summary>Point and spot lights that lit the last frame.</summary>
    public int LightsUsed => chosenCount;

    public int UploadedMeshes => meshes.Count;

    /// <summary>A level that draws the world smaller copies it over the whole window, so the window's clear is wasted.</summary>
    public bool CoversWindow(Runtime runtime) =>
        QualitySettings.Of(runtime).renderScale < 0.999f && RenderWorld.Of(runtime).ActiveCamera() is not null;

    /// <summary>
    /// Asks for multisampling when the quality level wants it. Call before the window opens
    /// (before <c>new RaylibBackend(...)</c>): the window keeps the choice until the next start.
    /// </summary>
    public static void ConfigureWindow(int qualityLevel)
    {
        if (QualityLevel.For(qualityLevel).antiAliasing > 0) RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
    }

    public void Draw(Runtime runtime, RaylibBackend backend)
    {
        if (!loaded) Load();
        frame = runtime.Clock.frameCount;
        RenderWorld world = RenderWorld.Of(runtime);
        world.AdvanceEffects();
        DrawCalls = 0;
        Culled = 0;
        Camera? cam = world.ActiveCamera();
        if (cam is null) return;
        if ((frame & 255) == 0) meshes.Evict(frame);

        world.currentCamera = cam;
        int sw = Math.Max(1, RL.GetScreenWidth()), sh = Math.Max(1, RL.GetScreenHeight());
        float scale = QualitySettings.Of(runtime).renderScale;
        try
        {
            if (scale >= 0.999f)
            {
                DrawCamera(runtime, world, cam, sw, sh);
                return;
            }
            int w = Math.Max(1, (int)(sw * scale)), h = Math.Max(1, (int)(sh * scale));
            if (w != scaledWidth || h != scaledHeight)
            {
                if (scaledWidth > 0) RL.UnloadRenderTexture(scaled);
                scaled = RL.LoadRenderTexture(w, h);
                RL.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
                scaledWidth = w;
                scaledHeight = h;
            }
            RL.BeginTextureMode(scaled);
            RL.ClearBackground(backend.ClearColor);
            DrawCamera(runtime, world, cam, w, h);
            RL.EndTextureMode();
            // the smaller picture covers the window, so it is copied without blending: cheaper per pixel, and
            // where see-through meshes lowered its alpha the window's clear colour does not show through
            Rlgl.DisableColorBlend();
            RL.BeginShaderMode(copyShader);
            // a render texture is stored bottom-up: read it upside down
            RL.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, sw, sh), NVector2.Zero, 0f, RColor.White);
            Rlgl.DrawRenderBatchActive();
            RL.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
        finally
        {
            world.currentCamera = null;
        }
    }

    private void DrawCamera(Runtime runtime, RenderWorld world, Camera cam, int w, int h)
    {
        QualityLevel quality = QualitySettings.Of(runtime);
        RenderSettingsData env = SceneLighting.ActiveOf(runtime);
        float aspect = (float)w / h;
        float far = MathF.Min(cam.farClipPlane, quality.drawDistance);
        float near = MathF.Max(0.01f, cam.nearClipPlane);

        Transform ct = cam.transform;
        camPos = ct.position;
        Quaternion camRot = ct.rotation;
        camRight = camRot * Vector3.right;
        camUp = camRot * Vector3.up;
        pixelWorldScale = 2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / h;

        Matrix4x4 view = cam.worldToCameraMatrix;
        Matrix4x4 proj = Camera.Perspective(cam.fieldOfView, aspect, near, far);
        Matrix4x4 viewProj = proj * view;

        if (cam.clearFlags == CameraClearFlags.SolidColor) RL.ClearBackground(ToRColor(cam.backgroundColor));
        Collect(world, cam, viewProj, far);
        ChooseLights(world, quality.pixelLightCount);

        RL.BeginMode3D(new Camera3D(NVector3.Zero, NVector3.UnitZ, NVector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ToRaylib(proj));
        Rlgl.SetMatrixModelView(ToRaylib(view));
        Rlgl.SetCullFace(CullFront);
        SetFrameUniforms(env, viewProj, quality);

        for (int i = 0; i < opaqueCount; i++) DrawMesh(opaque[i]);
        DrawOutlines(world);
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(env, quality.drawDistance);
        if (transparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++) DrawMesh(transparent[i]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (quality.trails) DrawTrails(world, runtime.Clock.time);
        DrawParticles(world);
        DrawLampGlows(world, far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();

        FlareLayer? layer = cam.GetComponent<FlareLayer>();
        if (quality.lensFlares && layer is not null && layer.enabled) DrawFlares(world, cam, w, h, far);

        for (int i = 0; i < opaqueCount; i++) opaque[i] = default;
        for (int i = 0; i < transparentCount; i++) transparent[i] = default;
    }

    // ---- sky ----

    /// <summary>
    /// The sky's gradient from its colour at the top of the screen to the horizon's (the fog's, in fog) at the
    /// bottom. Drawn after the solid scene at the far plane, so it pays only for the pixels left empty; the
    /// see-through meshes and glows still blend over it. Where a level draws less far than the scene's fog even
    /// begins (a room's far walls left out at the lowest levels), the world ends in haze: the whole sky takes the
    /// fog's colour, or a kitchen would show blue sky where its walls stood.
    /// </summary>
    private void DrawSky(RenderSettingsData env, float drawDistance)
    {
        bool haze = env.fog && env.fogMode == FogMode.Linear && drawDistance < env.fogStartDistance;
        RColor top = ToRColor(haze ? env.fogColor : env.skyColor), bottom = ToRColor(env.fog ? env.fogColor : env.skyHorizonColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.BeginShaderMode(skyShader);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- culling and sorting ----

    private void Collect(RenderWorld world, Camera cam, in Matrix4x4 vp, float drawDistance)
    {
        // Fills both lists from the registered renderers, stamps the ones that pass, and sorts
        // them. A renderer on a masked-out layer or without a mesh is passed over without counting
        // as culled.
        opaqueCount = 0;
        transparentCount = 0;
        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(vp, planes);
        float maxSq = drawDistance * drawDistance;
        int mask = cam.cullingMask;
        List<MeshRenderer> list = world.meshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            // Each layer is one bit of the mask: layer 3 is tested against 1 << 3 = 8.
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            Mesh? mesh = r.Mesh;
            if (mesh is null) continue;
            Bounds b = Renderer.TransformBounds(mesh.bounds, r.transform.localToWorldMatrix);
            float sq = b.SqrDistance(camPos);
            // Distance is taken to the box rather than to its centre, so a long road piece stays
            // visible while its near end is within reach. Squares are compared to save a root.
            if (sq > maxSq || !InFrustum(planes, b))
            {
                Culled++;
                continue;
            }
            // DrawOutlines compares this stamp with the current frame, so a culled object gets no
            // outline.
            r.drawnFrame = frame;
            float centreSq = (b.center - camPos).sqrMagnitude;
            Material? m = r.sharedMaterial;
            if (m is not null && m.isTransparent)
            {
                if (transparentCount == transparent.Length) Grow(ref transparent, ref transparentKeys);
                transparent[transparentCount] = new DrawItem { renderer = r, bounds = b };
                // Negated so that the ascending sort puts the farthest first: centres 10 and 5
                // units away give keys of -100 and -25, and the first is drawn first. Blending
                // needs that order.
                transparentKeys[transparentCount++] = -centreSq - m.renderQueueOffset * 0.001f;
            }
            else
            {
                if (opaqueCount == opaque.Length) Grow(ref opaque, ref opaqueKeys);
                opaque[opaqueCount] = new DrawItem { renderer = r, bounds = b };
                // Nearest first, so the depth test can reject hidden pixels of later meshes before
                // they are shaded. A camera inside a box gives key 0.
                opaqueKeys[opaqueCount++] = sq;
            }
        }
        // Sorts keys and items together, and only the filled part: keys beyond the count are left
        // over from earlier frames.
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        Array.Sort(transparentKeys, transparent, 0, transparentCount);
    }

    /// <summary>
    /// Doubles both arrays and keeps their contents. They must grow together, since the sort pairs
    /// them by index.
    /// </summary>
    private static void Grow(ref DrawItem[] items, ref float[] keys)
    {
        Array.Resize(ref items, items.Length * 2);
        Array.Resize(ref keys, keys.Length * 2);
    }

    /// <summary>The six planes (inside where dot(xyz, p) + w ≥ 0) of a column-vector view-projection.</summary>
    private static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        // Row i of the matrix times a point gives clip coordinate i. A point is inside when -w ≤ x
        // ≤ w, which is (r3 + r0)·p ≥ 0 and (r3 - r0)·p ≥ 0; y and z work the same way. The planes
        // are not normalised, so their values are not distances.
        var r0 = new Vector4(m.m00, m.m01, m.m02, m.m03);
        var r1 = new Vector4(m.m10, m.m11, m.m12, m.m13);
        var r2 = new Vector4(m.m20, m.m21, m.m22, m.m23);
        var r3 = new Vector4(m.m30, m.m31, m.m32, m.m33);
        planes[0] = r3 + r0;
        planes[1] = r3 - r0;
        planes[2] = r3 + r1;
        planes[3] = r3 - r1;
        planes[4] = r3 + r2;
        planes[5] = r3 - r2;
    }

    /// <summary>
    /// Tests the box against each plane by its centre value d and its half-size r along the plane's
    /// normal. For the plane x ≥ 0, a centre at x = -2 with extent 1 gives -2 &lt; -1 and is out;
    /// with extent 3 it stays. Both values scale with the plane, so no normalising is needed. A box
    /// near a corner of the frustum may pass though it is not visible, which costs a draw but loses
    /// nothing.
    /// </summary>
    private static bool InFrustum(ReadOnlySpan<Vector4> planes, in Bounds b)
    {
        Vector3 c = b.center, e = b.extents;
        for (int i = 0; i < 6; i++)
        {
            Vector4 p = planes[i];
            float d = p.x * c.x + p.y * c.y + p.z * c.z + p.w;
            float r = MathF.Abs(p.x) * e.x + MathF.Abs(p.y) * e.y + MathF.Abs(p.z) * e.z;
            if (d < -r) return false;
        }
        return true;
    }

    // ---- lights ----

    /// <summary>The point and spot lights nearest the camera (counting their reach), at most <paramref name="limit"/>.</summary>
    private void ChooseLights(RenderWorld world, int limit)
    {
        chosenCount = 0;
        // A limit of 0 is valid: no slot is filled, the search for a worst entry finds none, and
        // every light is passed over.
        limit = Math.Clamp(limit, 0, MaxLights);
        List<Light> lights = world.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            // Directional lights are left out because FindSun handles them separately.
            if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f) continue;
            // Distance to the edge of the light's reach, negative when the camera is inside it. A
            // light 30 away with range 25 scores 5 and beats one 12 away with range 4, which
            // scores 8.
            float score = Vector3.Distance(l.transform.position, camPos) - l.range;
            if (chosenCount < limit)
            {
                chosen[chosenCount] = l;
                chosenScore[chosenCount++] = score;
                continue;
            }
            // With the slots full, the new light replaces the highest-scoring one, but only if
            // that score is above its own; on a tie the earlier light stays.
            int worst = -1;
            float worstScore = score;
            for (int k = 0; k < chosenCount; k++)
            {
                if (chosenScore[k] > worstScore)
                {
                    worstScore = chosenScore[k];
                    worst = k;
                }
            }
            if (worst >= 0)
            {
                chosen[worst] = l;
                chosenScore[worst] = score;
            }
        }
        for (int i = 0; i < chosenCount; i++)
        {
            Light l = chosen[i]!;
            Vector3 p = l.transform.position;
            Vector3 d = l.transform.forward;
            Color c = l.color * l.intensity;
            bool spot = l.type == LightType.Spot;
            lightPosRange[i] = new NVector4(p.x, p.y, p.z, l.range);
            lightColorType[i] = new NVector4(c.r, c.g, c.b, spot ? 1f : 0f);
            // The shader and OutsideCone compare against the half angle: a 90 degree spot stores
            // cos 45°, about 0.707. The clamp keeps the half angle below 90 degrees, so the cosine
            // stays positive.
            lightDirCos[i] = new NVector4(d.x, d.y, d.z, MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad));
        }
        for (int i = chosenCount; i < MaxLights; i++) chosen[i] = null;
    }

    /// <summary>
    /// Prefers the sun named in the render settings while it is active, then the brightest
    /// directional light, the first one on a tie. Returns null if there is none, and the caller
    /// then uses black light.
    /// </summary>
    private static Light? FindSun(RenderWorld world, RenderSettingsData env)
    {
        Light? sun = env.sun;
        if (sun is not null && sun.isActiveAndEnabled) return sun;
        Light? best = null;
        List<Light> lights = world.lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].type == LightType.Directional && (best is null || lights[i].intensity > best.intensity)) best = lights[i];
        return best;
    }

    /// <summary>The chosen lights that can reach the box: within range, and for a spot, inside its cone.</summary>
    private int LightMask(in Bounds b)
    {
        // Bit i stands for slot i of the chosen lights, so a mask is valid only until ChooseLights
        // runs again.
        int mask = 0;
        // Half the box's diagonal: the radius of a sphere round it, used for the cheaper cone
        // test.
        float radius = b.extents.magnitude;
        for (int i = 0; i < chosenCount; i++)
        {
            NVector4 pr = lightPosRange[i];
            var p = new Vector3(pr.X, pr.Y, pr.Z);
            if (b.SqrDistance(p) >= pr.W * pr.W) continue;
            if (lightColorType[i].W > 0.5f && OutsideCone(p, lightDirCos[i], pr.W, b.center, radius)) continue;
            mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// Whether a sphere round the box lies wholly outside a spot's cone (or behind the spot, or past its
    /// reach along the axis): the shader gives such a box nothing from that light.
    /// </summary>
    private static bool OutsideCone(Vector3 apex, NVector4 dirCos, float range, Vector3 centre, float radius)
    {
        // Splits the way from the spot to the sphere's centre into a part along the axis and a
        // part across it, by Pythagoras. The Max calls keep rounding from putting a negative
        // number under a root.
        Vector3 v = centre - apex;
        float along = v.x * dirCos.X + v.y * dirCos.Y + v.z * dirCos.Z;
        if (along < -radius || along > range + radius) return true;
        float cos = dirCos.W, sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float across = MathF.Sqrt(MathF.Max(0f, v.sqrMagnitude - along * along));
        // The left side is the signed distance from the cone's surface, positive outside. For a 90
        // degree spot with along = 10 and across = 14 it is 0.707 * 14 - 0.707 * 10, about 2.8: a
        // sphere of radius 2 is outside and one of radius 3 is kept.
        return cos * across - along * sin > radius;
    }

    /// <summary>
    /// Packs the lights of <paramref name="mask"/> into the first slots, point lights before spots, and says
    /// how many of each: the shader loops over just those instead of testing all eight on every pixel, which
    /// a software renderer feels, and works out a cone only for the spots.
    /// </summary>
    private void UploadDrawLights(LitProgram p, int mask)
    {
        int n = 0, points = 0;
        for (int spots = 0; spots < 2; spots++)
        {
            for (int i = 0; i < chosenCount; i++)
            {
                if ((mask & (1 << i)) == 0 || (lightColorType[i].W > 0.5f) != (spots == 1)) continue;
                // the shader takes one over the range: a multiply per pixel instead of a divide
                NVector4 pr = lightPosRange[i];
                drawPosRange[n] = new NVector4(pr.X, pr.Y, pr.Z, 1f / pr.W);
                drawColorType[n] = lightColorType[i];
                drawDirCos[n++] = lightDirCos[i];
            }
            if (spots == 0) points = n;
        }
        RL.SetShaderValue(p.shader, p.pointCount, points, ShaderUniformDataType.Int);
        RL.SetShaderValue(p.shader, p.lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        RL.SetShaderValueV(p.shader, p.lightPosRange, drawPosRange.AsSpan(0, n), ShaderUniformDataType.Vec4, n);
        RL.SetShaderValueV(p.shader, p.lightColorType, drawColorType.AsSpan(0, n), ShaderUniformDataType.Vec4, n);
        RL.SetShaderValueV(p.shader, p.lightDirCos, drawDirCos.AsSpan(0, n), ShaderUniformDataType.Vec4, n);
    }

    private void SetFrameUniforms(RenderSettingsData env, in Matrix4x4 viewProj, in QualityLevel quality)
    {
        NMatrix vp = ToRaylib(viewProj);
        Color amb = env.ambientLight * env.ambientIntensity;
        // a slightly blue moonlight floor, so a night with few lights keeps the cars and the road readable
        float floor = quality.ambientFloor;
        amb = new Color(MathF.Max(amb.r, floor * 0.8f), MathF.Max(amb.g, floor * 0.88f), MathF.Max(amb.b, floor), amb.a);
        Light? sun = FindSun(RenderWorld.Current, env);
        Vector3 sd = sun is null ? Vector3.down : sun.transform.forward;
        Color sc = sun is null ? Color.black : sun.color * sun.intensity;
        Color fc = env.fogColor;
        // a short draw distance ends in haze rather than at a hard edge
        float fogEnd = MathF.Min(env.fogEndDistance * quality.fogReach, quality.drawDistance);
        float fogStart = MathF.Min(env.fogStartDistance * quality.fogReach, quality.drawDistance * 0.45f);
        bool linearFog = env.fog && env.fogMode == FogMode.Linear;
        fogFrom = linearFog ? fogStart : float.MaxValue;
        fogTo = linearFog ? fogEnd : float.MaxValue;

        int fogMode = env.fog ? Math.Clamp((int)env.fogMode, 1, 3) : 0;
        plain = Program(lamps: false, fogMode, quality.cornerFog);
        lamplit = Program(lamps: true, fogMode, quality.cornerFog);
        foreach (LitProgram p in (ReadOnlySpan<LitProgram>)[plain, lamplit])
        {
            RL.SetShaderValueMatrix(p.shader, p.viewProj, vp);
            RL.SetShaderValue(p.shader, p.ambient, new NVector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(p.shader, p.sunDir, new NVector3(sd.x, sd.y, sd.z), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(p.shader, p.sunColor, new NVector3(sc.r, sc.g, sc.b), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(p.shader, p.camPos, new NVector3(camPos.x, camPos.y, camPos.z), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(p.shader, p.fogColor, new NVector4(fc.r, fc.g, fc.b, env.fog ? 1f : 0f), ShaderUniformDataType.Vec4);
            RL.SetShaderValue(p.shader, p.fogParams, new NVector4((float)env.fogMode, env.fogDensity, fogStart, fogEnd), ShaderUniformDataType.Vec4);
            p.lastMask = -1;
            p.lastEmission = new Color(-1f, -1f, -1f, -1f);
        }
        RL.SetShaderValueMatrix(outlineShader, locOutlineViewProj, vp);
    }

    // ---- meshes ----

    private void DrawMesh(in DrawItem item)
    {
        MeshRenderer r = item.renderer;
        Mesh? mesh = r.Mesh;
        if (mesh is null || !meshes.TryGet(mesh, frame, out RMesh gpu)) return;
        Material? m = r.sharedMaterial;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRColor(m is null ? Color.white : m.color);
        int mask = m is { ignoresLamps: true } ? 0 : LightMask(item.bounds);
        // a draw no lamp reaches goes through the build without the lamp loop
        LitProgram p = mask == 0 ? plain : lamplit;
        material.Shader = p.shader;
        Color e = m is null ? Color.black : m.EffectiveEmission;
        if (e != p.lastEmission)
        {
            p.lastEmission = e;
            RL.SetShaderValue(p.shader, p.emission, new NVector3(e.r, e.g, e.b), ShaderUniformDataType.Vec3);
        }
        if (mask != 0 && mask != p.lastMask)
        {
            p.lastMask = mask;
            UploadDrawLights(p, mask);
        }
        RL.DrawMesh(gpu, material, ToRaylib(r.transform.localToWorldMatrix));
        DrawCalls++;
    }

    private void DrawOutlines(RenderWorld world)
    {
        List<Outline> outlines = world.outlines;
        if (outlines.Count == 0) return;
        bool any = false;
        for (int i = 0; i < outlines.Count; i++)
        {
            Outline o = outlines[i];
            List<MeshRenderer> targets = o.Targets;
            for (int k = 0; k < targets.Count; k++)
            {
                MeshRenderer r = targets[k];
                if (r.IsDestroyed || !r.IsRegistered || r.drawnFrame != frame) continue;
                Mesh? mesh = r.Mesh;
                if (mesh is null || !meshes.TryGet(mesh, frame, out RMesh gpu)) continue;
                if (!any)
                {
                    any = true;
                    Rlgl.SetCullFace(CullBack); // the blown-up hull shows its inside, behind the object
                    material.Shader = outlineShader;
                }
                Bounds b = r.bounds;
                float dist = MathF.Max(0.1f, Vector3.Distance(b.center, camPos));
                RL.SetShaderValue(outlineShader, locOutlineWidth, o.OutlineWidth * pixelWorldScale * dist, ShaderUniformDataType.Float);
                RL.SetShaderValue(outlineShader, locOutlineCenter, new NVector3(b.center.x, b.center.y, b.center.z), ShaderUniformDataType.Vec3);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRColor(o.OutlineColor);
                RL.DrawMesh(gpu, material, ToRaylib(r.transform.localToWorldMatrix));
                DrawCalls++;
            }
        }
        if (!any) return;
        Rlgl.SetCullFace(CullFront);
    }

    // ---- effects ----

    private void DrawTrails(RenderWorld world, float now)
    {
        // Builds each trail as a ribbon of quads turned towards the camera. Its points run from
        // oldest to newest.
        List<TrailRenderer> trails = world.trails;
        for (int t = 0; t < trails.Count; t++)
        {
            TrailRenderer tr = trails[t];
            int n = tr.RawCount;
            for (int i = 0; i < n; i++)
            {
                trailPoints[i] = tr.GetPosition(i);
                trailAges[i] = now - tr.GetStamp(i);
            }
            // Adds the object's present position as the newest point, so the ribbon reaches the
            // object between stored points. It is skipped within about 0.001 units of the last
            // one, where the segment would have no usable direction.
            if (tr.emitting)
            {
                Vector3 head = tr.transform.position;
                if (n == 0 || (head - trailPoints[n - 1]).sqrMagnitude > 1e-6f)
                {
                    trailPoints[n] = head;
                    trailAges[n++] = 0f;
                }
            }
            // A ribbon needs at least two points to make one quad.
            if (n < 2) continue;
            float life = MathF.Max(1e-3f, tr.time);
            for (int i = 0; i < n; i++)
            {
                // Direction through the neighbours on both sides, which smooths the bends; at the
                // ends the index is held in range and only one neighbour counts.
                Vector3 along = trailPoints[Math.Min(i + 1, n - 1)] - trailPoints[Math.Max(i - 1, 0)];
                // At right angles to both the trail and the line of sight, so the ribbon shows its
                // full width. Its length is near zero when looking straight along the trail, and
                // the width then collapses to zero instead of dividing by it.
                Vector3 side = Vector3.Cross(along, camPos - trailPoints[i]);
                float len = side.magnitude;
                // Share of the trail's life used up, from 0 to 1: it blends width and colour from
                // the start values at the head to the end values at the tail.
                float f = Mathf.Clamp01(trailAges[i] / life);
                float width = Mathf.LerpUnclamped(tr.startWidth, tr.endWidth, f);
                trailSides[i] = len > 1e-6f ? side * (width * 0.5f / len) : Vector3.zero;
            }
            Color tint = tr.sharedMaterial?.color ?? Color.white;
            Rlgl.Begin(GlQuads);
            for (int i = 0; i + 1 < n; i++)
            {
                // Flushes the batch beforehand if four more vertices would not fit, so a quad is
                // not split between two batches.
                Rlgl.CheckRenderBatchLimit(4);
                Color c0 = Color.LerpUnclamped(tr.startColor, tr.endColor, Mathf.Clamp01(trailAges[i] / life)) * tint;
                Color c1 = Color.LerpUnclamped(tr.startColor, tr.endColor, Mathf.Clamp01(trailAges[i + 1] / life)) * tint;
                Vector3 a = trailPoints[i], b = trailPoints[i + 1], sa = trailSides[i], sb = trailSides[i + 1];
                Vertex(a - sa, c0);
                Vertex(a + sa, c0);
                Vertex(b + sb, c1);
                Vertex(b - sb, c1);
            }
            Rlgl.End();
        }
    }

    private void DrawParticles(RenderWorld world)
    {
        List<ParticleSystem> systems = world.particleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem ps = systems[s];
            ReadOnlySpan<Particle> live = ps.Live;
            if (live.Length == 0) continue;
            if (ps.additive)
            {
                // Sends out what is already batched before the blend mode changes, so earlier
                // shapes keep alpha blending; the same is done before switching back.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Additive);
            }
            // each particle is a soft round puff, densest in the middle and fading to nothing at its rim
            Rlgl.SetTexture(puff.Id);
            Rlgl.Begin(GlQuads);
            for (int i = 0; i < live.Length; i++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                ref readonly Particle p = ref live[i];
                float age = p.NormalizedAge;
                Color c = Color.LerpUnclamped(ps.startColor, ps.endColor, age);
                // Half the quad's side. A start size of 0.4 with an end multiplier of 3 has grown
                // twofold at age 0.5, giving 0.4 * 2 * 0.5 = 0.4.
                float half = p.startSize * Mathf.LerpUnclamped(1f, ps.endSizeMultiplier, age) * 0.5f;
                Vector3 r = camRight * half, u = camUp * half;
                Vertex(p.position - r - u, c, 0f, 1f);
                Vertex(p.position + r - u, c, 1f, 1f);
                Vertex(p.position + r + u, c, 1f, 0f);
                Vertex(p.position - r + u, c, 0f, 0f);
            }
            Rlgl.End();
            // Unbinds the puff so that later untextured shapes are not drawn with it.
            Rlgl.SetTexture(0);
            if (ps.additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }
    }

    /// <summary>
    /// rlgl attaches the current colour and texture coordinate to a vertex when its position is
    /// given, so the position must come last.
    /// </summary>
    private static void Vertex(Vector3 p, Color c, float u, float v)
    {
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.x, p.y, p.z);
    }

    /// <summary>
    /// The bulb of every lamp (a point light marked as one) as a soft glow facing the camera, at every quality
    /// level: where a level lights the road with fewer lamps, the lamps still read as lit. Drawn additively
    /// with the depth test, so a building in front hides it.
    /// </summary>
    private void DrawLampGlows(RenderWorld world, float far)
    {
        // Goes through all lights, not just the chosen ones, so a bulb glows even when its light
        // did not get a slot.
        List<Light> lights = world.lights;
        bool began = false;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            if (l.type != LightType.Point || !l.bulb || l.intensity <= 0f) continue;
            Vector3 p = l.transform.position;
            float d = (p - camPos).magnitude;
            if (d > far || d >= fogTo) continue;
            // Full strength up to the fog's start, then falling evenly to its end: with fog from
            // 50 to 150, a lamp 100 away shows at 0.5. The lower bound on the divisor covers fog
            // that starts and ends at almost the same distance.
            float seen = d <= fogFrom ? 1f : (fogTo - d) / MathF.Max(fogTo - fogFrom, 1e-3f);
            if (!began)
            {
                began = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Additive);
                Rlgl.Begin(GlTriangles);
            }
            Color c = l.color;
            // A wide halo in the lamp's colour, and below it a small white core that makes the
            // centre look hot.
            Glow(p, 0.9f, new Color(c.r, c.g, c.b, 0.55f * seen));
            Glow(p, 0.3f, new Color(1f, 1f, 1f, 0.8f * seen));
        }
        if (!began) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// A fan of eight triangles round the centre, 45 degrees each. The rim keeps the colour but has
    /// alpha 0, so blending between the vertices makes the soft edge without a texture.
    /// </summary>
    private void Glow(Vector3 centre, float radius, Color c)
    {
        var rim = new Color(c.r, c.g, c.b, 0f);
        Vector3 r = camRight * radius, u = camUp * radius;
        for (int k = 0; k < GlowSides; k++)
        {
            Rlgl.CheckRenderBatchLimit(3);
            float a0 = k * (MathF.PI * 2f / GlowSides), a1 = (k + 1) * (MathF.PI * 2f / GlowSides);
            Vertex(centre, c);
            Vertex(centre + r * MathF.Cos(a1) + u * MathF.Sin(a1), rim);
            Vertex(centre + r * MathF.Cos(a0) + u * MathF.Sin(a0), rim);
        }
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        Rlgl.Vertex3f(p.x, p.y, p.z);
    }

    /// <summary>
    /// Screen-space glows for lights with a flare: a halo at the light and ghosts on the line through the
    /// screen's centre. A light hidden behind a drawn solid box (one that does not hold the light) shows none.
    /// </summary>
    private void DrawFlares(RenderWorld world, Camera cam, int w, int h, float far)
    {
        List<Light> lights = world.lights;
        bool began = false;
        for (int i = 0; i < lights.Count; i++)
        {
            Light l = lights[i];
            Flare? flare = l.flare;
            if (flare is null || l.intensity <= 0f) continue;
            // A directional light has no useful position, so it is placed at the far distance,
            // opposite to the way it shines.
            Vector3 pos = l.type == LightType.Directional ? camPos - l.transform.forward * far : l.transform.position;
            Vector3 vp = cam.WorldToViewportPoint(pos);
            // Skips lights behind the camera and those more than 5% outside the picture; the
            // margin lets a flare fade out rather than vanish at the border.
            if (vp.z <= 0f || vp.x < -0.05f || vp.x > 1.05f || vp.y < -0.05f || vp.y > 1.05f) continue;
            float dist = l.type == LightType.Directional ? far : Vector3.Distance(pos, camPos);
            if (l.type != LightType.Directional && dist > far) continue;
            if (Occluded(pos, dist)) continue;
            // Is 1 near the middle of the picture, 0.1 at the border and 0 at the 5% margin. The
            // strength is scaled by 0.4 + 0.6 * edge, so at the border 0.46 of it is left.
            float edge = Mathf.Clamp01(1f - 2f * MathF.Max(MathF.Abs(vp.x - 0.5f), MathF.Abs(vp.y - 0.5f)) + 0.1f);
            float strength = Mathf.Clamp01(l.intensity) * flare.brightness * (0.4f + 0.6f * edge);
            // a spot (a head light) glares only at a camera in front of it, the more the straighter it looks in
            if (l.type == LightType.Spot) strength *= Mathf.Clamp01(Vector3.Dot(l.transform.forward, (camPos - pos) / MathF.Max(dist, 1e-4f)));
            if (strength <= 0.01f) continue;
            if (!began)
            {
                began = true;
                RL.BeginBlendMode(BlendMode.Additive);
            }
            Color tint = flare.color * l.color;
            // Viewport y runs upwards and pixel y downwards, hence the flip.
            float x = vp.x * w, y = (1f - vp.y) * h;
            float radius = flare.size * h;
            RL.DrawCircleGradient((int)x, (int)y, radius, ToRColor(tint * new Color(1f, 1f, 1f, strength)), new RColor(0, 0, 0, 0));
            RL.DrawCircleGradient((int)x, (int)y, radius * 0.25f, ToRColor(new Color(1f, 1f, 1f, strength)), new RColor(0, 0, 0, 0));
            float cx = w * 0.5f, cy = h * 0.5f;
            for (int g = 1; g <= flare.ghosts; g++)
            {
                // Ghost g lies 1.1 * g of the way from the light to the centre. With the light at
                // x = 100 and the centre at 400, the first lands at 430 and the second at 760,
                // both past the centre.
                float k = 0.55f * g;
                float gx = x + (cx - x) * k * 2f, gy = y + (cy - y) * k * 2f;
                float gr = radius * (g % 2 == 0 ? 0.35f : 0.22f);
                RL.DrawCircleGradient((int)gx, (int)gy, gr, ToRColor(tint * new Color(1f, 1f, 1f, strength * 0.25f)), new RColor(0, 0, 0, 0));
            }
        }
        if (began) RL.EndBlendMode();
    }

    /// <summary>
    /// Casts a ray from the camera to the light against the boxes of the solid meshes in view.
    /// Boxes stand in for the real shapes, so an empty corner of one can also hide a flare.
    /// </summary>
    private bool Occluded(Vector3 lightPos, float dist)
    {
        Vector3 dir = lightPos - camPos;
        float len = dir.magnitude;
        if (len < 1e-4f) return false;
        var ray = new Ray(camPos, dir / len);
        for (int i = 0; i < opaqueCount; i++)
        {
            Bounds b = opaque[i].bounds;
            // A box holding the light, such as a lamp's own housing, or one holding the camera
            // would otherwise block it constantly.
            if (b.Contains(lightPos) || b.Contains(camPos)) continue;
            // The direction has length 1, so the hit is a distance; the 0.05 margin ignores boxes
            // that touch the light.
            if (b.IntersectRay(ray, out float hit) && hit < dist - 0.05f) return true;
        }
        return false;
    }

    // ---- set-up ----

    private void Load()
    {
        outlineShader = Compile(SceneShaderSource.OutlineVertex, SceneShaderSource.FlatFragment, "outline");
        locOutlineViewProj = RL.GetShaderLocation(outlineShader, "viewProj");
        locOutlineWidth = RL.GetShaderLocation(outlineShader, "outlineWidth");
        locOutlineCenter = RL.GetShaderLocation(outlineShader, "outlineCenter");
        skyShader = Compile(SceneShaderSource.SkyVertex, SceneShaderSource.SkyFragment, "sky");
        copyShader = Compile(SceneShaderSource.CopyVertex, SceneShaderSource.CopyFragment, "copy");
        material = RL.LoadMaterialDefault();
        // a white disc whose alpha falls off from the middle: the particles' puff
        Raylib_cs.Image disc = RL.GenImageGradientRadial(32, 32, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        puff = RL.LoadTextureFromImage(disc);
        RL.UnloadImage(disc);
        RL.SetTextureFilter(puff, TextureFilter.Bilinear);
        loaded = true;
    }

    /// <summary>The lit program for this combination, compiled the first time a frame asks for it.</summary>
    private LitProgram Program(bool lamps, int fogMode, bool cornerFog)
    {
        if (fogMode == 0) cornerFog = false;
        int k = (lamps ? 1 : 0) + 2 * fogMode + (cornerFog ? 8 : 0);
        if (lit[k] is { } built) return built;
        (string vs, string fs) = SceneShaderSource.Lit(lamps, fogMode, cornerFog);
        Shader sh = Compile(vs, fs, "lit");
        var p = new LitProgram
        {
            shader = sh,
            viewProj = RL.GetShaderLocation(sh, "viewProj"),
            emission = RL.GetShaderLocation(sh, "emission"),
            ambient = RL.GetShaderLocation(sh, "ambient"),
            sunDir = RL.GetShaderLocation(sh, "sunDir"),
            sunColor = RL.GetShaderLocation(sh, "sunColor"),
            pointCount = RL.GetShaderLocation(sh, "pointCount"),
            lightCount = RL.GetShaderLocation(sh, "lightCount"),
            lightPosRange = RL.GetShaderLocation(sh, "lightPosInvRange"),
            lightColorType = RL.GetShaderLocation(sh, "lightColorType"),
            lightDirCos = RL.GetShaderLocation(sh, "lightDirCos"),
            camPos = RL.GetShaderLocation(sh, "camPos"),
            fogColor = RL.GetShaderLocation(sh, "fogColor"),
            fogParams = RL.GetShaderLocation(sh, "fogParams"),
        };
        lit[k] = p;
        return p;
    }

    private static Shader Compile(string vertex, string fragment, string what)
    {
        Shader sh = RL.LoadShaderFromMemory(vertex, fragment);
        if (sh.Id == 0 || sh.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The " + what + " shader did not compile.");
        return sh;
    }

    public void Dispose()
    {
        meshes.Dispose();
        if (scaledWidth > 0) RL.UnloadRenderTexture(scaled);
        scaledWidth = scaledHeight = 0;
        if (!loaded) return;
        foreach (LitProgram? p in lit)
            if (p is not null) RL.UnloadShader(p.shader);
        Array.Clear(lit);
        RL.UnloadShader(outlineShader);
        RL.UnloadShader(skyShader);
        RL.UnloadShader(copyShader);
        RL.UnloadTexture(puff);
        loaded = false;
    }

    // ---- conversions ----

    /// <summary>
    /// Our matrix in raylib's layout. Raylib's struct stores the matrix row by row (m0 m4 m8 m12 first),
    /// which System.Numerics sees as M11..M14, so Mij here is our row i, column j: the transpose of
    /// <see cref="Matrix4x4.ToNumerics"/>.
    /// </summary>
    internal static NMatrix ToRaylib(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    private static RColor ToRColor(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Rounds to the nearest step and limits the result: 0.5 becomes 128, while colours brighter
    /// than 1 stop at 255 and negative ones at 0.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}

using System.Numerics;
using Raylib_cs;
using SavannaRex.Engine;
using SavannaRex.Engine.Rendering;
using EngineCamera = SavannaRex.Engine.Rendering.Camera;
using EngineMesh = SavannaRex.Engine.Rendering.Mesh;
using Material = SavannaRex.Engine.Rendering.Material;

namespace SavannaRex.Desktop.Rendering;

/// <summary>
/// Draws a world's active camera view: sky gradient, lit low-poly meshes (instanced per mesh
/// and material), blob shadows. The left-handed world is mirrored onto the right-handed
/// library in the projection, with front faces culled while mirrored.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuCache _cache = new();
    // Single and instanced draws, each for plain and for textured materials.
    private readonly LitShader _single, _singleTextured, _instanced, _instancedTextured;
    private readonly DrawBatches _batches = new();
    private readonly MultisampleTarget _target = new();
    private readonly SmoothingPass _smoothing = new();
    private bool _targetProblemReported, _smoothingProblemReported;
    private readonly EngineMesh _shadowDisc;
    private readonly Material _shadowMaterial = new("Blob shadow", Rgba.Black) { Unlit = true, Transparent = true };
    private readonly List<Matrix4x4> _shadowTransforms = new();
    private ViewCulling _culling;
    private EngineCamera? _camera;
    private Vector3 _eye;

    public SceneRenderer()
    {
        _single = new LitShader(instanced: false, textured: false);
        _singleTextured = new LitShader(instanced: false, textured: true);
        _instanced = new LitShader(instanced: true, textured: false);
        _instancedTextured = new LitShader(instanced: true, textured: true);
        _shadowDisc = new MeshBuilder().Disc(Vector3.Zero, 1f, 14, Rgba.Black, Rgba.Clear).Build("Blob shadow disc");
    }

    /// <summary>Groups of two or more copies are drawn in one instanced call.</summary>
    public int InstancingThreshold { get; set; } = 2;

    /// <summary>Draw calls issued in the last frame (for the benchmark and diagnostics).</summary>
    public int LastDrawCalls { get; private set; }
    public int LastObjectsDrawn { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame (blob shadows included).</summary>
    public int LastTriangles { get; private set; }

    internal GpuCache Cache => _cache;
    internal LitShader InstancedShader(bool textured) => textured ? _instancedTextured : _instanced;

    /// <summary>The last frame's draw list (for the benchmark's bare-library comparison).</summary>
    internal DrawBatches Batches => _batches;
    internal IReadOnlyList<Matrix4x4> ShadowTransforms => _shadowTransforms;
    internal EngineMesh ShadowDisc => _shadowDisc;

    // Fades that keep the view clear (see LitShaders): within NearGone of the eye nothing is
    // drawn, from NearWhole on all is; on the line of sight, within SightGone of it nothing,
    // from SightWhole on all; within SubjectKeep of the subject the line of sight fades nothing.
    private const float NearGone = 2f, NearWhole = 6f;
    private const float SightGone = 0.9f, SightWhole = 2f, SubjectKeep = 1.5f;
    // The camera aims at the dinosaur's shoulders: this far below them is about its knees.
    private const float FloorBelowSubject = 1f;

    private Vector3 _subject;
    private bool _hasSubject;
    private Engine.Transform? _subjectRoot;

    /// <summary>The player's look around the camera's subject, drawn on top of the camera's own view.</summary>
    public LookAround? Look { get; set; }

    /// <summary>The multisampled buffer the view is drawn into (for the benchmark's bare frame).</summary>
    internal MultisampleTarget Target => _target;

    private readonly List<MeshRenderer> _preparing = new();
    private readonly Dictionary<(EngineMesh, Material), int> _copies = new();
    private readonly List<Engine.UI.UiImage> _preparingImages = new();

    /// <summary>
    /// Sends every mesh and texture of the loaded scene to the GL, hidden objects' too (the
    /// rivals before their release, the far versions), so the frames of the level that follow
    /// make no first draws: a first draw allocates and stalls the frame it lands in. Call in the
    /// frame a scene is loaded, before drawing it.
    /// </summary>
    public void Prepare(World world)
    {
        _batches.BeginReady();
        _cache.NewScene();
        _copies.Clear();
        int shadows = 0;
        var roots = world.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            _preparing.Clear();
            roots[r].GetComponentsInChildren(_preparing, includeInactive: true);
            foreach (var renderer in _preparing)
            {
                if (renderer.CastsBlobShadow) shadows++;
                var material = renderer.Material;
                if (renderer.Mesh is not { VertexCount: > 0 } mesh || material is null) continue;
                _cache.Keep(mesh);
                Count(mesh, material);
                foreach (var far in renderer.FarVersions)
                {
                    if (far.Mesh.VertexCount == 0) continue;
                    _cache.Keep(far.Mesh);
                    Count(far.Mesh, material);
                }
                if (material.Texture is { } texture) _cache.Keep(texture);
            }
            _preparingImages.Clear();
            roots[r].GetComponentsInChildren(_preparingImages, includeInactive: true);
            foreach (var image in _preparingImages)
                if (image.Texture is Texture texture) _cache.Keep(texture);
        }
        _cache.Keep(_shadowDisc);
        _shadowTransforms.EnsureCapacity(shadows * 2);
        // Room for every copy of the scene and as many again: herds are cloned from templates as they spawn.
        foreach (var ((mesh, material), copies) in _copies) _batches.Ready(mesh, material, Math.Max(8, copies * 2));
        _preparing.Clear();
        _preparingImages.Clear();
        _copies.Clear();
    }

    private void Count(EngineMesh mesh, Material material) =>
        _copies[(mesh, material)] = _copies.GetValueOrDefault((mesh, material)) + 1;

    /// <summary>
    /// Whether the window is drawn by a software rasteriser (GL_RENDERER names llvmpipe or the
    /// like), where every pixel and sample costs CPU time: what is dense only for looks (grass)
    /// can be drawn thinner. Set by the host once the window is up, before the first frame.
    /// </summary>
    public bool SoftwareRasteriser { get; set; }

    /// <summary>How the view's edges are smoothed; the host sets it from the player's settings.</summary>
    public Settings.EdgeSmoothing Smoothing { get; set; } = Settings.EdgeSmoothing.Multisample;

    /// <summary>
    /// Draws the 3D view, smoothed as <see cref="Smoothing"/> says, into the window; call
    /// between BeginDrawing and the 2D overlays.
    /// </summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        switch (Smoothing)
        {
            case Settings.EdgeSmoothing.Multisample:
                bool sampled = _target.Begin(screenWidth, screenHeight);
                if (!sampled && _target.Problem is { } problem && !_targetProblemReported)
                {
                    world.Log.Warning($"The 3D view is drawn without multisampling: {problem}.");
                    _targetProblemReported = true;
                }
                DrawView(world, screenWidth, screenHeight);
                if (sampled) _target.End();
                break;
            case Settings.EdgeSmoothing.Smoothing:
                bool passed = _smoothing.Begin(screenWidth, screenHeight);
                if (!passed && _smoothing.Problem is { } trouble && !_smoothingProblemReported)
                {
                    world.Log.Warning($"The 3D view is drawn without smoothing: {trouble}.");
                    _smoothingProblemReported = true;
                }
                DrawView(world, screenWidth, screenHeight);
                if (passed) _smoothing.End();
                break;
            default:
                DrawView(world, screenWidth, screenHeight);
                break;
        }
    }

    private void DrawView(World world, int screenWidth, int screenHeight)
    {
        _cache.BeginFrame();
        var scene = RenderScene.Of(world);
        var camera = scene.ActiveCamera;
        var environment = scene.Environment;
        var horizonColor = camera?.HorizonColor ?? Rgba.Hex(0xCFE3F0);
        Raylib.ClearBackground(ToColor(horizonColor));
        LastDrawCalls = 0;
        LastObjectsDrawn = 0;
        LastTriangles = 0;
        if (camera is null) return;

        var screen = new Vector2(screenWidth, screenHeight);
        var t = camera.Transform;
        var eye = camera.ViewPosition;
        var rotation = t.Rotation;
        _hasSubject = camera.Subject is { } subject && subject.SceneObject.Alive;
        if (_hasSubject)
        {
            _subject = camera.Subject!.Position;
            _subjectRoot = camera.Subject.Root;
        }
        if (_hasSubject && Look is { IsIdle: false } look)
            look.Apply(_subject, ref eye, ref rotation);
        // The sky is one gradient whose only edge is the horizon, under the fogged ground.
        _target.SmoothEdges(false);
        DrawSky(camera, rotation, screen);
        // The disc is placed by the camera's own view: while the player looks round it would stand in the wrong place.
        if (environment is not null && scene.Sun is { } sunLight && Look is null or { IsIdle: true })
            DrawSun(camera, screen, environment, sunLight.Direction);
        _target.SmoothEdges(true);
        float aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        _eye = eye;
        _culling.Set(eye, rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        _camera = camera;
        CollectDraws(scene, environment);

        var lighting = LightingOf(scene, environment, eye);
        _single.SetFrame(lighting);
        _singleTextured.SetFrame(lighting);
        _instanced.SetFrame(lighting);
        _instancedTextured.SetFrame(lighting);

        var view = new Camera3D(eye, eye + Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        // raylib's camera is right-handed; mirroring x in the projection shows +x on the right.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);

        // Opaque groups overwrite what they cover: blending them would read every sample back
        // for nothing, which a software rasteriser pays for in full.
        bool depthWrites = true;
        Rlgl.DisableColorBlend();
        foreach (var batch in _batches.Active)
        {
            if (batch.Material.Transparent && depthWrites)
            {
                Rlgl.EnableColorBlend();
                DrawShadows();
                Rlgl.DisableDepthMask();
                depthWrites = false;
            }
            DrawBatch(batch);
        }
        if (depthWrites)
        {
            Rlgl.EnableColorBlend();
            DrawShadows();
            Rlgl.DisableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        // Back faces again, or the 2D layer's filled shapes are culled away.
        Rlgl.SetCullFace(1);
    }

    private void CollectDraws(RenderScene scene, SceneEnvironment? environment)
    {
        _batches.Clear();
        _shadowTransforms.Clear();
        var renderers = scene.Renderers;
        var ground = environment?.GroundHeight;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.Material;
            if (mesh is null || material is null || mesh.VertexCount == 0) continue;
            var transform = r.Transform;
            var world = transform.LocalToWorld;
            float scale = MaxScale(world);
            if (r.CastsBlobShadow) AddShadow(world.Translation, r.BlobShadowRadius * MathF.Max(scale, 1e-3f), ground);
            // What stands in the way is no longer left out: the shaders fade it where it blocks.
            var centre = Vector3.Transform(mesh.BoundsCenter, world);
            float radius = mesh.BoundingRadius * scale;
            if (!_culling.IsVisible(centre, radius)) continue;
            float distanceSquared = Vector3.DistanceSquared(centre, _eye);
            // How far the nearest of the bounding sphere is from the eye.
            float beyond = MathF.Sqrt(distanceSquared) - radius;
            if (r.HiddenInFullFog && environment is not null && beyond > environment.FogEnd) continue;
            if (r.DrawDistance > 0 && beyond > r.DrawDistance) continue;
            if (r.FarVersions.Length > 0)
            {
                var shown = VersionFor(r.FarVersions, mesh, beyond);
                // The group's nearest draw is measured to the centre of what is drawn.
                if (shown != mesh) distanceSquared = Vector3.DistanceSquared(Vector3.Transform(shown.BoundsCenter, world), _eye);
                mesh = shown;
            }
            bool ofSubject = _hasSubject && transform.Root == _subjectRoot;
            _batches.Add(mesh, material, world, distanceSquared, ofSubject);
            LastObjectsDrawn++;
        }
        _batches.SortForDrawing();
    }

    /// <summary>The last of the far versions whose distance the whole mesh lies <paramref name="beyond"/> (else the mesh itself).</summary>
    private static EngineMesh VersionFor(FarVersion[] versions, EngineMesh mesh, float beyond)
    {
        var shown = mesh;
        foreach (var v in versions)
        {
            if (beyond <= v.Distance) break;
            if (v.Mesh.VertexCount > 0) shown = v.Mesh;
        }
        return shown;
    }

    private void AddShadow(Vector3 at, float radius, Func<float, float, float>? ground)
    {
        if (!_culling.IsVisible(at, radius)) return;
        var tilt = Quaternion.Identity;
        float y = at.Y;
        if (ground is not null)
        {
            y = ground(at.X, at.Z);
            // Lean the disc with the slope so its uphill half is not buried.
            float d = MathF.Max(radius * 0.5f, 0.05f);
            float sx = (ground(at.X + d, at.Z) - ground(at.X - d, at.Z)) / (2 * d);
            float sz = (ground(at.X, at.Z + d) - ground(at.X, at.Z - d)) / (2 * d);
            var normal = Vector3.Normalize(new Vector3(-sx, 1, -sz));
            var axis = Vector3.Cross(Vector3.UnitY, normal);
            float sin = axis.Length();
            if (sin > 1e-4f) tilt = Quaternion.CreateFromAxisAngle(axis / sin, MathF.Asin(MathF.Min(sin, 1f)));
        }
        var m = Matrix4x4.CreateScale(radius, 1, radius) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(at.X, y + 0.04f, at.Z);
        _shadowTransforms.Add(Matrix4x4.Transpose(m));
    }

    private void DrawShadows()
    {
        if (_shadowTransforms.Count == 0) return;
        // A shadow fades to nothing at its rim: no edge to smooth.
        _target.SmoothEdges(false);
        var mesh = _cache.MeshFor(_shadowDisc);
        _instanced.Prepare(_cache.WhiteTexture, ToColor(_shadowMaterial.Color), unlit: true);
        _instanced.SetSight(false);
        Rlgl.DisableDepthMask();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shadowTransforms);
        fixed (Matrix4x4* transforms = span)
            Raylib.DrawMeshInstanced(mesh, _instanced.Material, transforms, span.Length);
        Rlgl.EnableDepthMask();
        LastDrawCalls++;
        LastTriangles += _shadowDisc.TriangleCount * span.Length;
    }

    public void SetShadowStrength(float strength) =>
        _shadowMaterial.Color = Rgba.FromFloats(0, 0, 0, Math.Clamp(strength, 0f, 1f));

    private void DrawBatch(DrawBatches.Batch batch)
    {
        _target.SmoothEdges(batch.Material.SmoothEdges);
        var mesh = _cache.MeshFor(batch.Mesh);
        var texture = _cache.TextureFor(batch.Material.Texture);
        var color = ToColor(batch.Material.Color);
        bool textured = batch.Material.Texture is not null;
        LastTriangles += batch.Mesh.TriangleCount * batch.Count;
        if (batch.Count >= InstancingThreshold)
        {
            var instanced = InstancedShader(textured);
            instanced.Prepare(texture, color, batch.Material.Unlit);
            instanced.SetSight(_hasSubject && !batch.OfSubject);
            fixed (Matrix4x4* transforms = batch.Transforms)
                Raylib.DrawMeshInstanced(mesh, instanced.Material, transforms, batch.Count);
            LastDrawCalls++;
            return;
        }
        var single = textured ? _singleTextured : _single;
        single.Prepare(texture, color, batch.Material.Unlit);
        single.SetSight(_hasSubject && !batch.OfSubject);
        for (int i = 0; i < batch.Count; i++)
        {
            Raylib.DrawMesh(mesh, single.Material, batch.Transforms[i]);
            LastDrawCalls++;
        }
    }

    private FrameLighting LightingOf(RenderScene scene, SceneEnvironment? env, Vector3 eye)
    {
        var sun = scene.Sun;
        var sunColor = sun is null ? new Vector3(1f, 0.95f, 0.85f) : Rgb(sun.Color) * MathF.Max(sun.Intensity, 0f);
        var direction = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        SetShadowStrength(env?.ShadowStrength ?? 0.45f);
        return new FrameLighting
        {
            SunDirection = Vector3.Normalize(direction),
            SunColor = sunColor,
            AmbientSky = Rgb(env?.AmbientSky ?? Rgba.Hex(0x6F7F96)),
            AmbientGround = Rgb(env?.AmbientGround ?? Rgba.Hex(0x5A4A36)),
            RimLight = Rgb(env?.RimLight ?? Rgba.Hex(0x000000)),
            FogColor = Rgb(env?.FogColor ?? Rgba.Hex(0xCFE3F0)),
            FogRange = new Vector2(env?.FogStart ?? 60f, env?.FogEnd ?? 220f),
            ViewPosition = eye,
            SubjectPosition = _subject,
            FadeRange = new Vector4(NearGone, NearWhole, SightGone, SightWhole),
            SubjectKeep = SubjectKeep,
            // Without a subject nothing stands for the ground: only the near fade works, on everything.
            FloorHeight = _hasSubject ? _subject.Y - FloorBelowSubject : float.NegativeInfinity,
        };
    }

    /// <summary>Sky from its overhead colour down to the horizon line the camera sees, horizon colour below.</summary>
    private static void DrawSky(EngineCamera camera, Quaternion rotation, Vector2 screen)
    {
        // Where the horizon crosses the view drawn (the player may be looking around).
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = forward with { Y = 0 };
        float horizonY;
        var local = flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Transform(Vector3.Normalize(flat), Quaternion.Inverse(rotation));
        if (local.Z > 1e-5f)
        {
            float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            horizonY = (1f - local.Y / (local.Z * tanHalf)) * 0.5f * screen.Y;
        }
        else horizonY = forward.Y < 0 ? -1 : screen.Y * 2;
        if (horizonY <= 0) return;
        // Let the gradient run a little past the horizon so the fogged ground meets it softly.
        int bottom = (int)MathF.Min(horizonY + screen.Y * 0.04f, screen.Y * 4);
        // An opaque sky covers the cleared screen outright, without blending.
        bool opaque = camera.SkyColor.A == 255 && camera.HorizonColor.A == 255;
        if (opaque) Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, bottom, ToColor(camera.SkyColor), ToColor(camera.HorizonColor));
        Rlgl.DrawRenderBatchActive();
        if (opaque) Rlgl.EnableColorBlend();
    }

    /// <summary>The sun's disc and the haze round it, where the camera looks towards it (drawn over the sky, under the land).</summary>
    private static void DrawSun(EngineCamera camera, Vector2 screen, SceneEnvironment env, Vector3 lightDirection)
    {
        if (env.SunDisc.A == 0) return;
        var towards = -Vector3.Normalize(lightDirection);
        var flat = towards with { Y = 0 };
        if (flat.LengthSquared() < 1e-6f) return;
        flat = Vector3.Normalize(flat);
        float highest = env.SunDiscHighest * MathF.PI / 180f;
        float elevation = MathF.Min(MathF.Asin(Math.Clamp(towards.Y, -1f, 1f)), highest);
        var shown = flat * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation);
        var t = camera.Transform;
        if (Vector3.Dot(shown, t.Forward) <= 0.2f) return;
        if (!camera.WorldToScreen(camera.ViewPosition + shown * 10_000f, screen, out var at)) return;
        float radius = screen.Y * 0.035f;
        if (at.X < -radius * 8 || at.X > screen.X + radius * 8 || at.Y < -radius * 8 || at.Y > screen.Y + radius * 8) return;
        var c = env.SunDisc;
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, radius * 6, new Color(c.R, c.G, c.B, (byte)90), new Color(c.R, c.G, c.B, (byte)0));
        Raylib.DrawCircleV(at, radius * 1.25f, new Color(c.R, c.G, c.B, (byte)120));
        Raylib.DrawCircleV(at, radius, ToColor(c));
        Rlgl.DrawRenderBatchActive();
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        _target.Dispose();
        _smoothing.Dispose();
        _cache.Dispose();
        _single.Dispose();
        _singleTextured.Dispose();
        _instanced.Dispose();
        _instancedTextured.Dispose();
    }
}

using System.Numerics;
using Raylib_cs;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using Camera = RoadBrawl.Platform.Render.Camera;
using Mesh = RoadBrawl.Platform.Render.Mesh;
using Transform = RoadBrawl.Platform.SceneGraph.Transform;
using EngineColor = RoadBrawl.Platform.Color;

namespace RoadBrawl.Desktop;

/// <summary>
/// Draws the scene's meshes through every enabled camera, lowest depth first; the highest-depth
/// camera is the main one and gives the background. Our axes are left-handed (+X right, +Y up,
/// +Z forward) and raylib's right-handed, so the view mirrors X: meshes and lighting stay in our
/// world space, and front faces (clockwise seen from the front) survive the mirror by culling the
/// other side. Per camera, only the pieces of meshes inside its view are drawn (large meshes are
/// uploaded in pieces); solid ones nearest first, so hidden fragments fail the depth test before
/// they are shaded, then see-through ones farthest first.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly EngineColor NoCameraBackground = EngineColor.FromRgb(0x14183A);

    // The handle of a mesh with nothing to upload: one shared object rather than a flag boxed per mesh.
    private static readonly object EmptyMesh = new();

    private readonly LitShader _shader;
    private readonly List<Camera> _cameras = new();
    private readonly List<Matrix4x4> _cameraWorlds = new();
    // Sized for a busy race, so more meshes in view than ever before do not make the lists grow mid-race.
    private readonly List<MeshRenderer> _renderers = new(1024);
    private readonly List<Matrix4x4> _rendererWorlds = new(1024);
    private readonly List<Mesh> _uploaded = new();
    private readonly DrawQueue _queue = new();
    private DirectionalLight? _light;
    private Matrix4x4 _lightWorld;

    public SceneDrawer() => _shader = new LitShader();

    public bool ShaderValid => _shader.IsValid;

    /// <summary>The camera that gives the picture (highest depth) and its placement, from the last <see cref="Draw"/>.</summary>
    internal (Camera Camera, Matrix4x4 World)? MainView => _cameras.Count > 0 ? (_cameras[^1], _cameraWorlds[^1]) : null;

    /// <summary>What the last frame drew: pieces sent to the GPU, their triangles, and the pieces culled.</summary>
    public (int Draws, int Triangles, int Culled) LastFrame { get; private set; }

    /// <summary>Clears to the main camera's background and draws every camera's view.</summary>
    public void Draw(Scene scene)
    {
        Collect(scene);
        SortCameras();
        var background = _cameras.Count > 0 ? _cameras[^1].Background : NoCameraBackground;
        Raylib.ClearBackground(RaylibColors.From(background.WithAlpha(1)));
        LastFrame = default;
        if (_cameras.Count == 0 || _renderers.Count == 0) return;

        if (_light != null)
        {
            var dir = SafeNormal(Vector3.TransformNormal(Vector3.UnitZ, _lightWorld), -Vector3.UnitY);
            var sun = _light.Color;
            var amb = _light.Ambient;
            _shader.SetLight(dir, new Vector3(sun.r, sun.g, sun.b) * _light.Intensity, new Vector3(amb.r, amb.g, amb.b));
        }
        else _shader.SetLight(-Vector3.UnitY, Vector3.Zero, Vector3.One);

        for (int i = 0; i < _cameras.Count; i++) DrawCamera(_cameras[i], _cameraWorlds[i]);
        FrameStats.Current?.CountDraws(LastFrame.Draws, LastFrame.Triangles);
    }

    private void DrawCamera(Camera cam, Matrix4x4 world)
    {
        var pos = world.Translation;
        var forward = SafeNormal(Vector3.TransformNormal(Vector3.UnitZ, world), Vector3.UnitZ);
        var up = SafeNormal(Vector3.TransformNormal(Vector3.UnitY, world), Vector3.UnitY);
        var view = new Camera3D(Mirror(pos), Mirror(pos + forward), Mirror(up), Math.Clamp(cam.FieldOfView, 1f, 179f),
            CameraProjection.Perspective);

        var fog = cam.FogColor;
        _shader.SetView(pos, new Vector3(fog.r, fog.g, fog.b), cam.FogEnabled ? cam.FogStart : 0, cam.FogEnabled ? cam.FogEnd : 0);

        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 0.01f, cam.FarClip));
        Raylib.BeginMode3D(view);
        Rlgl.Scalef(-1, 1, 1);
        // raylib's matrices multiply column vectors; ours are the transposes.
        var viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        var frustum = Frustum.FromViewProjection(viewProjection);
        // Past the end of the fog everything is the fog's colour: when that is the sky's, it need not be drawn.
        float fogCull = cam.FogEnabled && cam.FogEnd > cam.FogStart && SameColor(cam.FogColor, cam.Background) ? cam.FogEnd : float.MaxValue;

        Queue(pos, frustum, fogCull);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // the mirror turns our front faces around
        _shader.Begin();
        int lastRenderer = -1, draws = 0, triangles = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            ref readonly var item = ref _queue.At(i);
            var r = _renderers[item.Renderer];
            var gpu = (GpuMesh)r.Mesh!.Handle!;
            if (item.Renderer != lastRenderer)
            {
                lastRenderer = item.Renderer;
                var tint = r.Tint;
                _shader.SetMaterial(new Vector4(tint.r, tint.g, tint.b, tint.a), r.Unlit);
                _shader.SetObject(_rendererWorlds[item.Renderer], viewProjection);
            }
            var chunk = gpu.Chunks[item.Chunk];
            gpu.Draw(chunk.FirstTriangle, chunk.TriangleCount);
            draws++;
            triangles += chunk.TriangleCount;
        }
        _shader.End();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        LastFrame = (LastFrame.Draws + draws, LastFrame.Triangles + triangles, LastFrame.Culled + _queue.Culled);
    }

    /// <summary>Fills the queue with the pieces this camera sees, in drawing order.</summary>
    private void Queue(Vector3 eye, in Frustum frustum, float fogCull)
    {
        _queue.Clear();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var gpu = Gpu(r.Mesh!);
            if (gpu == null || r.Tint.a <= 0.001f) continue;
            ref readonly var world = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rendererWorlds)[i];
            float scale = MaxScale(world);
            bool seeThrough = r.Tint.a < 0.999f || r.Mesh!.Translucent;
            var chunks = gpu.Chunks;
            for (int c = 0; c < chunks.Length; c++)
            {
                var center = Vector3.Transform(chunks[c].Center, world);
                float radius = chunks[c].Radius * scale;
                float distance = Vector3.Distance(center, eye);
                if (distance - radius > fogCull || !frustum.Intersects(center, radius)) { _queue.Culled++; continue; }
                _queue.Add(new DrawQueue.Item(i, c, distance, seeThrough));
            }
        }
        _queue.Sort();
    }

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static bool SameColor(EngineColor a, EngineColor b) =>
        MathF.Abs(a.r - b.r) < 0.004f && MathF.Abs(a.g - b.g) < 0.004f && MathF.Abs(a.b - b.b) < 0.004f;

    private GpuMesh? Gpu(Mesh mesh)
    {
        if (mesh.Handle is GpuMesh g)
        {
            g.Refresh(mesh);
            return g;
        }
        if (mesh.Handle != null) return null;
        var uploaded = GpuMesh.Upload(mesh, _shader.Attributes);
        if (uploaded == null) { mesh.Handle = EmptyMesh; return null; } // empty: never try again
        mesh.Handle = uploaded;
        _uploaded.Add(mesh);
        return uploaded;
    }

    /// <summary>Uploads the mesh of every renderer in the scene, hidden ones too (see <c>IRenderBackend.Prepare</c>).</summary>
    public void UploadAll(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) UploadTree(roots[i].Transform);
    }

    private void UploadTree(Transform node)
    {
        if (node.GameObject.IsDestroyed || node is RectTransform) return;
        var comps = node.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer { Mesh: { } mesh } && !comps[i].IsDestroyed) Gpu(mesh);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) UploadTree(children[i]);
    }

    private void Collect(Scene scene)
    {
        _cameras.Clear();
        _cameraWorlds.Clear();
        _renderers.Clear();
        _rendererWorlds.Clear();
        _light = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].Transform, Matrix4x4.Identity);
    }

    private void Visit(Transform node, in Matrix4x4 parentWorld)
    {
        var obj = node.GameObject;
        // UI trees hold no meshes; their canvases are drawn by the UI pass.
        if (!obj.ActiveSelf || obj.IsDestroyed || node is RectTransform) return;
        var world = node.LocalMatrix * parentWorld;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer mr when mr.Mesh != null:
                    _renderers.Add(mr);
                    _rendererWorlds.Add(world);
                    break;
                case Camera cam:
                    _cameras.Add(cam);
                    _cameraWorlds.Add(world);
                    break;
                case DirectionalLight light when _light == null:
                    _light = light;
                    _lightWorld = world;
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], world);
    }

    private void SortCameras()
    {
        // Insertion sort keeps equal depths in scene order and allocates nothing.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var w = _cameraWorlds[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                _cameraWorlds[j + 1] = _cameraWorlds[j];
                j--;
            }
            _cameras[j + 1] = c;
            _cameraWorlds[j + 1] = w;
        }
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    public void Dispose()
    {
        foreach (var mesh in _uploaded)
        {
            if (mesh.Handle is GpuMesh g) g.Dispose();
            mesh.Handle = null;
        }
        _uploaded.Clear();
        _shader.Dispose();
    }
}

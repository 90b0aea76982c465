using System.Numerics;
using Raylib_cs;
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
/// other side.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly EngineColor NoCameraBackground = EngineColor.FromRgb(0x14183A);

    private readonly LitShader _shader;
    private Material _material;
    private readonly List<Camera> _cameras = new();
    private readonly List<Matrix4x4> _cameraWorlds = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Matrix4x4> _rendererWorlds = new();
    private readonly List<Mesh> _uploaded = new();
    private DirectionalLight? _light;
    private Matrix4x4 _lightWorld;

    public SceneDrawer()
    {
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
    }

    public bool ShaderValid => _shader.IsValid;

    /// <summary>The camera that gives the picture (highest depth) and its placement, from the last <see cref="Draw"/>.</summary>
    internal (Camera Camera, Matrix4x4 World)? MainView => _cameras.Count > 0 ? (_cameras[^1], _cameraWorlds[^1]) : null;

    /// <summary>Clears to the main camera's background and draws every camera's view.</summary>
    public void Draw(Scene scene)
    {
        Collect(scene);
        SortCameras();
        var background = _cameras.Count > 0 ? _cameras[^1].Background : NoCameraBackground;
        Raylib.ClearBackground(RaylibColors.From(background.WithAlpha(1)));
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
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // the mirror turns our front faces around
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var gpu = Gpu(r.Mesh!);
            if (gpu == null) continue;
            unsafe { _material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibColors.From(r.Tint); }
            _shader.SetUnlit(r.Unlit);
            Raylib.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(_rendererWorlds[i]));
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private GpuMesh? Gpu(Mesh mesh)
    {
        if (mesh.Handle is GpuMesh g) return g;
        if (mesh.Handle != null) return null;
        var uploaded = GpuMesh.Upload(mesh);
        if (uploaded == null) { mesh.Handle = false; return null; } // empty: never try again
        mesh.Handle = uploaded;
        _uploaded.Add(mesh);
        return uploaded;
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
            if (mesh.Handle is GpuMesh g) Raylib.UnloadMesh(g.Mesh);
            mesh.Handle = null;
        }
        _uploaded.Clear();
        _shader.Dispose();
    }
}

using System.Numerics;
using Raylib_cs;
using RoadBrawl.Platform.Render;
using Camera = RoadBrawl.Platform.Render.Camera;

namespace RoadBrawl.Desktop;

/// <summary>
/// Draws the running particle effects as small flat-coloured cubes through the main camera, after
/// the meshes and before the UI. Our axes are left-handed, so the view mirrors X as the mesh pass does.
/// </summary>
internal sealed class ParticleDrawer
{
    public void Draw((Camera Camera, Matrix4x4 World)? view)
    {
        var emitters = ParticleEmitter.Active;
        if (view == null || emitters.Count == 0) return;
        bool any = false;
        for (int i = 0; i < emitters.Count && !any; i++) any = emitters[i].Count > 0 && emitters[i].IsActiveAndEnabled;
        if (!any) return;

        var (cam, world) = view.Value;
        var pos = world.Translation;
        var forward = Normal(Vector3.TransformNormal(Vector3.UnitZ, world), Vector3.UnitZ);
        var up = Normal(Vector3.TransformNormal(Vector3.UnitY, world), Vector3.UnitY);
        var camera = new Camera3D(Mirror(pos), Mirror(pos + forward), Mirror(up), Math.Clamp(cam.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 0.01f, cam.FarClip));
        Raylib.BeginMode3D(camera);
        Rlgl.Scalef(-1, 1, 1);
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.IsActiveAndEnabled) continue;
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = emitter.ColorOf(p);
                if (c.a <= 0.01f || p.Size <= 0.001f) continue;
                var at = emitter.WorldPosition(p);
                Raylib.DrawCube(at, p.Size, p.Size, p.Size, RaylibColors.From(c));
            }
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Runs the drawing call once with nothing to show (a cube of no size), while loading: its first
    /// call binds the native call (a small allocation) and would otherwise do so at the race's first effect.
    /// </summary>
    public static void Warm() => Raylib.DrawCube(Vector3.Zero, 0, 0, 0, new Color(0, 0, 0, 0));

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 Normal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : fallback;
}

using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Cars;

/// <summary>
/// Run by hand while authoring a car: a wheel node turned about y to face outwards is replaced by an
/// unturned node carrying a turned copy of the look, so the car code can spin and steer the node
/// itself. Removes itself when done.
/// </summary>
public sealed class ChangeWheel : Component
{
    /// <summary>Returns how many wheel nodes were changed.</summary>
    public int Change()
    {
        int changed = 0;
        var children = new List<Transform>(Transform.Children);
        foreach (var child in children)
        {
            var e = child.LocalEulerAngles;
            if (MathF.Abs(e.Y) < 1e-4f) continue;
            // The copy keeps the look (mesh, rotation) under the wheel node, at its centre.
            var look = child.GameObject.Clone(child, worldPositionStays: false);
            look.Name = child.GameObject.Name + "_look";
            look.Transform.LocalPosition = Vector3.Zero;
            look.Transform.LocalRotation = child.LocalRotation;
            look.Transform.LocalScale = Vector3.One;
            foreach (var inner in new List<Transform>(look.Transform.Children)) SceneObject.Destroy(inner.GameObject);
            child.LocalRotation = Quaternion.Identity;
            SceneObject.Destroy(child.GameObject.GetComponent<MeshRenderer>());
            changed++;
        }
        SceneObject.Destroy(this);
        return changed;
    }
}

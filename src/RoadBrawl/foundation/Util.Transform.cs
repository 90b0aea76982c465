/*
 * Changes one axis of a transform's local position or rotation, or its whole local scale. The
 * vectors are value types, so each setter copies the current one with a single component replaced
 * and assigns the result back, leaving the other two axes as they were.
 */
using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Foundation;

public static partial class Util
{
    public static void SetPosX(Transform trans, float x) => trans.LocalPosition = trans.LocalPosition with { X = x };
    public static void SetPosY(Transform trans, float y) => trans.LocalPosition = trans.LocalPosition with { Y = y };
    public static void SetPosZ(Transform trans, float z) => trans.LocalPosition = trans.LocalPosition with { Z = z };

    /// <summary>Replaces one local Euler angle, in degrees.</summary>
    public static void SetRotX(SceneObject go, float angle) => go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { X = angle };
    public static void SetRotY(SceneObject go, float angle) => go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { Y = angle };
    public static void SetRotZ(SceneObject go, float angle) => go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { Z = angle };

    /// <summary>
    /// Overwrites all three axes, so an uneven scale set earlier is lost.
    /// </summary>
    public static void SetScale(Transform trans, float scale) => trans.LocalScale = new Vector3(scale, scale, scale);
}

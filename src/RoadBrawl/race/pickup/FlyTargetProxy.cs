using System.Numerics;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race.Pickup;

/// <summary>A jump zone on the road: a car driving in is carried along a curve to the landing point.</summary>
public sealed class FlyTargetProxy : Component, ITriggerHandler
{
    public Transform? targetPoint;
    public Transform? centerPoint;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Car" || targetPoint == null || centerPoint == null) return;
        var carObject = other.Transform.Parent?.GameObject;
        var car = carObject != null ? BattleSceneViewMgr.Instance.GetCarCtrlView(carObject) : null;
        if (car == null || car.IsFlying || car.carGO == null) return;
        car.FlyTarget(LandingFor(car.carGO.Transform.Position), centerPoint.Position);
    }

    /// <summary>
    /// The car's place across and along the zone, carried over to the landing point's space, 1 unit
    /// above the road there: a car on the left lands on the left. Its height in the zone is not
    /// carried over: the zone floats above the ramp, so a car's height in it is below zero and it
    /// would land under the road.
    /// </summary>
    public Vector3 LandingFor(Vector3 carPosition)
    {
        var local = Transform.InverseTransformPoint(carPosition);
        return targetPoint!.TransformPoint(local with { Y = 0 }) + new Vector3(0, 1, 0);
    }

    public void OnTriggerExit(Collider other) { }
}

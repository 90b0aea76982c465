using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Physics;

public class TriggerTests
{
    private sealed class Recorder : Component, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_exits_once_and_is_not_stopped()
    {
        TestGame.Fresh();
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(0, 0, 10);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 1);
        box.IsTrigger = true;
        var onGate = gate.AddComponent<Recorder>();
        var seen = new List<string>();
        box.TriggerEntered += c => seen.Add("in " + c.Name);
        box.TriggerExited += c => seen.Add("out " + c.Name);

        var car = PhysicsTestScene.Box("Car", Vector3.Zero, Vector3.One);
        var onCar = car.AddComponent<Recorder>();
        car.UseGravity = false;
        car.LinearDamping = 0;
        car.Velocity = new Vector3(0, 0, 10);
        Engine.StepSeconds(2f);

        Assert.Equal(new[] { "in Car", "out Car" }, seen);
        Assert.Equal(new[] { "enter Car", "exit Car" }, onGate.Events);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, onCar.Events);
        Assert.Equal(10f, car.Velocity.Z, 2);
        Assert.True(car.Transform.Position.Z > 19f);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_enters_only_once()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        var zone = new SceneObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 6, 6);
        box.IsTrigger = true;
        int enters = 0, exits = 0;
        box.TriggerEntered += _ => enters++;
        box.TriggerExited += _ => exits++;
        PhysicsTestScene.Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        Engine.StepSeconds(2f);
        Assert.Equal(1, enters);
        Assert.Equal(0, exits);
    }
}

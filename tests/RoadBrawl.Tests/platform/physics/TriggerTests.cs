/*
 * Checks that triggers report each body's entry and exit once, without stopping it. Reports arrive
 * by two routes: the TriggerEntered and TriggerExited events of the trigger collider, and the
 * ITriggerHandler methods of components on either object. Handlers add to lists or counters while
 * the engine steps, and the tests compare these afterwards, so a repeated, missing or misordered
 * call fails.
 */
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>
    /// Logs handler calls in order. The name is that of the other side, so the copy on the gate
    /// logs the car and the copy on the car logs the gate.
    /// </summary>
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
        // With gravity and damping off the car keeps 10 m/s and covers 20 m in two seconds. It
        // overlaps the gate while its centre is between z 9 and 11, so it is well clear by the
        // end.
        car.Velocity = new Vector3(0, 0, 10);
        Engine.StepSeconds(2f);

        Assert.Equal(new[] { "in Car", "out Car" }, seen);
        Assert.Equal(new[] { "enter Car", "exit Car" }, onGate.Events);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, onCar.Events);
        Assert.Equal(10f, car.Velocity.Z, 2);
        Assert.True(car.Transform.Position.Z > 19f);
    }

    [Fact]
    public void Copies_of_one_trigger_template_are_each_met_where_they_stand_after_another_copy_was_taken_away()
    {
        TestGame.Fresh();
        var template = new SceneObject("Coin", false, null);
        var sphere = template.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        sphere.IsTrigger = true;
        var copies = new List<SceneObject>();
        var seen = new List<string>[3];
        for (int i = 0; i < 3; i++)
        {
            copies.Add(template.Clone());
            // A local declared inside the loop gives each copy's handlers their own list.
            // Capturing i instead would leave them all reading its final value, 3, which is past
            // the end of the array.
            var events = seen[i] = new List<string>();
            var trigger = copies[i].GetComponent<SphereCollider>()!;
            trigger.TriggerEntered += c => events.Add("enter " + c.Name);
            trigger.TriggerExited += c => events.Add("exit " + c.Name);
        }
        Engine.Step();
        // Laid out after they came into the world, as pickups are.
        for (int i = 0; i < 3; i++) copies[i].Transform.Position = new Vector3(10 * i, 1, 10);
        // Lets the world take in the new positions before the first copy is hidden.
        Engine.Step();
        // One pickup is taken (hidden) before the car reaches another.
        copies[0].SetActive(false);

        // X of 20 is the lane of the third copy (10 * 2); the other two are 10 m or more to the
        // side. At 25 m/s the car passes right through the sphere at z 10 within the second.
        var car = PhysicsTestScene.Box("Car", new Vector3(20, 1, 0), Vector3.One);
        car.UseGravity = false;
        car.LinearDamping = 0;
        car.Velocity = new Vector3(0, 0, 25);
        Engine.StepSeconds(1f);

        Assert.Equal(new[] { "", "", "enter Car,exit Car" }, seen.Select(e => string.Join(",", e)));
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_enters_only_once()
    {
        TestGame.Fresh();
        PhysicsTestScene.Floor();
        var zone = new SceneObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        // The zone reaches 3 m each way from the origin, so the crate starts inside it and stays
        // inside as it drops from 1 to 0.5. The overlap lasts for the whole run but may be
        // reported only once.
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

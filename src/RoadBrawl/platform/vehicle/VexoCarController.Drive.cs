/*
 * Turns driver inputs into forces on the car's rigid body once per physics step, and poses the
 * wheel models for drawing. FixedUpdate calls Step for a dynamic body. Step reads speed and
 * inputs, casts the wheels to find ground and load, runs the engine for a drive force, then
 * applies tyre forces wheel by wheel before the forces on the whole body. The wheel objects carry
 * state between these stages, so contact and load must be fresh before the tyres use them. For a
 * body that isn't dynamic only UpdateEngine runs, so the engine still idles.
 */
using System.Numerics;
using RoadBrawl.Platform.Physics;

namespace RoadBrawl.Platform.Vehicle;

public sealed partial class VexoCarController
{
    /// <summary>
    /// Km/h, compared with the negated ForwardSpeed: beyond it the reverse drive is cut, but
    /// nothing brakes the car.
    /// </summary>
    private const float ReverseTopSpeed = 25f;

    /// <summary>
    /// One physics step of driving. The wheel forces go in as impulses, so they act within this
    /// step: stiff springs and grip that answer the car's current motion, not last step's.
    /// </summary>
    private void Step(RigidBody rb, float dt)
    {
        var tr = Transform;
        var up = tr.Up;
        var fwd = tr.Forward;
        var v = rb.Velocity;
        ForwardSpeed = Vector3.Dot(v, fwd) * KmhPerMs;
        Speed = v.Length() * KmhPerMs;

        // These stay zero without control, while the handbrake is read either way, so a car
        // waiting for its driver can be held in place.
        float throttle = 0, brake = 0, steer = 0, boost = 0;
        float handbrake = Math.Clamp(Inputs.Handbrake, 0f, 1f);
        if (CanControl)
        {
            throttle = Math.Clamp(Inputs.Throttle, 0f, 1f);
            brake = Math.Clamp(Inputs.Brake, 0f, 1f);
            steer = Math.Clamp(Inputs.Steer, -1f, 1f);
            boost = Math.Clamp(Inputs.Boost, 0f, 1f);
        }
        if (isOutOfCtrl) steer = -steer;
        AppliedSteer = steer;
        boost = DrainNos(boost, throttle, dt);
        BoostApplied = boost;

        // The brake pedal doubles as reverse throttle once the car rolls forward slower than 3
        // km/h; above that it brakes.
        bool reversing = brake > 0.1f && throttle < 0.1f && ForwardSpeed < 3f;

        // Steering narrows from the low-speed angle to the high-speed one as the car gets quicker.
        float narrow = Math.Clamp(Speed / MathF.Max(1f, HighSpeedSteerAngleAtSpeed), 0f, 1f);
        // With the default 38 and 20 degrees and 120 km/h, a car at 60 km/h gets narrow = 0.5 and
        // so at most 29 degrees.
        float maxAngle = LowSpeedSteerAngle + (HighSpeedSteerAngle - LowSpeedSteerAngle) * narrow;
        float target = steer * maxAngle;
        float turn = SteerSpeed * dt;
        _steerAngle += Math.Clamp(target - _steerAngle, -turn, turn);

        float mass = rb.Mass;
        // Must run before the tyre, anti-roll and levelling code, which read the contacts, loads
        // and compressions it stores.
        int grounded = CastWheels(rb, up, dt);
        IsGrounded = grounded > 0;

        // Call this once per step: it advances the revolutions and the gearbox as well as
        // returning the force.
        float drive = UpdateEngine(dt, throttle, reversing ? brake : 0f, reversing);
        // The exponent blends the boost in: with a multiplier of 1.5, boost 0 gives 1, 0.5 gives
        // about 1.22 and 1 gives 1.5.
        drive *= kivo_ShieldBoostMul * MathF.Pow(MathF.Max(0f, kivo_NOSBoostMul), boost);
        if (reversing) drive = ForwardSpeed < -ReverseTopSpeed ? 0f : -drive;
        else if (ForwardSpeed >= TopSpeed) drive = 0f;
        int driven = AllWheelDrive ? 4 : 2;

        var com = rb.WorldCenterOfMass;
        // While reversing, the pedal already feeds the engine, so it must not brake the wheels
        // too.
        float brakeUse = reversing ? 0f : brake;
        foreach (var w in Wheels)
        {
            w.SteerAngle = w.IsFront ? _steerAngle : 0f;
            bool drives = AllWheelDrive || !w.IsFront;
            w.MotorForce = drives ? drive / driven : 0f;
            // Torque over radius gives force at the road: 2500 / 0.36 is about 6900 N per wheel at
            // full pedal.
            float brakeForce = BrakeTorque * brakeUse / w.Radius;
            if (!w.IsFront) brakeForce += BrakeTorque * 1.5f * handbrake / w.Radius;
            w.BrakeForce = brakeForce;
            // The mass is shared among the wheels on the ground: 1200 kg is 300 each on four, 600
            // each on two.
            if (w.IsGrounded) TyreForces(rb, w, up, fwd, com, mass / Math.Max(1, grounded), handbrake, dt);
            // Comes after TyreForces because it reads the slip set there; wheels in the air are
            // turned too.
            SpinWheel(w, rb, fwd, dt);
        }

        AntiRoll(rb, up, dt);
        Stabilise(rb, up, grounded);
        var speedMs = v.Length();
        if (grounded > 0) rb.AddForce(-up * DownForce * speedMs * speedMs);
        rb.AddForce(-v * speedMs * AirDrag);
        LimitTopSpeed(rb, fwd, mass);
        CheckOverturned(rb, dt);
    }

    /// <summary>Boosting at full throttle empties a full tank in <see cref="kivo_NOSTime"/> seconds; empty, there is no boost.</summary>
    private float DrainNos(float boost, float throttle, float dt)
    {
        if (!UseNOS || NosTank <= 0f) return 0f;
        // Only boost and throttle both at 0.8 or more use up the tank. With 3 seconds set, that is
        // about 33 units per second.
        if (boost >= 0.8f && throttle >= 0.8f)
            NosTank = MathF.Max(0f, NosTank - 100f / MathF.Max(0.01f, kivo_NOSTime) * dt);
        return boost;
    }

    private int CastWheels(RigidBody rb, Vector3 up, float dt)
    {
        int grounded = 0;
        var tr = Transform;
        foreach (var w in Wheels)
        {
            // The ray starts a full travel above the mount and ends one radius below it, so the
            // mount is the wheel's centre when fully extended. Ground 0.1 nearer than the ray's
            // end means a compression of 0.1.
            var top = tr.TransformPoint(w.LocalPosition) + up * w.SuspensionDistance;
            float length = w.SuspensionDistance + w.Radius;
            w.LastCompression = w.Compression;
            // A surface tilted more than about 72 degrees from the car's up counts as air, so
            // walls don't carry the wheels.
            if (!PhysicsWorld.Current.Raycast(top, -up, length, out var hit, _groundFilter) || Vector3.Dot(hit.Normal, up) < 0.3f)
            {
                w.SetAir();
                continue;
            }
            grounded++;
            w.IsGrounded = true;
            w.GroundPoint = hit.Point;
            w.GroundNormal = hit.Normal;
            w.GroundCollider = hit.Collider;
            float compression = length - hit.Distance;
            w.Compression = compression;
            // The wheel's own speed into the spring (the body's point velocity), not a difference
            // of compressions, so a landing from the air is damped from its first step.
            float into = -Vector3.Dot(rb.GetPointVelocity(hit.Point), up);
            // The damper term turns negative as the body rises, which takes force off the spring
            // on the rebound.
            float force = w.Spring * MathF.Min(compression, w.SuspensionDistance) + w.Damper * into;
            // Past its travel the spring sits on its stop: the fall at that corner ends there,
            // without a rebound.
            if (compression > w.SuspensionDistance)
                force = MathF.Max(force + (compression - w.SuspensionDistance) * w.Spring * 2f, rb.Mass * 0.25f * into / dt);
            // A spring on the road can push but not pull; without this floor a strong rebound
            // would drag the car down.
            force = MathF.Max(0f, force);
            w.Load = force;
            rb.ApplyImpulseAtPosition(up * (force * dt), hit.Point);
        }
        return grounded;
    }

    /// <summary>
    /// Works out grip along and across the wheel from the velocity at its contact point, limited by
    /// the load CastWheels stored, and applies both as one impulse.
    /// </summary>
    private void TyreForces(RigidBody rb, VexoWheel w, Vector3 up, Vector3 fwd, Vector3 com, float massShare, float handbrake, float dt)
    {
        var n = w.GroundNormal;
        var heading = w.SteerAngle == 0f ? fwd : Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathF.PI / 180f));
        // Removes the part of the heading along the road normal, so the tyre pushes along the
        // surface on slopes as well.
        var f = heading - n * Vector3.Dot(heading, n);
        if (f.LengthSquared() < 1e-6f) return;
        f = Vector3.Normalize(f);
        var side = Vector3.Cross(n, f);
        var vp = rb.GetPointVelocity(w.GroundPoint);
        float vLong = Vector3.Dot(vp, f);
        float vLat = Vector3.Dot(vp, side);

        float grip = TireGrip * (w.IsFront ? 1f : 0.97f);
        float latGrip = grip * (0.85f + 0.15f * TractionHelperStrength);
        // A full handbrake leaves the rear wheels 45% of their sideways grip, which lets the tail
        // slide out.
        if (!w.IsFront && handbrake > 0f) latGrip *= 1f - 0.55f * handbrake;
        float maxLong = grip * w.Load;
        float maxLat = latGrip * w.Load;

        // The force that would bring this wheel's share of the mass to rest within one step.
        // Capping the brake at it keeps braking from pushing the car backwards.
        float stop = MathF.Abs(vLong) * massShare / dt;
        float brakeF = MathF.Min(w.BrakeForce, stop) * MathF.Sign(vLong);
        float wanted = w.MotorForce - brakeF - vLong * 12f;
        float longF = Math.Clamp(wanted, -maxLong, maxLong);
        float lockUp = w.BrakeForce > stop * 1.2f && MathF.Abs(vLong) > 2f ? 0.5f : 0f;
        // Slip is the part of the wanted force that grip could not supply, relative to the limit:
        // 6000 N wanted against 4000 N gives 0.5.
        w.ForwardSlip = maxLong > 0 ? MathF.Max(lockUp, MathF.Abs(wanted - longF) / maxLong) : 0f;

        // Asks for half of the sideways speed to go in one step; 1 m/s at 300 kg and a 0.02 s step
        // asks for 7500 N, before the grip limit.
        float latWanted = -vLat * massShare / dt * 0.5f;
        float latF = Math.Clamp(latWanted, -maxLat, maxLat);
        w.SidewaysSlip = MathF.Abs(vLat);

        // Both together stay inside a slightly generous friction circle.
        float total = MathF.Sqrt(longF * longF + latF * latF);
        float circle = 1.2f * MathF.Max(maxLong, maxLat);
        // Scaling both parts equally keeps the direction of the push. With 4000 N each way and a
        // limit of 4000, the total 5657 is cut to 4800, about 3394 each.
        if (total > circle && total > 0) { longF *= circle / total; latF *= circle / total; }

        // Pushing at (nearly) the height of the centre of mass keeps cornering from rolling the car.
        float h = Vector3.Dot(com - w.GroundPoint, up);
        // With the centre of mass 0.5 above the road and RollSafety 0.85, the push acts 0.425 up,
        // leaving a lever of only 0.075 to roll the car (before the wheel's own offset).
        var at = w.GroundPoint + up * (h * RollSafety + w.ForceApplicationPointDistance);
        rb.ApplyImpulseAtPosition((f * longF + side * latF) * dt, at);
    }

    private void SpinWheel(VexoWheel w, RigidBody rb, Vector3 fwd, float dt)
    {
        float rolling = w.IsGrounded ? Vector3.Dot(rb.GetPointVelocity(w.GroundPoint), fwd) : ForwardSpeed / KmhPerMs;
        // The added wheelspin changes only Rpm and SpinAngle; the engine follows ForwardSpeed, so
        // it doesn't feel it.
        if (w.IsGrounded && w.ForwardSlip > 0.3f && w.MotorForce > 0) rolling += 6f * w.ForwardSlip;
        if (!w.IsFront && w.BrakeForce > 0 && w.IsGrounded && w.ForwardSlip >= 0.5f) rolling = 0f;
        float omega = rolling / w.Radius;
        w.Rpm = omega * 60f / MathF.Tau;
        w.SpinAngle = (w.SpinAngle + omega * dt * 180f / MathF.PI) % 360f;
    }

    private void AntiRoll(RigidBody rb, Vector3 up, float dt)
    {
        // Pairs wheels by index, so the list must stay in the order front left, front right, rear
        // left, rear right.
        if (Wheels.Count < 4) return;
        Bar(Wheels[0], Wheels[1], AntiRollFrontHorizontal);
        Bar(Wheels[2], Wheels[3], AntiRollRearHorizontal);

        void Bar(VexoWheel left, VexoWheel right, float stiffness)
        {
            // The more compressed side is pushed up and the other down by the same force: a
            // difference of 0.05 at 10000 gives 500 N.
            float force = (left.Compression - right.Compression) * stiffness;
            if (left.IsGrounded) rb.ApplyImpulseAtPosition(up * (force * dt), left.GroundPoint);
            if (right.IsGrounded) rb.ApplyImpulseAtPosition(up * (-force * dt), right.GroundPoint);
        }
    }

    /// <summary>Levels the body with the road (or, in the air, with the horizon) and calms its roll and pitch.</summary>
    private void Stabilise(RigidBody rb, Vector3 up, int grounded)
    {
        var targetUp = Vector3.UnitY;
        if (grounded >= 2)
        {
            var sum = Vector3.Zero;
            foreach (var w in Wheels) if (w.IsGrounded) sum += w.GroundNormal;
            // Each normal counted here passed the 0.3 test against up, so the sum can't cancel to
            // zero.
            targetUp = Vector3.Normalize(sum);
        }
        var axis = Vector3.Cross(up, targetUp);
        float sin = axis.Length();
        float angle = MathF.Asin(Math.Clamp(sin, 0f, 1f));
        // The arc sine stops at 90 degrees: a tilt of 120 has the same sine as 60, so past a right
        // angle it is taken from 180.
        if (Vector3.Dot(up, targetUp) < 0) angle = MathF.PI - angle;
        var torque = sin > 1e-5f ? axis / sin * angle * AntiRollVertical : Vector3.Zero;
        var spin = rb.AngularVelocity;
        // Leaves out the turning about the car's own up axis, so the damping doesn't fight the
        // steering.
        var rollPitch = spin - up * Vector3.Dot(spin, up);
        torque -= rollPitch * AntiRollVertical * (grounded > 0 ? 0.08f : 0.15f);
        // Upside down the car waits for its reset instead of being flipped over by force.
        if (Vector3.Dot(up, Vector3.UnitY) < 0.2f && grounded == 0) torque *= 0.3f;
        rb.AddTorque(torque);
    }

    private void LimitTopSpeed(RigidBody rb, Vector3 fwd, float mass)
    {
        float over = ForwardSpeed - TopSpeed * 1.02f;
        if (over <= 0f) return;
        // Slows the car gently rather than clamping its speed: 3.6 km/h over gives 1.5 m/s², and
        // from 12 km/h over it stays at 5.
        float decel = MathF.Min(5f, over / KmhPerMs * 1.5f);
        rb.AddForce(-fwd * mass * decel);
    }

    /// <summary>
    /// Engine revolutions follow the driven wheels through the gear (with some clutch slip when
    /// pulling away), changed at a rate set by the inertia. Returns the drive force at the road.
    /// </summary>
    private float UpdateEngine(float dt, float throttle, float reverseThrottle, bool reversing)
    {
        float radius = Wheels.Count > 0 ? Wheels[0].Radius : 0.36f;
        float wheelRevs = MathF.Abs(ForwardSpeed / KmhPerMs) / (MathF.Tau * radius) * 60f;
        float gearRevs = wheelRevs * Gearbox.Ratio;
        float pedal = reversing ? reverseThrottle : throttle;
        float target = 0f;
        if (EngineRunning)
        {
            target = MathF.Max(MinEngineRPM, gearRevs);
            // Lets the engine rev above what the wheels ask at low speed; with 1000 to 7000 and a
            // full pedal it aims for at least 3700, so it pulls from a standstill.
            float slipRevs = MinEngineRPM + pedal * (MaxEngineRPM - MinEngineRPM) * 0.45f;
            if (gearRevs < slipRevs) target = MathF.Max(target, slipRevs);
        }
        // Part of the gap closed this step, 0.12 at 0.02 s and inertia 2; the cap at 1 stops a
        // long step from overshooting.
        float rate = MathF.Min(1f, dt * 12f / MathF.Max(0.1f, EngineInertia));
        EngineRPM += (target - EngineRPM) * rate;
        // The lower limit waits until idle is nearly reached, so a started engine climbs from 0
        // instead of jumping there.
        if (EngineRunning && EngineRPM > MinEngineRPM * 0.98f) EngineRPM = Math.Clamp(EngineRPM, MinEngineRPM, MaxEngineRPM * 1.05f);

        // Runs before the early return, so a shift keeps progressing even with no pedal or a
        // stopped engine.
        Gearbox.Update(dt, gearRevs / MaxEngineRPM, pedal > 0.1f, reversing);
        if (!EngineRunning || Gearbox.Shifting || pedal <= 0f) return 0f;
        float torque = MaxEngineTorque * VexoTorqueCurve.Evaluate(EngineRPM / MaxEngineRPM) * pedal;
        // Reverse uses 0.6 of the first gear's ratio. The returned force is not negative for
        // reverse; Step flips its sign.
        float ratio = reversing ? Gearbox.Ratios[0] * 0.6f : Gearbox.Ratio;
        return torque * ratio * DriveEfficiency / radius;
    }

    private void CheckOverturned(RigidBody rb, float dt)
    {
        if (!AutoReset) { OverturnedTime = 0f; return; }
        // The roll (a few square roots and arc tangents) is worked out only for a car that has nearly stopped.
        bool over = Speed < 5f && rb.BodyType == RigidBodyType.Dynamic && Transform.EulerAngles.Z is > 60f and < 300f;
        // A single step that fails the test restarts the count, so the car must lie over for three
        // unbroken seconds.
        OverturnedTime = over ? OverturnedTime + dt : 0f;
        if (OverturnedTime <= 3f) return;
        OverturnedTime = 0f;
        var flat = Transform.Forward;
        flat.Y = 0;
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        // Keeps only the compass direction, dropping roll and pitch: facing +X gives 90 degrees,
        // and a nose pointing straight up falls back to +Z, 0 degrees.
        float yaw = MathF.Atan2(flat.X, flat.Z);
        rb.Teleport(Transform.Position + new Vector3(0, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        // Raised last, so handlers find the car already moved, upright and at rest.
        RaiseReset();
    }

    private void PlaceWheelVisuals()
    {
        var tr = Transform;
        foreach (var w in Wheels)
        {
            if (w.Visual == null) continue;
            // The mount is the fully extended position, so compression lifts the model; the clamp
            // keeps it within the travel when the spring is on its stop.
            var local = w.LocalPosition + new Vector3(0, Math.Clamp(w.Compression, 0f, w.SuspensionDistance), 0);
            w.Visual.Position = tr.TransformPoint(local);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathF.PI / 180f);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathF.PI / 180f);
            // Applied from right to left: rest turn, spin about the axle, steer, then the body.
            // Swapping spin and steer would tilt the steering axis as the wheel rolls.
            w.Visual.Rotation = tr.Rotation * steer * spin * w.VisualRestRotation;
        }
    }
}

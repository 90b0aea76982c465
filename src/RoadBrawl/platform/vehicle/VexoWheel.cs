using System.Numerics;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// One ray-cast wheel: where it hangs on the car, its suspension and its state of the last step
/// (on the ground or not, compression, slip). The car component moves it; the visual follows.
/// </summary>
public sealed class VexoWheel
{
    public VexoWheel(string name, Vector3 localPosition, bool front, bool left)
    {
        Name = name;
        LocalPosition = localPosition;
        IsFront = front;
        IsLeft = left;
    }

    public string Name { get; }

    /// <summary>The wheel's centre with the suspension fully extended, in the car's space.</summary>
    public Vector3 LocalPosition { get; set; }
    public bool IsFront { get; }
    public bool IsLeft { get; }

    public float Radius { get; set; } = 0.36f;
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring in newtons per metre of compression, damper in newtons per metre per second.</summary>
    public float Spring { get; set; } = 36000f;
    public float Damper { get; set; } = 4200f;

    /// <summary>Where along the suspension the tyre forces act: 0 at the contact, 1 at the centre of mass height.</summary>
    public float ForceApplicationPointDistance { get; set; }
    public float Camber { get; set; }

    /// <summary>The wheel's model node (optional): placed at the wheel every frame, spun and steered.</summary>
    public Transform? Visual { get; set; }
    internal Quaternion VisualRestRotation = Quaternion.Identity;

    public bool IsGrounded { get; internal set; }
    public Vector3 GroundPoint { get; internal set; }
    public Vector3 GroundNormal { get; internal set; } = Vector3.UnitY;
    public Collider? GroundCollider { get; internal set; }

    /// <summary>Compression in metres, 0 (extended) to <see cref="SuspensionDistance"/>.</summary>
    public float Compression { get; internal set; }
    internal float LastCompression;

    /// <summary>Load on the tyre from the spring, newtons.</summary>
    public float Load { get; internal set; }

    public float SteerAngle { get; internal set; }
    public float MotorForce { get; internal set; }
    public float BrakeForce { get; internal set; }

    /// <summary>Wheelspin or lock-up (0: rolling; 1: the tyre cannot give what is asked).</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Sliding sideways, in metres per second across the tyre.</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>Both slips together, what sounds and skid marks read.</summary>
    public float TotalSlip => MathF.Sqrt(ForwardSlip * ForwardSlip + (SidewaysSlip * 0.25f) * (SidewaysSlip * 0.25f));

    /// <summary>Turns per minute and the turned angle, in degrees, for the visual.</summary>
    public float Rpm { get; internal set; }
    public float SpinAngle { get; internal set; }

    internal void SetAir()
    {
        IsGrounded = false;
        GroundCollider = null;
        Compression = 0f;
        Load = 0f;
        ForwardSlip = 0f;
        SidewaysSlip = 0f;
    }
}

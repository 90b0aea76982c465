namespace RoadBrawl.Platform.Vehicle;

/// <summary>What the driver asks of the car this step; the game or the AI driver writes it.</summary>
public sealed class VexoInputs
{
    /// <summary>0 to 1.</summary>
    public float Throttle;

    /// <summary>-1 (left) to 1 (right); values beyond are clamped.</summary>
    public float Steer;

    /// <summary>0 to 1; held at a standstill it drives the car backwards.</summary>
    public float Brake;

    /// <summary>0 to 1: locks the rear wheels and loosens their grip.</summary>
    public float Handbrake;

    /// <summary>0 to 1: nitro, while the tank holds some.</summary>
    public float Boost;

    public void Clear() => Throttle = Steer = Brake = Handbrake = Boost = 0f;
}

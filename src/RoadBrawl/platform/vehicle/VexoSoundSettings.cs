namespace RoadBrawl.Platform.Vehicle;

/// <summary>How the engine and tyre sounds of a car should follow its revolutions and slip.</summary>
public sealed class VexoSoundSettings
{
    public float MinEnginePitch = 0.8f;
    public float MaxEnginePitch = 1.9f;
    public float MaxEngineVolume = 0.8f;
    public float IdleVolume = 0.45f;

    /// <summary>Total slip above which a tyre is heard (and leaves marks) on ordinary road.</summary>
    public float GroundSlipThreshold = 0.35f;
}

using RoadBrawl.Platform;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// The one-shot particle effects the game plays by name from the pool's "Particle" folder, as
/// templates under "templates/Particle/": a pickup's golden burst, a car's landing dust and the
/// finish confetti.
/// </summary>
public static class FxTemplates
{
    public const string Folder = "templates/Particle/";
    public const string PickupBurst = "fx_AchievementExplosion";
    public const string Confetti = "fx_Confetti";
    public const string Dust = "fx_Dust";

    public static void RegisterAll()
    {
        var store = AssetStore.Current;
        store.RegisterBuilder(Folder + PickupBurst, () => Effect(PickupBurst, e =>
        {
            e.Burst = 22; e.Speed = 7f; e.Life = 0.6f; e.Gravity = 6f;
            e.StartSize = 0.32f; e.EndSize = 0.04f;
            e.StartColor = Color.FromRgb(0xFFF3A0); e.EndColor = Color.FromRgb(0xFF8A00, 0f);
            e.Direction = UnitY; e.Spread = 1f;
        }));
        store.RegisterBuilder(Folder + Confetti, () => Effect(Confetti, e =>
        {
            e.MaxParticles = 90; e.Burst = 90; e.Speed = 11f; e.Life = 1.6f; e.Gravity = 7f;
            e.StartSize = 0.4f; e.EndSize = 0.3f;
            e.StartColor = Color.FromRgb(0xFF368A); e.EndColor = Color.FromRgb(0x00E7F5, 0.2f);
            e.Direction = UnitY; e.Spread = 0.7f;
        }));
        store.RegisterBuilder(Folder + Dust, () => Effect(Dust, e =>
        {
            e.Burst = 16; e.Speed = 3f; e.Life = 0.7f; e.Gravity = -0.5f;
            e.StartSize = 0.5f; e.EndSize = 1.1f;
            e.StartColor = Color.FromRgb(0xE0D5B2, 0.9f); e.EndColor = Color.FromRgb(0xABABAB, 0f);
            e.Direction = UnitY; e.Spread = 1f;
        }));
    }

    private static readonly System.Numerics.Vector3 UnitY = System.Numerics.Vector3.UnitY;

    private static SceneObject Effect(string name, Action<ParticleEmitter> tune)
    {
        var root = new SceneObject(name, false, null);
        tune(root.AddComponent<ParticleEmitter>());
        return root;
    }
}

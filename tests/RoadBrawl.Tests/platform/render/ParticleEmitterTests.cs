/*
 * Checks that ParticleEmitter.Active lists the enabled emitters in the order they were added,
 * drops one while its object is hidden, and is empty again after TestGame.Fresh.
 */
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Render;

public class ParticleEmitterTests
{
    [Fact]
    public void The_drawn_effects_are_the_enabled_ones_of_the_current_scene_only()
    {
        TestGame.Fresh();
        var smoke = new SceneObject("Smoke").AddComponent<ParticleEmitter>();
        var sparks = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        Assert.Equal(new[] { smoke, sparks }, ParticleEmitter.Active);

        sparks.GameObject.SetActive(false);
        Assert.Equal(new[] { smoke }, ParticleEmitter.Active);
        sparks.GameObject.SetActive(true);
        // Showing an object that is already shown must not enter its emitter in the list twice.
        sparks.GameObject.SetActive(true);
        Assert.Equal(new[] { smoke, sparks }, ParticleEmitter.Active);

        // A new game forgets the old scene's effects, which nothing disables or destroys.
        TestGame.Fresh();
        Assert.Empty(ParticleEmitter.Active);
    }
}

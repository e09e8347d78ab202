using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// A pool of explosion effects; each effect hides itself after playing, which returns it.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class Vfx_Manager : Behaviour
{
    /// <summary>Where the last traffic car was hit.</summary>
    public static Transform? collisionTransform;

    /// <summary>The effect copied into the pool; builds one effect object under a parent.</summary>
    public Func<SceneObject, SceneObject> nukeExplosionVfx = null!;
    public int totalNukes;
    public List<SceneObject> vehicleExplosionParticles = [];

    protected override void OnStart()
    {
        for (var i = 0; i < totalNukes; i++)
        {
            var effect = nukeExplosionVfx(Object);
            vehicleExplosionParticles.Add(effect);
            effect.SetActive(false);
        }
    }

    public void SpawnNukeVfx()
    {
        var free = vehicleExplosionParticles.Find(e => !e.ActiveSelf);
        if (free == null || collisionTransform == null)
        {
            return;
        }

        free.Transform.Position = collisionTransform.Position;
        free.SetActive(true);
    }
}

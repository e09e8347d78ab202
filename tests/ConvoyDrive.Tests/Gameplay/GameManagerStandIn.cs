using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>
/// Puts a stand-in <see cref="GameManager"/> (one filled with only the fields the scripts under test
/// read, on no object of its own, since a real one builds the whole level when created) in the
/// class-wide slot for as long as its holder object lives in the scene. Disposing the runtime destroys
/// the holder, which clears the slot as a real manager's destroy step does.
/// </summary>
internal sealed class GameManagerStandIn : Behaviour
{
    private readonly GameManager manager;

    private GameManagerStandIn(GameManager manager) => this.manager = manager;

    /// <summary>Makes the manager the live one of a loaded scene's runtime, and hands it back.</summary>
    public static GameManager Put(Scene scene, GameManager manager)
    {
        scene.Add(nameof(GameManagerStandIn)).Add(new GameManagerStandIn(manager));
        return manager;
    }

    protected override void OnCreated() => GameManager.instance = manager;

    protected override void OnDestroyed()
    {
        if (GameManager.instance == manager)
        {
            GameManager.instance = null;
        }
    }
}

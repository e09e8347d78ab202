using System.Collections;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// Shows the player the four hold buttons one after another on a fixed timetable of scaled time, so a
/// pause holds the lesson where it is.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class PlaneTutorial : Behaviour
{
    public SceneObject? leftBtnHover;
    public SceneObject? rightBtnHover;
    public SceneObject? upBtnHover;
    public SceneObject? downBtnHover;

    public void DisabeAllBtnsHovers()
    {
        leftBtnHover?.SetActive(false);
        rightBtnHover?.SetActive(false);
        upBtnHover?.SetActive(false);
        downBtnHover?.SetActive(false);
    }

    public IEnumerator PlaneBtnsTutorials()
    {
        yield return Wait.ForSeconds(2f);
        DisabeAllBtnsHovers();
        upBtnHover?.SetActive(true);

        yield return Wait.ForSeconds(9f);
        DisabeAllBtnsHovers();
        leftBtnHover?.SetActive(true);

        yield return Wait.ForSeconds(12f);
        DisabeAllBtnsHovers();

        yield return Wait.ForSeconds(3f);
        downBtnHover?.SetActive(true);

        yield return Wait.ForSeconds(3f);
        DisabeAllBtnsHovers();
        rightBtnHover?.SetActive(true);

        yield return Wait.ForSeconds(17f);
        DisabeAllBtnsHovers();
    }

    protected override void OnStart() => StartSequence(PlaneBtnsTutorials());
}

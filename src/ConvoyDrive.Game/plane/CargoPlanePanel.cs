using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Plane;

/// <summary>The cargo plane's control panel as built: the canvas, its hold buttons, the tutorial and the flight timer.</summary>
public sealed record CargoPlanePanel(
    SceneObject Panel,
    Button LeftBtn,
    Button RightBtn,
    Button UpBtn,
    Button DownBtn,
    PlaneTutorial Tutorial,
    SceneObject TimerObject,
    PlaneFlyTime Timer);

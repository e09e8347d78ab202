namespace ConvoyDrive.Desktop.Hosting;

/// <summary>The parts of a window frame whose CPU time a counted run reports.</summary>
internal enum FrameSection
{
    /// <summary>The game's own frame: scripts, physics, interface logic.</summary>
    Update,

    /// <summary>Gathering the cameras, meshes and lights to draw.</summary>
    SceneWalk,

    /// <summary>Handing the 3D world to the driver.</summary>
    Submission,

    /// <summary>Drawing the canvases.</summary>
    Interface,

    /// <summary>Ending the frame: with a software driver this is where the pixels are filled.</summary>
    Present,
}

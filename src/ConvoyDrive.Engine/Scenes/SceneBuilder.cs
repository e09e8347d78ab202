using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Scenes;

/// <summary>
/// Builds a scene's objects by code. Each yielded value is the fraction built so far (0 to 1); an
/// asynchronous load runs one step per frame, so its progress is the builder's own.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

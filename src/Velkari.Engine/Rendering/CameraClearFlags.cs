namespace Velkari.Engine;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky (the host's sky, tinted by the background colour).</summary>
    Skybox = 1,
    /// <summary>The background colour.</summary>
    SolidColor = 2,
    /// <summary>Keeps colours, clears depth: draws over lower-depth cameras.</summary>
    Depth = 3,
    /// <summary>Clears nothing.</summary>
    Nothing = 4,
}

namespace Velkari.Engine;

/// <summary>How the host draws each particle of a <see cref="ParticleSystem"/>.</summary>
public enum ParticleRenderMode
{
    /// <summary>A soft round dot of <see cref="ParticleMain.startSize"/>, facing the camera.</summary>
    Billboard = 0,
    /// <summary>
    /// A streak facing the camera, <see cref="ParticleMain.startSize"/> wide, from the particle back
    /// along its velocity by <see cref="ParticleSystem.velocityScale"/> seconds of its flight (rain).
    /// </summary>
    Stretch = 1,
}

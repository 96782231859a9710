using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>Gives its object's default animation a random speed once, so a row of alike props does not move in step.</summary>
public class RandomAnimationSpeed : Behaviour
{
    public float minSpeed = 0.8f;
    public float maxSpeed = 1.2f;

    protected override void Start()
    {
        if (GetComponent<Animation>() is { clip: { } clip } anim && anim[clip.name] is { } state)
            state.speed = GameRandom.Range(minSpeed, maxSpeed);
        Destroy(this);
    }
}

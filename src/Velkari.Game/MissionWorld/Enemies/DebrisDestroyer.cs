using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>Hides its debris <see cref="lifeTime"/> seconds after each time it is shown.</summary>
public class DebrisDestroyer : Behaviour
{
    /// <summary>Seconds the debris stays.</summary>
    public float lifeTime = 8f;

    protected override void OnEnable() => Invoke(nameof(Hide), lifeTime);

    public void Hide() => gameObject.SetActive(false);
}

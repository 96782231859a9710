namespace Velkari.Engine;

public sealed partial class World
{
    private PhysicsWorld? _physics;

    /// <summary>This world's physics: settings, layer matrix and the simulation.</summary>
    public PhysicsWorld Physics => _physics!;

    partial void InitPhysics() => _physics = new PhysicsWorld(this);

    /// <summary>One physics step of <paramref name="dt"/> seconds, with its contact and trigger calls.</summary>
    partial void StepPhysics(float dt) => _physics!.Step(dt);

    partial void ClearPhysicsScene() => _physics!.ClearScene();
}

using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>
/// A trigger volume the helicopter carries. The soldiers' kind makes soldiers run to the
/// helicopter while it is near and fires their flares; the other kinds come with the enemies and
/// the camera's framing.
/// </summary>
public partial class AwakeTrigger : Behaviour
{
    public enum tType
    {
        Soldiers = 0,
        Enemies = 1,
        CameraTarget = 2,
    }

    public tType type;

    protected override void OnTriggerEnter(Collider other)
    {
        if (type != tType.Soldiers)
            return;
        var go = other.gameObject;
        if (go.CompareTag("Soldier") && go.GetComponent<Soldier>() is { } soldier)
            soldier.GoToHeli(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (type == tType.Soldiers && other.gameObject.CompareTag("Soldier") && other.GetComponent<Soldier>() is { } soldier)
            soldier.GoToHeli(false);
    }
}

using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>A volume that switches off whatever enters it with one of its tags.</summary>
public class ObjectDeactivater : Behaviour
{
    // The tags it switches off; named as the scenes name it, over the object's own tag.
    public new List<string> tag = new();

    protected override void OnTriggerEnter(Collider other)
    {
        foreach (var name in tag)
        {
            if (other.CompareTag(name))
                other.gameObject.SetActive(false);
        }
    }
}

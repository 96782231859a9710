using Velkari.Engine;

namespace Velkari.Game.Shell;

public abstract partial class SaveableObject
{
    /// <summary>
    /// Records an object's two models, the intact one and the wreck: their local poses (1 and 2)
    /// and the parent they hang from, the wreck's once the object died (it stands apart then), else
    /// the intact model's.
    /// </summary>
    protected void SaveModels(GameObject? alive, GameObject? destroyed, bool killed)
    {
        if (alive)
        {
            savedLocalPosition1 = alive!.transform.localPosition;
            savedLocalRotation1 = alive.transform.localRotation;
        }
        if (destroyed)
        {
            savedLocalPosition2 = destroyed!.transform.localPosition;
            savedLocalRotation2 = destroyed.transform.localRotation;
        }
        savedParent = killed ? (destroyed ? destroyed!.transform.parent : null) : (alive ? alive!.transform.parent : null);
    }

    /// <summary>
    /// Puts the two models back as <see cref="SaveModels"/> recorded them: the one that shows by
    /// <paramref name="killed"/>, each under the recorded parent at its recorded local pose, so a
    /// second death leaves the wreck where the object dies then.
    /// </summary>
    protected void ResetModels(GameObject? alive, GameObject? destroyed, bool killed)
    {
        if (alive)
        {
            alive!.SetActive(!killed);
            if (!killed)
                alive.transform.SetParent(savedParent, false);
            alive.transform.SetLocalPositionAndRotation(savedLocalPosition1, savedLocalRotation1);
        }
        if (destroyed)
        {
            destroyed!.SetActive(killed);
            destroyed.transform.SetParent(savedParent, false);
            destroyed.transform.SetLocalPositionAndRotation(savedLocalPosition2, savedLocalRotation2);
        }
    }
}

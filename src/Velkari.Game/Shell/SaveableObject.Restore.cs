namespace Velkari.Game.Shell;

public abstract partial class SaveableObject
{
    /// <summary>Puts every live registered object back to its snapshot; nothing without one.</summary>
    public static void ResetObjects()
    {
        if (!Saved)
            return;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i])
                objects[i].Reset();
        }
    }
}

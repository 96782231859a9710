using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>A hangar card of one weapon. Only the mount names are here yet.</summary>
public partial class WeaponCard : Behaviour
{
    public enum eWeaponSlot
    {
        Nose = 0,
        Door = 1,
        WingInner = 2,
        WingMiddle = 3,
        WingOuter = 4,
    }
}

using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Sim;

/// <summary>
/// What a new player does in the hangar before the first fight: takes the free helicopter the
/// hangar shows, opens its main weapon row and fits the free gun from the picker, with the
/// screen's own buttons. A helicopter that already carries a weapon is left as it is.
/// </summary>
public static partial class HangarPlayer
{
    public static void FitFreeGun(StartGameGUI hangar)
    {
        ArgumentNullException.ThrowIfNull(hangar);
        if (CGame.gameManager is not { } gm || !gm || gm.helicopter is not { } heli || !heli)
            return;
        // Showing the free helicopter's page takes it into the fleet.
        if (!User.isHelicopterOwned(heli.Type))
            hangar.SelectCopter(heli.Type);
        if (hangar.IsWeaponEquipped(true))
            return;
        var slot = heli.Purpose is HelicopterInfo.ePurpose.Cargo or HelicopterInfo.ePurpose.Attack2
            ? WeaponCard.eWeaponSlot.Door : WeaponCard.eWeaponSlot.Nose;
        hangar.OnWeaponSlot((int)slot);
        foreach (var card in hangar.weaponCards)
        {
            if (!card || !card.gameObject.activeSelf || card.Slot != slot)
                continue;
            if (Shown(card.FreeEquipButton))
            {
                card.OnFreeEquip();
                break;
            }
            if (Shown(card.InstantUnlockButton) && GameSettings.GetWeaponInfo(card.Type) is { UnlockPrice: 0, EquipPrice: 0 })
            {
                card.OnInstantUnlock();
                break;
            }
        }
        if (hangar.IsPickerShown)
            hangar.HideWeaponPicker();
    }

    private static bool Shown(GameObject? button) => button is not null && button && button.activeSelf;
}

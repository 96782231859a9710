using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Sim;

/// <summary>
/// What a player who has come this far does before a fight against armour (the tanks a hunt
/// must destroy, or a boss): the starting gun hardly scratches them, so they take an owned
/// helicopter with wings when the one shown has none, and on every wing row they buy (or fit,
/// once bought) the hardest-hitting weapon with bursting rounds that the hangar offers them and
/// their coins cover, with the hangar's own buttons. The nose or door gun stays for the jeeps
/// and the emplacements, which bursting rounds do not hurt by a direct hit.
/// </summary>
public static partial class HangarPlayer
{
    private static readonly WeaponCard.eWeaponSlot[] WingRows =
        [WeaponCard.eWeaponSlot.WingInner, WeaponCard.eWeaponSlot.WingMiddle, WeaponCard.eWeaponSlot.WingOuter];

    /// <summary>
    /// Arms the live helicopter's wing rows against armour when the mission has tanks to destroy;
    /// with <paramref name="buy"/> false it only takes the helicopter with wings and keeps the
    /// free gun. Answers which weapon was fitted (None when nothing was, for want of a row, an
    /// unlocked weapon or coins).
    /// </summary>
    public static WeaponInfo.eType ArmAgainstArmour(StartGameGUI hangar, bool buy = true)
    {
        ArgumentNullException.ThrowIfNull(hangar);
        if (CGame.gameManager is not { } gm || !gm || !HasArmourToDestroy(gm))
            return WeaponInfo.eType.None;
        if (!HasWingRow(hangar) && TakeHelicopterWithWings(hangar))
            FitFreeGun(hangar);
        if (!buy)
            return WeaponInfo.eType.None;
        var fitted = WeaponInfo.eType.None;
        foreach (var row in WingRows)
        {
            if (!Shown(RowOf(hangar, row)))
                continue;
            hangar.OnWeaponSlot((int)row);
            if (BestCard(hangar, row) is { } card)
            {
                if (Shown(card.FreeEquipButton))
                    card.OnFreeEquip();
                else
                    card.OnInstantUnlock();
                if (WeaponCard.FittedTo(row) == card.Type)
                    fitted = card.Type;
            }
            if (hangar.IsPickerShown)
                hangar.HideWeaponPicker();
        }
        return fitted;
    }

    private static bool HasWingRow(StartGameGUI hangar) => WingRows.Any(r => Shown(RowOf(hangar, r)));

    /// <summary>
    /// A helicopter without wings cannot carry the rockets: the hangar's pages are turned to an
    /// owned one with a wing row that may fly this mission. Answers whether one was found; if
    /// not, the helicopter shown at first is shown again.
    /// </summary>
    private static bool TakeHelicopterWithWings(StartGameGUI hangar)
    {
        var first = hangar.currentHeliType;
        var pages = GameSettings.HelicopterOrder?.Count ?? 0;
        for (var i = 0; i < pages; i++)
        {
            hangar.OnNextCopter();
            if (User.isHelicopterOwned(hangar.currentHeliType) && HasWingRow(hangar) && !Shown(hangar.playWarningRed))
                return true;
        }
        if (hangar.currentHeliType != first)
            hangar.SelectCopter(first);
        return false;
    }

    /// <summary>A tank among the targets of a hunt (search and destroy, precision strike), or a boss.</summary>
    private static bool HasArmourToDestroy(GameManager gm)
    {
        if (gm.mission?.Mode is Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike && gm.enemies is { } counted)
        {
            foreach (var e in counted)
            {
                if (e is TankController)
                    return true;
            }
        }
        return Velkari.Engine.EngineObject.FindObjectsOfType<MultiTankController>(true).Count > 0;
    }

    /// <summary>The shown card of a bursting weapon with the highest damage rating that is owned or affordable now.</summary>
    private static WeaponCard? BestCard(StartGameGUI hangar, WeaponCard.eWeaponSlot row)
    {
        WeaponCard? best = null;
        var bestRating = float.MinValue;
        foreach (var card in hangar.weaponCards)
        {
            if (!card || !card.gameObject.activeSelf || !WeaponCard.IsWing(card.Slot) || !Bursts(card.Type))
                continue;
            if (GameSettings.GetWeaponInfo(card.Type) is not { } info)
                continue;
            var owned = Shown(card.FreeEquipButton);
            var buyable = Shown(card.InstantUnlockButton) && User.coins >= info.UnlockPrice + info.EquipPrice;
            if (WeaponCard.FittedTo(row) == card.Type)
                owned = true;
            if ((owned || buyable) && info.GUI_Damage > bestRating)
            {
                bestRating = info.GUI_Damage;
                best = card;
            }
        }
        return best;
    }

    private static bool Bursts(WeaponInfo.eType type) => ProjectileTemplates.Of(ProjectileTemplates.For(type)).Area > 0f;

    private static Velkari.Engine.GameObject? RowOf(StartGameGUI hangar, WeaponCard.eWeaponSlot row) => row switch
    {
        WeaponCard.eWeaponSlot.WingInner => hangar.WingInnerWeaponsHolder,
        WeaponCard.eWeaponSlot.WingMiddle => hangar.WingMiddleWeaponsHolder,
        _ => hangar.WingOuterWeaponsHolder,
    };
}

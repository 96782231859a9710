/*
 * Numbers 28 achievements from 0 to 27 without a gap, each value written out so that moving a name
 * cannot shift another's number.
 */
namespace Velkari.Game.Services;

/// <summary>The game's achievements, by the game service's numbering.</summary>
public enum eAchievement
{
    WatchCredits = 0,
    LandOnEveryCheckpoint = 1,
    CompleteMissionWithNoAmmo = 2,
    DestroyHeliInTutorial = 3,
    GetAllWeapons = 4,
    CompleteAttackWithCargo = 5,
    BuyAllHelis = 6,
    FindStargate = 7,
    FindFerrisWheel = 8,
    CompleteLastMissionWithoutRespawn = 9,
    Bunda = 10,
    FindRubiksCube = 11,
    FindSwords = 12,
    Desrtoy50OfEveryEnemy = 13,
    Transport200Soldiers = 14,
    CompleteTutorial = 15,
    WhosTheBoss = 16,
    /// <summary>
    /// Thresholds rise by ten up to 90, then jump to 105, which takes 26.
    /// </summary>
    stars10 = 17,
    stars20 = 18,
    stars30 = 19,
    stars40 = 20,
    stars50 = 21,
    stars60 = 22,
    stars70 = 23,
    stars80 = 24,
    stars90 = 25,
    stars105 = 26,
    Dogtag = 27,
}

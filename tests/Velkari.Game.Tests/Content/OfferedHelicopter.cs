using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// A mission scene made from a level file in a fresh world and started from its hangar with a
/// chosen helicopter: the one the hangar offers when the player plays the mission again, with no
/// weapon bought (buying against armour may bring another helicopter).
/// </summary>
internal static class OfferedHelicopter
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Scene <paramref name="level"/> from <paramref name="file"/> (then <paramref name="built"/> runs on it), loaded and started with <paramref name="type"/>.</summary>
    public static (World World, GameManager Gm) Start(int level, LevelFile file, HelicopterInfo.eType type, Action? built = null)
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        GameBoot.Boot(world);
        world.Step(FrameSeconds);
        world.Scenes.Register(level, GameScenes.NameOf(level), w =>
        {
            GameScenes.BuildLevel(w, file);
            built?.Invoke();
        });
        User.ActHelicopterType = type;
        User.isRestart = true;
        world.Scenes.LoadSceneNow(level);
        world.Step(FrameSeconds);
        if (CGame.menuLayer is { } menus && menus && menus.startGameGUI is { } hangar && hangar && hangar.gameObject.activeInHierarchy)
        {
            Velkari.Sim.HangarPlayer.FitFreeGun(hangar);
            hangar.OnPlay();
        }
        var gm = CGame.gameManager!;
        // As the Sim's start does: without the hangar open the mission starts here.
        if (gm.State != GameManager.eState.inprogress)
        {
            gm.ShowHud(true);
            gm.ChangeState(GameManager.eState.inprogress);
        }
        Assert.Equal(type, gm.helicopter!.Type);
        return (world, gm);
    }
}

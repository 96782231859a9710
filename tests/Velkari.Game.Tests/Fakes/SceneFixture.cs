using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Fakes;

/// <summary>
/// A small mission scene: the catalogue, the helicopter templates, a mission controller with the
/// display, and whatever a test adds; its set-up is run as the bootstrap would run it.
/// </summary>
public abstract class SceneFixture : StaticStateScope
{
    protected const int Level = 6;
    protected readonly World _world;

    protected SceneFixture()
    {
        _world = GameDataFixture.NewMissionWorld();
        User.Load();
    }

    /// <summary>Builds the fixture scene with <paramref name="content"/> and runs the set-up in <paramref name="mode"/>.</summary>
    protected GameManager SetUp(Mission.eMissionMode mode, Action<GameManager>? content = null)
    {
        GameManager? gm = null;
        _world.Scenes.Register(Level, "Fixture", w =>
        {
            GameTags.DefineAll();
            GameSettings.Create().missions.Find(m => m.Level == Level)!.Mode = mode;
            var storage = new GameObject(Storage.ObjectName).AddComponent<Storage>();
            HelicopterTemplates.Of(w).Fill(storage);
            ModelTemplates.Of(w).Fill(storage);
            storage.p_dogtag = GameObject.CreateTemplate("Dogtag").AddComponent<Dogtag>();
            gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.p_HUD = MissionTemplates.Of(w).Hud;
            content?.Invoke(gm);
        });
        _world.Scenes.LoadSceneNow(Level);
        CGame.gameManager = gm;
        gm!.Init();
        return gm;
    }

    /// <summary>
    /// A soldier mission over <see cref="FlatGround"/> with <paramref name="content"/>, the input left
    /// to the test (no device), put in play unless <paramref name="play"/> is false, then
    /// <paramref name="settle"/> frames so the helicopter stands on the ground.
    /// </summary>
    protected GameManager OverFlatGround(Action<GameManager>? content = null, int settle = 0, bool play = true)
    {
        var gm = SetUp(Mission.eMissionMode.Soldier, g =>
        {
            FlatGround();
            content?.Invoke(g);
        });
        gm.deviceID = 3;
        if (play)
            gm.ChangeState(GameManager.eState.inprogress);
        Frame(settle);
        return gm;
    }

    protected void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            _world.Step(1f / 60f);
    }

    /// <summary>A flat ground at height 0 from x −100 to 100.</summary>
    protected static GameObject FlatGround()
    {
        var go = new GameObject("Ground") { tag = "Ground", layer = GameTags.GroundLayer };
        go.transform.position = new System.Numerics.Vector3(-100f, 0f, 0f);
        go.AddComponent<TerrainCollider>().SetProfile(new float[] { 0f, 0f, 0f }, 200f, 40f);
        return go;
    }
}

using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Game.Content;

/// <summary>
/// The training ground around the mission ground: the base where the lessons start, a checkpoint
/// zone to the right for the turn and checkpoint lessons, four soldiers beyond it, and three enemy
/// vehicles further on, kept out of sight until the fight lesson. The distances make the lessons'
/// heights and the flight to the left meaningful: the base is level ground for 16 either way.
/// </summary>
public static class TutorialScene
{
    public const float CheckpointX = 40f;
    public const float SoldiersX = 90f;
    public const float EnemiesX = 150f;
    public const int SoldierCount = 4;
    public const int EnemyCount = 3;

    private static readonly Color Olive = new(0.28f, 0.36f, 0.18f);
    private static readonly Color Rust = new(0.45f, 0.30f, 0.18f);
    private static readonly Color Pad = new(0.62f, 0.58f, 0.34f);

    /// <summary>Builds the lesson objects and hands the bootstrap the step machine.</summary>
    public static Tutorial Build(CGame game, int seed)
    {
        var go = new GameObject("Tutorial");
        var tutorial = go.AddComponent<Tutorial>();
        tutorial.tutorialBaseZone = GameObject.Find("safeZone")?.GetComponent<SafeZone>();
        tutorial.tutorialSafeZone = Checkpoint(seed);
        for (var i = 0; i < SoldierCount; i++)
            Soldier(SoldiersX + 4f * i, seed, i);

        var enemies = new GameObject("enemies", go.transform);
        for (var i = 0; i < EnemyCount; i++)
            Enemy(enemies.transform, EnemiesX + 25f * i, seed, i);
        enemies.SetActive(false);

        // The turn-up lesson's target and indicator: placed, though no lesson reaches them.
        var turnUp = new GameObject("turnupTutorialObject", go.transform);
        turnUp.transform.position = new Vector3(-120f, MissionLevel.Height(-120f, seed) + 30f, 0f);
        tutorial.turnupTutorialObject = turnUp.AddComponent<EnemyController>();
        turnUp.SetActive(false);
        var indicator = new GameObject("targetIndicator", go.transform);
        tutorial.targetIndicator = indicator.transform;

        game.p_Tutorial = tutorial;
        return tutorial;
    }

    private static SafeZone Checkpoint(int seed)
    {
        var ground = MissionLevel.Height(CheckpointX, seed);
        var zone = new GameObject("tutorialSafeZone") { tag = "Checkpoint" };
        zone.transform.position = new Vector3(CheckpointX, ground + 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(12f, 4f, 6f);
        var safe = zone.AddComponent<SafeZone>();
        safe.isCheckpoint = true;
        var pad = new GameObject("Helipad", zone.transform);
        pad.transform.localPosition = new Vector3(0f, -1.95f, 0f);
        var r = pad.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Cylinder;
        r.size = new Vector3(8f, 0.1f, 8f);
        r.sharedMaterial = new Material("checkpoint pad") { color = Pad };
        return safe;
    }

    private static void Soldier(float x, int seed, int index)
    {
        var go = new GameObject("Soldier" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)) { tag = "Soldier" };
        go.transform.position = new Vector3(x, MissionLevel.Height(x, seed) + 0.9f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Capsule;
        r.size = new Vector3(0.6f, 1.8f, 0.6f);
        r.sharedMaterial = new Material("soldier") { color = Olive };
        go.AddComponent<Soldier>();
    }

    private static void Enemy(Transform group, float x, int seed, int index)
    {
        var go = new GameObject("Jeep" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), group) { tag = "Jeep" };
        go.transform.position = new Vector3(x, MissionLevel.Height(x, seed) + 0.8f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Box;
        r.size = new Vector3(3.6f, 1.5f, 2f);
        r.sharedMaterial = new Material("enemy") { color = Rust };
        go.AddComponent<EnemyController>();
    }
}

using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Game.Content;

/// <summary>
/// The training ground's lesson objects over its level file (base, checkpoint zone and the four
/// soldiers come from the file): the step machine with its two zones, the three enemy vehicles
/// kept out of sight until the fight lesson, and the turn-up target with its indicator.
/// </summary>
public static class TutorialScene
{
    /// <summary>The level file's name of the checkpoint zone of the checkpoint lesson.</summary>
    public const string CheckpointName = "tutorialSafeZone";
    public const float EnemiesX = 175f;
    public const int EnemyCount = 3;

    private static readonly Color Rust = new(0.45f, 0.30f, 0.18f);

    public static Tutorial Build(CGame game, Func<float, float> height)
    {
        var go = new GameObject("Tutorial");
        var tutorial = go.AddComponent<Tutorial>();
        tutorial.tutorialBaseZone = GameObject.Find("safeZone")?.GetComponent<SafeZone>();
        tutorial.tutorialSafeZone = GameObject.Find(CheckpointName)?.GetComponent<SafeZone>();

        var enemies = new GameObject("enemies", go.transform);
        for (var i = 0; i < EnemyCount; i++)
            Enemy(enemies.transform, EnemiesX + 22f * i, height, i);
        enemies.SetActive(false);

        // The turn-up lesson's target and indicator: placed, though no lesson reaches them.
        var turnUp = new GameObject("turnupTutorialObject", go.transform);
        turnUp.transform.position = new Vector3(-120f, height(-120f) + 30f, 0f);
        tutorial.turnupTutorialObject = turnUp.AddComponent<EnemyController>();
        turnUp.SetActive(false);
        tutorial.targetIndicator = new GameObject("targetIndicator", go.transform).transform;

        game.p_Tutorial = tutorial;
        return tutorial;
    }

    private static void Enemy(Transform group, float x, Func<float, float> height, int index)
    {
        var go = new GameObject("Jeep" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), group) { tag = "Jeep" };
        go.transform.position = new Vector3(x, height(x) + 0.8f, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Box;
        r.size = new Vector3(3.6f, 1.5f, 2f);
        r.sharedMaterial = new Material("enemy") { color = Rust };
        go.AddComponent<EnemyController>();
    }
}

using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Game.Content;

/// <summary>
/// The training ground's lesson objects over its level file (base, checkpoint zone and the four
/// soldiers and the three enemy vehicles come from the file): the step machine with its two zones,
/// the enemies moved into the group kept out of sight until the fight lesson, and the turn-up
/// target with its indicator.
/// </summary>
public static class TutorialScene
{
    /// <summary>The level file's name of the checkpoint zone of the checkpoint lesson.</summary>
    public const string CheckpointName = "tutorialSafeZone";

    public static Tutorial Build(CGame game, Func<float, float> height)
    {
        var go = new GameObject("Tutorial");
        var tutorial = go.AddComponent<Tutorial>();
        tutorial.tutorialBaseZone = GameObject.Find("safeZone")?.GetComponent<SafeZone>();
        tutorial.tutorialSafeZone = GameObject.Find(CheckpointName)?.GetComponent<SafeZone>();

        // The level file's enemies wait, out of sight, in the group the fight lesson shows.
        var enemies = new GameObject("enemies", go.transform);
        foreach (var enemy in EngineObject.FindObjectsOfType<EnemyController>())
            enemy.transform.SetParent(enemies.transform, true);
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
}

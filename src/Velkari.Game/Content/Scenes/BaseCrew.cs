using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.Content;

/// <summary>
/// The men about the base: a few at the hangar door, the drums, the tower and the sandbags, of
/// whom a random handful is about each time the helicopter comes home. Each idles and now and
/// then looks round, waves, points the way or stands at ease, as his state machine draws.
/// </summary>
internal static class BaseCrew
{
    /// <summary>How many of the crewmen are about at a time.</summary>
    public const int OnShow = 4;
    /// <summary>How far out the helicopter must fly before another handful is about, units.</summary>
    public const float ChangeDistance = 45f;

    /// <summary>Where the crewmen may stand, on the base's own ground, and which way they face (degrees).</summary>
    private static readonly (Vector3 Place, float Yaw)[] Posts =
    [
        (new Vector3(6.5f, 0f, 2.8f), 180f),
        (new Vector3(11f, 0f, 2.9f), 205f),
        (new Vector3(-5.4f, 0f, -2.7f), 250f),
        (new Vector3(-10.2f, 0f, 7.6f), 160f),
        (new Vector3(5.2f, 0f, -7.3f), 170f),
        (new Vector3(-3.8f, 0f, 5.2f), 140f),
    ];

    /// <summary>Puts the crew under the base's props and lets the activator choose who is about.</summary>
    public static SoliderAnimActivator Build(Transform baseProps)
    {
        var root = new GameObject("BaseCrew", baseProps);
        root.transform.localPosition = Vector3.Zero;
        var controller = Controller();
        var activator = root.AddComponent<SoliderAnimActivator>();
        for (var i = 0; i < Posts.Length; i++)
        {
            var man = new GameObject("Crewman" + i, root.transform);
            man.transform.localPosition = Posts[i].Place;
            man.transform.localEulerAngles = new Vector3(0f, Posts[i].Yaw, 0f);
            // His looks are drawn now, not when he first shows: he keeps the way his post faces,
            // and coming into view later costs nothing.
            var looks = SoldierModel.Body(man.transform);
            looks.isNaked = GameRandom.Range(0f, 100f) <= looks.nakedChance;
            looks.Randomize();
            EngineObject.DestroyImmediate(looks);
            var animator = man.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.Prepare();
            activator.soliders.Add(man);
        }
        activator.maxActiveAnim = OnShow;
        activator.distanceToCange = ChangeDistance;
        return activator;
    }

    /// <summary>
    /// A hub of plain idling whose entry draws "rndvalue"; after one round of idling it goes into
    /// the move drawn and, that move done, back to the hub.
    /// </summary>
    private static AnimatorController Controller()
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var clip in SoldierModel.Clips())
            clips[clip.name] = clip;
        var c = new AnimatorController("BaseCrew");
        c.AddParameter(SoldierMove.Parameter, AnimatorParameterType.Int);
        var hub = c.AddState("idle", clips["idle"]);
        hub.hooks.Add(new SoldierMove());
        (string State, string Clip, float Rounds, float Speed)[] moves =
        [
            ("lookRound", "idleLook", 1f, 1f),
            ("wave", "wave", 3f, 1f),
            ("pointWay", "stand", 1f, 0.12f),
            ("atEase", "idle", 1f, 0.8f),
        ];
        for (var k = 0; k < moves.Length; k++)
        {
            var (state, clip, rounds, speed) = moves[k];
            var move = c.AddState(state, clips[clip]);
            move.speed = speed;
            move.AddTransition("idle").hasExitTime = true;
            move.transitions[0].exitTime = rounds;
            hub.AddTransition(state, new AnimatorCondition(SoldierMove.Parameter, AnimatorConditionMode.Equals, k)).hasExitTime = true;
        }
        return c;
    }
}

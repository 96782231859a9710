using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Shell;

/// <summary>
/// A player goes into the hangar and back to the map, and into a mission and back, again and
/// again: whatever the game keeps in process-wide fields (lists, tables, events, single
/// references) holds no more after the tenth round than after the first, and nothing of a scene
/// that was left.
/// </summary>
public class LeavingScenesTests : GameFixture
{
    private const int Rounds = 10;

    private static readonly BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Leaving_the_hangar_and_a_mission_again_and_again_leaves_the_statics_holding_what_the_map_holds()
    {
        Boot();
        var rounds = new List<Dictionary<string, (int Held, int Dead)>>();
        for (var round = 0; round < Rounds; round++)
        {
            // Into the hangar and straight back to the map with its back action.
            Load(CGame.eApplicationLevel.mission2);
            CGame.menuLayer!.startGameGUI!.OnBack();
            AwaitLoad();
            Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
            rounds.Add(Holdings());

            // Into the mission, off the ground, and back to the map from the pause screen.
            Load(CGame.eApplicationLevel.mission2);
            var hangar = CGame.menuLayer!.startGameGUI!;
            hangar.SelectWeapon(WeaponInfo.eType.MinimiDoorMounted, HelicopterInfo.ePurpose.Cargo);
            hangar.OnPlay();
            Step(120);
            Assert.Equal(GameManager.eState.inprogress, CGame.gameManager!.State);
            CGame.popupLayer!.ShowPauseGUI();
            Step();
            ((PauseGUI)CGame.popupLayer.pauseGUI!).OnMenu();
            AwaitLoad();
            Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

            rounds.Add(Holdings());
        }

        // Each leave ends on the map: the first is the measure of all.
        var first = rounds[0];
        var dead = first.Where(h => h.Value.Dead > 0).Select(h => h.Key + " " + h.Value.Dead).ToList();
        Assert.True(dead.Count == 0, "Statics still hold objects of scenes that were left: " + string.Join(", ", dead));
        foreach (var later in rounds.Skip(1))
        {
            var grown = later.Where(h => !first.TryGetValue(h.Key, out var f) || h.Value.Held > f.Held)
                .Select(h => h.Key + " " + (first.TryGetValue(h.Key, out var f) ? f.Held : 0) + " → " + h.Value.Held).ToList();
            Assert.True(grown.Count == 0, "Statics hold more after each round: " + string.Join(", ", grown));
        }
        Assert.Empty(SaveableObject.objects);
    }

    private void Load(CGame.eApplicationLevel level)
    {
        CGame.Instance!.ChangeApplicationLevel(level);
        AwaitLoad();
        Step(70); // past the input layer's sleep after the switch
    }

    private void AwaitLoad()
    {
        var loads = World.Scenes.LoadCount;
        StepUntil(() => World.Scenes.LoadCount > loads);
        Step();
    }

    /// <summary>
    /// For every static field of the game and the engine that holds engine objects (itself, or
    /// as the items of a list or table, or as the targets of an event's listeners): how many,
    /// and how many of them are destroyed.
    /// </summary>
    private static Dictionary<string, (int Held, int Dead)> Holdings()
    {
        var found = new Dictionary<string, (int, int)>();
        var types = typeof(GameStatics).Assembly.GetTypes().Concat(typeof(EngineObject).Assembly.GetTypes())
            .Where(t => !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute), false));
        foreach (var field in types.SelectMany(t => t.GetFields(Statics)).Where(f => !f.IsLiteral))
        {
            var held = 0;
            var dead = 0;
            foreach (var o in Objects(field.GetValue(null)))
            {
                held++;
                if (!o.IsAlive)
                    dead++;
            }
            if (held > 0)
                found[field.DeclaringType!.Name + "." + field.Name] = (held, dead);
        }
        return found;
    }

    private static IEnumerable<EngineObject> Objects(object? value)
    {
        switch (value)
        {
            case EngineObject o:
                yield return o;
                // A kept object's own events (the ads' video events) hold their listeners too.
                for (var t = o.GetType(); t is not null; t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                        {
                            foreach (var listener in Objects(f.GetValue(o)))
                                yield return listener;
                        }
                    }
                }
                break;
            case Delegate d:
                foreach (var listener in d.GetInvocationList())
                {
                    if (listener.Target is EngineObject target)
                        yield return target;
                    else if (listener.Target is { } closure && closure.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false))
                    {
                        // A lambda's captured objects are held as long as the listener is.
                        foreach (var f in closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                        {
                            if (f.GetValue(closure) is EngineObject captured)
                                yield return captured;
                        }
                    }
                }
                break;
            case IDictionary table:
                foreach (DictionaryEntry e in table)
                {
                    if (e.Key is EngineObject k)
                        yield return k;
                    if (e.Value is EngineObject v)
                        yield return v;
                }
                break;
            case IEnumerable items and not string:
                foreach (var item in items)
                {
                    if (item is EngineObject o)
                        yield return o;
                }
                break;
        }
    }
}

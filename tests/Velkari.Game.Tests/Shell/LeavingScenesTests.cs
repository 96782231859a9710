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
/// A player goes into the hangar and back to the map, into a mission and back, and from the map
/// to the main menu and back, again and again: whatever the game keeps in process-wide fields
/// (lists, tables, events, single references), and the world's device clients in their events,
/// holds no more after the tenth round than after the first and nothing of a scene that was
/// left; and nothing else keeps such a scene either.
/// </summary>
public class LeavingScenesTests : GameFixture
{
    private const int Rounds = 10;

    private static readonly BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Leaving_the_hangar_and_a_mission_again_and_again_leaves_the_statics_holding_what_the_map_holds()
    {
        Boot();
        Prefs.SetInt(PopupLayer.TutorialPlayedKey, 1); // the main menu's start opens the map
        var holdings = new List<Dictionary<string, (int Held, int Dead, bool Grows)>>();
        var left = new List<WeakReference>();
        for (var round = 0; round < Rounds; round++)
            left.AddRange(Round(holdings));

        // Both leaves of a round end on the map; the first round's is the measure of the others'
        // (a fixed array, the display's weapons, holds as many as the pass mounted, and cannot grow).
        for (var i = 0; i < holdings.Count; i++)
        {
            var dead = holdings[i].Where(h => h.Value.Dead > 0).Select(h => h.Key + " " + h.Value.Dead).ToList();
            Assert.True(dead.Count == 0, "Statics still hold objects of scenes that were left: " + string.Join(", ", dead));
            var first = holdings[i % 2];
            var grown = holdings[i].Where(h => h.Value.Grows && (!first.TryGetValue(h.Key, out var f) || h.Value.Held > f.Held))
                .Select(h => h.Key + " " + (first.TryGetValue(h.Key, out var f) ? f.Held : 0) + " → " + h.Value.Held).ToList();
            Assert.True(grown.Count == 0, "Statics hold more after each round: " + string.Join(", ", grown));
        }
        Assert.Empty(SaveableObject.objects);

        // And nothing at all keeps a scene that was left: its mission controller is collected.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, left.Count(w => w.IsAlive));
    }

    /// <summary>
    /// One round: into the hangar and straight back with its back action; into the mission, off
    /// the ground and back from the pause screen, then to the main menu and on to the map again.
    /// Adds what the statics hold after each return to the map and
    /// answers the two scenes' mission controllers, weakly (kept apart so that no local of the
    /// test holds a scene).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> Round(List<Dictionary<string, (int Held, int Dead, bool Grows)>> holdings)
    {
        var left = new List<WeakReference>();
        Load(CGame.eApplicationLevel.mission2);
        left.Add(new WeakReference(CGame.gameManager));
        CGame.menuLayer!.startGameGUI!.OnBack();
        AwaitLoad();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        holdings.Add(Holdings());

        Load(CGame.eApplicationLevel.mission2);
        left.Add(new WeakReference(CGame.gameManager));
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

        // Back from the map to the main menu and on to the map again: a main menu made and gone.
        Step(70);
        CGame.menuLayer!.selectMissionGUI!.OnBack();
        Step();
        CGame.menuLayer.mainMenuGUI!.OnStart();
        Step();
        Assert.True(CGame.menuLayer.selectMissionGUI);
        holdings.Add(Holdings());
        return left;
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
    private Dictionary<string, (int Held, int Dead, bool Grows)> Holdings()
    {
        var found = new Dictionary<string, (int, int, bool)>();
        // The world's device clients outlive scenes as the statics do; their events hold listeners.
        foreach (var client in new object[] { World.Platform.application, World.Platform.deviceServices })
            Count(found, client.GetType().Name, Listeners(client), true);
        var types = typeof(GameStatics).Assembly.GetTypes().Concat(typeof(EngineObject).Assembly.GetTypes())
            .Where(t => !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute), false));
        foreach (var field in types.SelectMany(t => t.GetFields(Statics)).Where(f => !f.IsLiteral))
            Count(found, field.DeclaringType!.Name + "." + field.Name, Objects(field.GetValue(null)), !field.FieldType.IsArray);
        return found;
    }

    private static void Count(Dictionary<string, (int, int, bool)> found, string name, IEnumerable<EngineObject> objects, bool grows)
    {
        var held = 0;
        var dead = 0;
        foreach (var o in objects)
        {
            held++;
            if (!o.IsAlive)
                dead++;
        }
        if (held > 0)
            found[name] = (held, dead, grows);
    }

    /// <summary>The objects an object's own events (its delegate fields) call.</summary>
    private static IEnumerable<EngineObject> Listeners(object holder)
    {
        for (var t = holder.GetType(); t is not null; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    foreach (var listener in Objects(f.GetValue(holder)))
                        yield return listener;
                }
            }
        }
    }

    private static IEnumerable<EngineObject> Objects(object? value)
    {
        switch (value)
        {
            case EngineObject o:
                yield return o;
                // A kept object's own events (the ads' video events) hold their listeners too.
                foreach (var listener in Listeners(o))
                    yield return listener;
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

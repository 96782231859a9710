using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>
/// Keeps the nearest of the things offered to it, measured along the flight line from one x: the
/// side-view game only ever asks how far away a crate, a pad or an enemy is sideways. A tie keeps
/// the thing offered first. A mutable struct held in a local, so a search every frame allocates
/// nothing; the bots, the tutorial and the browser probes all pick their next object this way.
/// </summary>
public struct NearestByX<T> where T : Component
{
    private readonly float _x;
    private float _distance;

    /// <summary>A search from <paramref name="x"/> (world units) that takes nothing farther than <paramref name="within"/>, and nothing at exactly that distance.</summary>
    public NearestByX(float x, float within = float.MaxValue)
    {
        _x = x;
        _distance = within;
        Best = null;
    }

    /// <summary>The nearest thing offered so far, or null.</summary>
    public T? Best { get; private set; }

    /// <summary>Offers <paramref name="thing"/> at the x of its own transform.</summary>
    public void Offer(T thing) => Offer(thing, thing.transform.position.X);

    /// <summary>Offers <paramref name="thing"/> as standing at <paramref name="thingX"/>: for a caller that measures to a place beside it.</summary>
    public void Offer(T thing, float thingX)
    {
        var d = MathF.Abs(thingX - _x);
        if (d < _distance)
        {
            _distance = d;
            Best = thing;
        }
    }

    /// <summary>
    /// The nearest active object of <paramref name="objects"/> with the tag <paramref name="tag"/>
    /// and a <typeparamref name="T"/> on it, or null (also when there is no list).
    /// </summary>
    public static T? AmongTagged(IReadOnlyList<GameObject>? objects, string tag, float x)
    {
        var nearest = new NearestByX<T>(x);
        if (objects is null)
            return null;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go && go.activeInHierarchy && go.CompareTag(tag) && go.GetComponent<T>() is { } thing)
                nearest.Offer(thing, go.transform.position.X);
        }
        return nearest.Best;
    }
}

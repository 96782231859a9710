/*
 * Gives each physics test its own world and short ways to fill and step it. The static builders
 * take no world and their objects go to the current one, so a PhysicsScene must be constructed
 * before they are called. Box and Sphere make colliders without a body, and Body then makes such
 * an object dynamic.
 */
using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>A fresh world with a 0.02 s physics step and helpers to build small scenes.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        World = new World();
        World.time.fixedDeltaTime = Dt;
    }

    public World World { get; }

    /// <summary>Runs whole frames of one physics step each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            World.Step(Dt);
    }

    /// <summary>
    /// Rounds because a float quotient can fall just under a whole number, and truncating would
    /// lose a step.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));

    public static Rigidbody Body(GameObject go, float mass = 1f, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        // No spin is lost to drag unless a test sets some.
        rb.angularDrag = 0f;
        return rb;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Set after parenting and in world space, so a child stands at the given place wherever
        // its parent is.
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    /// <summary>Flat ground at height <paramref name="height"/> from x = −50 to 50, 20 m deep.</summary>
    public static TerrainCollider FlatGround(float height = 0f, int samples = 21)
    {
        var go = new GameObject("Ground");
        // The profile runs from the object's origin towards +x, so starting at −50 centres its 100
        // m on x = 0.
        go.transform.position = new Vector3(-50f, 0f, 0f);
        var t = go.AddComponent<TerrainCollider>();
        var h = new float[samples];
        Array.Fill(h, height);
        t.SetProfile(h, 100f, 20f);
        return t;
    }
}

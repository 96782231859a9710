using System.Collections;
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Sim;

/// <summary>
/// The headless host's scene when no level is asked for: rotor-like spinners and blinking
/// beacons driven by timed routines, enough to measure a frame.
/// </summary>
public static class DemoScene
{
    public static void Build(World world, int spinners = 2000, int beacons = 500)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(0, "Demo", w =>
        {
            var root = new GameObject("Demo");
            for (var i = 0; i < spinners; i++)
            {
                var go = new GameObject("Spinner" + i, root.transform);
                go.transform.localPosition = new Vector3(i % 100, i / 100, 0);
                go.AddComponent<Spinner>().speed = 90f + i % 7 * 30f;
            }
            for (var i = 0; i < beacons; i++)
                new GameObject("Beacon" + i, root.transform).AddComponent<Beacon>();
        });
        world.Scenes.LoadSceneNow(0);
    }

    /// <summary>Turns about its local z axis.</summary>
    public sealed class Spinner : Behaviour
    {
        public float speed = 180f;

        protected override void Update() => transform.Rotate(0f, 0f, speed * Time.deltaTime);
    }

    /// <summary>Blinks forever from a timed routine that waits a frame at a time.</summary>
    public sealed class Beacon : Behaviour
    {
        public bool lit;

        protected override void Start() => StartCoroutine(Blink());

        private IEnumerator Blink()
        {
            while (true)
            {
                lit = !lit;
                yield return null;
            }
        }
    }
}

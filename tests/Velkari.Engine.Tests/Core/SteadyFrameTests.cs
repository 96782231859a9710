/*
 * Checks that the frame loop stops allocating managed memory once it is warm. 200 children of one
 * root each turn their transform and run an endless coroutine. After 120 warm-up frames, the least
 * byte count measured over 300 further frames must be 0.
 */
using System.Collections;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

[Collection(AllocationChecks.Name)]
public class SteadyFrameTests
{
    private sealed class Spinner : Behaviour
    {
        protected override void FixedUpdate() => transform.Rotate(0f, 0f, 1f);
        protected override void Update() => transform.Rotate(0f, 0f, 90f * Time.deltaTime);
        protected override void LateUpdate() => _ = transform.position;
    }

    private sealed class Blinker : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.05f);
        public int Blinks;

        protected override void Start() => StartCoroutine(Blink());

        private IEnumerator Blink()
        {
            while (true)
            {
                Blinks++;
                // Odd counts wait 0.05 s and even counts one frame, so both kinds of yield are
                // measured; the shared Pause avoids a new object per wait.
                yield return Blinks % 2 == 0 ? null : Pause;
            }
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var world = new World();
        var root = new GameObject("Root");
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("S" + i, root.transform);
            go.AddComponent<Spinner>();
            go.AddComponent<Blinker>();
        }
        world.Step(120, 1f / 60f);

        Assert.Equal(0, AllocationCount.LeastBytes(() => world.Step(300, 1f / 60f)));
    }
}

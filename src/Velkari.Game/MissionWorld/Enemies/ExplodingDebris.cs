using System.Collections;
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The pieces of a wreck: each time it is shown, its loose pieces are kicked out and spun, the
/// rescued soldiers among them are turned at random, and its smoke burns 10 s and dies out over 5 s more.
/// </summary>
public class ExplodingDebris : Behaviour
{
    public const string SmokeName = "smoke";
    public const float SmokeTime = 10f;
    public const float SmokeFade = 5f;

    protected override void OnEnable()
    {
        foreach (var child in transform.children)
        {
            var go = child.gameObject;
            if (go.CompareTag("Coin"))
                continue;
            if (go.CompareTag("Saved"))
                child.eulerAngles = new Vector3(0f, GameRandom.Range(0f, 360f), 0f);
            else if (go.GetComponent<Rigidbody>() is { } body)
            {
                body.AddForce(new Vector3(GameRandom.Range(-10f, 10f), GameRandom.Range(0f, 10f), GameRandom.Range(-10f, 10f)), ForceMode.Impulse);
                body.AddTorque(new Vector3(GameRandom.Range(-5f, 5f), GameRandom.Range(-5f, 5f), GameRandom.Range(-5f, 5f)), ForceMode.Impulse);
            }
        }
        foreach (var system in GetComponentsInChildren<ParticleSystem>(true))
        {
            if (system.gameObject.name != SmokeName)
                continue;
            system.gameObject.SetActive(true);
            StartCoroutine(BurnOut(system));
            break;
        }
    }

    private static IEnumerator BurnOut(ParticleSystem smoke)
    {
        yield return new WaitForSeconds(SmokeTime);
        smoke.Stop(true);
        yield return new WaitForSeconds(SmokeFade);
        smoke.gameObject.SetActive(false);
    }
}

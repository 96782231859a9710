using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// A coin from a wreck: it jumps out when it appears, and half a second later flies to the
/// helicopter while the mission runs. Touching the helicopter credits it to the wallet once.
/// </summary>
public partial class Coin : Behaviour
{
    /// <summary>Speed at which a coin closes in on the helicopter, units per second.</summary>
    public const float HomingSpeed = 25f;
    public const float HomingDelay = 0.5f;

    public int loot = 10;
    public float timer = HomingDelay;
    [NotCopied] public bool collected;
    [NotCopied] private Rigidbody? rb;
    [NotCopied] private Transform? tr;
    [NotCopied] private Rigidbody? helibody;
    [NotCopied] private Transform? heliTransform;

    protected override void OnEnable()
    {
        timer = HomingDelay;
        collected = false;
        rb = GetComponent<Rigidbody>();
        tr = transform;
        if (rb)
        {
            var kick = new Vector3(GameRandom.Range(-10f, 10f), 10f, GameRandom.Range(-10f, 10f));
            rb!.AddForce(kick, ForceMode.VelocityChange);
        }
        FindHeli();
    }

    private void FindHeli()
    {
        var heli = CGame.gameManager is { } gm && gm ? gm.helicopter : null;
        helibody = heli ? heli!.rigidbody : null;
        heliTransform = helibody ? helibody!.transform : null;
    }

    protected override void FixedUpdate()
    {
        if (!helibody || !heliTransform)
            FindHeli();
        var gm = CGame.gameManager;
        if (timer < 0f && rb && helibody && gm && gm!.State == GameManager.eState.inprogress)
        {
            var d = heliTransform!.position - tr!.position;
            var n = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Zero;
            rb!.AddForce(helibody!.velocity - rb.velocity + HomingSpeed * n, ForceMode.VelocityChange);
        }
        timer -= Time.fixedDeltaTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collected || !collision.gameObject.CompareTag("Player"))
            return;
        collected = true;
        User.coins += loot;
        if (CGame.gameManager is { } gm && gm)
            gm.hud?.UpdateCoins();
        gameObject.SetActive(false);
        if (rb)
            rb!.Sleep();
    }
}

using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// A friendly soldier to bring to a landing zone: idle until the helicopter comes near, then it
/// runs to it, takes a seat, rides along, and once unloaded runs to the zone's gathering point,
/// now and then turning to wave. A cage or convoy can hold it instead; a dying helicopter throws
/// it out. Seated soldiers are tagged "Saved", so seats and triggers leave them alone.
/// </summary>
public partial class Soldier : SaveableObject
{
    /// <summary>Ground rays meet only the ground layer.</summary>
    public const int GroundMask = 1 << GameTags.GroundLayer;
    public const float FadeTime = 0.2f;
    /// <summary>The longest a soldier settles into its seat, seconds.</summary>
    public const float SettleTime = 10f;
    /// <summary>How far beyond the cabin an unloaded soldier steps out, units into the screen.</summary>
    public const float DoorStep = 2.2f;

    // Set in the scene.
    /// <summary>Running speed, units per second; also how fast it turns.</summary>
    public float speed = 3f;
    /// <summary>The soldier never runs to the helicopter; it waits to be picked up where it stands.</summary>
    public bool StaticWaitForPickup;
    public GameObject? flare;
    public List<AnimationClip> animRunToHeli = new();
    public List<AnimationClip> animIdle = new();
    public AnimationClip? animRunToSave;
    public AnimationClip? animWave;
    /// <summary>Zones where the soldier may be unloaded; empty means any zone.</summary>
    public List<GameObject> safeZones = new();
    /// <summary>The soldier is put on the ground by a ray each frame.</summary>
    public bool useFastPhys = true;

    // Kept by the soldier.
    public bool goToHeli;
    public bool takePlace;
    public bool goToSave;
    public bool waveGoodBye;
    public bool waver;
    public float waveChance;
    public bool isRunning;
    public float timer;
    [NotCopied] public Transform? trP;
    [NotCopied] public Quaternion nR = Quaternion.Identity;
    /// <summary>The helicopter's, the gathering point's and the soldier's own positions on the ground plane (height 0).</summary>
    [NotCopied] public Vector3 mHP, mSP, mTr;
    [NotCopied] private Transform? tr;
    [NotCopied] private Rigidbody? rb;
    [NotCopied] private CapsuleCollider? cc;
    [NotCopied] private Animation? anim;

    // Checkpoint copies.
    [NotCopied] private bool saved_goToHeli, saved_goToSave, saved_waver, saved_waveGoodBye, saved_isRunning, saved_useFastPhys;
    [NotCopied] private float saved_timer;
    [NotCopied] private string saved_tag = "Soldier";
    [NotCopied] private bool saved_capsule_collider = true, saved_isKinematic;
    [NotCopied] public bool has_drop_position;
    [NotCopied] public Vector3 drop_position;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Rigidbody>() is { } body)
            body.isKinematic = false;
        enabled = true;
    }

    protected override void Start()
    {
        tr = transform;
        rb = GetComponent<Rigidbody>();
        cc = GetComponent<CapsuleCollider>();
        anim = GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        // Its clips are found now, so a soldier waking in the middle of a flight costs nothing.
        anim?.Prepare();
        goToHeli = false;
        waveChance = GameRandom.value;
        waver = waveChance < 0.1f;
        var scene = useFastPhys;
        useFastPhys = true;
        SnapToGround();
        useFastPhys = scene;
        SleepOffScreen();
        if (Radar is { } radar)
        {
            radar.Add(gameObject, eRelation.eR_Friendly);
            radar.HighLight(tr, true);
        }
        safeZones.RemoveAll(z => !z);
    }

    /// <summary>
    /// Off screen a waiting soldier sleeps: its per-frame step stays off until its sleeper's
    /// renderer comes into view. In a rescue from convoys it keeps running off screen, where the
    /// trucks chase it.
    /// </summary>
    private void SleepOffScreen()
    {
        var sleepers = GetComponentsInChildren<DisableIfNotVisible>(true);
        if (CGame.gameManager is { } gm && gm && gm.mission?.Mode == Mission.eMissionMode.Convoj)
        {
            foreach (var s in sleepers)
                Destroy(s);
            return;
        }
        // With no sleeper (a seated captive's went when it sat down), or without a camera
        // (nothing is ever in view), nothing would ever wake it.
        if (sleepers.Count == 0 || gameObject.CompareTag("Saved") || Camera.main is null)
            return;
        enabled = false;
    }

    private static Radar? Radar => CGame.gameManager is { } gm && gm && gm.radar ? gm.radar : null;

    private static Helicopter? Heli => CGame.gameManager is { } gm && gm && gm.helicopter ? gm.helicopter : null;

    protected override void Update()
    {
        tr ??= transform;
        SnapToGround();
        var gm = CGame.gameManager;
        var running = gm && gm!.State == GameManager.eState.inprogress;
        if (!running && !waveGoodBye && !goToSave)
            return;
        var dt = Time.deltaTime;
        if (goToHeli && !isRunning)
        {
            isRunning = true;
            if (!StaticWaitForPickup && animRunToHeli.Count > 0)
                Fade(animRunToHeli[GameRandom.Range(0, animRunToHeli.Count)]);
        }
        else if (!goToHeli && isRunning && !takePlace)
        {
            isRunning = false;
            if (animIdle.Count > 0)
                Fade(animIdle[GameRandom.Range(0, animIdle.Count)]);
        }
        var heli = Heli;
        if (goToHeli)
        {
            if (!StaticWaitForPickup && heli)
            {
                mHP = Flat(heli!.transform.position);
                TurnTowards(mHP, dt * speed);
                tr.position += tr.forward * (dt * speed * 1.5f);
            }
            if (heli && heli!.soldierCollector && heli.soldierCollector!.isFull)
                goToHeli = false;
        }
        if (waveGoodBye)
        {
            if (heli)
            {
                mHP = Flat(heli!.transform.position);
                TurnTowards(mHP, dt * 3f);
            }
            timer += dt;
            if (timer > GameRandom.Range(1f, 3f))
                Wave(false);
        }
        if (takePlace && trP)
        {
            if (rb && !rb!.isKinematic)
                rb.isKinematic = true;
            timer += dt;
            tr.position = Vector3.Lerp(tr.position, trP!.position, GameMath.Clamp01(dt * 5f));
            tr.rotation = Rotation.Slerp(tr.rotation, trP.rotation, dt * 5f);
            if (timer > SettleTime)
                takePlace = false;
        }
        if (goToSave && trP)
        {
            mSP = Flat(trP!.position);
            TurnTowards(mSP, dt * 0.7f * speed);
            tr.position += tr.forward * (dt * speed);
            if (waver)
            {
                timer += dt;
                if (timer > GameRandom.Range(3f, 5f))
                    Wave(true);
            }
        }
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    /// <summary>Turns on the ground plane towards <paramref name="goal"/> (height 0).</summary>
    private void TurnTowards(Vector3 goal, float t)
    {
        mTr = Flat(tr!.position);
        nR = Rotation.LookRotation(goal - mTr);
        tr.rotation = Rotation.Slerp(tr.rotation, nR, t);
    }

    /// <summary>Stands the soldier where a ray from just above it meets the ground.</summary>
    private void SnapToGround()
    {
        if (!useFastPhys || takePlace)
            return;
        tr ??= transform;
        if (Physics.Raycast(tr.position + Vector3.UnitY, -Vector3.UnitY, out var hit, 10f, GroundMask))
            tr.position = hit.point;
    }

    private void Fade(AnimationClip? clip)
    {
        if (clip is not null && anim)
            anim!.CrossFade(clip, FadeTime);
    }

    private void Fade(string clip)
    {
        if (anim && anim![clip] is not null)
            anim.CrossFade(clip, FadeTime);
    }

    /// <summary>The helicopter came near (true) or went away (false).</summary>
    public void GoToHeli(bool i)
    {
        goToHeli = i;
        if (i)
            SoundManager.Instance?.SoldierOnTheGround();
    }

    /// <summary>Seats the soldier at <paramref name="t"/>; <paramref name="i"/>: a standing place.</summary>
    public void GrabSlot(bool i, Transform t)
    {
        if (flare)
            flare!.SetActive(false);
        goToHeli = false;
        rb ??= GetComponent<Rigidbody>();
        cc ??= GetComponent<CapsuleCollider>();
        if (rb)
            rb!.isKinematic = true;
        useFastPhys = false;
        if (cc)
            cc!.enabled = false;
        // Seated where it stands facing as it ran; the settling turns it to the seat's facing.
        transform.SetParent(t, true);
        trP = t;
        transform.localPosition = Vector3.Zero;
        takePlace = true;
        foreach (var z in safeZones)
        {
            if (z && z.GetComponent<SafeZone>() is { } zone)
                zone.SetHighlighted();
        }
        // A seated soldier always updates, on screen or off.
        foreach (var sleeper in GetComponentsInChildren<DisableIfNotVisible>(true))
            Destroy(sleeper);
        anim ??= GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        var fastRope = CGame.gameManager is { } gm && gm && gm.mission?.Mode == Mission.eMissionMode.DeployFastRope;
        Fade(fastRope ? "pilot" : i ? "stand" : "sit");
        gameObject.tag = "Saved";
    }

    /// <summary>Unloads the soldier at the zone <paramref name="t"/>: it runs to the zone's gathering point.</summary>
    public void BeSaved(Transform t)
    {
        timer = 0f;
        if (cc)
            cc!.enabled = true;
        goToHeli = false;
        takePlace = false;
        transform.SetParent(null, true);
        // Out through the far door: a collider switched on inside the hull would throw the helicopter about.
        transform.position += new Vector3(0f, 0f, DoorStep);
        if (rb)
            rb!.isKinematic = true;
        goToSave = true;
        useFastPhys = true;
        trP = t.GetChild(0);
        Fade(animRunToSave);
        ClearZoneHighlights();
        Radar?.Remove(transform);
    }

    /// <summary>A cage or convoy lets the soldier go: it runs to the helicopter.</summary>
    public void SavedFromConvoy()
    {
        timer = 0f;
        if (cc)
            cc!.enabled = true;
        takePlace = false;
        GoToHeli(true);
        transform.SetParent(null, true);
        if (rb)
            rb!.isKinematic = false;
        gameObject.tag = "Soldier";
    }

    /// <summary>Throws a seated soldier out of a destroyed helicopter.</summary>
    public void Eject()
    {
        timer = 0f;
        cc ??= GetComponent<CapsuleCollider>();
        rb ??= GetComponent<Rigidbody>();
        if (cc)
            cc!.enabled = true;
        goToHeli = takePlace = goToSave = useFastPhys = false;
        transform.SetParent(null, true);
        if (rb)
            rb!.isKinematic = false;
        trP = null;
        gameObject.tag = "Soldier";
        anim ??= GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        Fade("standHelp");
        ClearZoneHighlights();
    }

    /// <summary>Let go by a lost rope: it snaps to the ground below and no longer wants its zones.</summary>
    public void Drop()
    {
        transform.SetParent(null, true);
        useFastPhys = true;
        ClearZoneHighlights();
    }

    private void ClearZoneHighlights()
    {
        foreach (var z in safeZones)
        {
            if (z && z.GetComponent<SafeZone>() is { } zone)
                zone.ClearHighlighted();
        }
    }

    /// <summary>The soldier may be unloaded at <paramref name="zone"/>.</summary>
    public bool IsValidSafeZone(GameObject? zone) => safeZones.Count == 0 || (zone is not null && safeZones.Contains(zone));

    /// <summary>Stops to wave at the helicopter (true) or runs on to the gathering point (false).</summary>
    public void Wave(bool i)
    {
        goToSave = !i;
        waveGoodBye = i;
        timer = 0f;
        if (i)
        {
            Fade(animWave);
        }
        else
        {
            waver = false;
            Fade(animRunToSave);
        }
    }

    public override void Save()
    {
        base.Save();
        saved_active = gameObject.activeSelf;
        savedParent = transform.parent;
        rb ??= GetComponent<Rigidbody>();
        cc ??= GetComponent<CapsuleCollider>();
        saved_isKinematic = rb && rb!.isKinematic;
        saved_goToHeli = goToHeli;
        saved_goToSave = goToSave;
        saved_waver = waver;
        saved_waveGoodBye = waveGoodBye;
        saved_useFastPhys = useFastPhys;
        saved_isRunning = isRunning;
        saved_timer = timer;
        saved_tag = gameObject.tag;
        saved_capsule_collider = !cc || cc!.enabled;
        savedTransformPosition = transform.position;
        savedTransformRotation = transform.rotation;
        savedLocalPosition1 = transform.localPosition;
        savedLocalRotation1 = transform.localRotation;
        if (CGame.gameManager is { } gm && gm && gm.mission?.Mode == Mission.eMissionMode.DeployFastRope)
            has_drop_position = gm.GetCheckpointPosition(transform, ref drop_position);
    }

    public override void Reset()
    {
        base.Reset();
        gameObject.SetActive(saved_active);
        goToHeli = saved_goToHeli;
        useFastPhys = saved_useFastPhys;
        goToSave = saved_goToSave;
        waver = saved_waver;
        waveGoodBye = saved_waveGoodBye;
        isRunning = saved_isRunning;
        timer = saved_timer;
        takePlace = false;
        transform.position = savedTransformPosition;
        transform.rotation = savedTransformRotation;
        transform.SetParent(savedParent, true);
        transform.localPosition = savedLocalPosition1;
        transform.localRotation = savedLocalRotation1;
        if (Radar is { } radar)
        {
            if (!saved_active || goToSave)
            {
                radar.Remove(transform);
            }
            else
            {
                radar.Add(gameObject, eRelation.eR_Friendly);
                radar.HighLight(transform, true);
            }
        }
        gameObject.tag = saved_tag;
        rb ??= GetComponent<Rigidbody>();
        cc ??= GetComponent<CapsuleCollider>();
        if (cc)
            cc!.enabled = saved_capsule_collider;
        if (rb)
        {
            rb!.isKinematic = saved_isKinematic;
            // Back on the ground from a moving seat (a captive's truck): it starts at rest, not
            // with the seat's speed, or it would be flung through the ground.
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        if (has_drop_position && !goToSave && CGame.gameManager is { } gm && gm && gm.mission?.Mode == Mission.eMissionMode.DeployFastRope)
        {
            gameObject.tag = saved_tag = "Soldier";
            transform.SetParent(null, true);
            if (cc)
                cc!.enabled = true;
            transform.position = drop_position + new Vector3(GameRandom.Range(-3, 3), 5f, GameRandom.Range(-3, 3));
            var fast = useFastPhys;
            useFastPhys = true;
            SnapToGround();
            useFastPhys = fast;
        }
    }
}

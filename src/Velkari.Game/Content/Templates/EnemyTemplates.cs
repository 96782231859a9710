/*
 * Builds the enemy templates for one world and keeps them there for reuse. Of looks in the world's
 * resources first and runs the constructor when nothing is registered; the constructor defines the
 * tags and then builds each enemy in turn. The vehicles share VehicleRoot for the body and
 * BuildWreck for the hidden wreck with its fire and debris, while BuildMachineGun and
 * BuildLauncher make the weapons for vehicles and emplacements alike. Enemies placed by levels are
 * found through ByName, and the foot soldier reaches the game through Fill.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The mission world's enemies as templates of one world: the jeep with its machine gun, the
/// stationary jeep, the tank with its rocket launcher, the boss tank with its stages, the two
/// emplacements and the fleeing foot soldier. Vehicles carry their wreck beside their intact
/// model, with smoke and fire that start when it shows, and the debris it throws out.
/// </summary>
public sealed class EnemyTemplates
{
    /// <summary>
    /// The key under which Of both looks up and registers the set; the two must agree, or each call
    /// would build a new one.
    /// </summary>
    public const string ResourceName = "EnemyTemplates";

    /// <summary>Life of each enemy; the starting guns deal about 36 a second.</summary>
    public const float HelicopterLife = 160f;
    /// <summary>
    /// At about 36 damage a second a jeep lasts some 2 s, a tank 6 s, the boss hull 11 s and one
    /// boss weapon 2.5 s.
    /// </summary>
    public const float JeepLife = 70f, TankLife = 220f, BossHullLife = 400f, EmplacementLife = 60f, BossWeaponLife = 90f;

    public JeepController Jeep { get; }
    public JeepController StationaryJeep { get; }
    public TankController Tank { get; }
    public MultiTankController BossTank { get; }
    public HelicopterController PatrolHelicopter { get; }
    /// <summary>
    /// Built like the patrol helicopter, apart from its name and the followPlayer flag.
    /// </summary>
    public HelicopterController FollowHelicopter { get; }
    /// <summary>
    /// Held as a plain GameObject, because the emplacement's weapon sits on a child and its root
    /// has no vehicle controller.
    /// </summary>
    public GameObject MgEmplacement { get; }
    public GameObject RocketEmplacement { get; }
    public Vietcong FootSoldier { get; }

    /// <summary>The enemies a level file may place, by the names it places them with.</summary>
    public IReadOnlyDictionary<string, GameObject> ByName => _byName;

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Jeep" is found, "jeep" is not.
    /// </summary>
    private readonly Dictionary<string, GameObject> _byName = new(StringComparer.Ordinal);

    public EnemyTemplates()
    {
        // Must come first, since the builders below assign tags and layers.
        GameTags.DefineAll();
        Jeep = BuildJeep("Jeep", stationary: false);
        StationaryJeep = BuildJeep("StationaryJeep", stationary: true);
        Tank = BuildTank();
        BossTank = BuildBoss();
        PatrolHelicopter = BuildHelicopter("EnemyHelicopter", follow: false);
        FollowHelicopter = BuildHelicopter("EnemyHelicopterFollow", follow: true);
        MgEmplacement = BuildEmplacement("MGEmplacement", rockets: false);
        RocketEmplacement = BuildEmplacement("RocketEmplacement", rockets: true);
        FootSoldier = BuildSoldier();
        // The key is the name given to the template's root, so renaming a root also changes what
        // level files must write. Two enemies with one name would not fail here: the later would
        // replace the earlier. The foot soldier is left out.
        foreach (var enemy in new[] { Jeep.gameObject, StationaryJeep.gameObject, Tank.gameObject, BossTank.gameObject,
            PatrolHelicopter.gameObject, FollowHelicopter.gameObject, MgEmplacement, RocketEmplacement })
            _byName[enemy.name] = enemy;
    }

    /// <summary>
    /// Returns the same set on each call for a world while it stays registered, so callers may
    /// compare or keep its templates. The first call pays for building them all.
    /// </summary>
    public static EnemyTemplates Of(World world)
    {
        if (world.Resources.Load<EnemyTemplates>(ResourceName) is { } built)
            return built;
        var templates = new EnemyTemplates();
        world.Resources.Register(ResourceName, templates);
        return templates;
    }

    /// <summary>
    /// Must run before anything takes the soldier from the storage, as this is where the field gets
    /// its template.
    /// </summary>
    public void Fill(Storage storage) => storage.p_enemy_soldier = FootSoldier;

    /// <summary>
    /// The collider is raised by half its height so that its underside lies at the root's origin: a
    /// jeep 1.4 tall gets its centre at 0.7 and spans 0 to 1.4. A vehicle whose origin is not at
    /// its foot has to move the centre afterwards, as BuildHelicopter does.
    /// </summary>
    private static GameObject VehicleRoot(string name, string tag, Vector3 size, float mass)
    {
        var root = GameObject.CreateTemplate(name);
        root.tag = tag;
        root.layer = GameTags.EnemyLayer;
        var box = root.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.angularDrag = 2f;
        return root;
    }

    /// <summary>
    /// Both jeeps come from here and differ in name and the stationary flag. The wreck hangs on the
    /// root beside "alive", so it can show while the intact model is hidden.
    /// </summary>
    private static JeepController BuildJeep(string name, bool stationary)
    {
        var root = VehicleRoot(name, "Jeep", new Vector3(1.6f, 1.4f, 2.9f), 6f);
        var alive = new GameObject("alive", root.transform);
        EnemyModels.Jeep(alive.transform, EnemyModels.Olive);
        var jeep = root.AddComponent<JeepController>();
        jeep.stationary = stationary;
        jeep.life = JeepLife;
        jeep.speed = 0f;
        jeep.alive = alive;
        jeep.destroyed = BuildWreck(root.transform, new Vector3(1.5f, 1f, 2.8f), EnemyModels.Olive, Explosion.Small);
        var mount = ModelKit.Pivot(alive.transform, "gunMount", new Vector3(0f, 1.5f, -0.6f));
        // The gun hangs under "alive" and disappears with it. It gets no wreck of its own because
        // the jeep's wreck stands for the whole vehicle.
        jeep.enemyMG = BuildMachineGun(mount.transform, fixedGun: false, wreck: null);
        return jeep;
    }

    /// <summary>
    /// Follows the jeep's layout, but with a launcher on a turret pivot 1.45 up. The pivot belongs
    /// to "alive", so hiding the intact tank hides the launcher too.
    /// </summary>
    private static TankController BuildTank()
    {
        var root = VehicleRoot("Tank", "Tank", new Vector3(2.6f, 1.6f, 4.2f), 12f);
        var alive = new GameObject("alive", root.transform);
        EnemyModels.Tank(alive.transform, EnemyModels.Sand);
        var tank = root.AddComponent<TankController>();
        tank.life = TankLife;
        tank.alive = alive;
        tank.destroyed = BuildWreck(root.transform, new Vector3(2.4f, 1.4f, 4f), EnemyModels.Sand, Explosion.Medium);
        var turret = ModelKit.Pivot(alive.transform, "turret", new Vector3(0f, 1.45f, 0f));
        tank.rocketShooter = BuildLauncher(turret.transform, EnemyModels.Sand, wreck: null);
        return tank;
    }

    /// <summary>The boss: a large tank with two stages, two machine guns and then two launchers, each gun its own target.</summary>
    private static MultiTankController BuildBoss()
    {
        // The hull's own life is separate from that of its four weapons, which StageWeapon sets
        // one by one.
        var root = VehicleRoot("BossTank", "Tank", new Vector3(3.8f, 2.2f, 6.2f), 30f);
        var alive = new GameObject("alive", root.transform);
        EnemyModels.Tank(alive.transform, EnemyModels.Steel, 1.5f);
        var boss = root.AddComponent<MultiTankController>();
        boss.life = BossHullLife;
        boss.alive = alive;
        boss.coinNum = 10;
        boss.destroyed = BuildWreck(root.transform, new Vector3(3.6f, 2f, 6f), EnemyModels.Steel, Explosion.Large);
        var guns = new MultiTankController.Stage();
        var launchers = new MultiTankController.Stage();
        // Runs twice, with s = -1 and s = 1, and adds one weapon to each stage per pass. The guns
        // end up at x = -1.1 and 1.1 in front (z 1.2), the launchers at the same x behind them (z
        // -1.2).
        for (var s = -1; s <= 1; s += 2)
        {
            var gunPlace = ModelKit.Pivot(alive.transform, "stage0", new Vector3(s * 1.1f, 2.3f, 1.2f));
            // The wreck is a child of the mounting place and not of the gun, so it can stay
            // visible when the gun's object is switched off.
            guns.weapons.Add(StageWeapon(BuildMachineGun(gunPlace.transform, fixedGun: false, StageWreck(gunPlace.transform))));
            var launcherPlace = ModelKit.Pivot(alive.transform, "stage1", new Vector3(s * 1.1f, 2.3f, -1.2f));
            launchers.weapons.Add(StageWeapon(BuildLauncher(launcherPlace.transform, EnemyModels.Steel, StageWreck(launcherPlace.transform))));
            RiseFromHull(alive.transform, launcherPlace.transform);
        }
        // Hangs on the root and not on "alive", at 4.6, well above the weapons at 2.3.
        HealthBar(root.transform, 4.6f);
        // The order in the list is the order of the fight: guns at index 0, launchers at index 1.
        boss.Stages.Add(guns);
        boss.Stages.Add(launchers);
        return boss;
    }

    /// <summary>An enemy helicopter under a body with gravity (its lift carries it), with both turrets under its nose.</summary>
    private static HelicopterController BuildHelicopter(string name, bool follow)
    {
        var root = VehicleRoot(name, "EnemyHeli", new Vector3(1.6f, 1.6f, 4.5f), 3f);
        // The helicopter's origin is the middle of its body, so the centre VehicleRoot set at 0.8
        // is put back to zero and the box spans -0.8 to 0.8.
        root.GetComponent<BoxCollider>()!.center = Vector3.Zero;
        var body = root.GetComponent<Rigidbody>()!;
        body.angularDrag = 1f;
        // Equal values on the three axes make a given torque turn it equally fast about each, in
        // spite of its long, narrow box.
        body.inertiaTensor = new Vector3(3f, 3f, 3f);
        var alive = new GameObject("alive", root.transform);
        EnemyModels.Helicopter(alive.transform, EnemyModels.Olive);
        var heli = root.AddComponent<HelicopterController>();
        heli.life = HelicopterLife;
        heli.alive = alive;
        heli.followPlayer = follow;
        heli.destroyed = BuildWreck(root.transform, new Vector3(1.4f, 1.2f, 4f), EnemyModels.Olive, Explosion.Large);
        var chin = ModelKit.Pivot(alive.transform, "chin", new Vector3(0f, -0.8f, 1.4f));
        heli.enemyMG = BuildMachineGun(chin.transform, fixedGun: false, wreck: null);
        var pylon = ModelKit.Pivot(alive.transform, "pylon", new Vector3(0f, -0.5f, 0f));
        heli.rocketShooter = BuildLauncher(pylon.transform, EnemyModels.Steel, wreck: null);
        return heli;
    }

    /// <summary>
    /// The launchers wait half sunk in the hull, tipped back, and rise into their places when
    /// their stage's turn comes (a stage shows only then), once the machine guns are beaten.
    /// </summary>
    private static void RiseFromHull(Transform hull, Transform place)
    {
        // The start pose is a child of the hull and not of the place, so it keeps still while the
        // place moves away from it. The place must be a direct child of the hull, because its
        // local position is reused: from (1.1, 2.3, -1.2) the start becomes (1.1, 1.8, -1.2),
        // tipped by -20 degrees.
        var start = ModelKit.Pivot(hull, place.name + "Start", place.localPosition - new Vector3(0f, 0.5f, 0f), new Vector3(-20f, 0f, 0f));
        place.gameObject.AddComponent<BossWeaponSpawner>().start = start.transform;
    }

    /// <summary>A bar over the boss that shows how much of it is left, always turned to the camera.</summary>
    private static void HealthBar(Transform root, float height)
    {
        const float Length = 4f;
        var kit = new ModelKit();
        var bar = new GameObject("HPBar", root);
        bar.transform.localPosition = new Vector3(0f, height, 0f);
        // The backing is 0.06 longer at each end and 0.05 higher above and below than the level,
        // which leaves a dark rim. It is set 0.03 back so the level shows in front.
        kit.Part(bar.transform, "Back", MeshKind.Box, new Vector3(Length + 0.12f, 0.34f, 0.05f), new Vector3(0f, 0f, 0.03f), new Color(0.12f, 0.11f, 0.1f));
        // The fill shrinks towards the bar's left end.
        var fill = ModelKit.Pivot(bar.transform, "Fill", new Vector3(-Length / 2f, 0f, 0f));
        // The box is shifted by half its length from the pivot at x = -2, so it covers -2 to 2 at
        // full scale. Scaling the pivot to 0.5 along x leaves -2 to 0, with the left end fixed.
        kit.Part(fill.transform, "Level", MeshKind.Box, new Vector3(Length, 0.24f, 0.05f), new Vector3(Length / 2f, 0f, 0f), new Color(0.85f, 0.2f, 0.15f));
        bar.AddComponent<Helicopters.HPBar3D>().progressBar = fill.transform;
    }

    /// <summary>The smoking stump a destroyed stage weapon leaves (and a checkpoint can take back).</summary>
    private static GameObject StageWreck(Transform place)
    {
        var wreck = new GameObject("dead", place);
        EnemyModels.Wreck(wreck.transform, new Vector3(0.8f, 0.5f, 1f), EnemyModels.Steel);
        AddFire(wreck.transform, Explosion.Small);
        // Hidden once complete, so that the fire and smoke under it wait until the wreck is shown.
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>A stage's weapon is a target of its own: tagged, on the enemy layer, with a collider and life.</summary>
    private static EnemyWeapon StageWeapon(EnemyWeapon w)
    {
        w.gameObject.tag = "EnemyWeapon";
        w.gameObject.layer = GameTags.EnemyLayer;
        var box = w.gameObject.AddComponent<BoxCollider>();
        // A trigger reports what enters it without solid contact, so the weapon can be a target
        // without adding to the hull's solid shape.
        box.isTrigger = true;
        box.size = new Vector3(1f, 1f, 1.6f);
        w.lives = BossWeaponLife;
        w.coinNum = 2;
        return w;
    }

    /// <summary>
    /// Uses no VehicleRoot: the root has no Rigidbody, and the tag, layer, collider and life belong
    /// to the weapon on its mount. The wreck is made first because both the debris and the weapon
    /// need it.
    /// </summary>
    private static GameObject BuildEmplacement(string name, bool rockets)
    {
        var root = GameObject.CreateTemplate(name);
        EnemyModels.Sandbags(root.transform);
        var wreckSize = new Vector3(1f, 0.8f, 1.2f);
        var wreck = new GameObject("dead", root.transform);
        EnemyModels.Wreck(wreck.transform, wreckSize, EnemyModels.Steel);
        AddFire(wreck.transform, Explosion.Small);
        wreck.SetActive(false);
        DebrisTemplates.Vehicle(root.transform, wreck, wreckSize, EnemyModels.Steel);
        var mount = ModelKit.Pivot(root.transform, "mount", new Vector3(0f, 0.9f, 0f));
        // Here the weapon itself is what gets destroyed, so it receives the wreck, unlike a gun on
        // a jeep or tank.
        EnemyWeapon w = rockets ? BuildLauncher(mount.transform, EnemyModels.Olive, wreck) : BuildMachineGun(mount.transform, fixedGun: false, wreck);
        w.gameObject.tag = "EnemyWeapon";
        w.gameObject.layer = GameTags.EnemyLayer;
        var box = w.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(1.2f, 1f, 1.6f);
        box.isTrigger = true;
        w.lives = EmplacementLife;
        // Nobody drives an emplacement: its crew opens fire when the helicopter comes within reach.
        root.AddComponent<EmplacementGunner>().weapon = w;
        return root;
    }

    /// <summary>
    /// Builds a gun under the parent, with flash and ammunition placed at the muzzle the model
    /// returns. Pass a wreck when the gun is a target of its own, and null when its vehicle's wreck
    /// covers it.
    /// </summary>
    internal static EnemyMG BuildMachineGun(Transform parent, bool fixedGun, GameObject? wreck)
    {
        var go = new GameObject("machineGun", parent);
        var muzzle = EnemyModels.MachineGun(go.transform);
        var mg = go.AddComponent<EnemyMG>();
        mg.Fixed = fixedGun;
        mg.dead = wreck;
        mg.rateOfFire = 3f;
        mg.fireCone = 2.5f;
        // A cone's length runs along y, so the turn of 90 degrees about x lays the flash along z.
        var flash = new ModelKit().Part(go.transform, "muzzleFlash", MeshKind.Cone, new Vector3(0.2f, 0.35f, 0.2f), muzzle.localPosition, new Color(1f, 0.7f, 0.3f), new Vector3(90f, 0f, 0f));
        // A material of its own with emission makes the flash glow whatever the light, and leaves
        // the kit's materials untouched.
        flash.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("flash") { color = new Color(1f, 0.7f, 0.3f), emission = new Color(1f, 0.6f, 0.2f) };
        // Turns off just the renderer; the object stays active and its transform remains usable as
        // muzzleMesh.
        flash.GetComponent<MeshRenderer>()!.enabled = false;
        mg.muzzleMesh = flash.transform;
        // As a child of the gun, the box follows the muzzle when the gun turns.
        var box = ModelKit.Pivot(go.transform, "ammoBox", muzzle.localPosition);
        mg.ammoBox = box.transform;
        ProjectileTemplates.Fill(box.transform, ProjectileTemplates.Kind.EnemyShot, WeaponInfo.eType.Enemy_Shot);
        return mg;
    }

    /// <summary>
    /// The model, laser and ammunition all hang on the holder, so turning that one transform aims
    /// them together. The wreck follows the same rule as in BuildMachineGun.
    /// </summary>
    private static RocketShooter BuildLauncher(Transform parent, Color body, GameObject? wreck)
    {
        var go = new GameObject("rocketLauncher", parent);
        var launcher = go.AddComponent<RocketShooter>();
        launcher.dead = wreck;
        launcher.rateOfFire = 4f;
        launcher.targetLocked = true;
        var holder = ModelKit.Pivot(go.transform, "rocketHolder", new Vector3(0f, 0.3f, 0f));
        var muzzle = EnemyModels.Launcher(holder.transform, body);
        launcher.rocketHolder = holder.transform;
        var laser = holder.AddComponent<LineRenderer>();
        // The two points are in the holder's own space, so the beam swings with it; in world space
        // it would stay where it was set.
        laser.useWorldSpace = false;
        // Set before the positions, since indices 0 and 1 must exist.
        laser.positionCount = 2;
        laser.SetPosition(0, muzzle.localPosition);
        // The beam is drawn from the muzzle along z for a fifth of LaserRange.
        laser.SetPosition(1, muzzle.localPosition + new Vector3(0f, 0f, RocketShooter.LaserRange * 0.2f));
        laser.startWidth = laser.endWidth = 0.04f;
        laser.startColor = laser.endColor = EnemyModels.Laser;
        laser.enabled = false;
        var box = ModelKit.Pivot(holder.transform, "ammoBox", muzzle.localPosition);
        launcher.ammoBox = box.transform;
        ProjectileTemplates.Fill(box.transform, ProjectileTemplates.Kind.EnemyRocket, WeaponInfo.eType.Enemy_Rocket);
        return launcher;
    }

    /// <summary>
    /// The body is built under the root before the animation is added.
    /// </summary>
    private static Vietcong BuildSoldier()
    {
        var root = GameObject.CreateTemplate("EnemySoldier");
        var r = root.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Box;
        r.size = new Vector3(0.45f, 0.2f, 0.32f);
        r.sharedMaterial = new Material("boots") { color = new Color(0.1f, 0.1f, 0.08f) };
        // The boots' renderer sits on the root: it is the one whose visibility the soldier hears.
        EnemyModels.Soldier(root.transform);
        var anim = root.AddComponent<Animation>();
        // The same clips go to both the Animation, which can play a clip by name only after
        // AddClip, and the soldier's animRun. A new clip has to be in this one collection to reach
        // both.
        var runs = EnemyModels.SoldierRuns();
        foreach (var clip in runs)
            anim.AddClip(clip, clip.name);
        var soldier = root.AddComponent<Vietcong>();
        soldier.animRun = runs;
        return soldier;
    }

    /// <summary>
    /// Picks the scale in AddFire: 1 for Small, 1.6 for Medium and 2.4 for Large.
    /// </summary>
    public enum Explosion
    {
        Small,
        Medium,
        Large,
    }

    /// <summary>
    /// Makes the wreck and its debris as two children of the parent. The debris must not go under
    /// the wreck, whose children count as its parts. The wreck is hidden before it is returned, so
    /// callers need only store it.
    /// </summary>
    internal static GameObject BuildWreck(Transform parent, Vector3 size, Color body, Explosion size3)
    {
        var wreck = new GameObject("destroyed", parent);
        EnemyModels.Wreck(wreck.transform, size, body);
        AddFire(wreck.transform, size3);
        wreck.SetActive(false);
        DebrisTemplates.Vehicle(parent, wreck, size, body);
        return wreck;
    }

    /// <summary>The explosion in one of three sizes: a burst of fire when the wreck shows, then fire and smoke that go on.</summary>
    public static void AddFire(Transform wreck, Explosion size)
    {
        // The factor scales sizes, rates and the burst's speed, but not lifetimes. Medium gives 48
        // burst particles of size 1.92 and smoke at 12.8 a second, which with a life of 3 s is
        // about 38 puffs at once. A new enum value would fall through to 2.4.
        var k = size switch { Explosion.Small => 1f, Explosion.Medium => 1.6f, _ => 2.4f };
        var burst = Particles(wreck, "explosion", new Color(1f, 0.55f, 0.15f, 0.95f), 0f, 1.2f * k, 0.7f, 5f * k);
        // The rate is 0, so the single burst at time 0 supplies all the particles. With looping
        // left on it would go off again every 0.5 s.
        burst.main.loop = false;
        burst.main.duration = 0.5f;
        burst.shape.shapeType = ParticleShapeKind.Sphere;
        burst.emission.bursts.Add(new ParticleBurst(0f, (int)(30 * k)));
        Particles(wreck, "fire", new Color(1f, 0.45f, 0.1f, 0.8f), 12f * k, 0.7f * k, 0.6f, 1.2f);
        var smoke = Particles(wreck, "smoke", new Color(0.15f, 0.15f, 0.15f, 0.6f), 8f * k, 1.2f * k, 3f, 1.5f);
        // Lifts the smoke's source 0.8 above that of the fire.
        smoke.transform.localPosition = new Vector3(0f, 0.8f, 0f);
    }

    /// <summary>
    /// Makes a system with shared defaults and returns it, so callers can adjust it afterwards, as
    /// AddFire does with its burst.
    /// </summary>
    internal static ParticleSystem Particles(Transform parent, string name, Color color, float rate, float size, float lifetime, float speed)
    {
        var go = new GameObject(name, parent);
        // Tips the emitter so that its forward axis, z, points up.
        go.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startColor = color;
        ps.main.startSize = size;
        ps.main.startLifetime = lifetime;
        ps.main.startSpeed = speed;
        // Particles already emitted stay where they are in the world, so a moving wreck leaves a
        // trail instead of dragging its smoke along.
        ps.main.simulationSpace = ParticleSimulationSpace.World;
        // Caps the particles alive at once; the largest smoke needs about 58 (19.2 a second for 3
        // s) and the largest burst 72.
        ps.main.maxParticles = 120;
        ps.emission.rateOverTime = rate;
        return ps;
    }
}

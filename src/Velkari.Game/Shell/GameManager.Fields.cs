using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Ui;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    // Set in the scene.
    public HUD? p_HUD;
    public ThunderManager? thunder;
    public List<Transform> dogtagPlaces = new();
    public ConvoyManager[] enemiConvoys = [];
    public ConvoyManager[] targetConvoys = [];
    public List<GameObject> cargos = new();
    public Transform? cargoStartPoint;
    /// <summary>How near enemy vehicles must come before they chase and shoot the helicopter, units: the scene's own.</summary>
    public float enemyTriggerRadius = Content.HelicopterTemplates.EnemyTriggerRadius;
    public List<GameObject> ropePrefabs = new();
    public float maxWindSpeed = 1000f;
    public float minWindChangeTime = 3f;
    public float maxWindChangeTime = 5f;
    public float WindTurnSpeed = 3f;
    public GameObject[] flag = [];
    public Transform[] flagPos = [];
    public cMode control = cMode.Tap;

    // Filled by the set-up.
    [NotCopied] public Mission? mission;
    [NotCopied] public Helicopter? helicopter;
    [NotCopied] public GameObject[]? soldiers;
    [NotCopied] public EnemyController[]? enemies;
    [NotCopied] public TargetOjectContainer? toBeDefended;
    [NotCopied] public SafeZone[] safeZones = [];
    public int allcheckp;
    public int touchedcheckp;
    [NotCopied] public HUD? hud;
    [NotCopied] public Canvas? hudCanvas;
    [NotCopied] public Radar? radar;
    public int deviceID;
    /// <summary>False from the helicopter's death until a continue or a checkpoint restore.</summary>
    public bool isHeliAlive = true;
    [NotCopied] public List<int> currentDogtagPlaces = new();

    // Loadout and health.
    public float ExtraAmmoMultiplier = 1f;
    public int ExtraAmmoPrice = 300;
    [NotCopied] public GameObject? rope;
    public float health;
    public float maxHealth;
    // Room made with the scene for the shots a fight has in the air, so a shot fired makes nothing new.
    [NotCopied] public List<Ammo> ammos = new(128);
    [NotCopied] public List<Ammo> enemyAmmos = new(64);
    [NotCopied] public List<Ammo> enemyRocketAmmos = new(32);

    // Counters and flags of the run.
    public int saved;
    public int destroyed;
    public int onHeli;
    public int continues;
    public int destroyedEnemies;
    public int collectedCoins;
    public int next_EnemyConvoy;
    public float missionCompleteTimer = 2f;
    public bool missionComplete;
    public bool missionCompleted;
    public bool isInSafeZone;
    public bool isInCave;
    public bool isInflames;
    public bool isInTunnel;
    public bool HasSavedOnCheckpoint;
    public bool ironbirdachi = true;
    public bool reposition = true;
    public float saved_ExtraAmmo = 1f;
    /// <summary>The last checkpoint's position, where a helicopter fitted after a failure is put.</summary>
    public Vector3 checkPoint;
    [NotCopied] public List<int> saved_heliCaveIDs = new();

    [NotCopied] private bool _hudShown = true;

    public bool IsHudShown => _hudShown;

    /// <summary>Coins of this run not yet in the wallet.</summary>
    public int CollectedCoins
    {
        get => collectedCoins;
        set => collectedCoins = value;
    }
}

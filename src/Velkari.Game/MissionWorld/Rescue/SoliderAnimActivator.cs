using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// Keeps a few of the base's crewmen about their business: a random handful of them is on show,
/// and each time the helicopter flies out of sight of the place a new handful is chosen, so the
/// base looks different when it comes back.
/// </summary>
public partial class SoliderAnimActivator : Behaviour
{
    /// <summary>The crewmen to choose from.</summary>
    public List<GameObject> soliders = new();
    /// <summary>How many of them are on show at a time.</summary>
    public int maxActiveAnim;
    /// <summary>How far the helicopter must go before a new handful is chosen, units.</summary>
    public float distanceToCange = 60f;
    public Vector3 pos;
    public bool activatedSoilder;

    // Reused by each choice, so a new handful costs no garbage.
    [NotCopied] private readonly List<GameObject> _left = new();

    protected override void Awake() => soliders.RemoveAll(s => !s);

    protected override void Start()
    {
        pos = transform.position;
        ActivateRandomObject();
    }

    protected override void Update()
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm || gm.helicopter is not { } heli || !heli)
            return;
        if (Vector3.Distance(heli.transform.position, pos) < distanceToCange)
            activatedSoilder = false;
        else if (!activatedSoilder)
            ActivateRandomObject();
    }

    /// <summary>
    /// Shows <see cref="maxActiveAnim"/> crewmen picked at random and hides the rest. Asking for
    /// more than there are shows them all.
    /// </summary>
    public void ActivateRandomObject()
    {
        _left.Clear();
        _left.AddRange(soliders);
        for (var i = 0; i < maxActiveAnim && _left.Count > 0; i++)
        {
            var k = GameRandom.Range(0, _left.Count);
            if (_left[k])
                _left[k].SetActive(true);
            _left.RemoveAt(k);
        }
        foreach (var s in _left)
        {
            if (s)
                s.SetActive(false);
        }
        _left.Clear();
        activatedSoilder = true;
    }
}

using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Services;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The boss tank: its weapons come in stages, and only the active stage's weapons show and fight.
/// When every weapon of a beatable stage is destroyed the next stage comes up; the hull can die
/// only once every stage is beaten. Its health bar shows the hull and every beatable stage together.
/// </summary>
public partial class MultiTankController : TankController
{
    /// <summary>One stage of the boss's weapons (copied with the boss, its weapons those of the copy).</summary>
    [Serializable]
    public sealed class Stage
    {
        public List<EnemyWeapon> weapons = new();
        /// <summary>Every weapon of the stage had an enabled collider when the scene started.</summary>
        [NotCopied] public bool beatable;
    }

    /// <summary>Combined health at the start; taken in the first frame while it is 0.</summary>
    public float fullLife;
    [NotCopied] public float currentFullLife;
    public List<Stage> Stages = new();
    [NotCopied] public int active_stage;
    [NotCopied] public int save_active_stage;

    protected override void Start()
    {
        base.Start();
        SetStageActive(0, true, true);
        for (var s = 1; s < Stages.Count; s++)
            SetStageActive(s, false, true);
    }

    public bool AllStagesBeaten() =>
        active_stage == Stages.Count || (active_stage == Stages.Count - 1 && !Stages[active_stage].beatable);

    public bool IsStageBeaten(int stage)
    {
        if (stage < 0 || stage >= Stages.Count || !Stages[stage].beatable)
            return false;
        foreach (var w in Stages[stage].weapons)
        {
            if (w && w.lives != 0f)
                return false;
        }
        return true;
    }

    /// <summary>Shows or hides a stage's weapons; with <paramref name="measure"/> it also finds whether the stage can be beaten.</summary>
    public void SetStageActive(int stage, bool value, bool measure)
    {
        if (stage < 0 || stage >= Stages.Count)
            return;
        var s = Stages[stage];
        if (measure)
            s.beatable = true;
        foreach (var w in s.weapons)
        {
            if (!w)
                continue;
            w.transform.parent?.gameObject.SetActive(value);
            if (measure && (w.GetComponent<Collider>() is not { } c || !c.enabled))
                s.beatable = false;
        }
    }

    public float UpdateLife()
    {
        var sum = life;
        foreach (var s in Stages)
        {
            if (!s.beatable)
                continue;
            foreach (var w in s.weapons)
            {
                if (w)
                    sum += w.lives;
            }
        }
        return sum;
    }

    public override float GetHPRate() => currentFullLife / fullLife;

    public override void AddDamage(float value) => life = MathF.Max(life + value, 0f);

    protected override void TakeProjectile(Ammo shot) => life = MathF.Max(life - shot.damage, 0f);

    protected override void Update()
    {
        base.Update();
        if (fullLife == 0f)
            fullLife = UpdateLife();
        if (IsStageBeaten(active_stage))
        {
            SetStageActive(active_stage, false, false);
            attackStarted = false;
            active_stage++;
            SetStageActive(active_stage, true, false);
        }
        currentFullLife = UpdateLife();
    }

    private bool ValidStage => active_stage >= 0 && active_stage < Stages.Count;

    public override bool SetShootTarget(GameObject? target, float d)
    {
        if (!AcceptShootTarget(target, d))
            return false;
        if (ValidStage && Stages[active_stage].weapons.Count > 0)
        {
            foreach (var w in Stages[active_stage].weapons)
                w?.SetTarget(target);
            StartAttackHeli(target);
            return true;
        }
        StartAttackHeli(false);
        return false;
    }

    protected override void ApplyAttack(bool i)
    {
        if (i)
        {
            if (!attackStarted && ValidStage)
            {
                foreach (var w in Stages[active_stage].weapons)
                    w?.Activate(true);
                attackStarted = true;
            }
            return;
        }
        attackStarted = false;
        if (ValidStage)
        {
            foreach (var w in Stages[active_stage].weapons)
                w?.Activate(false);
        }
        if (!myConvoj)
            go = 0f;
    }

    public override void KillTank()
    {
        if (!AllStagesBeaten())
            return;
        if (ValidStage)
        {
            foreach (var w in Stages[active_stage].weapons)
                w?.DestroyWeapon();
        }
        DeathSequence(ExplosionSize, rocketShooter);
        PluginManager.social?.ReportAchievement(eAchievement.Desrtoy50OfEveryEnemy, 1f);
    }

    public override void Save()
    {
        base.Save();
        save_active_stage = active_stage;
    }

    public override void Reset()
    {
        base.Reset();
        if (active_stage == save_active_stage)
            return;
        SetStageActive(active_stage, false, false);
        attackStarted = false;
        active_stage = save_active_stage;
        SetStageActive(active_stage, true, false);
    }
}

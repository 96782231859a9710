using Velkari.Game.MissionWorld;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    /// <summary>A jeep, tank or enemy helicopter was destroyed: the attack modes count it.</summary>
    public void EnemyDestroyed(EnemyController c)
    {
        switch (mission?.Mode)
        {
            case Mission.eMissionMode.SearchAndDestroy:
                destroyed++;
                break;
            case Mission.eMissionMode.PrecisionStrike:
                if (c.mustBeDestroyed)
                    destroyed++;
                break;
        }
        destroyedEnemies++;
    }
}

using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// A volume that plays a line of radio chatter when the player flies through it: once, or
/// again on a later entry at least 30 s after the last play.
/// </summary>
public class MilitaryRadioTrigger : Behaviour
{
    public enum eType
    {
        oneShot = 0,
        always = 1,
    }

    /// <summary>The least time between two plays of an always trigger.</summary>
    public const float Pause = 30f;

    public MilitaryRadio.eType RadioType = MilitaryRadio.eType.radio_1;
    public eType PlayType = eType.oneShot;

    /// <summary>Seconds counted since the scene started, only for always triggers.</summary>
    [NotCopied] public float elapsedPlayTime;
    /// <summary><see cref="elapsedPlayTime"/> at the last play; 0 = never played.</summary>
    [NotCopied] public float lastPlayTime;
    [NotCopied] public bool played;

    protected override void Update()
    {
        if (PlayType == eType.always)
            elapsedPlayTime += Time.deltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
            return;
        if (PlayType == eType.oneShot)
        {
            if (played)
                return;
            played = true;
            MilitaryRadio.PlayMilitaryRadio(RadioType);
        }
        else if (lastPlayTime == 0f || elapsedPlayTime > lastPlayTime + Pause)
        {
            MilitaryRadio.PlayMilitaryRadio(RadioType);
            lastPlayTime = elapsedPlayTime;
        }
    }
}

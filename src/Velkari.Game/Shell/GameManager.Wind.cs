/*
 * Advances the storm's wind by dt: a random acceleration of alternating sign drives a speed held
 * within maxWindSpeed, which then sets the flags' wave rate and the vanes' heading, while height
 * switches the rain.
 */
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    private const string WaveClip = "wave";

    /// <summary>The storm's wind: it changes direction at every change, at random intervals.</summary>
    internal void StepWind(float dt)
    {
        if (Time.time > windTime)
            changeWind = true;
        if (changeWind)
        {
            changeWind = false;
            var a = GameRandom.Range(100f, 200f);
            // A positive value turns negative, and zero or a negative one turns positive, so
            // successive changes push opposite ways.
            windAcceleration = windAcceleration > 0f ? -a : a;
            windTime = Time.time + GameRandom.Range(minWindChangeTime, maxWindChangeTime);
            if (Logger.enabledLog)
                Logger.Log("windAcceleration: " + windAcceleration);
        }
        windSpeed = GameMath.Clamp(windSpeed + windAcceleration * dt * WindTurnSpeed, -maxWindSpeed, maxWindSpeed);

        foreach (var f in flag)
        {
            if (f && f.GetComponent<Animation>() is { } anim && anim[WaveClip] is { } state)
                state.speed = MathF.Abs(windSpeed * 0.001f) + 1f;
        }
        // Positive wind gives 0 degrees, negative wind -180.
        var goal = GameMath.Sign(windSpeed) * 90f - 90f;
        // With dt 0.02 and acceleration 150, a vane covers 0.03 of its remaining angle.
        var share = GameMath.Clamp01(dt * MathF.Abs(windAcceleration) * 0.01f);
        foreach (var vane in flagPos)
        {
            if (!vane)
                continue;
            var e = vane.localEulerAngles;
            e.Y = GameMath.LerpAngle(e.Y, goal, share);
            vane.localEulerAngles = e;
        }

        if (thunder!.rain is { } rain && rain && hT)
        {
            // At exactly 0 the rain keeps its state; the isStopped tests keep Stop and Play from
            // repeating every step.
            var h = hT!.position.Y;
            if (h < 0f && !rain.isStopped)
                rain.Stop(true);
            else if (h > 0f && rain.isStopped)
                rain.Play(true);
        }
    }
}

using System.Numerics;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine;

/// <summary>
/// A particle emitter. The engine keeps its play, stop and emission state and counts the live
/// particles (each lives <see cref="ParticleMain.startLifetime"/>); the host draws them, spawning
/// the number the render list says were emitted in the frame.
/// </summary>
/// <remarks>
/// States: playing (emitting unless emission is off or a one-cycle system ran out), stopped with
/// live particles left (<see cref="isPlaying"/> false, <see cref="isStopped"/> false), and stopped
/// (<see cref="isStopped"/>: not playing and no live particle). Time runs on scaled seconds unless
/// <see cref="ParticleMain.useUnscaledTime"/>.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    public ParticleMain main = new();
    public ParticleEmission emission = new();
    public ParticleShape shape = new();
    /// <summary>Dots, or streaks along the velocity.</summary>
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>
    /// With <see cref="ParticleRenderMode.Stretch"/>: a streak's length in seconds of the particle's
    /// flight (length = speed × this), like the trace a fast drop leaves in one glance.
    /// </summary>
    public float velocityScale = 0.04f;

    [NotCopied] private bool _playing;
    [NotCopied] private bool _emitting;
    [NotCopied] private float _time;
    [NotCopied] private float _rateCarry;
    [NotCopied] private int _emitThisFrame;
    [NotCopied] private bool _clearThisFrame;
    [NotCopied] private int _live;
    [NotCopied] private double _clock;
    // Batches of live particles: when they die and how many; oldest first, as a ring.
    [NotCopied] private double[] _batchEnds = new double[16];
    [NotCopied] private int[] _batchCounts = new int[16];
    [NotCopied] private int _batchStart;
    [NotCopied] private int _batchCount;

    internal override RenderNodeKind NodeKind => RenderNodeKind.Particles;

    public bool isPlaying => _playing;
    public bool isEmitting => _playing && _emitting;
    /// <summary>Not playing and no live particle left.</summary>
    public bool isStopped => !_playing && _live == 0;
    /// <summary>Live particles now.</summary>
    public int particleCount => _live;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    internal override void HandleCloned(Component original, CloneMap map)
    {
        base.HandleCloned(original, map);
        // A copy is made while its scene loads (a pooled shot's trail, say) and first plays much
        // later: its ring is sized now for what its settings can keep alive at once, so playing
        // does not grow it. Growing stays for what rates cannot foresee.
        var slots = BatchSlots();
        _batchEnds = new double[slots];
        _batchCounts = new int[slots];
    }

    /// <summary>
    /// Room for the batches alive at once: every batch holds a particle at least, so no more than
    /// the particles one lifetime of emission and bursts can leave alive, nor than the cap.
    /// </summary>
    private int BatchSlots()
    {
        const int Least = 16;
        const int Most = 256;
        var lifetime = MathF.Max(0f, main.startLifetime);
        var fromRate = emission.rateOverTime > 0f ? emission.rateOverTime * lifetime : 0f;
        var bursts = 0;
        foreach (var b in emission.bursts)
            bursts += Math.Max(0, b.count);
        var cycles = main.loop && main.duration > 0f ? MathF.Ceiling(lifetime / main.duration) + 1f : 1f;
        var slots = MathF.Min(fromRate + bursts * cycles + 1f, MathF.Min(main.maxParticles, Most));
        return Math.Max(Least, (int)MathF.Ceiling(slots));
    }

    internal override void HandleAwake()
    {
        base.HandleAwake();
        _clock = Clock();
    }

    internal override void HandleEnable()
    {
        if (main.playOnAwake && !_playing)
            PlaySelf();
    }

    // A system that is switched off or deactivated stops and loses its live particles; it plays
    // again on enable when it plays on awake.
    internal override void HandleDisable() => StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);

    /// <summary>Starts (or restarts after a stop) this system and, by default, those below it.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
            ForChildren(transform, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> the live particles vanish too.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmitting)
                ForChildren(transform, static ps => ps.StopSelf(ParticleSystemStopBehavior.StopEmitting));
            else
                ForChildren(transform, static ps => ps.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear));
        }
    }

    /// <summary>Removes every live particle (the system keeps playing if it was).</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren)
            ForChildren(transform, static ps => ps.ClearSelf());
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        AddParticles(count, Clock());
    }

    private void PlaySelf()
    {
        if (_playing)
            return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        _clock = Clock();
        // Bursts at time 0 come with the start.
        EmitBursts(-1f, 0f);
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
            ClearSelf();
    }

    private void ClearSelf()
    {
        _live = 0;
        _batchCount = 0;
        _batchStart = 0;
        _emitThisFrame = 0;
        _clearThisFrame = true;
    }

    /// <summary>Advances the cycle and emission by this frame's time; called once per frame.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        var dt = main.useUnscaledTime ? unscaledDelta : scaledDelta;
        _clock += dt;
        ExpireBatches();
        if (!_playing || dt <= 0f || !IsLive)
            return;
        var before = _time;
        _time += dt;
        if (_emitting && emission.enabled)
        {
            _rateCarry += MathF.Max(0f, emission.rateOverTime) * dt;
            var n = (int)_rateCarry;
            _rateCarry -= n;
            AddParticles(n, _clock);
        }
        var duration = MathF.Max(0.0001f, main.duration);
        if (_time >= duration)
        {
            if (main.loop)
            {
                EmitBursts(before, duration);
                _time -= duration * MathF.Floor(_time / duration);
                EmitBursts(-1f, _time);
            }
            else
            {
                EmitBursts(before, duration);
                _emitting = false;
                if (_live == 0)
                    _playing = false;
            }
        }
        else
        {
            EmitBursts(before, _time);
        }
        if (!_emitting && _live == 0)
            _playing = false;
    }

    private void EmitBursts(float after, float upTo)
    {
        if (!_emitting || !emission.enabled)
            return;
        var bursts = emission.bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            if (b.time > after && b.time <= upTo)
                AddParticles(b.count, _clock);
        }
    }

    private void AddParticles(int count, double now)
    {
        count = Math.Min(count, Math.Max(0, main.maxParticles - _live));
        if (count <= 0)
            return;
        _emitThisFrame += count;
        _live += count;
        var end = now + MathF.Max(0f, main.startLifetime);
        if (_batchCount > 0)
        {
            var last = (_batchStart + _batchCount - 1) % _batchEnds.Length;
            if (_batchEnds[last] == end)
            {
                _batchCounts[last] += count;
                return;
            }
        }
        if (_batchCount == _batchEnds.Length)
            GrowBatches();
        var slot = (_batchStart + _batchCount) % _batchEnds.Length;
        _batchEnds[slot] = end;
        _batchCounts[slot] = count;
        _batchCount++;
    }

    private void ExpireBatches()
    {
        while (_batchCount > 0 && _batchEnds[_batchStart] <= _clock)
        {
            _live -= _batchCounts[_batchStart];
            _batchStart = (_batchStart + 1) % _batchEnds.Length;
            _batchCount--;
        }
        if (_live < 0)
            _live = 0;
    }

    private void GrowBatches()
    {
        var ends = new double[_batchEnds.Length * 2];
        var counts = new int[ends.Length];
        for (var i = 0; i < _batchCount; i++)
        {
            var from = (_batchStart + i) % _batchEnds.Length;
            ends[i] = _batchEnds[from];
            counts[i] = _batchCounts[from];
        }
        _batchEnds = ends;
        _batchCounts = counts;
        _batchStart = 0;
    }

    private double Clock() => _clock;

    private static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        var children = t._children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            var components = go._components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is ParticleSystem ps && ps.IsAlive)
                    action(ps);
            }
            ForChildren(children[i], action);
        }
    }

    internal override void WriteRecord(Span<int> ints, Span<float> floats, RenderListWriter writer)
    {
        ints[NodeInt.SubKind] = (int)shape.shapeType;
        ints[NodeInt.Material] = MaterialId(writer);
        ints[ParticlesInt.Emitted] = _emitThisFrame;
        ints[ParticlesInt.Live] = _live;
        if (_clearThisFrame)
            ints[NodeInt.Flags] |= NodeFlag.ParticlesClear;
        if (isEmitting)
            ints[NodeInt.Flags] |= NodeFlag.ParticlesEmitting;
        if (_playing)
            ints[NodeInt.Flags] |= NodeFlag.ParticlesPlaying;
        if (renderMode == ParticleRenderMode.Stretch)
            ints[NodeInt.Flags] |= NodeFlag.ParticlesStretched;
        _emitThisFrame = 0;
        _clearThisFrame = false;
        floats[ParticlesFloat.Rate] = emission.enabled ? emission.rateOverTime : 0f;
        floats[ParticlesFloat.StartSpeed] = main.startSpeed;
        floats[ParticlesFloat.StartSize] = main.startSize;
        floats[ParticlesFloat.Lifetime] = main.startLifetime;
        main.startColor.CopyTo(floats[ParticlesFloat.StartColor..]);
        floats[ParticlesFloat.ConeAngle] = shape.angle;
        floats[ParticlesFloat.Radius] = shape.radius;
        floats[ParticlesFloat.Gravity] = main.gravityModifier;
        floats[ParticlesFloat.WorldSpace] = (int)main.simulationSpace;
        floats[ParticlesFloat.BoxSize] = shape.boxSize.X;
        floats[ParticlesFloat.BoxSize + 1] = shape.boxSize.Y;
        floats[ParticlesFloat.BoxSize + 2] = shape.boxSize.Z;
        floats[ParticlesFloat.MaxParticles] = main.maxParticles;
        floats[ParticlesFloat.VelocityScale] = velocityScale;
    }

    internal override bool TryGetWorldBounds(out Vector3 center, out float radius)
    {
        center = transform.position;
        radius = MathF.Abs(main.startSpeed) * main.startLifetime + main.startSize + shape.radius;
        return true;
    }
}

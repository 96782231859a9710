namespace Velkari.Engine;

/// <summary>
/// Plays named clips on its object and the children they name: play one, cross-fade to another
/// over a time, set speeds per state, ask what plays.
/// </summary>
/// <remarks>
/// <see cref="Play(string)"/> stops every other state at once and does not rewind a state that
/// already plays. <see cref="CrossFade"/> raises the target's weight to 1 and lowers every other
/// playing state to 0 over the fade time; a state that reaches 0 by fading stops. A play-once
/// state stops at its end, leaving its last pose.
/// </remarks>
public sealed class Animation : AnimationPlayer
{
    private readonly List<AnimationState> _states = new();

    /// <summary>The clip <see cref="Play()"/> plays, and that plays on enable when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    internal override void HandleCloned(Component original, CloneMap map)
    {
        base.HandleCloned(original, map);
        // States are run-time data: the copy gets fresh ones for the same clips.
        _states.Clear();
        foreach (var s in ((Animation)original)._states)
            _states.Add(new AnimationState(s.name, s.clip) { speed = s.speed, wrapMode = s.wrapMode });
    }

    internal override void HandleEnable()
    {
        if (playAutomatically && clip is not null && !isPlaying)
            Play();
    }

    /// <summary>Adds a clip under a name (its own name by default), replacing a state of that name.</summary>
    public void AddClip(AnimationClip newClip, string? newName = null)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        newName ??= newClip.name;
        _states.RemoveAll(s => s.name == newName);
        _states.Add(new AnimationState(newName, newClip));
        clip ??= newClip;
    }

    public void RemoveClip(string clipName) => _states.RemoveAll(s => s.name == clipName);

    public int GetClipCount() => _states.Count;

    /// <summary>
    /// Resolves every clip's paths against the hierarchy below now, so that the first play of a
    /// clip allocates nothing (call it once the hierarchy is built, on the copy that plays).
    /// </summary>
    public void Prepare()
    {
        foreach (var s in _states)
        {
            if (s.clip is { } clip)
                _mixer.Bind(transform, clip);
        }
    }

    /// <summary>The states in the order their clips were added.</summary>
    public IReadOnlyList<AnimationState> states => _states;

    /// <summary>The state of that name, or null.</summary>
    public AnimationState? this[string stateName] => Find(stateName);

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.enabled)
                    return true;
            }
            return false;
        }
    }

    public bool IsPlaying(string stateName) => Find(stateName)?.enabled == true;

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip is null)
            return false;
        if (Find(clip.name) is null)
            AddClip(clip);
        return Play(clip.name);
    }

    /// <summary>Plays the named state alone. False when there is no such state.</summary>
    public bool Play(string stateName)
    {
        var target = Find(stateName);
        if (target is null)
            return false;
        foreach (var s in _states)
        {
            if (s != target)
                StopState(s);
        }
        if (!target.enabled)
        {
            target.enabled = true;
            target.time = 0f;
        }
        target.weight = 1f;
        target._fadeRate = 0f;
        target._fadeTarget = 1f;
        return true;
    }

    /// <summary>Fades the named state in and every other out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string stateName, float fadeLength = 0.3f)
    {
        var target = Find(stateName);
        if (target is null)
        {
            Log.Warning($"Animation on {name}: no clip called \"{stateName}\" to fade to.");
            return;
        }
        if (fadeLength <= 0f)
        {
            Play(stateName);
            return;
        }
        var rate = 1f / fadeLength;
        foreach (var s in _states)
        {
            if (s == target)
                continue;
            if (s.enabled)
            {
                s._fadeTarget = 0f;
                s._fadeRate = rate;
            }
        }
        if (!target.enabled)
        {
            target.enabled = true;
            target.time = 0f;
            target.weight = 0f;
        }
        target._fadeTarget = 1f;
        target._fadeRate = rate;
    }

    /// <summary>Fades to a clip given by reference, adding it under its name when it is new.</summary>
    public void CrossFade(AnimationClip target, float fadeLength = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var s = Find(target.name);
        if (s is null || s.clip != target)
            AddClip(target);
        CrossFade(target.name, fadeLength);
    }

    public void Stop()
    {
        foreach (var s in _states)
            StopState(s);
    }

    public void Stop(string stateName)
    {
        var s = Find(stateName);
        if (s is not null)
            StopState(s);
    }

    /// <summary>Sets every state's time back to 0.</summary>
    public void Rewind()
    {
        foreach (var s in _states)
            s.time = 0f;
    }

    internal override void Step(float dt)
    {
        var mixer = _mixer;
        mixer.Begin();
        var root = transform;
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled)
                continue;
            s.time += dt * s.speed;
            if (s._fadeRate > 0f)
            {
                s.weight = GameMath.MoveTowards(s.weight, s._fadeTarget, s._fadeRate * dt);
                if (s.weight == s._fadeTarget)
                    s._fadeRate = 0f;
            }
            var t = WrapTime(s.time, s.length, s.wrapMode, out var ended);
            mixer.Add(root, s.clip, t, s.weight);
            if (ended || (s.weight <= 0f && s._fadeTarget <= 0f))
                StopState(s);
        }
        mixer.Apply();
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.weight = 0f;
        s._fadeRate = 0f;
        s.time = 0f;
    }

    private AnimationState? Find(string stateName)
    {
        foreach (var s in _states)
        {
            if (s.name == stateName)
                return s;
        }
        return null;
    }
}

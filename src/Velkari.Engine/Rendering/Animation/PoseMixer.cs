/*
 * Turns sampled clip curves into writes to transforms. Each pair of transform and value group
 * (position, Euler angles or scale) owns one slot, and the same slot index is used in the target,
 * group, sum and weight collections. A frame runs Begin to clear the slots, Add once per playing
 * clip to accumulate, then Apply to divide and write. Paths are resolved to slots when a clip is
 * first bound and reused from a cache afterwards.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Blends the clips of one player onto transforms: each frame, every playing clip adds its sampled
/// values with its weight, and each driven value becomes the weighted mean of what drove it.
/// Values no clip drives keep what the game set.
/// </summary>
internal sealed class PoseMixer
{
    private readonly List<Transform> _targets = new();
    private readonly List<int> _groups = new();
    private Vector3[] _sum = new Vector3[4];
    /// <summary>
    /// Kept per axis, because a clip may drive only X of a position and leave Y and Z alone.
    /// </summary>
    private Vector3[] _weight = new Vector3[4];
    /// <summary>
    /// Entry i of an array is the slot for curve i of that clip, or -1 when its path found no
    /// transform.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipBindings = new(ReferenceEqualityComparer.Instance);

    public void Begin()
    {
        Array.Clear(_sum, 0, _targets.Count);
        Array.Clear(_weight, 0, _targets.Count);
    }

    /// <summary>Adds a clip sampled at <paramref name="time"/> seconds with <paramref name="weight"/>.</summary>
    public void Add(Transform root, AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f)
            return;
        var bindings = BindingsOf(root, clip);
        var curves = clip._curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var b = bindings[i];
            if (b < 0)
                continue;
            // Relies on the property enum listing X, Y, Z in threes: LocalEulerY is 4, so 4 / 3 =
            // 1 picks the Euler group and 4 % 3 = 1 the Y axis.
            var axis = (int)curves[i].Property % 3;
            var v = curves[i].Curve.Evaluate(time) * weight;
            switch (axis)
            {
                case 0:
                    _sum[b].X += v;
                    _weight[b].X += weight;
                    break;
                case 1:
                    _sum[b].Y += v;
                    _weight[b].Y += weight;
                    break;
                default:
                    _sum[b].Z += v;
                    _weight[b].Z += weight;
                    break;
            }
        }
    }

    public void Apply()
    {
        for (var b = 0; b < _targets.Count; b++)
        {
            var w = _weight[b];
            if (w == Vector3.Zero)
                continue;
            var t = _targets[b];
            // The slot of a dead transform stays in place, since removing it would shift the
            // indices held in the cached arrays.
            if (!t.IsAlive)
                continue;
            var current = _groups[b] switch
            {
                0 => t.localPosition,
                1 => t.localEulerAngles,
                _ => t.localScale,
            };
            var s = _sum[b];
            // Weights need not add up to 1: value 2 at weight 0.25 and 5 at 0.5 give 3 / 0.75 = 4.
            // A lone clip therefore gives its full value at any positive weight.
            var v = new Vector3(
                w.X > 0f ? s.X / w.X : current.X,
                w.Y > 0f ? s.Y / w.Y : current.Y,
                w.Z > 0f ? s.Z / w.Z : current.Z);
            if (v == current)
                continue;
            switch (_groups[b])
            {
                case 0:
                    t.localPosition = v;
                    break;
                case 1:
                    t.localEulerAngles = v;
                    break;
                default:
                    t.localScale = v;
                    break;
            }
        }
    }

    /// <summary>Forgets resolved paths (after the hierarchy below the player changed).</summary>
    public void Reset()
    {
        // Cached arrays hold indices into these lists, so all three must be emptied together.
        _targets.Clear();
        _groups.Clear();
        _clipBindings.Clear();
    }

    /// <summary>Resolves <paramref name="clip"/>'s paths below <paramref name="root"/> now instead of when it first plays.</summary>
    public void Bind(Transform root, AnimationClip clip) => BindingsOf(root, clip);

    private int[] BindingsOf(Transform root, AnimationClip clip)
    {
        // The root is not part of the key, so one mixer must serve one root. The length check
        // resolves a clip again once it has gained curves.
        if (_clipBindings.TryGetValue(clip, out var bindings) && bindings.Length == clip._curves.Count)
            return bindings;
        bindings = new int[clip._curves.Count];
        for (var i = 0; i < bindings.Length; i++)
        {
            var c = clip._curves[i];
            var target = c.Path.Length == 0 ? root : root.Find(c.Path);
            bindings[i] = target is null ? -1 : BindingOf(target, (int)c.Property / 3);
        }
        _clipBindings[clip] = bindings;
        return bindings;
    }

    private int BindingOf(Transform target, int group)
    {
        // Clips driving the same values must share a slot, or their weights would never be
        // averaged together.
        for (var i = 0; i < _targets.Count; i++)
        {
            if (_targets[i] == target && _groups[i] == group)
                return i;
        }
        _targets.Add(target);
        _groups.Add(group);
        if (_targets.Count > _sum.Length)
        {
            // Slots are added one at a time, so one doubling is enough; resizing keeps sums
            // already gathered this frame.
            Array.Resize(ref _sum, _sum.Length * 2);
            Array.Resize(ref _weight, _weight.Length * 2);
        }
        return _targets.Count - 1;
    }
}

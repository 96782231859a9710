/*
 * Keeps a growable list of points and writes it, with widths, colours and flags, into the render
 * list. Changes to the points or their count raise a version, exposed as DataVersion; the other
 * values go into the record itself and leave it alone. WriteRecord adds the point data only when
 * the writer asks for it, and TryGetWorldBounds derives a bounding sphere from the same points.
 */
using System.Numerics;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine;

/// <summary>A strip through a list of points (a laser sight, a rope), with a width and a colour along it.</summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// May be longer than _count; only the first _count entries belong to the line.
    /// </summary>
    private Vector3[] _positions = new Vector3[2];
    private int _count = 2;
    [NotCopied] private int _version = 1;

    /// <summary>Width at the first point, metres.</summary>
    public float startWidth = 0.1f;
    /// <summary>Width at the last point, metres.</summary>
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    /// <summary>Points are world positions (true) or local to the object (false).</summary>
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    internal override RenderNodeKind NodeKind => RenderNodeKind.Line;

    internal override int DataVersion => _version;

    internal override void HandleCloned(Component original, CloneMap map)
    {
        base.HandleCloned(original, map);
        // The clone needs its own array, or moving a point on one line would also move it on the
        // other without raising that line's version.
        _positions = (Vector3[])((LineRenderer)original)._positions.Clone();
    }

    public int positionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            // Only grows. Shrinking keeps the old points in the array, so going from 5 to 2 and
            // back to 5 shows them again.
            if (value > _positions.Length)
                Array.Resize(ref _positions, value);
            _count = value;
            _version++;
        }
    }

    /// <summary>
    /// Sets one width for both ends, replacing any taper; reading gives the start width alone.
    /// </summary>
    public float widthMultiplier
    {
        get => startWidth;
        set
        {
            startWidth = value;
            endWidth = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge value, so one comparison rejects both ends
        // of the range.
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "Beyond positionCount.");
        if (_positions[index] == position)
            return;
        _positions[index] = position;
        _version++;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "Beyond positionCount.");

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must come before the copy, since the setter makes the array large enough.
        positionCount = positions.Length;
        positions.CopyTo(_positions);
        _version++;
    }

    internal override void WriteRecord(Span<int> ints, Span<float> floats, RenderListWriter writer)
    {
        ints[NodeInt.Material] = MaterialId(writer);
        // Stays -1 when no point data goes with this record.
        ints[LineInt.DataOffset] = -1;
        ints[LineInt.PointCount] = _count;
        if (writer.WantsData(this))
        {
            // Data: x, y, z per point.
            var data = writer.ReserveData(_count * 3, out var offset);
            for (var i = 0; i < _count; i++)
            {
                data[3 * i] = _positions[i].X;
                data[3 * i + 1] = _positions[i].Y;
                data[3 * i + 2] = _positions[i].Z;
            }
            // Or-ed in to keep flag bits already set.
            ints[NodeInt.Flags] |= NodeFlag.Data;
            ints[LineInt.DataOffset] = offset;
        }
        floats[LineFloat.StartWidth] = startWidth;
        floats[LineFloat.EndWidth] = endWidth;
        startColor.CopyTo(floats[LineFloat.StartColor..]);
        endColor.CopyTo(floats[LineFloat.EndColor..]);
        floats[LineFloat.WorldSpace] = useWorldSpace ? 1f : 0f;
        floats[LineFloat.Loop] = loop ? 1f : 0f;
    }

    internal override bool TryGetWorldBounds(out Vector3 center, out float radius)
    {
        // Without points, min and max would keep their extreme starting values.
        if (_count == 0)
        {
            center = default;
            radius = 0f;
            return false;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            var p = useWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        center = (min + max) * 0.5f;
        // Half the box diagonal plus the larger width: points (0, 0, 0) and (3, 4, 0) at width 0.1
        // give centre (1.5, 2, 0) and radius 2.6.
        radius = (max - min).Length() * 0.5f + MathF.Max(startWidth, endWidth);
        return true;
    }
}

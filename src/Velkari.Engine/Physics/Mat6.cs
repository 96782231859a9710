using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velkari.Engine;

/// <summary>
/// The six rows of a weld (the anchors meet, the turn between the bodies holds) as one symmetric
/// 6×6 effective-mass matrix, in doubles, factorised as L·D·Lᵀ. Solved apart, a lever arm lets the
/// anchor rows move a body mostly by turning it, which the turn rows then undo, so a weld far from
/// its body's centre barely held it; solved together, all six hold at once. Doubles, because the
/// lever arm's terms grow with its square and the few that hold the body up are what is left
/// when they cancel.
/// </summary>
internal struct Mat6
{
    /// <summary>A pivot this small against its row's own diagonal counts as zero: a row the bodies cannot move along (a frozen axis).</summary>
    private const double SingularRatio = 1e-12;

    [InlineArray(36)]
    private struct Cells
    {
        private double _first;
    }

    // Row-major; once factorised, L below the diagonal and D on it.
    private Cells _m;

    /// <summary>
    /// The weld's matrix for anchor offsets <paramref name="rA"/> and <paramref name="rB"/> from
    /// each centre of mass; rows 0–2 are the anchor B minus the anchor A, rows 3–5 B's spin minus A's.
    /// </summary>
    public static Mat6 Weld(Vector3 invMassA, in Mat3 invIA, Vector3 rA, Vector3 invMassB, in Mat3 invIB, Vector3 rB)
    {
        var k = new Mat6();
        k[0, 0] = (double)invMassA.X + invMassB.X;
        k[1, 1] = (double)invMassA.Y + invMassB.Y;
        k[2, 2] = (double)invMassA.Z + invMassB.Z;
        k.AddSide(invIA, rA);
        k.AddSide(invIB, rB);
        k.Factorise();
        return k;
    }

    [UnscopedRef]
    private ref double this[int row, int col] => ref _m[row * 6 + col];

    /// <summary>
    /// One body's share, with S = [r]× and I⁻¹ its inverse inertia: −S·I⁻¹·S on the anchor rows,
    /// −S·I⁻¹ and its transpose between anchor and turn, I⁻¹ on the turn rows.
    /// </summary>
    private void AddSide(in Mat3 invI, Vector3 r)
    {
        Span<double> s = stackalloc double[9];
        s[1] = -r.Z; s[2] = r.Y;
        s[3] = r.Z; s[5] = -r.X;
        s[6] = -r.Y; s[7] = r.X;
        Span<double> si = stackalloc double[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                double sum = 0;
                for (var n = 0; n < 3; n++)
                    sum += s[i * 3 + n] * At(invI, n, j);
                si[i * 3 + j] = sum;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                double sis = 0;
                for (var n = 0; n < 3; n++)
                    sis += si[i * 3 + n] * s[n * 3 + j];
                this[i, j] -= sis;
                this[i, 3 + j] -= si[i * 3 + j];
                this[3 + j, i] -= si[i * 3 + j];
                this[3 + i, 3 + j] += At(invI, i, j);
            }
        }
    }

    private static double At(in Mat3 m, int row, int col)
    {
        var r = row == 0 ? m.R0 : row == 1 ? m.R1 : m.R2;
        return col == 0 ? r.X : col == 1 ? r.Y : r.Z;
    }

    private void Factorise()
    {
        for (var j = 0; j < 6; j++)
        {
            var diagonal = this[j, j];
            var d = diagonal;
            for (var n = 0; n < j; n++)
                d -= this[j, n] * this[j, n] * this[n, n];
            var singular = !(d > SingularRatio * diagonal);
            this[j, j] = singular ? 0 : d;
            for (var i = j + 1; i < 6; i++)
            {
                if (singular)
                {
                    this[i, j] = 0;
                    continue;
                }
                var v = this[i, j];
                for (var n = 0; n < j; n++)
                    v -= this[i, n] * this[j, n] * this[n, n];
                this[i, j] = v / d;
            }
        }
    }

    /// <summary>x with K·x = b for b = (<paramref name="point"/>, <paramref name="turn"/>); a row counted singular takes no share.</summary>
    public void Solve(Vector3 point, Vector3 turn, out Vector3 pointOut, out Vector3 turnOut)
    {
        Span<double> x = stackalloc double[6];
        x[0] = point.X; x[1] = point.Y; x[2] = point.Z;
        x[3] = turn.X; x[4] = turn.Y; x[5] = turn.Z;
        for (var i = 1; i < 6; i++)
        {
            for (var n = 0; n < i; n++)
                x[i] -= this[i, n] * x[n];
        }
        for (var i = 0; i < 6; i++)
            x[i] = this[i, i] > 0 ? x[i] / this[i, i] : 0;
        for (var i = 4; i >= 0; i--)
        {
            for (var n = i + 1; n < 6; n++)
                x[i] -= this[n, i] * x[n];
        }
        pointOut = new Vector3((float)x[0], (float)x[1], (float)x[2]);
        turnOut = new Vector3((float)x[3], (float)x[4], (float)x[5]);
    }
}

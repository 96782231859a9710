using System.Numerics;

namespace Velkari.Engine;

/// <summary>A 3×3 matrix of rows, for inertia tensors and constraint masses (column vectors: M·v).</summary>
internal struct Mat3
{
    public Vector3 R0, R1, R2;

    public Mat3(Vector3 r0, Vector3 r1, Vector3 r2)
    {
        R0 = r0;
        R1 = r1;
        R2 = r2;
    }

    /// <summary>A determinant this small against the product of the row lengths counts as zero.</summary>
    private const float SingularRatio = 1e-20f;

    public static Mat3 Zero => default;
    public static Mat3 Identity => Diagonal(Vector3.One);

    public static Mat3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0f, 0f), new Vector3(0f, d.Y, 0f), new Vector3(0f, 0f, d.Z));

    public static Mat3 FromQuaternion(Quaternion q)
    {
        // Columns are the rotated unit axes.
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        return new Mat3(new Vector3(x.X, y.X, z.X), new Vector3(x.Y, y.Y, z.Y), new Vector3(x.Z, y.Z, z.Z));
    }

    /// <summary>The cross-product matrix: Skew(a)·b = a × b.</summary>
    public static Mat3 Skew(Vector3 a) => new(new Vector3(0f, -a.Z, a.Y), new Vector3(a.Z, 0f, -a.X), new Vector3(-a.Y, a.X, 0f));

    public readonly Vector3 Col0 => new(R0.X, R1.X, R2.X);
    public readonly Vector3 Col1 => new(R0.Y, R1.Y, R2.Y);
    public readonly Vector3 Col2 => new(R0.Z, R1.Z, R2.Z);

    public readonly Vector3 Mul(Vector3 v) => new(Vector3.Dot(R0, v), Vector3.Dot(R1, v), Vector3.Dot(R2, v));

    public readonly Mat3 Transposed() => new(Col0, Col1, Col2);

    public static Mat3 operator *(Mat3 a, Mat3 b)
    {
        var c0 = b.Col0;
        var c1 = b.Col1;
        var c2 = b.Col2;
        return new Mat3(
            new Vector3(Vector3.Dot(a.R0, c0), Vector3.Dot(a.R0, c1), Vector3.Dot(a.R0, c2)),
            new Vector3(Vector3.Dot(a.R1, c0), Vector3.Dot(a.R1, c1), Vector3.Dot(a.R1, c2)),
            new Vector3(Vector3.Dot(a.R2, c0), Vector3.Dot(a.R2, c1), Vector3.Dot(a.R2, c2)));
    }

    public static Mat3 operator +(Mat3 a, Mat3 b) => new(a.R0 + b.R0, a.R1 + b.R1, a.R2 + b.R2);
    public static Mat3 operator -(Mat3 a, Mat3 b) => new(a.R0 - b.R0, a.R1 - b.R1, a.R2 - b.R2);
    public static Mat3 operator *(Mat3 a, float s) => new(a.R0 * s, a.R1 * s, a.R2 * s);

    /// <summary>R·diag(d)·Rᵀ for a rotation R: a principal tensor turned into another frame.</summary>
    public static Mat3 Rotated(Quaternion q, Vector3 d)
    {
        var r = FromQuaternion(q);
        return r * Diagonal(d) * r.Transposed();
    }

    /// <summary>
    /// The inverse, or zero when the matrix is singular (a body that cannot turn about some axis).
    /// Singular is judged against the size of the rows, not absolutely: the inverse masses of a body
    /// of a million tonnes are a millionth of a tonne's, and its matrices are no less invertible.
    /// </summary>
    public readonly Mat3 Inverse()
    {
        // Worked out on a copy scaled by a power of two to entries near 1, so a very heavy body's
        // tiny entries do not underflow in the products; the scaling is exact, so a matrix of
        // ordinary size comes out bit for bit as without it.
        var big = MathF.Max(MaxAbs(R0), MathF.Max(MaxAbs(R1), MaxAbs(R2)));
        var shift = big > 0f && float.IsFinite(big) ? -MathF.ILogB(big) : 0;
        var r0 = ScaleB(R0, shift);
        var r1 = ScaleB(R1, shift);
        var r2 = ScaleB(R2, shift);
        var c0 = Vector3.Cross(r1, r2);
        var c1 = Vector3.Cross(r2, r0);
        var c2 = Vector3.Cross(r0, r1);
        var det = Vector3.Dot(r0, c0);
        // The determinant is at most the product of the row lengths, reached when the rows stand
        // square to each other; far below that they lie in a plane.
        if (MathF.Abs(det) <= SingularRatio * r0.Length() * r1.Length() * r2.Length())
            return default;
        var inv = 1f / det;
        // The adjugate's columns are the row cross products.
        return new Mat3(
            ScaleB(new Vector3(c0.X, c1.X, c2.X) * inv, shift),
            ScaleB(new Vector3(c0.Y, c1.Y, c2.Y) * inv, shift),
            ScaleB(new Vector3(c0.Z, c1.Z, c2.Z) * inv, shift));
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static Vector3 ScaleB(Vector3 v, int n) =>
        n == 0 ? v : new Vector3(MathF.ScaleB(v.X, n), MathF.ScaleB(v.Y, n), MathF.ScaleB(v.Z, n));

    /// <summary>
    /// Eigen-decomposition of a symmetric matrix by Jacobi rotations: the principal values and the
    /// rotation whose columns are the principal axes (M = R·diag(values)·Rᵀ).
    /// </summary>
    public readonly void Diagonalize(out Vector3 values, out Quaternion rotation)
    {
        // Filled element by element: a stack buffer with an initialiser list costs a heap array
        // in unoptimised builds, and this runs whenever a body's colliders are re-linked.
        Span<float> a = stackalloc float[9];
        a[0] = R0.X; a[1] = R0.Y; a[2] = R0.Z;
        a[3] = R1.X; a[4] = R1.Y; a[5] = R1.Z;
        a[6] = R2.X; a[7] = R2.Y; a[8] = R2.Z;
        Span<float> v = stackalloc float[9];
        v.Clear();
        v[0] = 1f; v[4] = 1f; v[8] = 1f;
        for (var sweep = 0; sweep < 24; sweep++)
        {
            var off = a[1] * a[1] + a[2] * a[2] + a[5] * a[5];
            if (off < 1e-18f)
                break;
            for (var p = 0; p < 2; p++)
            {
                for (var q = p + 1; q < 3; q++)
                {
                    var apq = a[p * 3 + q];
                    if (MathF.Abs(apq) < 1e-20f)
                        continue;
                    var app = a[p * 3 + p];
                    var aqq = a[q * 3 + q];
                    var theta = (aqq - app) / (2f * apq);
                    // Not MathF.Sign: it throws on a NaN, and a tensor built from a bad size must come
                    // out as NaN for the step's soundness check to leave its body out, not end the step.
                    var t = (theta < 0f ? -1f : 1f) / (MathF.Abs(theta) + MathF.Sqrt(theta * theta + 1f));
                    if (theta == 0f)
                        t = 1f;
                    var c = 1f / MathF.Sqrt(t * t + 1f);
                    var s = t * c;
                    for (var k = 0; k < 3; k++)
                    {
                        var akp = a[k * 3 + p];
                        var akq = a[k * 3 + q];
                        a[k * 3 + p] = c * akp - s * akq;
                        a[k * 3 + q] = s * akp + c * akq;
                    }
                    for (var k = 0; k < 3; k++)
                    {
                        var apk = a[p * 3 + k];
                        var aqk = a[q * 3 + k];
                        a[p * 3 + k] = c * apk - s * aqk;
                        a[q * 3 + k] = s * apk + c * aqk;
                    }
                    for (var k = 0; k < 3; k++)
                    {
                        var vkp = v[k * 3 + p];
                        var vkq = v[k * 3 + q];
                        v[k * 3 + p] = c * vkp - s * vkq;
                        v[k * 3 + q] = s * vkp + c * vkq;
                    }
                }
            }
        }
        values = new Vector3(a[0], a[4], a[8]);
        // Make the axes a right-handed frame before turning them into a quaternion.
        var x = new Vector3(v[0], v[3], v[6]);
        var y = new Vector3(v[1], v[4], v[7]);
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        rotation = Rotation.NormalizeSafe(Quaternion.CreateFromRotationMatrix(m));
    }
}

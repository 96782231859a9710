namespace Velkari.Web.Tests;

/// <summary>The page's own arithmetic, run in the page: what the engine's left-handed poses become.</summary>
[Collection(BrowserCollection.Name)]
public sealed class RendererMathTests(BrowserFixture browser)
{
    // An engine pose turned 90° about y and moved to (1, 2, 3), as the render list carries it
    // (System.Numerics, row vectors): a left-handed turn takes forward (+z) to +x.
    private const string MirrorCheck = @"async () => {
        const { readMirrored } = await import('./js/scene.js');
        const THREE = await import('three');
        const engine = [0, 0, -1, 0,  0, 1, 0, 0,  1, 0, 0, 0,  1, 2, 3, 1];
        const m = readMirrored(engine, 0, new THREE.Matrix4());
        const origin = new THREE.Vector3(0, 0, 0).applyMatrix4(m);
        // The engine's local point (0, 0, 1) is three.js's (0, 0, -1).
        const ahead = new THREE.Vector3(0, 0, -1).applyMatrix4(m);
        const q = new THREE.Quaternion().setFromRotationMatrix(m);
        return [origin.x, origin.y, origin.z, ahead.x, ahead.y, ahead.z, m.determinant(), q.x, q.y, q.z, q.w];
    }";

    [BrowserFact]
    public async Task Poses_are_mirrored_in_z_for_the_right_handed_renderer()
    {
        await using var game = await browser.OpenAsync();

        var r = await game.Page.EvaluateAsync<double[]>(MirrorCheck);

        // Position z -> -z.
        Assert.Equal([1.0, 2.0, -3.0], r[..3]);
        // The engine point (2, 2, 3) in front of the turned pose is drawn at (2, 2, -3).
        Assert.Equal([2.0, 2.0, -3.0], r[3..6].Select(v => Math.Round(v, 6)).ToArray());
        // A proper rotation (no reflection left in the matrix) ...
        Assert.Equal(1.0, r[6], 6);
        // ... equal to the engine's rotation (0, sin 45°, 0, cos 45°) with x and y negated.
        var s = Math.Sqrt(0.5);
        Assert.Equal([0.0, -s, 0.0, s], r[7..].Select(v => Math.Round(v, 6)).ToArray(), new RoundedComparer());
    }

    private sealed class RoundedComparer : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) < 1e-6;
        public int GetHashCode(double obj) => 0;
    }
}

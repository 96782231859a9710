using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Helicopters;

/// <summary>
/// Where the flying helicopter lies: the box around its drawn shapes in the world, and the part
/// of the view it covers. Screens that lie over the mission use it to keep clear of it.
/// </summary>
public static class HelicopterBounds
{
    // Reused between frames: the hint asks every frame.
    [ThreadStatic] private static List<MeshRenderer>? _shapes;

    /// <summary>The world box around the helicopter's shown shapes (its rotor discs among them); false when none shows.</summary>
    public static bool TryWorldBox(Helicopter? heli, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (heli is null || !heli || !heli.gameObject.activeInHierarchy)
            return false;
        var root = heli.playable ? heli.playable! : heli.gameObject;
        _shapes ??= new List<MeshRenderer>();
        _shapes.Clear();
        _shapes.AddRange(root.GetComponentsInChildren<MeshRenderer>());
        var any = false;
        foreach (var shape in _shapes)
        {
            if (!shape || !shape.enabled || !shape.gameObject.activeInHierarchy)
                continue;
            var half = shape.size * 0.5f;
            var t = shape.transform;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var p = t.TransformPoint(local);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            any = true;
        }
        return any;
    }

    /// <summary>
    /// The part of the view the helicopter covers, in viewport units (0..1, origin bottom-left);
    /// false when it is not in front of the camera or shows nothing.
    /// </summary>
    public static bool TryViewportRect(Helicopter? heli, Camera? camera, out Rect rect)
    {
        rect = default;
        if (camera is null || !camera || !TryWorldBox(heli, out var min, out var max))
            return false;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var v = camera.WorldToViewportPoint(p);
            if (v.Z <= 0f)
                return false;
            lo = Vector2.Min(lo, new Vector2(v.X, v.Y));
            hi = Vector2.Max(hi, new Vector2(v.X, v.Y));
        }
        rect = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        return true;
    }
}

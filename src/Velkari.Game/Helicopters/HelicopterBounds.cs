using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Helicopters;

/// <summary>
/// Where the flying helicopter lies: the box around its drawn shapes in the world, and the part
/// of the view those shapes cover. Screens that lie over the mission use it to keep clear of it.
/// </summary>
public static class HelicopterBounds
{
    /// <summary>The helicopter's drawn shapes (its rotor discs among them); empty when it is gone.</summary>
    public static List<MeshRenderer> Shapes(Helicopter? heli)
    {
        if (heli is null || !heli)
            return new List<MeshRenderer>();
        var root = heli.playable ? heli.playable! : heli.gameObject;
        return root.GetComponentsInChildren<MeshRenderer>();
    }

    /// <summary>The world box around the shapes that show; false when none shows.</summary>
    public static bool TryWorldBox(IReadOnlyList<MeshRenderer> shapes, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        foreach (var shape in shapes)
        {
            if (!Shows(shape))
                continue;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = Corner(shape, corner);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            any = true;
        }
        return any;
    }

    /// <summary>
    /// The part of the view the shapes that show cover, in viewport units (0..1, origin
    /// bottom-left), each shape's own corners projected; false when none shows in front of the camera.
    /// </summary>
    public static bool TryViewportRect(IReadOnlyList<MeshRenderer> shapes, Camera? camera, out Rect rect)
    {
        rect = default;
        if (camera is null || !camera)
            return false;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        var any = false;
        foreach (var shape in shapes)
        {
            if (!Shows(shape))
                continue;
            for (var corner = 0; corner < 8; corner++)
            {
                var v = camera.WorldToViewportPoint(Corner(shape, corner));
                if (v.Z <= 0f)
                    return false;
                lo = Vector2.Min(lo, new Vector2(v.X, v.Y));
                hi = Vector2.Max(hi, new Vector2(v.X, v.Y));
            }
            any = true;
        }
        if (any)
            rect = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        return any;
    }

    private static bool Shows(MeshRenderer? shape) => shape is not null && shape && shape.enabled && shape.gameObject.activeInHierarchy;

    private static Vector3 Corner(MeshRenderer shape, int corner)
    {
        var half = shape.size * 0.5f;
        var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
        return shape.transform.TransformPoint(local);
    }
}

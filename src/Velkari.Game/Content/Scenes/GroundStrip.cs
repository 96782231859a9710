using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Content;

/// <summary>
/// A side-view ground: one height profile sampled at even steps along the flight line, drawn
/// as a terrain strip and collided with as a terrain, so what the player sees is what the
/// helicopter lands on.
/// </summary>
public static class GroundStrip
{
    /// <summary>
    /// Gives <paramref name="go"/> (already placed at the strip's start) a strip of
    /// <paramref name="count"/> heights from <paramref name="fromX"/>, one every
    /// <paramref name="spacing"/>, <paramref name="depth"/> deep into the screen.
    /// </summary>
    public static void Build(GameObject go, float fromX, int count, float spacing, float depth,
        Func<float, float> height, Material material)
    {
        var heights = new float[count];
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var x = i * spacing;
            heights[i] = height(fromX + x);
            points[i] = new Vector2(x, heights[i]);
        }
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.meshKind = MeshKind.TerrainStrip;
        mesh.sharedMaterial = material;
        mesh.SetTerrainProfile(points, depth);
        go.AddComponent<TerrainCollider>().SetProfile(heights, (count - 1) * spacing, depth);
    }
}

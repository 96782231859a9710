using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// A health bar over a mission object, filled from its health rate and always facing the
/// camera; it hides itself over an object that has no health.
/// </summary>
public class HPBar3D : Behaviour
{
    /// <summary>The fill: scaled along x from its left end by the health rate.</summary>
    public Transform? progressBar;

    [NotCopied] public SaveableObject? targetObject;
    /// <summary>The fill amount shown, 0..1.</summary>
    [NotCopied] public float fillAmount = 1f;

    protected override void Start()
    {
        targetObject = transform.parent?.gameObject.GetComponent<SaveableObject>();
        if (targetObject is null)
            gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (targetObject is null)
            return;
        fillAmount = GameMath.Clamp01(targetObject.GetHPRate());
        if (progressBar is not null)
        {
            var s = progressBar.localScale;
            progressBar.localScale = new Vector3(fillAmount, s.Y, s.Z);
        }
        if (Camera.main is { } cam)
            transform.rotation = Rotation.LookRotation(cam.transform.forward, cam.transform.up);
    }
}

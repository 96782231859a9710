using System.Globalization;
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>A developer aid: the frame rate, measured over 0.2 s of game time, on a label in a corner. It survives scene changes.</summary>
public sealed class FPSCounter : Behaviour
{
    public float interval = 0.2f;
    public int frames;
    public float time = float.MaxValue;
    public float fps;
    public Text? label;
    [NotCopied] private float _shown = -1f;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        frames++;
        time += Time.deltaTime;
        if (time > interval)
        {
            // The first frame only starts the count: time begins at the largest float.
            fps = time < float.MaxValue / 2f ? frames / time : 0f;
            frames = 0;
            time = 0f;
        }
        if (label is not null && fps != _shown)
        {
            _shown = fps;
            label.text = "FPS: " + fps.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }
}

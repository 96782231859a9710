namespace Velkari.Web.Host;

/// <summary>The mean of the last <see cref="Frames"/> measurements of one part of a frame, for the read-out.</summary>
internal sealed class FrameCost
{
    public const int Frames = 60;

    private readonly double[] _ms = new double[Frames];
    private int _next;
    private int _count;

    public void Add(TimeSpan cost)
    {
        _ms[_next] = cost.TotalMilliseconds;
        _next = (_next + 1) % Frames;
        if (_count < Frames)
            _count++;
    }

    public double MeanMilliseconds
    {
        get
        {
            var sum = 0.0;
            for (var i = 0; i < _count; i++)
                sum += _ms[i];
            return _count > 0 ? sum / _count : 0.0;
        }
    }
}

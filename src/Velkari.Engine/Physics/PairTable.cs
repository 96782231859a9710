namespace Velkari.Engine;

/// <summary>
/// Pair key → pair index for one step: open addressing with linear probing, emptied in constant
/// time by moving to a new stamp. Only looked up, never iterated, so it cannot affect the order
/// of anything.
/// </summary>
internal sealed class PairTable
{
    private long[] _keys;
    private int[] _values;
    private int[] _stamps;
    private int _stamp = 1;
    private int _count;
    private int _mask;

    public PairTable(int capacity)
    {
        var size = 16;
        while (size < capacity * 2)
            size <<= 1;
        _keys = new long[size];
        _values = new int[size];
        _stamps = new int[size];
        _mask = size - 1;
    }

    public void Clear()
    {
        _count = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    public bool TryGetValue(long key, out int value)
    {
        var i = Slot(key);
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key)
            {
                value = _values[i];
                return true;
            }
            i = (i + 1) & _mask;
        }
        value = -1;
        return false;
    }

    public void Set(long key, int value)
    {
        if ((_count + 1) * 2 > _keys.Length)
            Grow();
        var i = Slot(key);
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key)
            {
                _values[i] = value;
                return;
            }
            i = (i + 1) & _mask;
        }
        _stamps[i] = _stamp;
        _keys[i] = key;
        _values[i] = value;
        _count++;
    }

    private int Slot(long key)
    {
        // Fibonacci hashing spreads the two packed ids over the table.
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40) & _mask;
    }

    private void Grow()
    {
        var keys = _keys;
        var values = _values;
        var stamps = _stamps;
        var old = _stamp;
        _keys = new long[keys.Length * 2];
        _values = new int[keys.Length * 2];
        _stamps = new int[keys.Length * 2];
        _mask = _keys.Length - 1;
        _stamp = 1;
        _count = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (stamps[i] == old)
                Set(keys[i], values[i]);
        }
    }
}

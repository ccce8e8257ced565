namespace GameFramework;

/// <summary>
/// A ring buffer of power-of-two capacity; an entry lives at its counter masked by the capacity. A full
/// ring grows to twice its size, keeping the unread entries oldest first, so nothing put in is lost.
/// </summary>
public sealed class RingList<T>
{
    private T?[] _list;
    private uint _rpos;
    private uint _wpos;
    private uint _mask;
    private uint _cap;

    public RingList(int b)
    {
        _cap = 1u << (b & 31);
        _mask = _cap - 1;
        _list = new T?[_cap];
    }

    public uint WritePos => _wpos;

    public int Capacity => (int)_cap;

    public bool Set(T? item)
    {
        if (_wpos - _rpos >= _cap) Grow();
        _list[_wpos & _mask] = item;
        _wpos++;
        return true;
    }

    private void Grow()
    {
        uint cap = _cap * 2;
        var list = new T?[cap];
        for (uint c = _rpos; c != _wpos; c++) list[c & (cap - 1)] = _list[c & _mask];
        _list = list;
        _cap = cap;
        _mask = cap - 1;
    }

    /// <summary>The entry at the read counter when it is below <paramref name="lastPos"/>, else the empty value.</summary>
    public T? Get(uint lastPos)
    {
        if (!((int)(lastPos - _rpos) > 0)) return default;
        uint slot = _rpos & _mask;
        var item = _list[slot];
        _list[slot] = default;
        _rpos++;
        return item;
    }

    public T? Get() => Get(_wpos);

    public void Clean()
    {
        Array.Clear(_list);
        _rpos = _wpos = 0;
    }
}

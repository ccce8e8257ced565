namespace Base.Timer;

/// <summary>What a job list needs of its records: the job's identifier.</summary>
public interface ITimerJob
{
    uint JobId { get; }
}

/// <summary>
/// The waiting list and the batch array of a job list, with its kind tag and job counter. Identifiers
/// are (counter shifted left by 8) OR the tag; arrays grow by doubling and never shrink.
/// </summary>
public abstract class JobList<T> where T : struct, ITimerJob
{
    protected T[] _list;
    protected T[] _oldlist;
    protected int _pos;
    protected uint _id;
    protected readonly uint _idmask;

    protected JobList(uint idmask, int size)
    {
        _idmask = idmask & 0xFF;
        _list = new T[size];
        _oldlist = new T[size];
    }

    /// <summary>Jobs waiting for the next step.</summary>
    public int WaitingCount => _pos;

    protected uint NextId()
    {
        _id++;
        return (_id << 8) | _idmask;
    }

    /// <summary>Appends to the waiting list, doubling it first when the last slot would be filled.</summary>
    protected void Append(in T item)
    {
        if (_pos + 1 >= _list.Length) Array.Resize(ref _list, _list.Length * 2);
        _list[_pos++] = item;
    }

    protected bool RemoveWaiting(uint id)
    {
        for (int i = 0; i < _pos; i++)
        {
            if (_list[i].JobId != id) continue;
            RemoveAt(_list, ref _pos, i);
            return true;
        }
        return false;
    }

    protected static void RemoveAt(T[] array, ref int count, int index)
    {
        Array.Copy(array, index + 1, array, index, count - index - 1);
        count--;
        array[count] = default;
    }

    /// <summary>Takes the waiting jobs as the batch; returns their count.</summary>
    protected int SwapToBatch()
    {
        (_list, _oldlist) = (_oldlist, _list);
        int n = _pos;
        _pos = 0;
        return n;
    }

    public virtual void Clean()
    {
        Array.Clear(_list, 0, _pos);
        _pos = 0;
    }
}

/// <summary>
/// A list whose jobs run in every step until removed. During a step a removal also reaches the running
/// batch, and the cursor is kept so that the next job of the batch still runs.
/// </summary>
public abstract class LoopJobList<T> : JobList<T> where T : struct, ITimerJob
{
    protected int _oldLen;
    protected int _oldPos;

    protected LoopJobList(uint idmask, int size) : base(idmask, size) { }

    public void Remove(uint id)
    {
        for (int i = 0; i < _oldLen; i++)
        {
            if (_oldlist[i].JobId != id) continue;
            RemoveAt(_oldlist, ref _oldLen, i);
            if (i <= _oldPos) _oldPos--;
            return;
        }
        RemoveWaiting(id);
    }

    public void Update()
    {
        if (_pos == 0) return;
        _oldLen = SwapToBatch();
        _oldPos = 0;
        float now = StepTime();
        for (; _oldPos < _oldLen; _oldPos++) RunJob(ref _oldlist[_oldPos], now);
        MergeBack();
    }

    protected virtual float StepTime() => 0f;

    protected abstract void RunJob(ref T job, float now);

    /// <summary>The batch, followed by the jobs added meanwhile, becomes the waiting list.</summary>
    private void MergeBack()
    {
        int sum = _oldLen + _pos;
        if (sum >= _oldlist.Length)
        {
            int len = _oldlist.Length;
            while (sum >= len) len *= 2;
            Array.Resize(ref _oldlist, len);
        }
        Array.Copy(_list, 0, _oldlist, _oldLen, _pos);
        Array.Clear(_list, 0, _pos);
        (_list, _oldlist) = (_oldlist, _list);
        _pos = sum;
        _oldLen = 0;
        _oldPos = 0;
    }

    public override void Clean()
    {
        base.Clean();
        _oldLen = 0;
        _oldPos = 0;
    }
}

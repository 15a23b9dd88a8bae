/*
 * Hands items out first in, first out from an array that is reused in a circle. Enqueue advances
 * _rear and writes there; Dequeue advances _front and reads there, so equal indices mean empty.
 * Growing keeps _front in place and moves only the wrapped part. There is no locking, so callers
 * must not use one queue from several threads at once.
 */
namespace XFramework;

/// <summary>
/// A ring-buffer queue that doubles when full and never shrinks. The slot at <c>_front</c> holds no
/// live item, so the array holds at most capacity - 1 items. The queue does not own its items and
/// leaves the slots it frees as they are.
/// </summary>
public sealed class ExQueue<T>
{
    private T[] _queue;
    private int _front;
    private int _rear;
    private int _capacity;

    public ExQueue(int queueSize)
    {
        _capacity = Math.Max(queueSize, 1);
        _queue = new T[_capacity];
    }

    public int Capacity => _capacity;

    public int Count
    {
        get
        {
            if (_front < _rear) return _rear - _front;
            // Wrapped case: capacity 4, front 3 and rear 1 give 1 + 4 - 3 = 2 items, in slots 0
            // and 1.
            if (_rear < _front) return _rear + _capacity - _front;
            return 0;
        }
    }

    public void Clear()
    {
        _front = 0;
        _rear = 0;
    }

    public void Enqueue(T item)
    {
        // If growing fails, the item is dropped and only the log tells. The rear index is computed
        // again below because growing changes both capacity and _rear.
        if (GetNextRearIndex() == _front && !Grow()) return;
        _rear = GetNextRearIndex();
        _queue[_rear] = item;
    }

    public T? Dequeue()
    {
        if (IsEmpty()) return default;
        _front = GetNextFrontIndex();
        return _queue[_front];
    }

    public T? Peek() => IsEmpty() ? default : GetNextData(_front);

    public T? PeekSecond() => HasSecond() ? GetNextData(GetNextFrontIndex()) : default;

    public T? PeekThird() => Count < 3 ? default : GetNextData(GetNextIndex(GetNextFrontIndex()));

    public T? PeekLast() => IsEmpty() ? default : _queue[_rear];

    public bool HasSecond() => Count >= 2;

    public bool IsEmpty() => _front == _rear;

    public int GetNextIndex(int index) => index + 1 == _capacity ? 0 : index + 1;

    public int GetPreviousIndex(int index) => index == 0 ? _capacity - 1 : index - 1;

    public int GetNextRearIndex() => GetNextIndex(_rear);

    public int GetNextFrontIndex() => GetNextIndex(_front);

    /// <summary>
    /// Takes a raw slot index, not a distance from the front, and does not check that the slot is
    /// live.
    /// </summary>
    public T GetData(int index) => _queue[index];

    public T GetNextData(int index) => _queue[GetNextIndex(index)];

    private bool Grow()
    {
        T[] grown;
        try
        {
            grown = new T[checked(_capacity * 2)];
        }
        catch (Exception e) when (e is OutOfMemoryException or OverflowException)
        {
            LogManager.LogError("数据容量过大，超出系统内存大小。");
            return false;
        }
        // Full with the front at 0 means nothing has wrapped, so every index stays valid.
        if (_front == 0)
        {
            Array.Copy(_queue, grown, _capacity);
        }
        else
        {
            Array.Copy(_queue, _front, grown, _front, _capacity - _front);
            // The wrapped items continue after the old end. Capacity 4, front 2, rear 1: slots 0
            // and 1 go to 4 and 5, and rear becomes 5.
            Array.Copy(_queue, 0, grown, _capacity, _rear + 1);
            _rear += _capacity;
        }
        _queue = grown;
        _capacity *= 2;
        return true;
    }
}

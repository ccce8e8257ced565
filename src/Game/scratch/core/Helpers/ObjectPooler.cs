/*
 * Reuses component copies instead of creating and destroying them each time. Call CreatePool for a
 * type first; Get then activates a copy at a position, and Return deactivates it and queues it for
 * the next Get. The pooler looks pools up by type argument, and each ObjectPool keeps its template
 * and its queue of idle copies.
 */
using System.Numerics;
using Engine;

namespace ScratchCard;

/// <summary>Pools of copies of a template component, one pool per component type.</summary>
public sealed class ObjectPooler : SingletonBehaviour<ObjectPooler>
{
    /// <summary>
    /// Values are plain objects because ObjectPool&lt;T&gt; differs per type; the casts hold since
    /// CreatePool stores an ObjectPool&lt;T&gt; under typeof(T).
    /// </summary>
    private readonly Dictionary<Type, object> pools = new();

    /// <summary>
    /// A second call for the same type is ignored, so the first template and size stay.
    /// </summary>
    public void CreatePool<T>(T template, int size) where T : Component
    {
        if (!pools.ContainsKey(typeof(T))) pools[typeof(T)] = new ObjectPool<T>(template, size);
    }

    public T? Get<T>(Vector3 position) where T : Component
    {
        if (pools.TryGetValue(typeof(T), out var p)) return ((ObjectPool<T>)p).Get(position);
        Logger.Error($"[ObjectPooler] Pool for {typeof(T).Name} not found. Call CreatePool<T>() first.");
        return null;
    }

    /// <summary>
    /// The pool is chosen by the static type T, not the object's runtime type, so pass the same T
    /// as in Get. Without a pool the object is destroyed.
    /// </summary>
    public void Return<T>(T obj) where T : Component
    {
        if (pools.TryGetValue(typeof(T), out var p)) { ((ObjectPool<T>)p).Return(obj); return; }
        Logger.Error($"[ObjectPooler] No pool exists for type {typeof(T).Name}");
        Destroy(obj.GameObject);
    }
}

/// <summary>Inactive copies of a template, handed out and taken back.</summary>
public sealed class ObjectPool<T> where T : Component
{
    public readonly T template;
    public readonly Queue<T> pool = new();

    public ObjectPool(T template, int size)
    {
        this.template = template;
        for (int i = 0; i < size; i++) Return(EngineObject.Instantiate(template));
    }

    public T Get(Vector3 position)
    {
        T item;
        // Return queues no null, so a null here is a copy lost while it waited; it is skipped. An
        // empty queue makes a new copy, so size is no upper limit.
        do item = pool.Count > 0 ? pool.Dequeue() : EngineObject.Instantiate(template);
        while (item == null);
        // Placed before activation, so code that runs on enabling sees the new position.
        item.Transform.Position = position;
        item.GameObject.SetActive(true);
        return item;
    }

    /// <summary>
    /// Return a copy once per Get: the queue does not look for duplicates, and a second entry would
    /// hand the same object to two callers.
    /// </summary>
    public void Return(T obj)
    {
        if (obj == null) return;
        obj.GameObject.SetActive(false);
        pool.Enqueue(obj);
    }
}

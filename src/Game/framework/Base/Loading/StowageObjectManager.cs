using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>
/// A pool of scene objects by template name. Templates are loaded asynchronously by key the first time;
/// released objects wait inactive in a first-in first-out queue under their object name.
/// </summary>
public sealed class StowageObjectManager : SceneInstance<StowageObjectManager>
{
    [NotCloned] private readonly Dictionary<string, Queue<GameObject>> pool = new();
    [NotCloned] private readonly Dictionary<string, ResourceRequest> loadingOperations = new();

    /// <summary>
    /// Hands out a pooled object (at the origin, active) or makes one from the template. A request for a
    /// name whose template is still loading is dropped: its callback is not called.
    /// </summary>
    public void GetObject(string templateName, Action<GameObject> onComplete)
    {
        if (string.IsNullOrEmpty(templateName)) return;
        var pooled = TakePooled(templateName);
        if (pooled != null)
        {
            pooled.Transform.Position = Vector3.Zero;
            pooled.Transform.Rotation = Quaternion.Identity;
            pooled.SetActive(true);
            Deliver(templateName, pooled, onComplete);
            return;
        }
        if (loadingOperations.ContainsKey(templateName)) return;

        var request = Resources.LoadAsync<GameObject>(templateName);
        loadingOperations[templateName] = request;
        request.Completed += r =>
        {
            loadingOperations.Remove(templateName);
            if (r.Asset is not GameObject template || template == null)
            {
                Logger.Error($"[StowageObjectManager] Template {templateName} 加载失败！");
                return;
            }
            var made = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            made.Name = templateName;
            Deliver(templateName, made, onComplete);
        };
    }

    /// <summary>Deactivates the object and queues it under its name; an object already queued stays queued once.</summary>
    public void ReleaseObject(GameObject? obj)
    {
        if (obj == null) return;
        if (!pool.TryGetValue(obj.Name, out var queue))
        {
            queue = new Queue<GameObject>();
            pool[obj.Name] = queue;
        }
        obj.SetActive(false);
        if (!queue.Contains(obj)) queue.Enqueue(obj);
    }

    public void ClearPool(string templateName)
    {
        if (!pool.Remove(templateName, out var queue)) return;
        foreach (var go in queue) Destroy(go);
    }

    public void ClearAllPools()
    {
        foreach (var queue in pool.Values)
            foreach (var go in queue) Destroy(go);
        pool.Clear();
    }

    /// <summary>Number of objects waiting under the name.</summary>
    public int PooledCount(string templateName) => pool.TryGetValue(templateName, out var q) ? q.Count : 0;

    /// <summary>Number of names with a queue.</summary>
    public int PoolNameCount => pool.Count;

    private GameObject? TakePooled(string templateName)
    {
        if (!pool.TryGetValue(templateName, out var queue)) return null;
        // Objects destroyed elsewhere while pooled are skipped.
        while (queue.Count > 0)
        {
            var go = queue.Dequeue();
            if (go != null) return go;
        }
        return null;
    }

    private static void Deliver(string templateName, GameObject go, Action<GameObject> onComplete)
    {
        try { onComplete?.Invoke(go); }
        catch (Exception e) { Logger.Error($"[StowageObjectManager] the requester of {templateName} failed: {e}"); }
    }
}

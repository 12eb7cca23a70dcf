using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Effects;

/// <summary>
/// Reusable objects built from templates, so effects create nothing once warmed up.
/// Each entry is one template with a limit; <see cref="Spawn"/> takes a free object of the entry
/// (building one while under the limit) and, at the limit, takes back the oldest live one.
/// Free objects wait inactive under the pool's transform; <see cref="Return"/> puts one back.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly List<Entry> entries = [];
    private long serial;

    /// <summary>Number of entries; their indexes run from 0.</summary>
    public int EntryCount => entries.Count;

    /// <summary>Adds an entry and returns its index. <paramref name="prewarm"/> objects are built at once.</summary>
    public int AddEntry(Template template, int limit, int prewarm = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (limit < 1) throw new ArgumentOutOfRangeException(nameof(limit), limit, "A pool entry holds at least one object.");
        var entry = new Entry(template, limit);
        entries.Add(entry);
        int index = entries.Count - 1;
        for (int i = 0; i < Math.Min(prewarm, limit); i++) entry.Free.Push(Build(entry, index));
        return index;
    }

    /// <summary>The index of the entry built from the named template, or -1.</summary>
    public int IndexOf(string templateName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Template.Name == templateName) return i;
        }
        return -1;
    }

    public int Created(int index) => entries[index].Created;
    public int Live(int index) => entries[index].All.Count - entries[index].Free.Count;
    public int Recycled(int index) => entries[index].Recycled;
    public int Limit(int index) => entries[index].Limit;

    /// <summary>Totals over every entry.</summary>
    public int TotalCreated { get { int n = 0; foreach (var e in entries) n += e.Created; return n; } }
    public int TotalLive { get { int n = 0; for (int i = 0; i < entries.Count; i++) n += Live(i); return n; } }
    public int TotalRecycled { get { int n = 0; foreach (var e in entries) n += e.Recycled; return n; } }

    /// <summary>An object of entry <paramref name="index"/>, active at the given place under the pool; null for an unknown index.</summary>
    public GameObject? Spawn(int index, Vector3 position, Quaternion rotation)
    {
        if ((uint)index >= (uint)entries.Count) return null;
        var entry = entries[index];
        PooledObject item;
        if (entry.Free.Count > 0) item = entry.Free.Pop();
        else if (entry.All.Count < entry.Limit) item = Build(entry, index);
        else
        {
            item = Oldest(entry);
            entry.Recycled++;
            item.GameObject.SetActive(false);
        }
        item.Serial = ++serial;
        item.IsLive = true;
        var t = item.Transform;
        t.SetParent(Transform, false);
        t.SetPositionAndRotation(position, rotation);
        t.LocalScale = item.Scale;
        item.GameObject.SetActive(true);
        item.Spawned();
        return item.GameObject;
    }

    /// <summary>Puts a live pooled object back, inactive under the pool; objects of other pools or already free are left alone.</summary>
    public void Return(GameObject? go)
    {
        var item = go?.GetComponent<PooledObject>();
        if (item == null || item.Pool != this || !item.IsLive || go!.IsDestroyed) return;
        item.IsLive = false;
        item.ReturnTimer = -1f;
        go.SetActive(false);
        go.Transform.SetParent(Transform, false);
        entries[item.EntryIndex].Free.Push(item);
    }

    private PooledObject Build(Entry entry, int index)
    {
        var go = Engine.Instantiate(entry.Template, Transform.Position, Quaternion.Identity, GameObject.Scene, Transform);
        go.SetActive(false);
        var item = go.GetComponent<PooledObject>() ?? go.AddComponent<PooledObject>();
        item.Pool = this;
        item.EntryIndex = index;
        item.Scale = go.Transform.LocalScale;
        item.FindResets();
        entry.All.Add(item);
        entry.Created++;
        return item;
    }

    private static PooledObject Oldest(Entry entry)
    {
        PooledObject? oldest = null;
        foreach (var item in entry.All)
        {
            if (item.IsLive && (oldest == null || item.Serial < oldest.Serial)) oldest = item;
        }
        return oldest!;
    }

    internal void Lost(PooledObject item)
    {
        // Destroyed with something it was stuck to: the entry may build a new one in its place.
        if ((uint)item.EntryIndex >= (uint)entries.Count) return;
        var entry = entries[item.EntryIndex];
        entry.All.Remove(item);
        if (!item.IsLive)
        {
            var keep = entry.Free.ToArray();
            entry.Free.Clear();
            for (int i = keep.Length - 1; i >= 0; i--) if (keep[i] != item) entry.Free.Push(keep[i]);
        }
    }

    private sealed class Entry(Template template, int limit)
    {
        public Template Template { get; } = template;
        public int Limit { get; } = limit;
        public List<PooledObject> All { get; } = new(limit);
        public Stack<PooledObject> Free { get; } = new(limit);
        public int Created;
        public int Recycled;
    }
}

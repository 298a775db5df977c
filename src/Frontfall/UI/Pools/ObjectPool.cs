using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;

namespace Frontfall.UI.Pools;

/// <summary>
/// The item views under a container, the first of them the template that further views are cloned from. Filling it
/// reuses, shows and hides views and never destroys one, so a list that is refilled often only creates views when it
/// grows beyond its largest size so far.
/// </summary>
public sealed class ObjectPool<T, P> where T : Component, IPoolObject<P>
{
    private readonly GameObject _container;
    private readonly List<T> _items = new();

    public ObjectPool(GameObject container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _container = container;
        _items.AddRange(container.GetComponentsInChildren<T>(includeInactive: true));
        if (_items.Count == 0) Debug.LogError("ObjectPool has no base object");
    }

    public GameObject container => _container;

    /// <summary>Shows exactly one view per value of <paramref name="list"/>, in order; spare views are hidden.</summary>
    public void Set(IReadOnlyList<P> list, bool sortItems = false)
    {
        ArgumentNullException.ThrowIfNull(list);
        var existing = _items.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (i < existing)
            {
                var item = _items[i];
                item.GameObject.SetActive(true);
                if (sortItems) item.Transform.SiblingIndex = i;
                item.Initialize(list[i]);
            }
            else Create(list[i]);
        }
        for (var i = list.Count; i < existing; i++) _items[i].GameObject.SetActive(false);
    }

    /// <summary>Shows one more view for <paramref name="content"/>: the first hidden one, moved last, else a new one.</summary>
    public T Add(P content)
    {
        foreach (var item in _items)
        {
            if (item.GameObject.ActiveSelf) continue;
            item.GameObject.SetActive(true);
            item.Transform.SetAsLastSibling();
            item.Initialize(content);
            return item;
        }
        return Create(content);
    }

    /// <summary>The first view, shown or hidden, for which <paramref name="func"/> holds.</summary>
    public T? Find(Func<T, bool> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        foreach (var item in _items)
        {
            if (func(item)) return item;
        }
        return null;
    }

    public List<T> GetItems() => _items;

    /// <summary>Views whose own object is active, whatever their parents.</summary>
    public int GetActiveItemCount()
    {
        var count = 0;
        foreach (var item in _items)
        {
            if (item.GameObject.ActiveSelf) count++;
        }
        return count;
    }

    private T Create(P content)
    {
        if (_items.Count == 0) throw new InvalidOperationException("ObjectPool has no base object");
        var copy = GameObject.Instantiate(_items[0].GameObject, _container.Transform);
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        var item = copy.GetComponent<T>() ?? throw new InvalidOperationException("The pool's copy lost its " + typeof(T).Name);
        item.Initialize(content);
        _items.Add(item);
        return item;
    }
}

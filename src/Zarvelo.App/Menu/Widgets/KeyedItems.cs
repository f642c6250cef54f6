using Game;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The items of a list by key. Each is copied from the template when first asked for, and then kept.</summary>
internal sealed class KeyedItems<T>(T template, Node parent, string name) where T : Component
{
    private readonly Utility.GenerateByObjectPool _pool = new(template.Node, Active: true);
    private readonly SortedDictionary<int, T> _items = [];

    /// <summary>In the order of their keys.</summary>
    public IReadOnlyCollection<T> All => _items.Values;

    public T? Find(int key) => _items.GetValueOrDefault(key);

    public T Show(int key)
    {
        if (!_items.TryGetValue(key, out var item))
        {
            var copy = _pool.GenerateUI(parent, Active: true);
            copy.Name = $"{name}_{key}";
            _items[key] = item = copy.Get<T>()!;
        }
        item.Node.IsActive = true;
        return item;
    }
}

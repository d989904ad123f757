using Game.Toolbox;

namespace Game.Surface;

public partial class Nuvik
{
    /// <summary>A new held item of the chart's picture of that name, a child of the creature at its own place; nothing when the chart lacks it.</summary>
    public void AddItem(string name)
    {
        if (!TryPicture(PART.Item, name, out var sprite)) return;
        var item = SceneObject.Scene!.CreateObject(name, Transform);
        item.Transform.Initialize();
        var renderer = item.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = ItemOrder;
        items.Add(item);
    }

    /// <summary>Item <paramref name="itemID"/> takes the chart's picture and the name; a name the chart lacks changes nothing.</summary>
    public void ChangeItem(string name, int itemID)
    {
        if (!TryPicture(PART.Item, name, out var sprite)) return;
        var item = items[itemID];
        item.Name = name;
        var renderer = item.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
    }

    /// <summary>Adds an item while fewer than <paramref name="itemID"/> + 1 are held, else changes item <paramref name="itemID"/>.</summary>
    public void ChangeOrAddItem(string name, int itemID)
    {
        if (items.Count < itemID + 1) AddItem(name);
        else ChangeItem(name, itemID);
    }

    public bool ExistItem(string name)
    {
        foreach (var item in items)
        {
            if (item && item.Name == name) return true;
        }
        return false;
    }

    /// <summary>Takes item <paramref name="itemID"/> out of the list and destroys it.</summary>
    public void RemoveItem(int itemID)
    {
        var item = items[itemID];
        items.RemoveAt(itemID);
        SceneObject.Destroy(item);
    }

    /// <summary>Removes the first item of that name.</summary>
    public void RemoveItem(string name)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (!items[i] || items[i].Name != name) continue;
            RemoveItem(i);
            return;
        }
    }

    public void RemoveAllItem()
    {
        foreach (var item in items) SceneObject.Destroy(item);
        items.Clear();
    }

    /// <summary>Held items are drawn above the figure's hands.</summary>
    public const int ItemOrder = 6;
}

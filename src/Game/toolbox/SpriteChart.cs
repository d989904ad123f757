using System.Diagnostics.CodeAnalysis;

namespace Game.Toolbox;

/// <summary>
/// A data asset of named sets of named sprites (the creature's faces, hands, clothes…), looked up by index
/// or by name. Lookups by name compare exactly and take the first match; an index outside a list is an
/// index error, except <see cref="SpriteItem.GetImage(int)"/> past a set's end, which gives null.
/// </summary>
public class SpriteChart : DataAsset
{
    // Authored data, read from the asset's JSON; a read-only field would not be read.
#pragma warning disable IDE0044
    [Serialized] private SpriteItem[] charts = [];
#pragma warning restore IDE0044

    public SpriteItem[] Charts => charts;

    public SpriteItem GetChart(int chart) => charts[chart];

    /// <summary>The first set of that name, or null.</summary>
    public SpriteItem? GetChart(string chart)
    {
        foreach (var item in charts)
        {
            if (item.Name == chart) return item;
        }
        return null;
    }

    /// <summary>The sprite at <paramref name="id"/> of set <paramref name="chart"/>; either index outside its list is an index error.</summary>
    public Sprite? GetImage(int chart, int id) => charts[chart].images[id].sprite;

    /// <summary>The first sprite of that name in set <paramref name="chart"/>, or null.</summary>
    public Sprite? GetImage(int chart, string name) => charts[chart].GetImage(name);

    /// <summary>The first sprite of that name in the named set; null when the set or the sprite is missing.</summary>
    public Sprite? GetImage(string chart, string name)
    {
        var item = GetChart(chart);
        return item is null ? null : item.GetImage(name);
    }

    public bool TryGetImage(int chart, string name, [NotNullWhen(true)] out Sprite? sprite) => charts[chart].TryGetImage(name, out sprite);

    /// <summary>One named set of sprites.</summary>
    [Serializable]
    public class SpriteItem
    {
        // Authored data, read from the asset's JSON; a read-only field would not be read.
#pragma warning disable IDE0044
        [Serialized] private string name = "";
#pragma warning restore IDE0044
        public MyImage[] images = [];

        public string Name => name;

        public int Length => images.Length;

        /// <summary>The sprite at <paramref name="id"/>, or null past the end.</summary>
        public Sprite? GetImage(int id) => id >= images.Length ? null : images[id].sprite;

        /// <summary>The first sprite of that name, or null.</summary>
        public Sprite? GetImage(string name)
        {
            foreach (var image in images)
            {
                if (image.name == name) return image.sprite;
            }
            return null;
        }

        public bool TryGetImage(string name, [NotNullWhen(true)] out Sprite? sprite)
        {
            sprite = GetImage(name);
            return sprite != null;
        }

        /// <summary>A new array of the sprites in order.</summary>
        public Sprite?[] Sprites
        {
            get
            {
                var sprites = new Sprite?[images.Length];
                for (var i = 0; i < images.Length; i++) sprites[i] = images[i].sprite;
                return sprites;
            }
        }

        /// <summary>A new map from sprite name to sprite; two sprites of one name are a duplicate-key error.</summary>
        public Dictionary<string, Sprite?> Images
        {
            get
            {
                var map = new Dictionary<string, Sprite?>(images.Length, StringComparer.Ordinal);
                foreach (var image in images) map.Add(image.name, image.sprite);
                return map;
            }
        }
    }
}

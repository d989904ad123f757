using System.Numerics;
using Game.Toolbox.MyExtension;
using GameRand = Engine.Maths.Rand;

namespace Game.Toolbox;

public static partial class MyFunction
{
    /// <summary>
    /// <paramref name="times"/> different whole numbers from <paramref name="min"/> to <paramref name="max"/>
    /// (both included), in the order drawn, each uniform among those not yet drawn; <paramref name="times"/>
    /// zeros when the range holds fewer values. Drawn from <paramref name="random"/>, the game's source without one.
    /// </summary>
    public static int[] NDRand(int times, int min, int max, GameRandom? random = null)
    {
        if (max - min + 1 < times) return new int[times];
        var pool = new int[max - min + 1];
        for (var i = 0; i < pool.Length; i++) pool[i] = min + i;
        return NDRand(times, pool, random);
    }

    /// <summary>
    /// <paramref name="times"/> different elements of <paramref name="array"/> (by position), in the order
    /// drawn, each uniform among those not yet drawn (a partial shuffle of a copy); <paramref name="times"/>
    /// empty elements when it is 0 or more than the array holds. The array itself is left as it was. Drawn
    /// from <paramref name="random"/>, the game's source without one.
    /// </summary>
    public static T[] NDRand<T>(int times, T[] array, GameRandom? random = null)
    {
        if (times == 0 || times > array.Length) return new T[times];
        var pool = (T[])array.Clone();
        var result = new T[times];
        var last = pool.Length - 1;
        for (var k = 0; k < times; k++, last--)
        {
            var j = random?.Range(0, last + 1) ?? GameRand.Range(0, last + 1);
            result[k] = pool[j];
            (pool[j], pool[last]) = (pool[last], pool[j]);
        }
        return result;
    }

    /// <summary>A point of the rectangle of <paramref name="size"/> around <paramref name="center"/> (x drawn first).</summary>
    public static Vector2 Rand(Vector2 center, Vector2 size)
    {
        var u = GameRand.Range(-size.X / 2, size.X / 2);
        var v = GameRand.Range(-size.Y / 2, size.Y / 2);
        return center + new Vector2(u, v);
    }

    /// <summary>A point of the rectangle of <paramref name="size"/> around <paramref name="center"/>, at its depth.</summary>
    public static Vector3 Rand(Vector3 center, Vector2 size)
    {
        var offset = Rand(Vector2.Zero, size);
        return new Vector3(center.X + offset.X, center.Y + offset.Y, center.Z);
    }

    /// <summary>A point of the box of <paramref name="size"/> around <paramref name="center"/> (drawn x, y, z).</summary>
    public static Vector3 Rand(Vector3 center, Vector3 size)
    {
        var u = GameRand.Range(-size.X / 2, size.X / 2);
        var v = GameRand.Range(-size.Y / 2, size.Y / 2);
        var w = GameRand.Range(-size.Z / 2, size.Z / 2);
        return center + new Vector3(u, v, w);
    }

    /// <summary>(a draw from <paramref name="Xmin"/> to <paramref name="Xmax"/>, then one from <paramref name="Ymin"/> to <paramref name="Ymax"/>).</summary>
    public static Vector2 Rand(float Xmin, float Xmax, float Ymin, float Ymax)
    {
        var x = GameRand.Range(Xmin, Xmax);
        var y = GameRand.Range(Ymin, Ymax);
        return new Vector2(x, y);
    }

    /// <summary>An element of <paramref name="array"/> at a uniform position; an empty array is an index error.</summary>
    public static T Rand<T>(T[] array) => array.RandomChoice();

    /// <summary>An element of <paramref name="list"/> at a uniform position; an empty list is an index error.</summary>
    public static T Rand<T>(List<T> list) => list.RandomChoice();
}

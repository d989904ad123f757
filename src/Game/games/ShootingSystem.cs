using System.Numerics;

namespace Game.Games;

/// <summary>
/// A turret. It fires bursts of bullets fanned out vertically about its muzzle, or loads bullets one at a
/// time: a loading bullet rides on the turret (inactive) to its place, then waits under the prop holder
/// until <see cref="LoadedShoot"/> sets the oldest one flying. The bullet's template may be kept inactive:
/// every copy is switched on once placed.
/// </summary>
public sealed class ShootingSystem : Behaviour
{
    /// <summary>The muzzle's offset from the turret's position.</summary>
    public Vector3 relativeTurretPos;

    /// <summary>The bullet's template.</summary>
    public Ballet? ballet;

    /// <summary>The spacing of the bullets of one burst.</summary>
    public float width;

    /// <summary>The parent of fired and loaded bullets.</summary>
    public Transform? propHolder;

    public int burstNumber = 1;

    /// <summary>Bullets whose loading move is still running.</summary>
    public int loadingBalletNum;

    /// <summary>Loaded bullets, oldest first.</summary>
    private readonly Queue<Ballet> loadedBallet = new();

    /// <summary>The loaded bullets waiting to fly.</summary>
    public int LoadedCount => loadedBallet.Count;

    /// <summary>Fires a burst of <see cref="burstNumber"/> bullets (none when it is not above 0).</summary>
    public void Shoot()
    {
        if (burstNumber > 0) Shoot(burstNumber);
    }

    /// <summary>Fires <paramref name="num"/> bullets under the prop holder, a vertical fan centred on the muzzle.</summary>
    public void Shoot(int num)
    {
        var muzzle = Transform.Position + relativeTurretPos;
        for (var i = 0; i < num; i++)
        {
            var bullet = SceneObject.Instantiate(Template, propHolder);
            bullet.Transform.Position = muzzle + new Vector3(0f, ((num - 1) * 0.5f - i) * width, 0f);
            bullet.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Makes an inactive bullet on the turret at the muzzle (plus <paramref name="first"/>) and moves it by
    /// <paramref name="fromFirst"/> over <paramref name="time"/>; at the end it is loaded and moves under
    /// the prop holder, keeping its place in the world.
    /// </summary>
    public void LoadOne(float time, Vector3 fromFirst, Ease ease = Ease.Linear, Vector3? first = null)
    {
        var bullet = SceneObject.Instantiate(Template, Transform);
        var start = relativeTurretPos + (first ?? Vector3.Zero);
        bullet.Transform.LocalPosition = start;
        bullet.active = false;
        bullet.SceneObject.SetActive(true);
        loadingBalletNum++;
        bullet.Transform.TweenLocalPosition(start + fromFirst, time).SetEase(ease).OnComplete(() => Loaded(bullet));
    }

    private void Loaded(Ballet bullet)
    {
        loadedBallet.Enqueue(bullet);
        loadingBalletNum--;
        bullet.Transform.SetParent(propHolder, worldPositionStays: true);
    }

    /// <summary>Sets the oldest loaded bullet flying; false when none is loaded.</summary>
    public bool LoadedShoot()
    {
        if (!loadedBallet.TryDequeue(out var bullet)) return false;
        bullet.active = true;
        return true;
    }

    /// <summary>Destroys every child of the turret: the bullets still loading.</summary>
    public void Clear()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            SceneObject.Destroy(Transform.GetChild(i).SceneObject);
        loadingBalletNum = 0;
    }

    private Ballet Template
    {
        get
        {
            if (ballet == null) throw new InvalidOperationException("The turret '" + Path + "' has no bullet template.");
            return ballet!;
        }
    }
}

using System.Numerics;
using Game.App;
using Game.Surface;

namespace Game.Tests.Surface;

/// <summary>Material pieces flying into the storage, and bottles and meteorites breaking open.</summary>
[Collection(GameStatics.Name)]
public class PieceTests
{
    /// <summary>A hanging bottle (or meteorite) of that content at (x, y), drawn as a bottle, let go with the given speed (none unless given).</summary>
    private static T Drop<T>(SurfaceRig rig, PLANT_ITEM item, int value, float x = 0.4f, float y = -0.5f, Vector2 velocity = default) where T : Bottle, new()
    {
        var o = rig.Host.Scene.CreateObject(typeof(T).Name, rig.Items.MountainHolder);
        o.Tag = item == PLANT_ITEM.Mail ? ItemManager.MailTag : ItemManager.BottleTag;
        o.Transform.Position = new Vector3(x, y, 0f);
        var look = o.AddComponent<SpriteRenderer>();
        look.Color = Color.White;
        look.Sprite = Resources.Load<Sprite>(GiftObjects.SurfaceAtlas + "batteryBottle");
        o.AddComponent<PhysicsBody>().Mass = 2f;
        var bottle = o.AddComponent<T>();
        bottle.item = item;
        bottle.itemValue = value;
        bottle.Setting(0.2f, false);
        bottle.Fall(velocity);
        return bottle;
    }

    [Fact(DisplayName = "A tapped material bottle of 70 breaks on the ground into pieces of 9, 9, 9, 9, 9, 9, 8 and 8 and fades out; in the air a tap does nothing")]
    public void MaterialBottleBreaks()
    {
        using var rig = new SurfaceRig();
        var bottle = Drop<Bottle>(rig, PLANT_ITEM.Material, 70);
        Assert.Equal(rig.Items.GroundHolder, bottle.Transform.Parent);
        Assert.Contains(bottle, rig.Items.bottles);
        bottle.TryGenerateItem();
        Assert.False(bottle.destroy);

        rig.Host.Step(90);
        Assert.True(bottle.Landed);
        bottle.TryGenerateItem();
        Assert.True(bottle.destroy);
        Assert.DoesNotContain(bottle, rig.Items.bottles);
        Assert.Equal([9, 9, 9, 9, 9, 9, 8, 8], rig.Items.materials.Select(m => m.MaterialValue));
        bottle.TryGenerateItem();
        Assert.Equal(8, rig.Items.materials.Count);

        rig.Host.Step(50);
        Assert.True(bottle.IsDestroyed);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "A mail bottle left alone for 60 s on the ground breaks by itself into gears worth its value")]
    public void MailBottleBreaksAfterAMinute()
    {
        using var rig = new SurfaceRig();
        var bottle = Drop<Bottle>(rig, PLANT_ITEM.Mail, 70);
        rig.Host.Step(90);
        Assert.True(bottle.Landed);
        rig.Host.Step(57 * 60);
        Assert.False(bottle.destroy);
        rig.Host.Step(3 * 60);
        Assert.True(bottle.destroy);
        Assert.Equal(70, rig.Items.gears.Sum(g => g.MaterialValue));
        Assert.Equal(8, rig.Items.gears.Count);
    }

    [Fact(DisplayName = "A battery bottle breaks into its number of particles of drawn levels in the ground's region")]
    public void BatteryBottleBreaks()
    {
        using var rig = new SurfaceRig();
        var bottle = Drop<Bottle>(rig, PLANT_ITEM.Elec, 10);
        rig.Host.Step(90);
        bottle.TryGenerateItem();
        Assert.Equal(10, rig.Items.elecs.Count);
        Assert.All(rig.Items.elecs, e => Assert.Equal(ItemManager.GroundTag, e.Area));
    }

    [Fact(DisplayName = "A meteorite breaks open at its first touch of the ground, joining no list on the way")]
    public void MeteoriteBreaksOnLanding()
    {
        using var rig = new SurfaceRig();
        var rock = Drop<Meteorite>(rig, PLANT_ITEM.Material, 30);
        Assert.DoesNotContain(rock, rig.Items.bottles);
        rig.Host.Step(90);
        Assert.True(rock.destroy);
        Assert.Equal([6, 6, 6, 6, 6], rig.Items.materials.Select(m => m.MaterialValue));
        Assert.Empty(rig.Host.Log.Errors);
    }

    /// <summary>How far the planet view reaches either side of its middle: the design screen's width in world units.</summary>
    private const float ViewHalfWidth = InterfaceKit.DesignWidth / 2f / InterfaceKit.PixelsPerUnit;

    /// <summary>Whatever turn it lies at, the item is drawn wholly within the planet view.</summary>
    private static void ShownWhole(FieldItem item, string what)
    {
        var reach = MathF.Abs(item.Transform.Position.X) + item.GetComponent<SpriteRenderer>()!.Sprite!.Size.Length() / 2f;
        Assert.True(reach <= ViewHalfWidth, what + " rests at x " + item.Transform.Position.X + ", reaching past the view's edge");
    }

    /// <summary>
    /// How deep into its ground an item may lie, its grass and a fast fall's last step (a bottle from the sky comes
    /// down 0.15 a frame), and how far over it.
    /// </summary>
    private const float SinksAtMost = 0.25f;
    private const float ClearsAtMost = 0.05f;

    /// <summary>At the turn it lies at, the item's lowest point is on its region's ground under it: in the grass, neither over it nor down in the soil.</summary>
    internal static void RestsOnTheGround(FieldItem item, string what)
    {
        var at = item.Transform.Position;
        var size = item.GetComponent<SpriteRenderer>()!.Sprite!.Size;
        var up = item.Transform.Up;
        var bottom = at.Y - (size.X * MathF.Abs(up.X) + size.Y * MathF.Abs(up.Y)) / 2f;
        var ground = item.Transform.Parent!.CompareTag(ItemManager.MountainTag) ? PlanetLayout.MountainY(at.X) : PlanetLayout.GroundY(at.X);
        Assert.True(bottom - ground is >= -SinksAtMost and <= ClearsAtMost,
            what + " rests at " + at + " with its bottom " + (bottom - ground) + " over the ground there");
    }

    /// <summary>The screen box (left, bottom, right, top) of what the last frame drew for <paramref name="source"/>.</summary>
    private static Vector4 DrawnBox(LastDrawing drawing, Component source)
    {
        var command = drawing.List!.Commands[drawing.IndexOf(source)];
        var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var v in drawing.List.Vertices.Slice(command.First * 4, command.Count * 4))
            box = new Vector4(MathF.Min(box.X, v.Position.X), MathF.Min(box.Y, v.Position.Y), MathF.Max(box.Z, v.Position.X), MathF.Max(box.W, v.Position.Y));
        return box;
    }

    /// <summary>
    /// Where the last frame drew the item over the fort's base or its gun, it drew it after them, in front, so the player
    /// sees it to tap it; gives whether it was over the fort.
    /// </summary>
    private static bool SeenAtTheFort(LastDrawing drawing, FieldItem item, string what)
    {
        var look = item.GetComponent<SpriteRenderer>()!;
        var drawn = DrawnBox(drawing, look);
        var over = false;
        var fort = item.SceneObject.Scene!.FindAll<Fort>().Single();
        foreach (var picture in new[] { fort.GetComponent<SpriteRenderer>()!, fort.fort!.GetComponent<SpriteRenderer>()! })
        {
            var box = DrawnBox(drawing, picture);
            if (drawn.X >= box.Z || drawn.Z <= box.X || drawn.Y >= box.W || drawn.W <= box.Y) continue;
            over = true;
            Assert.True(drawing.IndexOf(look) > drawing.IndexOf(picture), what + " at " + item.Transform.Position + " lies hidden behind the fort's " + picture.SceneObject.Name);
        }
        return over;
    }

    [Theory(DisplayName = "What the planet's sites and the sky let out comes to rest whole within the view and on the ground, on its crest, down its sides and near the view's edges, and in front of the fort at its foot: the gears of a worn-out plant on each outer site, a bottle let go (one on its way out) with its pieces, a battery bottle's particles and a meteorite's pieces")]
    [InlineData("salvage", -1.8f)]
    [InlineData("salvage", 1.8f)]
    [InlineData("salvage", -1.9f)]
    [InlineData("salvage", 1.9f)]
    [InlineData("bottle", -0.9f)]
    [InlineData("bottle", 0.5f)]
    [InlineData("bottle", -2.95f)]
    [InlineData("bottle", 2.95f)]
    [InlineData("batteryBottle", 2.5f)]
    [InlineData("batteryBottle", -2.6f)]
    [InlineData("meteorite", 0f)]
    [InlineData("meteorite", 1.2f)]
    [InlineData("meteorite", 2.5f)]
    [InlineData("meteorite", -2.5f)]
    [InlineData("meteorite", -2.2f)]
    public void ItemsRestOnTheGroundInView(string source, float x)
    {
        using var rig = new SurfaceRig(seed: 11, gifts: true);
        var drawing = new LastDrawing();
        RenderWorld.Of(rig.Host.Runtime).Sink = drawing;
        var generator = rig.Generator;
        var items = rig.Items;
        for (var round = 0; round < 4; round++)
        {
            switch (source)
            {
                case "salvage":
                    // A worn-out plant's salvage flies out within 30° of straight up from where it stood.
                    var site = PlanetLayout.Sites.Single(s => s.X == x);
                    generator.GenerateSalvage(new Vector3(site.X, site.Y, 0f), 100, site.Tag, 30f);
                    break;
                case "bottle":
                    // Let go under its balloons high in the sky, drifting right with a brisk wind: it comes down
                    // about 0.9 farther right, or bounces off the view's edge on its way out.
                    var bottle = Drop<Bottle>(rig, PLANT_ITEM.Material, 70, x, 2.5f, new Vector2(1f, 0f));
                    rig.Host.Step(240);
                    Assert.True(bottle.Landed);
                    ShownWhole(bottle, "the bottle");
                    RestsOnTheGround(bottle, "the bottle");
                    bottle.TryGenerateItem();
                    break;
                case "batteryBottle":
                    var battery = Drop<Bottle>(rig, PLANT_ITEM.Elec, 10, x);
                    rig.Host.Step(90);
                    SeenAtTheFort(drawing, battery, "the battery bottle");
                    battery.TryGenerateItem();
                    break;
                default:
                    Drop<Meteorite>(rig, PLANT_ITEM.Material, 30, x, 2f, new Vector2(0f, -4f));
                    break;
            }
            rig.Host.Step(300);
        }

        List<FieldItem> made = [.. items.gears, .. items.materials, .. items.elecs];
        Assert.Equal(source switch { "salvage" => 40, "batteryBottle" => 40, "bottle" => 32, _ => 20 }, made.Count);
        var atTheFort = 0;
        Assert.All(made, item =>
        {
            Assert.True(item is PlantMaterial piece ? piece.Landed : ((Elec)item).Landed, "an item is still on its way down at " + item.Transform.Position);
            ShownWhole(item, item.SceneObject.Name);
            RestsOnTheGround(item, item.SceneObject.Name);
            if (SeenAtTheFort(drawing, item, item.SceneObject.Name)) atTheFort++;
        });
        // Let out over the fort's foot or beside it, some come to lie over it.
        if (x < GiftObjects.FortX + 0.5f) Assert.NotEqual(0, atTheFort);
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Fact(DisplayName = "A tapped piece flies to the material counter in 1.5 s and pays its value once; before the storage exists a tap does nothing")]
    public void PieceFliesToTheStorage()
    {
        using var rig = new SurfaceRig();
        var made = rig.Generator.GenerateItem(new Vector3(-0.5f, -1.2f, 0f), PLANT_ITEM.Material, 25, Vector3.Zero, ItemManager.GroundTag, false)!;
        var piece = made.GetComponent<PlantMaterial>()!;
        rig.Host.Step(60);
        piece.GoCollectPos();
        Assert.False(piece.IsMoving);

        var store = new CountingStore();
        PlantMaterial.Strage = store;
        piece.GoCollectPos();
        piece.GoCollectPos();
        Assert.True(piece.IsMoving);
        Assert.Equal(rig.Items.TargetHolder, made.Transform.Parent);

        rig.Host.Step(80);
        Assert.Null(made.GetComponent<PhysicsBody>());
        Assert.Equal(0, store.Payments);
        rig.Host.Step(20);
        Assert.Equal((25, 1), (store.Storage, store.Payments));
        Assert.True(piece.IsDestroyed);
        Assert.Empty(rig.Items.materials);
        Assert.Empty(rig.Host.Log.Errors);
    }
}

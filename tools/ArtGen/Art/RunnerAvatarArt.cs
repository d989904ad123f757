namespace Tools.ArtGen.Art;

/// <summary>
/// The runner's dragon in pixels, facing right: its body, the legs of each frame (standing, three running
/// strides, the tucked jump, the flapping flight), lying down after a game over, its armour (worn over
/// the body at the top speed) and its gun. The feet stand on the bottom row, the pivot.
/// </summary>
internal static class RunnerAvatarArt
{
    private static readonly string[] Body =
    [
        "................",
        "..........KKK...",
        ".........KGGGK..",
        "........KGGWEK..",
        "........KGGGGGK.",
        "........KGGGKKK.",
        "...K....KGGGCK..",
        "..KgK..KGGGGK...",
        "..KggKKGGLLGK...",
        "...KgGGGLLLGK...",
        "....KgGGLLLGK...",
        "....KgGGGLLGK...",
        ".....KgGGGGK....",
    ];

    private static readonly string[] Wing =
    [
        "................",
        "................",
        "................",
        "....KK..........",
        "...KGgK.........",
        "...KGGgK........",
        "....KGGgK.......",
    ];

    public static IEnumerable<SpriteDef> Sprites()
    {
        yield return Frame("dragonStand", Body,
            ".....KgK.KgK....",
            ".....KgK.KgK....",
            ".....KKK.KKK....");
        yield return Frame("dragonRun0", Body,
            "....KgK...KgK...",
            "...KgK.....KgK..",
            "...KK.......KK..");
        yield return Frame("dragonRun1", Body,
            ".....KgKKgK.....",
            ".....KgKKgK.....",
            ".....KKKKKK.....");
        yield return Frame("dragonRun2", Body,
            "......KgKgK.....",
            ".....KgK.KgK....",
            "....KK....KK....");
        yield return Frame("dragonJump", Over(Body, Wing),
            ".....KgggK......",
            "......KKKK......",
            "................");
        yield return Frame("dragonFly", Over(Body, Lift(Wing)),
            "....KgK..KgK....",
            ".....K....K.....",
            "................");
        yield return PixelArt.Sprite("dragonDown", 0.5f, 0f,
        [
            .. PixelArt.Blank(16, 7),
            "..........KKK...",
            ".........KGGGK..",
            "..K.....KGGKWKK.",
            ".KgKKKKKGGGGGGK.",
            ".KggGGGGLLLLGGK.",
            "..KgGGGLLLLLGK..",
            "...KgGGGGGGGK...",
            "....KgKKKKgK....",
            ".....KK...KK....",
        ]);
        yield return PixelArt.Sprite("dragonArmor", 0.5f, 0f,
            "................",
            ".........AAAA...",
            "........AaNNAA..",
            "........A.......",
            "................",
            "................",
            "................",
            ".......AAAA.....",
            "......AaNNaA....",
            "......AaNNNaA...",
            "......AaNNNaA...",
            ".......AaaaA....",
            "................",
            "................",
            "................",
            "................");
        yield return PixelArt.Sprite("dragonGun", 0.2f, 0.5f,
            "KKKKKKK.",
            "KAANNAAK",
            "KaaaaaaK",
            "KKKKKKK.");
    }

    private static SpriteDef Frame(string name, string[] body, params string[] legs)
        => PixelArt.Sprite(name, 0.5f, 0f, [.. body, .. legs]);

    /// <summary>The picture with the overlay's letters painted over it where the overlay is not transparent.</summary>
    private static string[] Over(string[] picture, string[] overlay)
    {
        var rows = (string[])picture.Clone();
        for (var y = 0; y < overlay.Length && y < rows.Length; y++)
        {
            var chars = rows[y].ToCharArray();
            for (var x = 0; x < overlay[y].Length; x++)
            {
                if (overlay[y][x] != '.') chars[x] = overlay[y][x];
            }
            rows[y] = new string(chars);
        }
        return rows;
    }

    /// <summary>The wing raised two rows, for the flap.</summary>
    private static string[] Lift(string[] wing) => [.. wing[2..], "................", "................"];
}

/*
 * Tests how DataBoardFactory turns a name into a research board, taking the texts from a language
 * tree and the pictures from its information list. The Factory helper builds an inactive template,
 * a parent and the factory inside the host's load, and the tests then add pictures or leave them
 * out. Texts and pictures are looked up separately, so a name may have one without the other. The
 * template must stay unchanged, because each board is a copy of it.
 */
using System.Numerics;
using Game.Lab;
using Game.Tests.Text;
using Game.Text;

namespace Game.Tests.Lab;

/// <summary>The authoring asset that makes research boards from one template and a text tree of languages.</summary>
public class DataBoardFactoryTests
{
    /// <summary>
    /// The language's name is the first step of each path. Wind's Japanese description has two
    /// lines so that the test can show only the first is used.
    /// </summary>
    private static readonly TextStructure Texts = TextTrees.Tree(
        ("Japanese/Wind/name", ["風力"]),
        ("Japanese/Wind/description", ["風で回る", "二行目"]),
        ("English/Wind/name", ["Wind"]),
        ("English/Wind/description", ["Turns in the wind"]),
        ("English/Solar/name", ["Solar"]),
        ("English/Solar/description", ["Soaks up the sun"]));

    [Theory(DisplayName = "A named board is a copy of the template under the parent at scale one, with the first lines of its name and description in the factory's language")]
    [InlineData(Language.English, "Wind", "Turns in the wind")]
    [InlineData(Language.Japanese, "風力", "風で回る")]
    public void NamedBoard(Language language, string name, string description)
    {
        using var host = new HeadlessHost();
        var (factory, parent) = Factory(host, language);
        var icon = Sprite.Whole(Texture.White, name: "iconWind");
        var picture = Sprite.Whole(Texture.White, name: "windPicture");
        // Two entries share the name Wind; the check on the icon below shows that the first one
        // wins.
        factory.information = [new() { name = "Wind", icon = icon, descriptImage = picture }, new() { name = "Wind", icon = Sprite.Whole(Texture.White) }];

        var board = factory.ProduceDataBoard("Wind", parent);

        Assert.Same(parent, board.Transform.Parent);
        Assert.NotSame(factory.EmptyBoardSample(), board);
        // The template has a scale of 2, so a scale of one shows that the copy's scale is set and
        // not inherited.
        Assert.Equal(Vector3.One, board.Transform.LocalScale);
        Assert.Equal((name, description), (board.Name, board.Description));
        Assert.Same(icon, board.iconImage!.Sprite);
        Assert.Same(picture, board.DescriptImage);
        // Filling the copy must not write into the template, or later boards would start with
        // leftover texts.
        Assert.Equal("", factory.EmptyBoardSample().Name);
        Assert.Empty(host.Log.Entries);
    }

    [Fact(DisplayName = "A board without pictures of its name is still made from its texts, with the warning naming it; a description is also found by the board's place")]
    public void BoardWithoutPictures()
    {
        using var host = new HeadlessHost();
        var (factory, parent) = Factory(host, Language.English);

        var board = factory.ProduceDataBoard("Solar", parent);

        Assert.Equal(("Solar", "Soaks up the sun"), (board.Name, board.Description));
        Assert.Null(board.DescriptImage);
        Assert.Equal(["Not Found name = Solar"], host.Log.Warnings);
        Assert.False(factory.TryGetInformation("Solar", out _));
        // Places count from 0 in the tree's order within the language: Wind is 0 and Solar is 1.
        Assert.Equal("Soaks up the sun", factory.GetDescription(1));
    }

    /// <summary>A factory over <see cref="Texts"/> whose template is a board with a name, a description and an icon, and a parent for its copies.</summary>
    private static (DataBoardFactory Factory, Transform Parent) Factory(HeadlessHost host, Language language)
    {
        // Both are filled in by the load callback, which has to run before Load returns for the
        // tuple below to hold them.
        DataBoardFactory factory = null!;
        Transform parent = null!;
        host.Load(scene =>
        {
            var template = scene.CreateObject("BoardTemplate");
            template.SetActive(false);
            template.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var board = template.AddComponent<DataBoard>();
            board.nameText = scene.CreateObject("Name", template.Transform).AddComponent<Label>();
            board.descriptionText = scene.CreateObject("Description", template.Transform).AddComponent<Label>();
            board.iconImage = scene.CreateObject("Icon", template.Transform).AddComponent<Image>();
            // The information list is not set here; a test that needs pictures assigns it before
            // it asks for a board.
            factory = new DataBoardFactory { language = language, baseBoard = template, description = Texts };
            parent = scene.CreateObject("Boards").Transform;
        });
        return (factory, parent);
    }
}

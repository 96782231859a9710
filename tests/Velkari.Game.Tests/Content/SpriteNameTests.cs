using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// Every picture the screens, the display and the scenes name is a picture the game ships: a
/// missing one is drawn as a plain square in the browser.
/// </summary>
public partial class SpriteNameTests : GameFixture
{
    private static readonly string SpriteRoot = Path.Combine(AppContext.BaseDirectory, "Content", "Sprites");

    /// <summary>The shipped pictures by name ("ui/panel"), as the page's sprite table names them.</summary>
    private static readonly HashSet<string> Shipped = Directory
        .EnumerateFiles(SpriteRoot, "*.*", SearchOption.AllDirectories)
        .Where(f => f.EndsWith(".svg", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal))
        .Select(f => Path.ChangeExtension(Path.GetRelativePath(SpriteRoot, f), null).Replace('\\', '/'))
        .ToHashSet(StringComparer.Ordinal);

    // The picture folders: a component's text that starts with one of them names a picture.
    private static readonly string[] Folders = Directory.EnumerateDirectories(SpriteRoot).Select(d => Path.GetFileName(d) + "/").ToArray();

    [GeneratedRegex(@"viewBox=""0 0 ([\d.]+) ([\d.]+)""")]
    private static partial Regex ViewBox();

    private static string[] Missing(IEnumerable<(string Where, string Name)> names) =>
        names.Where(n => !Shipped.Contains(n.Name)).Select(n => n.Name + " (" + n.Where + ")").Distinct().Order(StringComparer.Ordinal).ToArray();

    private static string PathOf(GameObject go)
    {
        var path = go.name;
        for (var t = go.transform.parent; t is not null; t = t.parent)
            path = t.gameObject.name + "/" + path;
        return path;
    }

    /// <summary>The pictures a tree names: its images' sprites and every picture name its components keep for later.</summary>
    private static IEnumerable<(string Where, string Name)> NamesIn(GameObject root)
    {
        foreach (var image in root.GetComponentsInChildren<Image>(true))
        {
            if (image.sprite is { Length: > 0 } sprite)
                yield return (PathOf(image.gameObject), sprite);
        }
        foreach (var component in root.GetComponentsInChildren<Component>(true))
        {
            foreach (var name in KeptNames(component))
                yield return (PathOf(component.gameObject) + " " + component.GetType().Name, name);
        }
    }

    // Picture names a component holds in its fields (switch pictures, dog tag and photo lists).
    private static IEnumerable<string> KeptNames(Component component)
    {
        for (var type = component.GetType(); type is not null && type.Assembly == typeof(CGame).Assembly; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var values = field.GetValue(component) switch
                {
                    string s => [s],
                    IEnumerable<string> list => list,
                    _ => [],
                };
                foreach (var v in values)
                {
                    if (v is not null && Folders.Any(f => v.StartsWith(f, StringComparison.Ordinal)))
                        yield return v;
                }
            }
        }
    }

    /// <summary>The template trees a holder of templates offers through its properties (a screen, a list of helicopters).</summary>
    private static IEnumerable<GameObject> TreesOf(object holder)
    {
        foreach (var property in holder.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = property.GetValue(holder);
            IEnumerable items = value is IEnumerable list and not string ? list : new[] { value };
            foreach (var item in items)
            {
                switch (item)
                {
                    case GameObject go:
                        yield return go;
                        break;
                    case Component c:
                        yield return c.gameObject;
                        break;
                }
            }
        }
    }

    private static IEnumerable<GameObject> RowPictures()
    {
        foreach (var type in Enum.GetValues<WeaponInfo.eType>().Select(StartGameGUI.RowPictureOf).Append(StartGameGUI.EmptyRowPicture).Distinct())
        {
            if (Resources.Load<GameObject>(type) is { } picture)
                yield return picture;
        }
    }

    [Fact]
    public void The_picture_folder_reaches_the_test()
    {
        Assert.Contains("ui/panel", Shipped);
        Assert.Contains("icons/star", Shipped);
    }

    [Fact]
    public void Every_picture_a_template_names_is_shipped()
    {
        Boot();
        var trees = TreesOf(ScreenTemplates.Of(World))
            .Concat(TreesOf(MissionTemplates.Of(World)))
            .Concat(TreesOf(ModelTemplates.Of(World)))
            .Concat(TreesOf(HelicopterTemplates.Of(World)))
            .Concat(RowPictures())
            .Distinct()
            .ToList();
        Assert.Contains(trees, t => t.GetComponent<HUD>() is not null);
        var names = trees.SelectMany(NamesIn).ToList();
        Assert.Contains(names, n => n.Name == "ui/icon_soldier");

        Assert.True(Missing(names).Length == 0, "Pictures that do not exist:\n" + string.Join("\n", Missing(names)));
    }

    [Fact]
    public void Every_picture_the_menu_and_a_mission_scene_name_is_shipped()
    {
        Boot();
        var names = new List<(string, string)>();
        names.AddRange(Storage.Instance!.p_sprites.Select(s => ("the scene's picture list", s)));
        names.AddRange(World.GetSceneRoots().Concat(World.GetKeptRoots()).SelectMany(NamesIn));
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.mission1);
        Step();
        names.AddRange(World.GetSceneRoots().Concat(World.GetKeptRoots()).SelectMany(NamesIn));
        Assert.Contains(names, n => n.Item2 == "ui/radar");

        Assert.True(Missing(names).Length == 0, "Pictures that do not exist:\n" + string.Join("\n", Missing(names)));
    }

    public static TheoryData<string> CardPieces() => new(WeaponCardTemplate.Backgrounds);

    /// <summary>
    /// A card's side pieces keep their picture's proportions unless the picture says otherwise:
    /// a picture of another shape than its box is drawn smaller and leaves the middle piece's
    /// edges standing alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardPieces))]
    public void A_weapon_card_piece_fills_its_box(string piece)
    {
        Boot();
        var card = WeaponCardTemplate.Build(new GameObject("Content").transform, WeaponCard.eWeaponSlot.Nose, WeaponInfo.eType.M60, 0);
        var box = card.transform.Find(piece.EndsWith("_left", StringComparison.Ordinal) ? "bg_left" : piece.EndsWith("_mid", StringComparison.Ordinal) ? "bg_mid" : "bg_right")!
            .GetComponent<RectTransform>()!.rect;
        var svg = File.ReadAllText(Path.Combine(SpriteRoot, piece + ".svg"));
        if (svg.Contains("preserveAspectRatio=\"none\"", StringComparison.Ordinal))
            return;
        var view = ViewBox().Match(svg);
        Assert.True(view.Success, piece + " has no view box");
        var aspect = float.Parse(view.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)
            / float.Parse(view.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(box.width / box.height, aspect, 2);
    }
}

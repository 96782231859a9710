using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Velkari.Engine;

namespace Velkari.Web.Tests;

/// <summary>
/// The page reads the render list, the UI diff and the audio commands through its copy of the
/// engine's layouts (wwwroot/js/layout.js). That copy is written from the engine's named slots and
/// enums; these tests fail as soon as the two disagree, before any browser is started.
/// </summary>
public sealed partial class PageLayoutTests
{
    // Setting this while running the tests writes layout.js anew from the engine.
    private const string WriteVariable = "VELKARI_WRITE_LAYOUT";

    // The values the page reads by name out of the records, besides the slots themselves.
    private static readonly Type[] Enums =
    [
        typeof(RenderNodeKind), typeof(MeshKind), typeof(LightType), typeof(CameraClearFlags),
        typeof(ParticleShapeKind), typeof(MaterialPropertyKind), typeof(FogMode),
        typeof(ImageType), typeof(FillMethod), typeof(HorizontalWrapMode), typeof(VerticalWrapMode), typeof(FontStyle),
        typeof(AudioCommandKind),
    ];

    private static string JsDirectory => Path.Combine(BrowserEnvironment.RepositoryRoot(), "src", "Velkari.Web", "wwwroot", "js");

    [Fact]
    public void The_pages_layout_module_is_the_engines_layout()
    {
        var expected = LayoutModule();
        var path = Path.Combine(JsDirectory, "layout.js");
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
            File.WriteAllText(path, expected);
        var actual = File.Exists(path) ? File.ReadAllText(path).ReplaceLineEndings("\n") : "";

        var want = expected.Split('\n');
        var have = actual.Split('\n');
        for (var i = 0; i < Math.Max(want.Length, have.Length); i++)
        {
            var w = i < want.Length ? want[i] : "(end of file)";
            var h = i < have.Length ? have[i] : "(end of file)";
            Assert.True(w == h,
                $"layout.js line {i + 1} is \"{h}\" where the engine's layout gives \"{w}\". " +
                $"Run this test with {WriteVariable}=1 to write the page's copy from the engine.");
        }
    }

    // A record slot written as a bare number (ints[14], floats[fp + 16]) goes stale silently when a
    // layout moves; the page names every one. The parts of a named colour or vector (c + 1) are fine.
    [Fact]
    public void The_page_reads_records_only_through_named_slots()
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(JsDirectory, "*.js", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match m in BareSlot().Matches(lines[i]))
                    found.Add($"{Path.GetRelativePath(JsDirectory, file)}:{i + 1}: {m.Value}");
            }
        }
        Assert.True(found.Count == 0, "Record slots read by number:\n" + string.Join('\n', found));
    }

    [GeneratedRegex(@"\b(ints|floats|f|runInts|runFloats)\[\s*((ip|fp)\s*\+\s*)?\d+\s*\]")]
    private static partial Regex BareSlot();

    private static string LayoutModule()
    {
        var js = new StringBuilder();
        js.Append("// The engine's render list and UI diff layouts and the values their records carry, written\n");
        js.Append("// from RenderListLayout, UiDiffLayout and the engine's enums. Not edited by hand:\n");
        js.Append("// PageLayoutTests fails when this copy and the engine disagree, and writes it anew when run\n");
        js.Append($"// with {WriteVariable}=1.\n");
        AppendLayout(js, typeof(RenderListLayout));
        AppendLayout(js, typeof(UiDiffLayout));
        foreach (var e in Enums)
        {
            js.Append($"\nexport const {e.Name} = Object.freeze({{\n");
            foreach (var value in Enum.GetValues(e))
                js.Append($"  {Enum.GetName(e, value)}: {Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)},\n");
            js.Append("});\n");
        }
        return js.ToString();
    }

    // Groups and slots in the order the engine declares them, so the copy reads like the source.
    private static void AppendLayout(StringBuilder js, Type layout)
    {
        js.Append($"\nexport const {layout.Name} = Object.freeze({{\n");
        foreach (var group in layout.GetNestedTypes().OrderBy(t => t.MetadataToken))
        {
            js.Append($"  {group.Name}: Object.freeze({{\n");
            var slots = group.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(int))
                .OrderBy(f => f.MetadataToken);
            foreach (var slot in slots)
                js.Append($"    {slot.Name}: {(int)slot.GetRawConstantValue()!},\n");
            js.Append("  }),\n");
        }
        js.Append("});\n");
    }
}

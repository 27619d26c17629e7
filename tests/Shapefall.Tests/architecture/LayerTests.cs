using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Shapefall.Boards;
using Shapefall.Desktop;
using Shapefall.Engine;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Shapefall.Tests;

/// <summary>
/// The direction of the house: the program uses the game, the game uses the engine, and
/// inside the game each folder uses only the folders below it. A back-reference fails here,
/// naming the types that make it.
/// </summary>
public partial class LayerTests
{
    /// <summary>The game's folders, bottom first; folders in one row may not use each other.</summary>
    public static readonly string[][] GameLayers =
    [
        ["Config"],
        ["Platform"],
        ["Analytics"],
        ["Commands"],
        ["Boards"],
        ["Screen"],
        ["Presentation"],
        ["Ads"],
        ["Level"],
        ["Tutorials", "Menus"],
        ["Scenes"],
    ];

    private static readonly Architecture House = new ArchLoader()
        .LoadAssemblies(typeof(World).Assembly, typeof(Board).Assembly, typeof(DesktopGame).Assembly)
        .Build();

    public static TheoryData<string> GameFolders() => [.. GameLayers.SelectMany(row => row)];

    [Theory]
    [MemberData(nameof(GameFolders))]
    public void A_game_folder_uses_no_folder_above_or_beside_it(string folder)
    {
        var rank = Array.FindIndex(GameLayers, row => row.Contains(folder));
        var notBelow = GameLayers.Skip(rank).SelectMany(row => row).Where(other => other != folder);

        Types().That().ResideInNamespace($"Shapefall.{folder}")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching($@"^Shapefall(\.({string.Join("|", notBelow)}))?$"))
            .Check(House);
    }

    /// <summary>The direction above is stated over namespaces; this keeps each folder's files in its own.</summary>
    [Fact]
    public void Every_game_file_declares_the_namespace_of_its_folder()
    {
        var game = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "../../../src/Shapefall"));
        var folders = GameLayers.SelectMany(row => row).ToDictionary(FolderOf);
        var misplaced =
            from file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            let relative = Path.GetRelativePath(game, file)
            where !relative.StartsWith("bin") && !relative.StartsWith("obj")
            let folder = Path.GetDirectoryName(relative)!
            let expected = folder.Length == 0 ? "Shapefall" : folders.TryGetValue(folder, out var name) ? $"Shapefall.{name}" : $"(no layer for {folder}/)"
            let declared = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline).Groups[1].Value
            where declared != expected
            select $"{relative}: namespace {declared}, expected {expected}";

        Assert.Empty(misplaced);
    }

    /// <summary>A type is found by its file's name: each public type of the three projects has a file of its own (a partial type's other files add a part: <c>Board.Tap.cs</c>), an enum's extension methods aside.</summary>
    [Fact]
    public void Every_public_type_lives_in_a_file_of_its_name()
    {
        var sources = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "../../../src"));
        var strays =
            from file in Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories)
            let relative = Path.GetRelativePath(sources, file)
            where !relative.Contains("/bin/") && !relative.Contains("/obj/")
            let name = Path.GetFileName(file).Split('.')[0]
            from Match declaration in PublicTypeDeclaration().Matches(File.ReadAllText(file))
            let type = declaration.Groups[1].Value
            where type != name && type != name + "Extensions"
            select $"{relative}: {type}";

        Assert.Empty(strays);
    }

    [GeneratedRegex(@"^public (?:(?:sealed|static|abstract|readonly|partial|record) )*(?:class|record|struct|interface|enum) (\w+)", RegexOptions.Multiline)]
    private static partial Regex PublicTypeDeclaration();

    /// <summary>The folder of a layer's namespace: the folder is singular where the namespace must not clash with its main type (board/, Boards).</summary>
    private static string FolderOf(string layer) => layer == "Boards" ? "board" : layer.ToLowerInvariant();

    private static string ThisFile([CallerFilePath] string path = "") => path;

    [Theory]
    [InlineData("Shapefall.Engine")]
    [InlineData("Shapefall", "Shapefall.Engine")]
    [InlineData("Shapefall.Desktop", "Shapefall.Engine", "Shapefall", "MonoGame.Framework", "FontStashSharp.MonoGame")]
    public void Each_project_references_only_the_layers_below_it(string project, params string[] allowed)
    {
        var references = AppDomain.CurrentDomain.Load(project).GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name => name.StartsWith("Shapefall") || name.StartsWith("MonoGame") || name.StartsWith("FontStashSharp"));

        Assert.Empty(references.Except(allowed));
    }
}
